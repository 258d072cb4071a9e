namespace Engine.Core;

/// <summary>The 32 named layers. The first eight are built in; the rest are free for the game.</summary>
public static class Layers
{
    /// <summary>Layer 0, "Default": where every new object starts.</summary>
    public const int Default = 0;
    /// <summary>
    /// Layer 2, "Ignore Raycast": skipped by ray and sphere casts unless their mask has it (overlaps still find it).
    /// </summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Layer 5, "UI": for interface objects; the engine treats it like any other layer.</summary>
    public const int UI = 5;

    private static readonly string[] names = CreateDefaultNames();

    private static string[] CreateDefaultNames()
    {
        var result = new string[32];
        Array.Fill(result, string.Empty);
        result[0] = "Default";
        result[1] = "TransparentFX";
        result[2] = "Ignore Raycast";
        result[4] = "Water";
        result[5] = "UI";
        result[8] = "Tile";
        result[9] = "Player";
        result[10] = "Projectile";
        result[11] = "Obstacle";
        result[12] = "Paintable";
        result[13] = "Ground";
        return result;
    }

    /// <summary>
    /// The index of the layer with exactly that name (case matters), or -1 when none has it or the name is empty.
    /// </summary>
    public static int NameToLayer(string name)
    {
        // Unnamed slots hold empty strings, so without this check an empty name would match slot 3
        // instead of giving -1.
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(names, name);
    }

    /// <summary>The name of a layer index, or an empty string when it is unnamed or outside 0–31.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : string.Empty;

    /// <summary>Names a free layer. Built-in names cannot be changed.</summary>
    public static void SetLayerName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        // Slots 3, 6 and 7 start unnamed, so each accepts one name and is then locked like the
        // built-ins; slots 8 to 31 can be renamed repeatedly.
        if (layer < 8 && names[layer].Length > 0)
            throw new InvalidOperationException($"Layer {layer} is built in as \"{names[layer]}\" and cannot be renamed.");
        names[layer] = name;
    }
}
