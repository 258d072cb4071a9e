/// <summary>Name lookups of actor types. Without a settings asset only the enumeration's own names are known.</summary>
public static class InteractionManager
{
    private const string Placeholder = "InteractionActorType";

    private static string[] SettingsNames => InteractionManagerSettings.instance?.actorTypes ?? new InteractionManagerSettings().actorTypes;

    /// <summary>"Player", "Enemy", then the display names the settings give to placeholder types, in bit order (bit 31 never).</summary>
    public static string[] actorTypes
    {
        get
        {
            var names = InteractionManagerUtility.actorTypeNames;
            var display = SettingsNames;
            var result = new List<string>();
            for (int k = 1; k <= 31; k++)
            {
                string name = names[k];
                if (!name.Contains(Placeholder, StringComparison.Ordinal)) result.Add(name);
                else if (k < display.Length && !string.IsNullOrEmpty(display[k])) result.Add(display[k]);
            }
            return result.ToArray();
        }
    }

    /// <summary>The bit number of the actor type named <paramref name="name"/> (by display or enumeration name), or −1.</summary>
    public static int NameToActorType(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var display = SettingsNames;
        if (display.Length < 2) return -1;
        var names = InteractionManagerUtility.actorTypeNames;
        for (int k = 1; k < display.Length; k++)
        {
            if (name == display[k] || (k < names.Length && name == names[k])) return k - 1;
        }
        return -1;
    }
}
