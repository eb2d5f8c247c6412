namespace Roost.Game.Idle;

/// <summary>A value derived from an upgrade's level; revalidates whenever the upgrade does.</summary>
public sealed class UpgradeModifierController : ModifierController
{
    public UpgradeController? upgrade;
    public ModifierType type;
    public bool useRelativeLevel;
    public float baseModifier = 1f;
    public IncreaseMethod increaseMethod;
    public float modifierIncrease = 0.1f;
    public float maxModifier = float.PositiveInfinity;
    public float minModifier = float.NegativeInfinity;
    public bool unlocksWithUpgrade;

    private bool unlocked;
    private float currentModifier;
    private UpgradeController? _subscribed;
    private EventHandler? _onUpgradeInvalidate;

    public override string EntityType => "UpgradeModifier";
    public override float CurrentModifier => currentModifier;
    public ModifierType Type => type;
    public IncreaseMethod IncreaseMethod => increaseMethod;
    public bool Unlocked => unlocked;
    public float BaseModifier { get => baseModifier; set => SetProperty(ref baseModifier, value); }
    public float ModifierIncrease { get => modifierIncrease; set => SetProperty(ref modifierIncrease, value); }
    public float MaxModifier { get => maxModifier; set => SetProperty(ref maxModifier, value); }

    protected override void Awake()
    {
        _onUpgradeInvalidate = (_, _) => Validate();
        _subscribed = upgrade;
        if (_subscribed is not null) _subscribed.OnInvalidate += _onUpgradeInvalidate;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.OnInvalidate -= _onUpgradeInvalidate;
        _subscribed = null;
    }

    /// <summary>For editor-bound calls after a purchase.</summary>
    public void OnUpgrade() => Validate();

    public override void Validate()
    {
        unlocked = !unlocksWithUpgrade || (upgrade?.Unlocked ?? false);
        var atLevel = upgrade is null ? 1 : useRelativeLevel && upgrade.InheritLevel ? upgrade.CurrentRelativeLevel : upgrade.CurrentLevel;
        currentModifier = GetModifierAtLevel(atLevel);
        Invalidate();
    }

    public override float GetModifierAtLevel(int level) =>
        ModifierMath.AtLevel(increaseMethod, baseModifier, modifierIncrease, level, maxModifier, minModifier);

    public override float Apply(float value) => unlocked ? ApplyAs(type, currentModifier, value) : value;
}
