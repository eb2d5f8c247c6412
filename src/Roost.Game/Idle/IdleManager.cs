/*
 * Gathers the scene's idle economy behind one object that other code reaches through the inherited
 * static Instance. Money calls are forwarded to the first currency, so with an empty list they
 * read 0, return false or do nothing. Game speed is computed afresh on each read from the base
 * multiplier and the speed modifiers, unless fast-forward overrides it; TapToFastForward writes
 * that switch on every update. OnInvalidate is raised only through Validate, which Start calls
 * once.
 */
using Roost.Game.Persistence;

namespace Roost.Game.Idle;

/// <summary>
/// The scene's currencies (the first is money), upgrades and game speed. It registers as a save listener
/// so that the scene's save entity covers it, and stores nothing itself.
/// </summary>
public sealed class IdleManager : SceneSingleton<IdleManager>, ISavedEntityListener
{
    public LevelController? playerLevel;
    public List<CurrencyController> currencies = [];
    public List<UpgradeController> upgrades = [];
    public float baseSpeedMultiplier = 1f;
    public float maxAnimationSpeedMultiplier = 10f;
    public UpgradeModifierController[] speedMultipliers = [];
    public float fastForwardSpeedMultiplier = 10f;

    private bool fastForward;

    public event EventHandler? OnInvalidate;

    public LevelController? PlayerLevel => playerLevel;
    public IReadOnlyList<CurrencyController> Currencies => currencies;
    public CurrencyController? MainCurrency => currencies.Count > 0 ? currencies[0] : null;
    public float CurrentMoney => MainCurrency?.Amount ?? 0f;

    public bool FastForward
    {
        get => fastForward;
        set => fastForward = value;
    }

    /// <summary>
    /// Fast-forward replaces the computed speed instead of multiplying it, and it bypasses
    /// maxAnimationSpeedMultiplier. With modifiers of 2 and 3 the speed is 6, and with fast-forward
    /// on it is 10.
    /// </summary>
    public float CurrentSpeed => fastForward ? fastForwardSpeedMultiplier : GetCurrentSpeedMultiplier();

    protected override void Awake() => SaveManager.AddListener(this);

    protected override void Start() => Validate();

    public void AddMoney(float value) => MainCurrency?.AddAmount(value);

    /// <summary>
    /// Without a main currency this is false even for a value of 0; a balance exactly equal to the
    /// value is enough.
    /// </summary>
    public bool HasEnoughMoney(float value) => MainCurrency is { } money && value <= money.Amount;

    public bool TryRemoveMoney(float value) => MainCurrency is { } money && money.TryRemoveAmount(value);

    public CurrencyController? GetCurrency(string currencyId) => IdleEntityController.TryFindById(currencies, currencyId, out var c) ? c : null;

    /// <summary>
    /// Matches the very same data object, not an equal id, so a separately loaded copy is not
    /// found.
    /// </summary>
    public CurrencyController? GetCurrency(CurrencyData? data)
    {
        if (data is null) return null;
        for (var i = 0; i < currencies.Count; i++)
        {
            if (currencies[i] is { } c && ReferenceEquals(c.currencyData, data)) return c;
        }
        return null;
    }

    public bool TryGetUpgrade(string upgradeId, out UpgradeController upgrade) => IdleEntityController.TryFindById(upgrades, upgradeId, out upgrade);

    /// <summary>The base multiplier times every speed modifier, capped.</summary>
    public float GetCurrentSpeedMultiplier()
    {
        var speed = baseSpeedMultiplier;
        for (var i = 0; i < speedMultipliers.Length; i++)
        {
            if (speedMultipliers[i] is { } m) speed *= m.CurrentModifier;
        }
        // Only the upper end is capped: a base of 1 with modifiers 4 and 3 gives 12, returned as
        // 10.
        return MathF.Min(speed, maxAnimationSpeedMultiplier);
    }

    public void Validate() => OnInvalidate?.Invoke(this, EventArgs.Empty);

    public void SaveState(SavedEntityData saveData) { }

    public void LoadSavedState(SavedEntityData saveData) { }
}
