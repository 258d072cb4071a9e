/*
 * Builds a strip of two staggered spike rows, centred on its parent and fitted to the given width.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>A metal strip across the track bristling with spikes, with red warning ends.</summary>
public static class SpikesPrefab
{
    public const float Depth = 1.0f;

    public static void Build(Transform parent, float width, bool deadly)
    {
        Parts.Shape(parent, "Base", PrimitiveType.Cube, Palette.Metal, new Vector3(0f, 0.05f, 0f), new Vector3(width, 0.1f, Depth));
        Parts.Shape(parent, "WarnL", PrimitiveType.Cube, Palette.Danger, new Vector3(-width * 0.5f, 0.07f, 0f), new Vector3(0.16f, 0.14f, Depth));
        Parts.Shape(parent, "WarnR", PrimitiveType.Cube, Palette.Danger, new Vector3(width * 0.5f, 0.07f, 0f), new Vector3(0.16f, 0.14f, Depth));
        // In this method the flag changes only the spikes' colour.
        var spike = deadly ? Palette.Danger : Palette.Metal;
        // Rounds down but keeps at least two per row: a width of 3 gives 6.
        int across = Math.Max(2, (int)(width / 0.45f));
        for (int row = 0; row < 2; row++)
        {
            float z = (row - 0.5f) * Depth * 0.5f;
            for (int i = 0; i < across; i++)
            {
                // The second row shifts by half a step. At width 3 the step is about 0.46, and the
                // rows together span -1.27 to 1.27.
                float x = -width * 0.5f + (i + 0.5f + row * 0.5f) * width / (across + 0.5f);
                Parts.Shape(parent, "Spike", PrimitiveType.Cube, spike, new Vector3(x, 0.22f, z), new Vector3(0.2f, 0.2f, 0.2f), new Vector3(45f, 0f, 45f));
            }
        }
    }
}
