/*
 * Stands a see-through screen on the parent's origin from four scaled cubes, with the given width
 * running along the parent's X axis.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>A low glass screen in a metal frame: shots stop at it, the runner walks through.</summary>
public static class BlockerPrefab
{
    public const float Height = 1.7f;

    public static void Build(Transform parent, float width)
    {
        // Cubes are placed by their centres, so half of Height puts the bottom edge at the
        // parent's zero level.
        Parts.Shape(parent, "Glass", PrimitiveType.Cube, Palette.Glass, new Vector3(0f, Height * 0.5f, 0f), new Vector3(width, Height, 0.1f));
        Parts.Shape(parent, "Rail", PrimitiveType.Cube, Palette.Metal, new Vector3(0f, Height, 0f), new Vector3(width + 0.1f, 0.1f, 0.16f));
        Parts.Shape(parent, "FootL", PrimitiveType.Cube, Palette.Metal, new Vector3(-width * 0.5f, Height * 0.5f, 0f), new Vector3(0.1f, Height, 0.16f));
        Parts.Shape(parent, "FootR", PrimitiveType.Cube, Palette.Metal, new Vector3(width * 0.5f, Height * 0.5f, 0f), new Vector3(0.1f, Height, 0.16f));
    }
}
