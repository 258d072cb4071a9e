using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>A round bullseye on a post, facing the runner at shot height.</summary>
public static class TargetPrefab
{
    public const float Diameter = 1.3f;

    /// <summary>Builds the target; returns the board (the part that reacts to hits).</summary>
    public static Transform Build(Transform parent)
    {
        float height = PlayerPrefab.MuzzleOffset.Y + 0.2f;
        Parts.Shape(parent, "Post", PrimitiveType.Cylinder, Palette.Trunk, new Vector3(0f, height * 0.5f, 0.1f), new Vector3(0.12f, height * 0.5f, 0.12f));
        var board = Parts.Group(parent, "Board", new Vector3(0f, height, 0f)).Transform;
        var face = new Vector3(90f, 0f, 0f);
        Parts.Shape(board, "Outer", PrimitiveType.Cylinder, Palette.Target, Vector3.Zero, new Vector3(Diameter, 0.06f, Diameter), face);
        Parts.Shape(board, "Ring", PrimitiveType.Cylinder, Palette.TargetRing, new Vector3(0f, 0f, -0.04f), new Vector3(Diameter * 0.66f, 0.04f, Diameter * 0.66f), face);
        Parts.Shape(board, "Bull", PrimitiveType.Cylinder, Palette.Target, new Vector3(0f, 0f, -0.07f), new Vector3(Diameter * 0.3f, 0.04f, Diameter * 0.3f), face);
        return board;
    }
}
