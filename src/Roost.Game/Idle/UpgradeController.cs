using Roost.Game.Persistence;
using Roost.Platform.Scene;

namespace Roost.Game.Idle;

/// <summary>
/// A purchasable level with a price curve, optionally chained to a base upgrade whose level, price and
/// unlock it inherits. Saved as prefix + "_level". A change of the parent revalidates this upgrade, which
/// in turn notifies its modifiers.
/// </summary>
public sealed class UpgradeController : IdleEntityController, ISavedEntityListener, IFeedbackSource
{
    public enum InheritPriceMethod
    {
        None = 0,
        CurrentPrice = 1,
        BasePrice = 2,
    }

    public string title = "";
    public string icon = "";
    public UpgradeData? upgradeData;
    public UpgradeController? baseUpgrade;
    public CurrencyData? currency;
    public IncreaseMethod baseUpgradeIncreaseMethod = IncreaseMethod.Value;
    public float baseUpgradeIncrease = 1f;
    public bool inheritLevel;
    public InheritPriceMethod inheritPriceMethod = InheritPriceMethod.None;
    public AbstractUpgradeModel? upgradeModel;
    public IncreaseMethod increaseMethod = IncreaseMethod.Value;
    public UnlockMethod unlocksAtBaseUpgradeLevelMethod = UnlockMethod.Level;
    public int unlocksAtBaseUpgradeLevel = -1;
    public List<UpgradeModifierController> modifiers = [];

    private float _basePrice;
    private float _priceIncrease;
    private int _maxLevel = -1;
    private int _level = -1;
    private bool _unlocked = true;
    /// <summary>
    /// The derived fields from here to unlockedInHierarchy are written only by Validate, so they
    /// lag behind direct writes to the public fields until it runs.
    /// </summary>
    private int currentLevel;
    private int currentRelativeLevel;
    private float currentBasePrice;
    private float currentPrice;
    private bool unlockedInHierarchy;
    /// <summary>
    /// Remembers the parent subscribed to in Awake, so that OnDestroy detaches from that object
    /// even if baseUpgrade has changed since.
    /// </summary>
    private UpgradeController? _subscribedParent;
    private EventHandler? _onParentInvalidate;
    private string? _levelKey;

    /// <summary>Raised after each level-up.</summary>
    public event EventHandler? OnUpgrade;
    public event Action<Component, FeedbackEvent>? Feedback;

    public override string EntityType => "Upgrade";
    public string Title => upgradeData?.Title ?? title;
    public string Icon => upgradeData?.Icon ?? icon;

    // The price curve and the cap as the builder gives them; from then on the properties below hold them.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public float basePrice { init => _basePrice = value; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public float priceIncrease { init => _priceIncrease = value; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public int maxLevel { init => _maxLevel = value; }

    /// <summary>The starting level the builder gives (-1: none, which starts at 0); from then on <see cref="Level"/> holds it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public int level { init => _level = value; }

    /// <summary>Whether the builder opens this upgrade itself; from then on <see cref="UnlockedSelf"/> holds it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the game's rules name it.")]
    public bool unlocked { init => _unlocked = value; }

    public UpgradeController? BaseUpgrade => baseUpgrade;

    // Read and written after creation (a fixture, a retune); each change revalidates.
    public float BasePrice { get => _basePrice; set => SetProperty(ref _basePrice, value); }
    public float PriceIncrease { get => _priceIncrease; set => SetProperty(ref _priceIncrease, value); }
    public int MaxLevel { get => _maxLevel; set => SetProperty(ref _maxLevel, value); }

    /// <summary>Takes a price curve read from data; revalidates when the upgrade is running.</summary>
    public void SetPriceCurve(float curveBasePrice, IncreaseMethod curveIncreaseMethod, float curvePriceIncrease, int curveMaxLevel)
    {
        _basePrice = curveBasePrice;
        increaseMethod = curveIncreaseMethod;
        _priceIncrease = curvePriceIncrease;
        _maxLevel = curveMaxLevel;
        if (IsActiveAndEnabled) Validate();
    }

    /// <summary>The levels bought (saved), before a parent's are added; setting it revalidates.</summary>
    public int Level { get => _level; set => SetProperty(ref _level, value); }

    /// <summary>Whether this upgrade itself is open, whatever its parent says; setting it revalidates.</summary>
    public bool UnlockedSelf { get => _unlocked; set => SetProperty(ref _unlocked, value); }
    public bool Unlocked => unlockedInHierarchy;
    public bool InheritLevel => baseUpgrade is not null && inheritLevel;
    public int CurrentLevel => currentLevel;
    public int CurrentRelativeLevel => currentRelativeLevel;
    public float CurrentBasePrice => currentBasePrice;
    public float CurrentPrice => currentPrice;

    /// <summary>The paying currency's data; the main currency's when none is set.</summary>
    public CurrencyData? Currency => currency ?? IdleManager.InstanceIn(Scene)?.MainCurrency?.currencyData;

    public IReadOnlyList<UpgradeModifierController> Modifiers => modifiers;
    public UpgradeModifierController? MainModifier => modifiers.Count > 0 ? modifiers[0] : null;

    private string LevelKey => _levelKey ??= prefix + "_level";

    protected override void Awake()
    {
        if (_level == -1) _level = 0;
        SaveManager.AddListener(this);
        _onParentInvalidate = (_, _) => Validate();
        _subscribedParent = baseUpgrade;
        if (_subscribedParent is not null) _subscribedParent.OnInvalidate += _onParentInvalidate;
    }

    protected override void OnDestroy()
    {
        if (_subscribedParent is not null) _subscribedParent.OnInvalidate -= _onParentInvalidate;
        _subscribedParent = null;
    }

    public UpgradeModifierController? GetModifier(string modifierId) => TryGetModifier(modifierId, out var m) ? m : null;

    public bool TryGetModifier(string modifierId, out UpgradeModifierController modifier) => TryFindById(modifiers, modifierId, out modifier);

    public override void Validate()
    {
        // A chain that loops back would otherwise recurse without end; a nested request runs after this pass.
        if (!BeginValidation()) return;
        try
        {
            do
            {
                var parent = baseUpgrade;
                var l = _level + (parent is not null && inheritLevel ? parent.currentLevel : 0);
                currentLevel = _maxLevel > 0 ? Math.Min(l, _maxLevel) : l;
                currentRelativeLevel = _maxLevel > 0 ? Math.Min(_level, _maxLevel) : _level;

                if (parent is not null)
                {
                    var threshold = unlocksAtBaseUpgradeLevelMethod == UnlockMethod.MaxLevel ? parent._maxLevel : unlocksAtBaseUpgradeLevel;
                    unlockedInHierarchy = _unlocked && parent.currentLevel >= threshold;
                }
                else
                {
                    unlockedInHierarchy = _unlocked;
                }

                var price = _basePrice;
                if (parent is not null && inheritPriceMethod != InheritPriceMethod.None)
                {
                    var p = inheritPriceMethod == InheritPriceMethod.CurrentPrice ? parent.currentPrice : parent.currentBasePrice;
                    price = baseUpgradeIncreaseMethod == IncreaseMethod.Percent ? p * baseUpgradeIncrease : p + baseUpgradeIncrease;
                }
                currentBasePrice = price;
                currentPrice = GetPriceAtLevel(currentLevel);

                upgradeData?.Validate(this);
                Invalidate();
            }
            while (ValidateAgain());
        }
        finally
        {
            EndValidation();
        }
    }

    /// <summary>The price of a level in whole coins: the curve's value rounded to the nearest coin (halves up).</summary>
    public float GetPriceAtLevel(int atLevel)
    {
        var price = upgradeModel is not null
            ? upgradeModel.GetPriceAtLevel(this, atLevel)
            : increaseMethod switch
            {
                IncreaseMethod.Percent => currentBasePrice * MathF.Pow(1f + _priceIncrease, atLevel),
                IncreaseMethod.Value => currentBasePrice + _priceIncrease * atLevel,
                _ => currentBasePrice,
            };
        return WholePrice(price);
    }

    /// <summary>A curve's value as a whole price: rounded to the nearest coin, halves up.</summary>
    public static float WholePrice(float price) => MathF.Round(price, MidpointRounding.AwayFromZero);

    /// <summary>Below the cap (a cap of 0 allows nothing) and unlocked along the parent chain.</summary>
    public bool CanLevelUp() => (_maxLevel < 0 || currentLevel < _maxLevel) && unlockedInHierarchy;

    public bool CanUpgrade()
    {
        if (!CanLevelUp()) return false;
        if (currency is not null) return currency.Amount >= currentPrice;
        return IdleManager.InstanceIn(Scene)?.MainCurrency is { } money && money.Amount >= currentPrice;
    }

    /// <summary>Pays the current price and levels up; nothing happens when the balance is short.</summary>
    public void Upgrade()
    {
        bool paid;
        if (currency is not null) paid = currency.CurrencyIn(Scene)?.TryRemoveAmount(currentPrice) ?? false;
        else paid = IdleManager.InstanceIn(Scene)?.TryRemoveMoney(currentPrice) ?? false;
        if (paid) LevelUp();
    }

    public void LevelUp()
    {
        Level = _level + 1;
        SaveManager.SetDirty(this, saveNow: false);
        OnUpgrade?.Invoke(this, EventArgs.Empty);
        Feedback?.Invoke(this, FeedbackEvent.LevelUp);
    }

    public void SaveState(SavedEntityData saveData) => saveData.SetValue(LevelKey, _level);

    public void LoadSavedState(SavedEntityData saveData)
    {
        _levelKey = null;
        _level = saveData.GetWholeValue(LevelKey, _level, 0, LevelController.MaxSavedLevel);
        Validate();
    }
}
