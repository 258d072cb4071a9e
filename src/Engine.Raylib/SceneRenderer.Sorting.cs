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

    /// <summary>A camera's view volume in its own space, for a conservative sphere test.</summary>
    private readonly struct Frustum
    {
        private readonly Matrix4x4 view;
        private readonly float near;
        private readonly float far;
        private readonly bool orthographic;
        private readonly float halfWidth;
        private readonly float halfHeight;
        private readonly float sideScaleX;
        private readonly float sideScaleY;

        public Frustum(EngineCamera camera, in Matrix4x4 view)
        {
            this.view = view;
            near = camera.nearClipPlane;
            far = camera.farClipPlane;
            orthographic = camera.orthographic;
            if (orthographic)
            {
                halfHeight = camera.orthographicSize;
                halfWidth = halfHeight * camera.Aspect;
            }
            else
            {
                halfHeight = MathF.Tan(Math.Clamp(camera.fieldOfView, 0.01f, 179f) * MathF.PI / 360f);
                halfWidth = halfHeight * camera.Aspect;
            }
            sideScaleX = 1f / MathF.Sqrt(1f + halfWidth * halfWidth);
            sideScaleY = 1f / MathF.Sqrt(1f + halfHeight * halfHeight);
        }

        public bool Intersects(Vector3 centre, float radius)
        {
            var c = Vector3.Transform(centre, view);
            if (c.Z + radius < near || c.Z - radius > far) return false;
            if (orthographic)
                return MathF.Abs(c.X) <= halfWidth + radius && MathF.Abs(c.Y) <= halfHeight + radius;
            // Distance outside each side plane x = ±z·tan, measured along the plane's normal.
            if ((MathF.Abs(c.X) - c.Z * halfWidth) * sideScaleX > radius) return false;
            if ((MathF.Abs(c.Y) - c.Z * halfHeight) * sideScaleY > radius) return false;
            return true;
        }
    }
}
