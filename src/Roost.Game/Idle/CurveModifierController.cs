namespace Roost.Game.Idle;

/// <summary>
/// A modifier read off a curve of levels (base value, increase per level, bounds) at the level of a source
/// entity, recomputed whenever that source revalidates. Subclasses name the source and say which of its
/// levels counts and whether the modifier is unlocked.
/// </summary>
public abstract class CurveModifierController : ModifierController
{
    public ModifierType type;
    public IncreaseMethod increaseMethod;
    public float minModifier = float.NegativeInfinity;

    private float _baseModifier = 1f;
    private float _modifierIncrease = 0.1f;
    private float _maxModifier = float.PositiveInfinity;
    private float currentModifier;
    private IdleEntityController? _subscribed;
    private EventHandler? _onSourceInvalidate;

    public override float CurrentModifier => currentModifier;
    public ModifierType Type => type;
    public IncreaseMethod IncreaseMethod => increaseMethod;
    public abstract bool Unlocked { get; }

    // The curve as the builder gives it; from then on the properties below hold it.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public float baseModifier { init => _baseModifier = value; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public float modifierIncrease { init => _modifierIncrease = value; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public float maxModifier { init => _maxModifier = value; }

    /// <summary>Takes a curve read from data; revalidates when the modifier is running.</summary>
    public void SetCurve(float curveBase, float curveIncrease, float curveMax)
    {
        _baseModifier = curveBase;
        _modifierIncrease = curveIncrease;
        _maxModifier = curveMax;
        if (IsActiveAndEnabled) Validate();
    }

    // Retuned at run time; each change revalidates.
    public float BaseModifier { get => _baseModifier; set => SetProperty(ref _baseModifier, value); }
    public float ModifierIncrease { get => _modifierIncrease; set => SetProperty(ref _modifierIncrease, value); }
    public float MaxModifier { get => _maxModifier; set => SetProperty(ref _maxModifier, value); }

    /// <summary>The entity whose level drives the curve, as wired at creation.</summary>
    protected abstract IdleEntityController? Source { get; }

    /// <summary>The level to read the curve at now (1 without a source).</summary>
    protected abstract int CurveLevel { get; }

    protected override void Awake()
    {
        _onSourceInvalidate = (_, _) => Validate();
        _subscribed = Source;
        if (_subscribed is not null) _subscribed.OnInvalidate += _onSourceInvalidate;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.OnInvalidate -= _onSourceInvalidate;
        _subscribed = null;
    }

    public override void Validate()
    {
        currentModifier = GetModifierAtLevel(CurveLevel);
        Invalidate();
    }

    public override float GetModifierAtLevel(int level) =>
        ModifierMath.AtLevel(increaseMethod, _baseModifier, _modifierIncrease, level, _maxModifier, minModifier);

    public override float Apply(float value) => Unlocked ? ApplyAs(type, currentModifier, value) : value;
}
