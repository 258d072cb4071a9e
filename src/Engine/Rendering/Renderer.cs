using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Something the renderer draws while enabled on an active object: a mesh with one material per sub-mesh
/// (material i draws sub-mesh i; materials beyond the sub-meshes draw the last sub-mesh again, over it).
/// The window backend walks <see cref="ActiveRenderers"/> each frame.
/// </summary>
public abstract class Renderer : Behaviour, IListedComponent
{
    [SerializeField] private Material?[] sharedMaterials = { null };
    private bool ownsMaterials;
    private int listIndex = -1;
    private RenderLists? lists; // the run it was listed in

    int IListedComponent.ListIndex { get => listIndex; set => listIndex = value; }

    /// <summary>Every enabled renderer on an active object, in no particular order (valid during a frame; do not keep).</summary>
    public static IReadOnlyList<Renderer> ActiveRenderers => RenderLists.Current.RendererList.Items;

    /// <summary>The first material as given; copies of the object and other renderers may share it. Null draws white.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) sharedMaterials = new Material?[1];
            else if (ownsMaterials) sharedMaterials = (Material?[])sharedMaterials.Clone();
            sharedMaterials[0] = value;
            ownsMaterials = false;
        }
    }

    /// <summary>
    /// This renderer's own first material: the first read copies the shared materials, so a colour change stays on
    /// this object. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            OwnMaterials();
            return sharedMaterials[0]!;
        }
        set
        {
            OwnMaterials();
            sharedMaterials[0] = value ?? new Material();
        }
    }

    /// <summary>All materials as given (a copy of the array); setting replaces them.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own copies of all its materials (made on first read).</summary>
    public Material[] Materials
    {
        get
        {
            OwnMaterials();
            var result = new Material[sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = sharedMaterials[i]!;
            return result;
        }
        set
        {
            SharedMaterials = value;
            ownsMaterials = true;
        }
    }

    /// <summary>How many materials the renderer has.</summary>
    public int MaterialCount => sharedMaterials.Length;

    /// <summary>Material <paramref name="index"/> as given, without copying (for the renderer).</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)sharedMaterials.Length ? sharedMaterials[index] : null;

    /// <summary>The mesh drawn, in the object's local space, or null. Called by the backend once per frame and camera.</summary>
    public abstract Mesh? GetDrawnMesh();

    /// <summary>
    /// The mesh the drawn one is made from, before any deformation: the same vertex count, texture coordinates and
    /// triangles as <see cref="GetDrawnMesh"/>, without the cost of deforming it. Main thread.
    /// </summary>
    internal virtual Mesh? GetSourceMesh() => GetDrawnMesh();

    /// <summary>The world-space box around the drawn mesh (its local box carried through the object's transform).</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = GetDrawnMesh();
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            return WorldBounds(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>The world-space box around a local box carried through <paramref name="m"/>.</summary>
    internal static Bounds WorldBounds(in Bounds local, in Matrix4x4 m)
    {
        var centre = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(centre, extents * 2f);
    }

    private void OwnMaterials()
    {
        if (ownsMaterials && sharedMaterials.Length > 0) return;
        var own = new Material?[Math.Max(1, sharedMaterials.Length)];
        for (int i = 0; i < own.Length; i++)
        {
            var source = i < sharedMaterials.Length ? sharedMaterials[i] : null;
            own[i] = source is null ? new Material() : new Material(source);
        }
        sharedMaterials = own;
        ownsMaterials = true;
    }

    /// <summary>
    /// Adds this renderer to the current run's render lists; it is drawn from the next render phase on.
    /// </summary>
    protected override void OnEnable() => (lists = RenderLists.Current).RendererList.Add(this);

    /// <summary>Takes the renderer off the list of the run it was listed in; it is not drawn while disabled.</summary>
    protected override void OnDisable() => lists?.RendererList.Remove(this);
}
