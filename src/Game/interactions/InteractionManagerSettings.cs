using Engine.Assets;

/// <summary>
/// Display names of the placeholder interaction and actor types, loaded once per run from the content asset
/// "settings/InteractionManagerSettings". Position k of <see cref="actorTypes"/> names the actor type at
/// position k of the enumeration sorted by unsigned value (0 None, 1 Player, 2 Enemy, 3 InteractionActorType2…).
/// </summary>
public class InteractionManagerSettings
{
    public const string AssetName = "settings/InteractionManagerSettings";

    public string[] interactionTypes;
    public string[] actorTypes;

    private static readonly RunLocal<Loaded> loaded = new(static () => new Loaded());

    public InteractionManagerSettings()
    {
        interactionTypes = new string[32];
        actorTypes = new string[32];
        Array.Fill(interactionTypes, string.Empty);
        Array.Fill(actorTypes, string.Empty);
    }

    /// <summary>The loaded settings, or null when the asset does not exist.</summary>
    public static InteractionManagerSettings? instance => GetInstance();

    public static InteractionManagerSettings? GetInstance()
    {
        var run = loaded.Value;
        if (!run.Done)
        {
            run.Done = true;
            run.Settings = AssetLoader.Load<InteractionManagerSettings>(AssetName);
        }
        return run.Settings;
    }

    private sealed class Loaded
    {
        public bool Done;
        public InteractionManagerSettings? Settings;
    }
}
