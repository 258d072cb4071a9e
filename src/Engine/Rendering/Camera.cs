using System.Numerics;
using Engine.Core;
using Engine.Devices;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A view into the scene from the object's position, looking along its forward (+Z) axis with +Y up.
/// Screen points are in pixels with the origin at the bottom-left corner of the window, Y up; their Z is the
/// distance in front of the camera along its forward axis (negative behind it). Viewport points run 0–1 over
/// the camera's <see cref="rect"/>. The maths reads <see cref="Screen"/> for the window size, so it is the same
/// headless and in the window.
/// </summary>
public sealed class Camera : Behaviour, IListedComponent
{
    /// <summary>The tag that marks the camera <see cref="Main"/> returns.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float fieldOfView = 60f;

    /// <summary>
    /// Distance in world units in front of the camera where drawing starts; values below 0.0001 count as 0.0001.
    /// </summary>
    public float nearClipPlane = 0.3f;
    /// <summary>Distance in world units in front of the camera beyond which nothing is drawn.</summary>
    public float farClipPlane = 1000f;

    /// <summary>
    /// True for a parallel projection sized by <see cref="orthographicSize"/>; false for a perspective one with
    /// <see cref="fieldOfView"/>.
    /// </summary>
    public bool orthographic;

    /// <summary>Half the view's height in world units (orthographic cameras).</summary>
    public float orthographicSize = 5f;

    /// <summary>Where on the window the camera draws, in 0–1 of the window's size from the bottom-left.</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float depth;

    /// <summary>The colour the view is cleared to before drawing, when <see cref="clearBackground"/> is on.</summary>
    public Color backgroundColor = Color.FromBytes(126, 200, 227);

    /// <summary>When false the camera keeps what earlier cameras drew behind its own view (depth is still cleared).</summary>
    public bool clearBackground = true;

    /// <summary>The layers whose renderers, labels and particles this camera shows.</summary>
    public LayerMask cullingMask = LayerMask.Everything;

    /// <summary>Whether this camera shows objects on <paramref name="layer"/>.</summary>
    public bool Shows(int layer) => cullingMask.Contains(layer);

    private int listIndex = -1;
    private RenderLists? lists; // the run it was listed in

    int IListedComponent.ListIndex { get => listIndex; set => listIndex = value; }

    /// <summary>The first enabled camera tagged "MainCamera", or else the first enabled camera; null when none is enabled.</summary>
    public static Camera? Main => RenderLists.Current.MainCamera;

    /// <summary>Every enabled camera, in no particular order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderLists.Current.CameraList.Items;

    /// <summary>The camera's area of the window in pixels, bottom-left origin.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = Screen.Width, h = Screen.Height;
            float x0 = Math.Clamp(rect.X, 0f, 1f) * w, y0 = Math.Clamp(rect.Y, 0f, 1f) * h;
            float x1 = Math.Clamp(rect.XMax, 0f, 1f) * w, y1 = Math.Clamp(rect.YMax, 0f, 1f) * h;
            return new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
    }

    /// <summary>The width of <see cref="PixelRect"/> in whole pixels (rounded).</summary>
    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    /// <summary>The height of <see cref="PixelRect"/> in whole pixels (rounded).</summary>
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the view (1 when the view has no height).</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space: the camera at the origin looking along +Z, +Y up, +X right (scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>
    /// Camera to world space, the inverse of <see cref="WorldToCameraMatrix"/>: rotation, then translation (scale
    /// ignored).
    /// </summary>
    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        }
    }

    /// <summary>
    /// Camera space to clip space for row vectors (<c>clip = v × P</c>): X and Y over W give −1..1 across the view,
    /// Z over W runs −1 at the near plane to +1 at the far plane, and W is the distance in front of the camera
    /// (1 for orthographic cameras).
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = MathF.Max(1e-4f, nearClipPlane);
            float f = MathF.Max(n + 1e-3f, farClipPlane);
            float aspect = Aspect;
            var m = default(Matrix4x4);
            if (orthographic)
            {
                float halfHeight = MathF.Max(1e-4f, orthographicSize);
                m.M11 = 1f / (halfHeight * aspect);
                m.M22 = 1f / halfHeight;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float cot = 1f / MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Rotations.Deg2Rad * 0.5f);
                m.M11 = cot / aspect;
                m.M22 = cot;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    /// <summary>Where a world point appears: pixels from the bottom-left, Z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>Where a world point appears in 0–1 of the view, Z = distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1f), ProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = w < 0f ? -1e-6f : 1e-6f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, local.Z);
    }

    /// <summary>The world point shown at a screen pixel, at distance <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        float vx = r.Width > 0f ? (screen.X - r.X) / r.Width : 0.5f;
        float vy = r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0.5f;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    /// <summary>The world point at viewport position (X, Y) and distance Z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 local;
        if (orthographic)
        {
            float halfHeight = orthographicSize;
            local = new Vector3(nx * halfHeight * Aspect, ny * halfHeight, z);
        }
        else
        {
            float tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Rotations.Deg2Rad * 0.5f);
            local = new Vector3(nx * tanHalf * Aspect * z, ny * tanHalf * z, z);
        }
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    /// <summary>The ray from the near plane through a screen pixel (bottom-left origin), into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        float vx = r.Width > 0f ? (screen.X - r.X) / r.Width : 0.5f;
        float vy = r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0.5f;
        return ViewportPointToRay(new Vector2(vx, vy));
    }

    /// <summary>
    /// The ray through the screen pixel (X, Y) of <paramref name="screen"/>, bottom-left origin; Z is ignored.
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>
    /// The ray from the near plane through a viewport point (0–1 over the view, bottom-left origin), with a unit
    /// direction; parallel to the camera's forward when orthographic.
    /// </summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float near = MathF.Max(1e-4f, nearClipPlane);
        var origin = ViewportToWorldPoint(new Vector3(viewport, near));
        if (orthographic) return new Ray(origin, Transform.Forward);
        var far = ViewportToWorldPoint(new Vector3(viewport, near + 1f));
        return new Ray(origin, far - origin);
    }

    /// <summary>Adds the camera to the current run's render lists; it draws from the next render phase on.</summary>
    protected override void OnEnable() => (lists = RenderLists.Current).CameraList.Add(this);

    /// <summary>Takes the camera off the list of the run it was listed in.</summary>
    protected override void OnDisable() => lists?.CameraList.Remove(this);
}
