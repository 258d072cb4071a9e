using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>Small helpers that put primitive shapes together into prefabs.</summary>
public static class Parts
{
    /// <summary>A child object with a shared primitive mesh in a palette material.</summary>
    public static GameObject Shape(Transform parent, string name, PrimitiveType type, Material material,
        Vector3 position, Vector3 scale, Vector3 eulerDegrees = default)
    {
        var obj = Primitives.CreateObject(type, name, null, parent);
        obj.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        var t = obj.Transform;
        t.LocalPosition = position;
        t.LocalScale = scale;
        if (eulerDegrees != default) t.LocalRotation = Rotations.Euler(eulerDegrees);
        return obj;
    }

    /// <summary>An empty child object, for grouping and pivots.</summary>
    public static GameObject Group(Transform parent, string name, Vector3 position = default)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A world label facing along the object's forward axis (read by a camera behind it).</summary>
    public static TextLabel Label(Transform parent, string name, string text, float size, Vector3 position, Color color, bool bold = true)
    {
        var obj = Group(parent, name, position);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.fontSize = size;
        label.color = color;
        label.bold = bold;
        label.faceCamera = false;
        label.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        return label;
    }
}
