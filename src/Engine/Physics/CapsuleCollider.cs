using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule collider: <see cref="Height"/> is the full length, end caps included, along local axis
/// <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z). A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private int direction = 1;

    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeEdited(); } }

    /// <summary>
    /// Radius of the body and end caps in local units; a negative value counts as its absolute value.
    /// </summary>
    public float Radius { get => radius; set { radius = value; ShapeEdited(); } }

    /// <summary>Full length in local units, end caps included, along <see cref="Direction"/>.</summary>
    public float Height { get => height; set { height = value; ShapeEdited(); } }

    /// <summary>The axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set { direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The capsule axis is 0 (X), 1 (Y) or 2 (Z)."); ShapeEdited(); }
    }

    internal override ShapeKey GetShapeKey() => new(new Vector4(center, radius), new Vector4(height, direction, 0f, 0f), default);

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        into.Add(Place(CreateShape(radius, height), AxisRotation(direction) * Matrix4x4.CreateTranslation(center), toBody));
    }

    internal static RigidBodyShape CreateShape(float radius, float height)
    {
        float r = MathF.Max(MathF.Abs(radius), 1e-4f);
        float straight = MathF.Abs(height) - 2f * r;
        return straight > 1e-4f ? new CapsuleShape(r, straight) : new SphereShape(r);
    }

    /// <summary>Turns the shape's own Y axis onto the chosen local axis.</summary>
    internal static Matrix4x4 AxisRotation(int axis) => axis switch
    {
        0 => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
        2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
        _ => Matrix4x4.Identity,
    };
}
