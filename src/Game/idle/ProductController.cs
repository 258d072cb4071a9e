/*
 * Turns a configured price into two cached results, CurrentBasePrice and CurrentPrice. Awake
 * attaches one shared handler to the base product and the listed modifiers, and that handler runs
 * Validate, which recomputes both results and then calls Invalidate. The public fields are plain
 * inputs, so writing one leaves CurrentPrice as it was until the next Validate.
 */
using Engine.Core;

namespace IdleFramework;

/// <summary>
/// A product whose price starts from its own base price or a base product's price and then passes through the
/// price modifiers in list order. It re-validates when the base product or a listed modifier announces a change.
/// </summary>
public class ProductController : IdleEntityController
{
    /// <summary>Currency of the price; none means the main currency.</summary>
    public CurrencyController? currency;
    public ProductController? baseProduct;
    public BaseProductMethod baseProductPriceMethod = BaseProductMethod.BasePrice;
    public IncreaseMethod baseProductIncreaseMethod = IncreaseMethod.Value;
    public float baseProductIncrease;
    public float basePrice;
    public List<ModifierController> priceModifiers = new();
    public float xp;

    private float currentPrice;
    private float currentBasePrice;
    /// <summary>
    /// Kept in a field so that each -= passes the same delegate that += added; a new lambda would
    /// not match.
    /// </summary>
    private readonly EventHandler onDependencyInvalidate;
    /// <summary>
    /// The base product subscribed to in Awake, remembered because baseProduct can be reassigned
    /// before OnDestroy has to detach.
    /// </summary>
    private ProductController? subscribedBase;

    public ProductController()
    {
        onDependencyInvalidate = (_, _) => Validate();
    }

    public override string EntityType => "Product";

    public CurrencyController? Currency => currency.IsAlive() ? currency : IdleManager.Instance?.MainCurrency;
    public float BasePrice => basePrice;
    public float CurrentBasePrice => currentBasePrice;
    public float CurrentPrice => currentPrice;
    public float CurrentXp => xp;

    protected override void Awake()
    {
        base.Awake();
        if (baseProduct.IsAlive())
        {
            subscribedBase = baseProduct;
            subscribedBase.OnInvalidate += onDependencyInvalidate;
        }
        for (int i = 0; i < priceModifiers.Count; i++)
        {
            if (priceModifiers[i].IsAlive()) priceModifiers[i].OnInvalidate += onDependencyInvalidate;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribedBase is not null) subscribedBase.OnInvalidate -= onDependencyInvalidate;
        subscribedBase = null;
        for (int i = 0; i < priceModifiers.Count; i++)
        {
            // Tests for null rather than IsAlive, so a modifier that was already destroyed is
            // detached too.
            if (priceModifiers[i] is not null) priceModifiers[i].OnInvalidate -= onDependencyInvalidate;
        }
    }

    /// <summary>Appends a modifier and listens to it; the price is recomputed at the next change, not now.</summary>
    public void AddPriceModifier(ModifierController modifier)
    {
        priceModifiers.Add(modifier);
        modifier.OnInvalidate += onDependencyInvalidate;
    }

    public void RemovePriceModifier(ModifierController modifier)
    {
        // Removes one list entry and one subscription, so a modifier added twice stays subscribed
        // once.
        if (priceModifiers.Remove(modifier)) modifier.OnInvalidate -= onDependencyInvalidate;
    }

    public void ClearPriceModifiers()
    {
        for (int i = 0; i < priceModifiers.Count; i++)
        {
            if (priceModifiers[i] is not null) priceModifiers[i].OnInvalidate -= onDependencyInvalidate;
        }
        priceModifiers.Clear();
    }

    public override void Validate()
    {
        float price = basePrice;
        if (baseProduct.IsAlive())
        {
            // CurrentPrice reads the base's cached result, which is only as recent as its last
            // Validate; BasePrice reads its configured field.
            price = baseProductPriceMethod switch
            {
                BaseProductMethod.CurrentPrice => baseProduct.currentPrice,
                BaseProductMethod.BasePrice => baseProduct.basePrice,
                _ => price,
            };
            // From 100 with an increase of 1.5, Percent gives 150 and Value 101.5; an increase of
            // 0 makes Percent give 0.
            price = baseProductIncreaseMethod == IncreaseMethod.Percent ? price * baseProductIncrease : price + baseProductIncrease;
        }
        currentBasePrice = price;
        for (int i = 0; i < priceModifiers.Count; i++)
        {
            // Order matters: 100 through multiply by 2, then add 10, gives 210; reversed, 220.
            if (priceModifiers[i].IsAlive()) price = priceModifiers[i].Apply(price);
        }
        currentPrice = price;
        Invalidate();
    }
}
