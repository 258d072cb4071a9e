using System.Numerics;
using Engine.Rendering;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib;

public sealed partial class SceneRenderer
{
    private readonly record struct TransparentItem(Renderer Renderer, int MaterialIndex, float DistanceSquared, int QueueOffset);

    private readonly record struct LabelItem(TextLabel Label, float Depth, float WorldHeight, float PixelSize);

    // Sorting through a cached Comparison: sorting with an IComparer makes a new delegate on every call.

    /// <summary>Far to near; at equal distance the higher queue offset last.</summary>
    private static readonly Comparison<TransparentItem> transparentOrder = static (a, b) =>
    {
        int byDistance = b.DistanceSquared.CompareTo(a.DistanceSquared);
        return byDistance != 0 ? byDistance : a.QueueOffset.CompareTo(b.QueueOffset);
    };

    private static readonly Comparison<LabelItem> labelOrder = static (a, b) => b.Depth.CompareTo(a.Depth);

    private static readonly Comparison<EngineCamera> cameraOrder = static (a, b) => a.depth.CompareTo(b.depth);
}
