/*
 * Lays two rows of alternating squares over the full track width, then raises two poles just
 * outside the edges with a banner and its title across them. Everything is placed around the
 * parent's origin.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>A chequered strip across the track under an arch reading "FINISH".</summary>
public static class FinishLinePrefab
{
    public static void Build(Transform parent, float halfWidth)
    {
        // Rounding down and then dividing the width again makes whole squares fill it exactly: a
        // halfWidth of 3.2 gives 12 squares of about 0.533. The minimum of 4 keeps the divisor
        // above zero on a very narrow track.
        int squares = Math.Max(4, (int)(halfWidth * 2f / 0.5f));
        float size = halfWidth * 2f / squares;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
            {
                var material = ((i + row) & 1) == 0 ? Palette.Checker : Palette.GateFrame;
                Parts.Shape(parent, "Square", PrimitiveType.Cube, material,
                    new Vector3(-halfWidth + (i + 0.5f) * size, 0.02f, (row - 0.5f) * size), new Vector3(size, 0.04f, size));
            }
        float height = 3.6f;
        Parts.Shape(parent, "PoleL", PrimitiveType.Cylinder, Palette.GateFrame, new Vector3(-halfWidth - 0.3f, height * 0.5f, 0f), new Vector3(0.25f, height * 0.5f, 0.25f));
        Parts.Shape(parent, "PoleR", PrimitiveType.Cylinder, Palette.GateFrame, new Vector3(halfWidth + 0.3f, height * 0.5f, 0f), new Vector3(0.25f, height * 0.5f, 0.25f));
        Parts.Shape(parent, "Banner", PrimitiveType.Cube, Palette.Danger, new Vector3(0f, height, 0f), new Vector3(halfWidth * 2f + 0.9f, 0.8f, 0.15f));
        Parts.Label(parent, "Title", "FINISH", 0.6f, new Vector3(0f, height - 0.05f, -0.12f), Color.White);
    }
}
