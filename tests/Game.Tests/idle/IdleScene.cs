using System.Globalization;
using Engine.Core;
using IdleFramework;

namespace Game.Tests.Idle;

/// <summary>Builds economy components the way scene builders do: configured on an inactive object, then activated.</summary>
internal static class IdleScene
{
    public static T Add<T>(Action<T>? configure = null, string? name = null) where T : Component, new()
    {
        var go = new GameObject(name ?? typeof(T).Name);
        go.SetActive(false);
        var component = go.AddComponent<T>();
        configure?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    public static CurrencyData Asset(string id) => new() { Id = id, Title = id };

    public static CurrencyController Currency(CurrencyData asset, double amount = -1, string? id = null)
        => Add<CurrencyController>(c =>
        {
            c.CurrencyData = asset;
            c.amount = amount;
            c.Id = id ?? asset.Id;
        }, "currency " + asset.Id);

    /// <summary>An idle manager listing the given currencies (the first is the main one).</summary>
    public static IdleManager Manager(params CurrencyController[] currencies)
        => Add<IdleManager>(m => m.currencies.AddRange(currencies));

    /// <summary>A manager with one main currency "coins" holding <paramref name="coins"/>.</summary>
    public static (IdleManager Manager, CurrencyController Coins) ManagerWithCoins(double coins)
    {
        var currency = Currency(Asset("coins"), coins);
        return (Manager(currency), currency);
    }

    public static StaticModifierController Static(float value, ModifierType type)
        => Add<StaticModifierController>(m =>
        {
            m.modifier = value;
            m.type = type;
        });

    /// <summary>Counts an entity's <see cref="IdleEntityController.OnInvalidate"/> events.</summary>
    public static Func<int> CountInvalidations(IdleEntityController entity)
    {
        int count = 0;
        entity.OnInvalidate += (_, _) => count++;
        return () => count;
    }
}

/// <summary>Sets the current culture for the scope of a test and restores the previous one.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
