using Engine.Runtime;
using Engine.Services.Gaming;
using Engine.Services.Haptics;
using Engine.Services.Purchasing;

namespace Engine.Services;

/// <summary>
/// What the desktop stand-ins for the platform services remember during one run: the settings read, the store,
/// the gaming services' state, the publisher SDK's set-ups and the haptics switch and history. Each run has its own,
/// so a new run starts uninitialised, with haptics on, as an application start does. Main thread.
/// </summary>
internal sealed class PlatformState
{
    private static readonly RunLocal<PlatformState> state = new(static () => new PlatformState());

    /// <summary>The current run's platform state.</summary>
    public static PlatformState Current => state.Value;

    public PlatformSettings? Settings;
    public LocalStore? Store;
    public GamingServicesState GamingState;
    public string? EnvironmentName;
    public int PublisherSetups;
    public bool HapticsActive = true;
    public bool HapticsInEditor;
    public readonly List<HapticFeedback> HapticsPlayed = new();
}
