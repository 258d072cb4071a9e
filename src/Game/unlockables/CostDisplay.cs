using Engine.Assets;
using Engine.Core;
using Engine.UI;
using IdleFramework;

/// <summary>Draws remaining amounts into price displays; icons come from the currency's icon image when one ships.</summary>
internal static class CostDisplay
{
    private static readonly RunLocal<Dictionary<string, Sprite?>> spritesSlot = new(static () => new Dictionary<string, Sprite?>(StringComparer.Ordinal));

    private static Dictionary<string, Sprite?> Sprites => spritesSlot.Value;

    /// <summary>Entry i of <paramref name="remaining"/> goes to slot i; slots beyond the currencies are left alone.</summary>
    public static void Draw(List<Cost> slots, IReadOnlyList<CurrencyAmount> remaining)
    {
        int count = Math.Min(slots.Count, remaining.Count);
        for (int i = 0; i < count; i++)
        {
            var slot = slots[i];
            var entry = remaining[i];
            if (slot.icon.IsAlive() && SpriteOf(entry.CurrencyData) is { } sprite) slot.icon.Sprite = sprite;
            if (slot.label.IsAlive()) slot.label.Value = entry.Value.FormatCoins();
        }
    }

    /// <summary>The sprite of a currency's icon image (content path + ".png"), or none when no such image ships.</summary>
    private static Sprite? SpriteOf(CurrencyData? data)
    {
        string? name = data?.Icon;
        if (string.IsNullOrEmpty(name)) return null;
        if (!Sprites.TryGetValue(name, out var sprite))
        {
            string path = name + ".png";
            sprite = File.Exists(Path.Combine(AssetLoader.ContentRoot, path)) ? new Sprite(path, 128f, 128f) : null;
            Sprites[name] = sprite;
        }
        return sprite;
    }
}
