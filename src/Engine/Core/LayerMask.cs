namespace Engine.Core;

/// <summary>A set of the 32 physics layers, one bit each.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>All 32 layers (every bit set, value -1).</summary>
    public static readonly LayerMask Everything = new(-1);
    /// <summary>No layer (value 0).</summary>
    public static readonly LayerMask Nothing = new(0);

    /// <summary>True when the mask has <paramref name="layer"/>'s bit; false for an index outside 0–31.</summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The bits, bit <c>n</c> standing for layer <c>n</c>, as the physics queries take them.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;
    /// <summary>A mask of these bits; pass <c>1 &lt;&lt; layer</c> for one layer, not the layer index itself.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    /// <summary>The name of a layer index, or an empty string when it is unnamed or outside 0–31.</summary>
    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = Layers.NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }
}
