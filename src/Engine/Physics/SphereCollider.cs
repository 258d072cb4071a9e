using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;

    /// <summary>The sphere's centre in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeEdited(); } }

    /// <summary>Radius in local units, scaled with the object; a negative value counts as its absolute value.</summary>
    public float Radius { get => radius; set { radius = value; ShapeEdited(); } }

    /// <summary>
    /// Packs the centre into X, Y, Z and the unclamped radius into W.
    /// </summary>
    internal override ShapeKey GetShapeKey() => new(new Vector4(center, radius), default, default);

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        // A radius of −0.5 builds as 0.5 and 0 as 0.0001, so the shape's size stays positive.
        into.Add(Place(new SphereShape(MathF.Max(MathF.Abs(radius), 1e-4f)), Matrix4x4.CreateTranslation(center), toBody));
    }
}
