using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with a material, while enabled on an active
/// object. The renderer walks <see cref="ActiveRenderers"/> each frame.
/// </summary>
public sealed class MeshRenderer : Behaviour, IListedComponent
{
    private static readonly ActiveList<MeshRenderer> active = new();

    [SerializeField] private Material? sharedMaterial;
    private bool ownsMaterial;
    private MeshFilter? filter;
    private int listIndex = -1;

    int IListedComponent.ListIndex { get => listIndex; set => listIndex = value; }

    /// <summary>Every enabled renderer on an active object, in no particular order (valid during a frame; do not keep).</summary>
    public static IReadOnlyList<MeshRenderer> ActiveRenderers => active.Items;

    /// <summary>The material as given; copies of the object and other renderers may share it. Null draws white.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read copies a shared one, so a colour change stays on this object.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial is null ? new Material() : new Material(sharedMaterial);
                ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = value is not null;
        }
    }

    /// <summary>The mesh drawn (from the object's <see cref="MeshFilter"/>), or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!filter.IsAlive()) filter = GetComponent<MeshFilter>();
            return filter.IsAlive() ? filter!.SharedMesh : null;
        }
    }

    /// <summary>The world-space box around the mesh (its local box carried through the object's transform).</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            var local = mesh.Bounds;
            var m = Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(local.Center, m);
            var e = local.Extents;
            var extents = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds(centre, extents * 2f);
        }
    }

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);
}
