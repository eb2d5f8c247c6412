namespace Roost.Game.Idle;

/// <summary>A value derived from a level controller's level; revalidates whenever the level does.</summary>
public sealed class LevelModifierController : ModifierController
{
    public LevelController? level;
    public ModifierType type;
    public float baseModifier = 1f;
    public IncreaseMethod increaseMethod;
    public float modifierIncrease = 0.1f;
    public float maxModifier = float.PositiveInfinity;
    public float minModifier = float.NegativeInfinity;

    /// <summary>Editor value: a locked level modifier leaves values unchanged.</summary>
    public bool unlocked = true;

    private float currentModifier;
    private LevelController? _subscribed;
    private EventHandler? _onLevelInvalidate;

    public override string EntityType => "LevelModifier";
    public override float CurrentModifier => currentModifier;
    public ModifierType Type => type;
    public IncreaseMethod IncreaseMethod => increaseMethod;
    public bool Unlocked => unlocked;
    public float BaseModifier { get => baseModifier; set => SetProperty(ref baseModifier, value); }
    public float ModifierIncrease { get => modifierIncrease; set => SetProperty(ref modifierIncrease, value); }
    public float MaxModifier { get => maxModifier; set => SetProperty(ref maxModifier, value); }

    protected override void Awake()
    {
        _onLevelInvalidate = (_, _) => Validate();
        _subscribed = level;
        if (_subscribed is not null) _subscribed.OnInvalidate += _onLevelInvalidate;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.OnInvalidate -= _onLevelInvalidate;
        _subscribed = null;
    }

    public override void Validate()
    {
        currentModifier = GetModifierAtLevel(level?.CurrentLevel ?? 1);
        Invalidate();
    }

    public override float GetModifierAtLevel(int atLevel) =>
        ModifierMath.AtLevel(increaseMethod, baseModifier, modifierIncrease, atLevel, maxModifier, minModifier);

    public override float Apply(float value) => unlocked ? ApplyAs(type, currentModifier, value) : value;
}
