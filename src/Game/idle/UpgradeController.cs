using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Engine.Timing;
using EntitySaveSystem;
using EntitySaveSystem.Base;

namespace IdleFramework;

/// <summary>
/// A leveled purchase: a level with an optional maximum, a price that grows with the effective level, and the
/// currency it is paid in. An upgrade may build on a base upgrade, inheriting part of its level, its starting price
/// and its unlock condition; it re-validates whenever the base upgrade announces a change.
/// </summary>
[ExecutionOrder(-10)]
public class UpgradeController : IdleEntityController, ISavedEntityListener
{
    /// <summary>Which price of the base upgrade an upgrade inherits.</summary>
    public enum InheritPriceMethod
    {
        None = 0,
        CurrentPrice = 1,
        BasePrice = 2,
    }

    public string? title;
    public string? icon;
    [SerializeField] protected UpgradeData? upgradeData;
    public UpgradeController? baseUpgrade;
    public IncreaseMethod baseUpgradeIncreaseMethod = IncreaseMethod.Value;
    public float baseUpgradeIncrease = 1f;
    public CurrencyData? currency;
    public double basePrice;
    public bool inheritLevel;
    public InheritPriceMethod inheritPriceMethod = InheritPriceMethod.None;
    public AbstractUpgradeModel? upgradeModel;
    public IncreaseMethod increaseMethod = IncreaseMethod.Value;
    public double priceIncrease;
    public int level = -1;
    public int maxLevel = -1;
    public bool unlocked = true;
    public UnlockMethod unlocksAtBaseUpgradeLevelMethod = UnlockMethod.Level;
    public int unlocksAtBaseUpgradeLevel = -1;
    public List<UpgradeModifierController> modifiers = new();

    private int currentLevel;
    private int currentRelativeLevel;
    private double currentBasePrice;
    private double currentPrice;
    private bool unlockedInHierarchy;
    private bool freeUpgrade;
    private Coroutine? freeUpgradeRoutine;

    // Bumped whenever a free upgrade is stopped or made permanent, so routines started before (also those whose
    // handle was replaced by a later timed call) no longer end it.
    private int freeUpgradeEpoch;
    private readonly EventHandler onBaseUpgradeInvalidate;
    private UpgradeController? subscribedBase;

    public UpgradeController()
    {
        onBaseUpgradeInvalidate = (_, _) => Validate();
    }

    /// <summary>Fired by <see cref="LevelUp"/>, also when no level was gained.</summary>
    public event EventHandler? OnUpgrade;

    public override string EntityType => "Upgrade";

    /// <summary>The optional identity asset. Set by scene builders.</summary>
    public UpgradeData? UpgradeData
    {
        get => upgradeData;
        set => upgradeData = value;
    }

    public string? Title => upgradeData is not null ? upgradeData.Title : title;
    public string? Icon => upgradeData is not null ? upgradeData.Icon : icon;
    public UpgradeController? BaseUpgrade => baseUpgrade;

    public double BasePrice
    {
        get => basePrice;
        set => SetProperty(ref basePrice, value);
    }

    public double PriceIncrease
    {
        get => priceIncrease;
        set => SetProperty(ref priceIncrease, value);
    }

    public int Level
    {
        get => level;
        set => SetProperty(ref level, value);
    }

    public int MaxLevel
    {
        get => maxLevel;
        set => SetProperty(ref maxLevel, value);
    }

    public bool UnlockedSelf
    {
        get => unlocked;
        set => SetProperty(ref unlocked, value);
    }

    /// <summary>Unlocked by its own switch and by its base upgrade.</summary>
    public bool Unlocked => unlockedInHierarchy;

    public bool IsMaxLevel => maxLevel >= 0 && currentLevel >= maxLevel;
    public bool InheritLevel => baseUpgrade.IsAlive() && inheritLevel;
    public int CurrentLevel => currentLevel;
    public int CurrentRelativeLevel => currentRelativeLevel;
    public double CurrentBasePrice => currentBasePrice;
    public double CurrentPrice => currentPrice;

    /// <summary>The price currency: the configured one, or the main currency's asset.</summary>
    public CurrencyData? Currency => currency ?? IdleManager.Instance?.MainCurrency?.CurrencyData;

    public List<UpgradeModifierController> Modifiers => modifiers;
    public UpgradeModifierController? MainModifier => modifiers is { Count: > 0 } ? modifiers[0] : null;
    public bool FreeUpgrade => freeUpgrade;

    protected override void Awake()
    {
        base.Awake();
        BaseSaveManager.AddListener(this);
        if (level == -1) level = 0;
        if (baseUpgrade.IsAlive())
        {
            subscribedBase = baseUpgrade;
            subscribedBase.OnInvalidate += onBaseUpgradeInvalidate;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribedBase is not null) subscribedBase.OnInvalidate -= onBaseUpgradeInvalidate;
        subscribedBase = null;
    }

    public override void Validate()
    {
        var parent = baseUpgrade.IsAlive() ? baseUpgrade : null;

        int effective = level;
        if (parent is not null && inheritLevel) effective += parent.currentLevel;
        currentLevel = maxLevel > 0 ? Math.Min(effective, maxLevel) : effective;
        currentRelativeLevel = maxLevel > 0 ? Math.Min(level, maxLevel) : level;

        if (parent is null)
        {
            unlockedInHierarchy = unlocked;
        }
        else
        {
            int threshold = unlocksAtBaseUpgradeLevelMethod == UnlockMethod.MaxLevel ? parent.maxLevel : unlocksAtBaseUpgradeLevel;
            unlockedInHierarchy = unlocked && parent.currentLevel >= threshold;
        }

        currentBasePrice = basePrice;
        if (parent is not null && inheritPriceMethod != InheritPriceMethod.None)
        {
            double inherited = inheritPriceMethod == InheritPriceMethod.CurrentPrice ? parent.currentPrice : parent.currentBasePrice;
            currentBasePrice = baseUpgradeIncreaseMethod == IncreaseMethod.Percent
                ? inherited * baseUpgradeIncrease
                : inherited + baseUpgradeIncrease;
        }

        currentPrice = GetPriceAtLevel(currentLevel);
        upgradeData?.Validate(this);
        Invalidate();
    }

    /// <summary>The price of a level after inheritance: by the model when set, else by the growth rule.</summary>
    public double GetPriceAtLevel(int level)
    {
        if (upgradeModel.IsAlive()) return upgradeModel.GetPriceAtLevel(this, level);
        return increaseMethod switch
        {
            IncreaseMethod.Value => currentBasePrice + priceIncrease * level,
            IncreaseMethod.Percent => currentBasePrice * Math.Pow(1 + priceIncrease, level),
            _ => currentBasePrice,
        };
    }

    public bool CanLevelUp() => (maxLevel < 0 || currentLevel < maxLevel) && unlockedInHierarchy;

    /// <summary>Whether the next level can be bought now: it exists and is affordable or free.</summary>
    public bool CanUpgrade() => CanLevelUp() && (freeUpgrade || IsAffordable());

    private bool IsAffordable()
    {
        double balance = currency is not null ? currency.Amount : RequireIdleManager().CurrentMoney;
        return balance >= currentPrice;
    }

    /// <summary>Pays the current price and gains one level when paid. Checks nothing else: test <see cref="CanUpgrade"/> first.</summary>
    public void Upgrade()
    {
        bool paid;
        if (currency is not null)
        {
            var controller = currency.Currency
                ?? throw new InvalidOperationException($"Upgrade '{Name}': no currency in the scene for '{currency.Id}'.");
            paid = controller.TryRemoveAmount(currentPrice);
        }
        else
        {
            paid = RequireIdleManager().TryRemoveMoney(currentPrice);
        }
        if (paid) LevelUp(1);
    }

    /// <summary>Gains up to <paramref name="levels"/> levels, stopping at the maximum or while locked; then marks the save and fires <see cref="OnUpgrade"/>.</summary>
    public void LevelUp(int levels)
    {
        for (int i = 0; i < levels; i++)
        {
            if ((maxLevel >= 0 && currentLevel >= maxLevel) || !unlockedInHierarchy) break;
            Level = level + 1;
        }
        BaseSaveManager.SetDirty(this, false);
        OnUpgrade?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Makes the next upgrade count as affordable, for <paramref name="timeout"/> seconds of game time when positive, else until cleared.</summary>
    public void SetFreeUpgrade(bool active, float timeout)
    {
        freeUpgrade = active;
        if (active && timeout > 0) freeUpgradeRoutine = StartCoroutine(EndFreeUpgrade(timeout, freeUpgradeEpoch));
        else StopFreeUpgradeRoutines();
        Validate();
    }

    public void ClearFreeUpgrade()
    {
        freeUpgrade = false;
        StopFreeUpgradeRoutines();
        Validate();
    }

    private void StopFreeUpgradeRoutines()
    {
        freeUpgradeEpoch++;
        if (freeUpgradeRoutine is null) return;
        StopCoroutine(freeUpgradeRoutine);
        freeUpgradeRoutine = null;
    }

    /// <summary>Ends the free upgrade after <paramref name="timeout"/> seconds of game time, without re-validating.</summary>
    private IEnumerator EndFreeUpgrade(float timeout, int epoch)
    {
        if (!freeUpgrade || timeout <= 0) yield break;
        yield return new WaitForSeconds(timeout);
        if (epoch == freeUpgradeEpoch) freeUpgrade = false;
    }

    public bool TryGetModifier(string id, [NotNullWhen(true)] out UpgradeModifierController? modifier)
    {
        modifier = GetModifier(id);
        return modifier is not null;
    }

    public UpgradeModifierController? GetModifier(string id) => FindById(modifiers, id);

    /// <summary>Saves the own level (not the effective one), so an inheriting upgrade reloads correctly.</summary>
    public void SaveState(ref SavedEntityData saveData) => saveData.SetValue(SaveKeys.Level(prefix), level);

    public void LoadSavedState(ref SavedEntityData saveData)
    {
        level = saveData.GetValue(SaveKeys.Level(prefix), level, 0, maxLevel >= 0 ? maxLevel : int.MaxValue);
        Validate();
    }

    private static IdleManager RequireIdleManager()
        => IdleManager.Instance ?? throw new InvalidOperationException("The scene has no idle manager for the main currency.");
}
