using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using EntitySaveSystem;
using EntitySaveSystem.Base;

namespace IdleFramework;

/// <summary>
/// The scene's registry of currencies and upgrades: the main currency (the first listed), money shortcuts and the
/// game-speed multiplier that timed economy work is scaled by.
/// </summary>
public class IdleManager : SceneSingleton<IdleManager>, ISavedEntityListener
{
    public LevelController? playerLevel;
    public List<CurrencyController> currencies = new();
    public List<UpgradeController> upgrades = new();
    public float baseSpeedMultiplier = 1f;
    public float maxAnimationSpeedMultiplier = 10f;
    public UpgradeModifierController[] speedMultipliers = [];
    public float fastForwardSpeedMultiplier = 10f;
    public bool fastForward;

    /// <summary>Fired by <see cref="Validate"/> with the manager as sender.</summary>
    public event EventHandler? OnInvalidate;

    public List<CurrencyController> Currencies => currencies;

    /// <summary>The first listed currency, or none when the list is absent or empty.</summary>
    public CurrencyController? MainCurrency => currencies is { Count: > 0 } ? currencies[0] : null;

    /// <summary>The main currency's balance. Needs a main currency.</summary>
    public double CurrentMoney => RequireMainCurrency().Amount;

    public LevelController? PlayerLevel => playerLevel;

    public bool FastForward
    {
        get => fastForward;
        set => fastForward = value;
    }

    /// <summary>The fast-forward speed while fast-forward is on, otherwise the bounded product of the speed modifiers.</summary>
    public float CurrentSpeed => fastForward ? fastForwardSpeedMultiplier : ComputedSpeedMultiplier();

    private float ComputedSpeedMultiplier()
    {
        float speed = baseSpeedMultiplier;
        if (speedMultipliers is not null)
        {
            for (int i = 0; i < speedMultipliers.Length; i++) speed *= speedMultipliers[i].CurrentModifier;
        }
        return MathF.Min(speed, maxAnimationSpeedMultiplier);
    }

    protected override void Awake()
    {
        base.Awake();
        BaseSaveManager.AddListener(this);
    }

    protected override void Start()
    {
        base.Start();
        Validate();
    }

    public void Validate() => OnInvalidate?.Invoke(this, EventArgs.Empty);

    public IEnumerable<CurrencyController> GetCurrencies()
    {
        foreach (var currency in currencies) yield return currency;
    }

    public IEnumerable<UpgradeController> GetUpgrades()
    {
        foreach (var upgrade in upgrades) yield return upgrade;
    }

    /// <summary>The first currency with the id (ordinal), or none.</summary>
    public CurrencyController? GetCurrency(string id) => IdleEntityController.FindById(currencies, id);

    /// <summary>The first currency whose asset is <paramref name="currencyData"/> (the same object), or none.</summary>
    public CurrencyController? GetCurrency(CurrencyData? currencyData)
    {
        if (currencyData is null) return null;
        for (int i = 0; i < currencies.Count; i++)
        {
            if (ReferenceEquals(currencies[i].CurrencyData, currencyData)) return currencies[i];
        }
        return null;
    }

    public bool TryGetUpgrade(string id, [NotNullWhen(true)] out UpgradeController? upgrade)
    {
        upgrade = IdleEntityController.FindById(upgrades, id);
        return upgrade is not null;
    }

    public void AddMoney(double value)
    {
        var main = RequireMainCurrency();
        main.Amount = main.Amount + value;
    }

    public bool HasEnoughMoney(double value) => value <= RequireMainCurrency().Amount;

    public bool TryRemoveMoney(double value) => RequireMainCurrency().TryRemoveAmount(value);

    private CurrencyController RequireMainCurrency()
        => MainCurrency ?? throw new InvalidOperationException("The idle manager lists no currency: add the main currency to its currencies.");

    public void SaveState(ref SavedEntityData saveData) { }

    public void LoadSavedState(ref SavedEntityData saveData) { }
}
