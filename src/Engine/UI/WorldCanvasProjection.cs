using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Maps a world-space canvas onto the screen for drawing over the 3D view: the canvas plane is projected at its
/// pivot and treated as facing the camera (right for labels and bars that turn toward it; a canvas seen at a
/// slant is drawn at its projected size without the slant).
/// </summary>
public static class WorldCanvasProjection
{
    /// <summary>
    /// The mapping of the root's local units to screen pixels (screen = offset + scale × local, Y up) and the pivot's
    /// distance in front of the camera; false when the pivot is behind the camera or outside its clip range.
    /// </summary>
    public static bool TryMap(Canvas canvas, Camera camera, out Vector2 offset, out Vector2 scale, out float depth)
    {
        var t = canvas.Transform;
        var origin = camera.WorldToScreenPoint(t.Position);
        depth = origin.Z;
        offset = new Vector2(origin.X, origin.Y);
        scale = Vector2.Zero;
        if (!(depth > camera.nearClipPlane) || depth > camera.farClipPlane) return false;
        // The projected length of one local unit along the canvas's own axes, measured around the pivot.
        var right = camera.WorldToScreenPoint(t.TransformPoint(Vector3.UnitX));
        var up = camera.WorldToScreenPoint(t.TransformPoint(Vector3.UnitY));
        if (!(right.Z > 0f) || !(up.Z > 0f)) return false;
        float sx = Vector2.Distance(new Vector2(right.X, right.Y), offset);
        float sy = Vector2.Distance(new Vector2(up.X, up.Y), offset);
        scale = new Vector2(sx, sy);
        return sx > 0f && sy > 0f && float.IsFinite(sx) && float.IsFinite(sy);
    }
}
