using Engine.Assets;
using Newtonsoft.Json;

namespace Engine.Services;

/// <summary>
/// Settings of the desktop stand-ins for platform services, read from <c>content/settings/PlatformServices.json</c>
/// when present. Tests set <see cref="Current"/> directly.
/// </summary>
public sealed class PlatformSettings
{
    /// <summary>
    /// The content asset the settings are read from, <c>content/settings/PlatformServices.json</c>, named without the
    /// extension.
    /// </summary>
    public const string AssetName = "settings/PlatformServices";

    /// <summary>The platform the services answer for (restoring purchases works only on Apple platforms).</summary>
    [JsonProperty("platform")]
    public RuntimePlatform Platform { get; set; } = OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>When set, the gaming services' initialisation fails with <see cref="GamingServicesFailureMessage"/>.</summary>
    [JsonProperty("failGamingServices")]
    public bool FailGamingServices { get; set; }

    /// <summary>
    /// The message of the exception the gaming services' initialisation fails with when
    /// <see cref="FailGamingServices"/> is set.
    /// </summary>
    [JsonProperty("gamingServicesFailureMessage")]
    public string GamingServicesFailureMessage { get; set; } = "The gaming services are unavailable.";

    /// <summary>Seconds between a store request and its answer.</summary>
    [JsonProperty("storeDelaySeconds")]
    public float StoreDelaySeconds { get; set; } = 0.25f;

    /// <summary>The catalogue file of the local store, relative to the content folder (without .json).</summary>
    [JsonProperty("catalogue")]
    public string Catalogue { get; set; } = "catalogue";

    /// <summary>The current run's settings, read on first use.</summary>
    public static PlatformSettings Current
    {
        get
        {
            var state = PlatformState.Current;
            return state.Settings ??= AssetLoader.Load<PlatformSettings>(AssetName) ?? new PlatformSettings();
        }
        set => PlatformState.Current.Settings = value;
    }

    /// <summary>
    /// True for the Apple platforms (iPhone and macOS), the only ones where purchases can be restored.
    /// </summary>
    public bool IsApple => Platform is RuntimePlatform.IPhonePlayer or RuntimePlatform.OSXPlayer;
}
