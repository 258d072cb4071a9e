using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>A big wooden drum lying along the track, with red bands; it rolls from side to side when it sweeps.</summary>
public static class RollerPrefab
{
    public const float Depth = 1.1f;

    /// <summary>Builds the drum; returns the part that spins (so a sweep can turn it as it rolls).</summary>
    public static Transform Build(Transform parent, float diameter)
    {
        var spin = Parts.Group(parent, "Drum", new Vector3(0f, diameter * 0.5f, 0f)).Transform;
        var along = new Vector3(90f, 0f, 0f);
        Parts.Shape(spin, "Log", PrimitiveType.Cylinder, Palette.Log, Vector3.Zero, new Vector3(diameter, Depth * 0.5f, diameter), along);
        Parts.Shape(spin, "BandFront", PrimitiveType.Cylinder, Palette.Danger, new Vector3(0f, 0f, -Depth * 0.3f), new Vector3(diameter * 1.04f, 0.08f, diameter * 1.04f), along);
        Parts.Shape(spin, "BandBack", PrimitiveType.Cylinder, Palette.Danger, new Vector3(0f, 0f, Depth * 0.3f), new Vector3(diameter * 1.04f, 0.08f, diameter * 1.04f), along);
        Parts.Shape(spin, "EndFront", PrimitiveType.Cylinder, Palette.LogEnd, new Vector3(0f, 0f, -Depth * 0.5f), new Vector3(diameter * 0.8f, 0.02f, diameter * 0.8f), along);
        Parts.Shape(spin, "Stripe", PrimitiveType.Cube, Palette.Trunk, new Vector3(0f, 0f, -Depth * 0.52f), new Vector3(diameter * 0.75f, 0.08f, 0.02f));
        return spin;
    }
}
