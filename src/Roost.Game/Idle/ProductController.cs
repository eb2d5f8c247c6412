/*
 * Computes a price in Validate: a starting price, its own or derived from a base product, runs
 * through the modifiers and is stored for the Current properties to read. Awake subscribes to the
 * base product and the listed modifiers, so an invalidation from one of them recomputes this
 * price, and OnDestroy undoes those subscriptions.
 */
namespace Roost.Game.Idle;

/// <summary>A price from a base price, an optional base product and a chain of price modifiers.</summary>
public sealed class ProductController : IdleEntityController
{
    public CurrencyController? currency;
    public ProductController? baseProduct;
    public BaseProductMethod baseProductPriceMethod = BaseProductMethod.BasePrice;
    public IncreaseMethod baseProductIncreaseMethod;
    public float baseProductIncrease;
    public float basePrice;
    public List<ModifierController> priceModifiers = [];
    public float xp;

    private float currentPrice;
    private float currentBasePrice;
    /// <summary>
    /// Holds the product subscribed to in Awake, so OnDestroy detaches from that same one even if
    /// baseProduct was reassigned since.
    /// </summary>
    private ProductController? _subscribedBase;
    private EventHandler? _onDependencyInvalidate;

    public override string EntityType => "Product";
    public CurrencyController? Currency => currency ?? IdleManager.InstanceIn(Scene)?.MainCurrency;
    public float CurrentBasePrice => currentBasePrice;
    public float CurrentPrice => currentPrice;
    public float CurrentXp => xp;

    protected override void Awake()
    {
        // One delegate is kept in a field because removing a handler needs the same instance that
        // was added.
        _onDependencyInvalidate = (_, _) => Validate();
        _subscribedBase = baseProduct;
        if (_subscribedBase is not null) _subscribedBase.OnInvalidate += _onDependencyInvalidate;
        for (var i = 0; i < priceModifiers.Count; i++)
        {
            if (priceModifiers[i] is { } m) m.OnInvalidate += _onDependencyInvalidate;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedBase is not null) _subscribedBase.OnInvalidate -= _onDependencyInvalidate;
        _subscribedBase = null;
        ClearPriceModifiers();
    }

    public void AddPriceModifier(ModifierController modifier)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        priceModifiers.Add(modifier);
        // Before Awake the handler is null and this adds nothing; Awake then subscribes the whole
        // list. The price itself changes only at the next Validate.
        modifier.OnInvalidate += _onDependencyInvalidate;
    }

    public void RemovePriceModifier(ModifierController modifier)
    {
        // A modifier added twice needs two removals, each taking one entry and one subscription.
        if (modifier is null || !priceModifiers.Remove(modifier)) return;
        modifier.OnInvalidate -= _onDependencyInvalidate;
    }

    public void ClearPriceModifiers()
    {
        for (var i = 0; i < priceModifiers.Count; i++)
        {
            if (priceModifiers[i] is { } m) m.OnInvalidate -= _onDependencyInvalidate;
        }
        priceModifiers.Clear();
    }

    public override void Validate()
    {
        // A chain that loops back would otherwise recurse without end; a nested request runs after this pass.
        if (!BeginValidation()) return;
        try
        {
            do
            {
                var price = basePrice;
                if (baseProduct is not null)
                {
                    var p = baseProductPriceMethod == BaseProductMethod.CurrentPrice ? baseProduct.currentPrice : baseProduct.basePrice;
                    // Percent multiplies by the increase itself, not by 1 plus it: 10 with 1.5
                    // gives 15, where Value gives 11.5.
                    price = baseProductIncreaseMethod == IncreaseMethod.Percent ? p * baseProductIncrease : p + baseProductIncrease;
                }
                currentBasePrice = price;
                for (var i = 0; i < priceModifiers.Count; i++)
                {
                    // Each modifier works on the previous one's result, so list order can change
                    // the price.
                    if (priceModifiers[i] is { } m) price = m.Apply(price);
                }
                currentPrice = price;
                Invalidate();
            }
            while (ValidateAgain());
        }
        finally
        {
            EndValidation();
        }
    }
}
