using System.Numerics;
using Engine.Rendering;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib;

public sealed partial class SceneRenderer
{
    private readonly record struct TransparentItem(MeshRenderer Renderer, float DistanceSquared, int QueueOffset);

    private readonly record struct LabelItem(TextLabel Label, Vector3 Screen, float PixelSize);

    /// <summary>Far to near; at equal distance the higher queue offset last.</summary>
    private sealed class TransparentOrder : IComparer<TransparentItem>
    {
        public int Compare(TransparentItem a, TransparentItem b)
        {
            int byDistance = b.DistanceSquared.CompareTo(a.DistanceSquared);
            return byDistance != 0 ? byDistance : a.QueueOffset.CompareTo(b.QueueOffset);
        }
    }

    private sealed class LabelOrder : IComparer<LabelItem>
    {
        public int Compare(LabelItem a, LabelItem b) => b.Screen.Z.CompareTo(a.Screen.Z);
    }

    private sealed class CameraOrder : IComparer<EngineCamera>
    {
        public int Compare(EngineCamera? a, EngineCamera? b) => a!.depth.CompareTo(b!.depth);
    }
}
