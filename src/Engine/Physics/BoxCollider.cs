using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full size in the object's local space, around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private Vector3 size = Vector3.One;

    /// <summary>The box's centre in the object's local space (scaled and rotated with the object).</summary>
    public Vector3 Center { get => center; set { center = value; ShapeEdited(); } }

    /// <summary>Full extents; negative components count as their absolute value.</summary>
    public Vector3 Size { get => size; set { size = value; ShapeEdited(); } }

    internal override ShapeKey GetShapeKey() => new(new Vector4(center, 0f), new Vector4(size, 0f), default);

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        var extents = Vector3.Max(Vector3.Abs(size), new Vector3(1e-4f));
        into.Add(Place(new BoxShape(extents.ToJ()), Matrix4x4.CreateTranslation(center), toBody));
    }
}
