using System.Runtime.CompilerServices;
using Engine.Storage;

/// <summary>
/// What the player's purchases granted, kept in the preferences store so that it outlives the run and the scene:
/// the products owned (non-consumables such as the runner's looks) and coins bought but not yet paid into the idle
/// demo's purse. Main thread only.
/// </summary>
public static class PurchaseLedger
{
    public const string OwnedKey = "purchases_owned";
    public const string PendingCoinsKey = "purchases_pending_coins";

    private static readonly RunLocal<StrongBox<Action?>> listeners = new(static () => new());

    /// <summary>Raised after anything in the ledger changed (to the current run's listeners).</summary>
    public static event Action? OnChanged
    {
        add => listeners.Value.Value += value;
        remove => listeners.Value.Value -= value;
    }

    public static bool Owns(string productId)
    {
        if (string.IsNullOrEmpty(productId)) return false;
        foreach (var id in Preferences.GetString(OwnedKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (string.Equals(id, productId, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Records <paramref name="productId"/> as owned (once).</summary>
    public static void Own(string productId)
    {
        if (string.IsNullOrEmpty(productId) || productId.Contains(',') || Owns(productId)) return;
        string owned = Preferences.GetString(OwnedKey);
        Preferences.SetString(OwnedKey, owned.Length == 0 ? productId : owned + "," + productId);
        Changed();
    }

    /// <summary>Coins bought and not yet paid out.</summary>
    public static int PendingCoins => Math.Max(0, Preferences.GetInt(PendingCoinsKey));

    public static void AddCoins(int amount)
    {
        if (amount <= 0) return;
        Preferences.SetInt(PendingCoinsKey, (int)Math.Min(int.MaxValue, (long)PendingCoins + amount));
        Changed();
    }

    /// <summary>Hands out the pending coins and clears them; 0 when there are none.</summary>
    public static int TakeCoins()
    {
        int coins = PendingCoins;
        if (coins == 0) return 0;
        Preferences.SetInt(PendingCoinsKey, 0);
        Changed();
        return coins;
    }

    private static void Changed()
    {
        // A purchase is money spent: write it down now rather than at quit.
        Preferences.Save();
        listeners.Value.Value?.Invoke();
    }
}
