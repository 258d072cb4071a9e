using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Painting;

/// <summary>
/// Paints a <see cref="PaintableSurface"/> where its object touches one. While <see cref="Painting"/> is set, every
/// physics step it looks along its forward axis for a surface (a ray from <see cref="reach"/> behind its position to
/// as far ahead) and paints a sphere of <see cref="radius"/> at the contact, found from the mesh collider's hit
/// triangle. From one step to the next it fills the whole segment between the two contacts, so a fast pass leaves
/// a line; a jump longer than <see cref="maxStrokeGap"/>, another surface or a step without contact starts a new stroke.
/// </summary>
public sealed class Painter : Behaviour
{
    /// <summary>Lay down <see cref="color"/>, or blend toward <see cref="blendTexture"/>.</summary>
    public PaintMode mode = PaintMode.Color;

    /// <summary>The colour laid down in <see cref="PaintMode.Color"/> mode, alpha included.</summary>
    public Color color = Color.White;

    /// <summary>The texture blended toward in <see cref="PaintMode.Texture"/> mode, sampled at the painted texture's coordinates.</summary>
    public Texture2D? blendTexture;

    /// <summary>Brush radius in world units.</summary>
    public float radius = 0.25f;

    /// <summary>0 … 1: the share of the radius painted at full weight; the rest fades out.</summary>
    public float hardness = 0.5f;

    /// <summary>Share of the full change per second of contact, at full weight.</summary>
    public float strength = 5f;

    /// <summary>Which paintable texture of the surface to paint.</summary>
    public int textureIndex;

    /// <summary>Layers the contact search may hit.</summary>
    public int layerMask = Physics.Physics.DefaultRaycastLayers;

    /// <summary>How far behind and ahead of the painter the contact search looks, along its forward axis.</summary>
    public float reach = 0.5f;

    /// <summary>Contacts farther apart than this between two steps are not joined by a line.</summary>
    public float maxStrokeGap = 2f;

    private PaintableSurface? surface;
    private Vector3 lastContact;
    private bool hasContact;

    /// <summary>Set by the owner while the tool is laid on a surface.</summary>
    public bool Painting { get; set; }

    /// <summary>The surface of the current stroke, or null between strokes.</summary>
    public PaintableSurface? Surface => hasContact ? surface : null;

    /// <summary>The last contact point (world space) of the current stroke.</summary>
    public Vector3 Contact => lastContact;

    /// <summary>Whether the last physics step found a paintable surface in reach, so a stroke is under way.</summary>
    public bool HasContact => hasContact;

    /// <summary>The brush made of the painter's settings.</summary>
    public PaintBrush Brush => new(mode, color, blendTexture, radius, hardness, strength, textureIndex);

    /// <summary>Ends the current stroke: the next contact is not joined to the last one.</summary>
    public void EndStroke()
    {
        hasContact = false;
        surface = null;
    }

    /// <summary>Paints at a cast's hit on a paintable mesh collider; false (and the stroke ended) when it cannot be painted.</summary>
    public bool PaintHit(in RaycastHit hit, float deltaTime)
    {
        var target = PaintableSurface.FromCollider(hit.Collider);
        if (target is null)
        {
            EndStroke();
            return false;
        }
        var point = hit.Point;
        if (hit.TriangleIndex >= 0 && target.TryGetSurfacePoint(hit.TriangleIndex, hit.BarycentricCoordinate, out var onSurface)) point = onSurface;
        return PaintAt(target, point, deltaTime);
    }

    /// <summary>Continues the stroke on <paramref name="target"/> to <paramref name="worldPoint"/>, painting the segment from the last contact.</summary>
    public bool PaintAt(PaintableSurface target, Vector3 worldPoint, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = worldPoint;
        if (hasContact && ReferenceEquals(surface, target) && Vector3.DistanceSquared(lastContact, worldPoint) <= maxStrokeGap * maxStrokeGap)
            from = lastContact;
        surface = target;
        lastContact = worldPoint;
        hasContact = true;
        var brush = Brush;
        return target.PaintStroke(from, worldPoint, brush, deltaTime);
    }

    /// <summary>
    /// Each physics step while <see cref="Painting"/> is set: casts along the forward axis across the reach and paints
    /// from the last contact to the new one; a step with no surface in reach ends the stroke.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!Painting)
        {
            EndStroke();
            return;
        }
        var forward = Transform.Forward;
        var origin = Transform.Position - forward * reach;
        if (Physics.Physics.Raycast(origin, forward, out var hit, 2f * reach, layerMask, QueryTriggerInteraction.Ignore))
            PaintHit(hit, Time.DeltaTime);
        else
            EndStroke();
    }

    /// <summary>Ends the stroke, so painting resumed later does not join the old contact to the new one.</summary>
    protected override void OnDisable()
    {
        EndStroke();
    }
}
