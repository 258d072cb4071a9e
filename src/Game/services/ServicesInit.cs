/*
 * Waits for the gaming services before it asks InAppPurchases to register its catalogue, and a
 * failure in either step ends in one error log, without a retry.
 */
using Engine.Services.Gaming;

/// <summary>Starts the gaming services, then the in-app purchases layer, once, at its first frame.</summary>
public class ServicesInit : Behaviour
{
    private const string LogTag = "[ServicesInit] ";

    public string environment = "production";

    /// <summary>
    /// Nothing awaits the task, so the catch inside it is what makes a failure visible.
    /// </summary>
    protected override void Start() => _ = InitializeAsync();

    private async Task InitializeAsync()
    {
        try
        {
            bool logDebug = InAppPurchases.instance.IsAlive() && InAppPurchases.instance.logDebug;
            if (logDebug) Log.Debug(LogTag + "Initializing gaming services (environment \"" + environment + "\")...");
            await GamingServices.InitializeAsync(environment);
            if (logDebug) Log.Debug(LogTag + "Gaming services initialized.");
            // Looked up again because the component may have appeared or been destroyed during the
            // await.
            var purchases = InAppPurchases.instance.IsAlive() ? InAppPurchases.instance
                : throw new InvalidOperationException("No InAppPurchases component is in the scene.");
            purchases.InitializePurchasing();
        }
        catch (Exception ex)
        {
            Log.Error(LogTag + "Init Failed: " + ex.Message);
        }
    }
}
