using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;
using EngineColor = Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed partial class SceneRenderer
{
    /// <summary>Pixel heights outside this range are not drawn (a dot, or a wall of text right at the lens).</summary>
    private const float MinLabelPixels = 3f;
    private const float MaxLabelPixels = 600f;

    /// <summary>
    /// World labels, far to near, over the camera's 3D view: each at its projected position, sized by its distance.
    /// Fixed labels are drawn the same way (reading straight on screen) but only from their readable side.
    /// </summary>
    private void DrawLabels(EngineCamera camera, int x, int y, int w, int h, int screenHeight, bool fullWindow)
    {
        var all = TextLabel.ActiveLabels;
        if (all.Count == 0) return;
        if (labels.Length < all.Count) labels = new LabelItem[all.Count * 2];

        float pixelsPerUnitAtOne = camera.orthographic
            ? h / (2f * MathF.Max(1e-4f, camera.orthographicSize))
            : h / (2f * MathF.Tan(Math.Clamp(camera.fieldOfView, 0.01f, 179f) * MathF.PI / 360f));
        var cameraForward = camera.Transform.Forward;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var label = all[i];
            if (label.Text.Length == 0 || label.color.A <= 0f) continue;
            var t = label.Transform;
            if (!label.faceCamera && Vector3.Dot(t.Forward, cameraForward) <= 0f) continue;
            var screen = camera.WorldToScreenPoint(t.Position);
            if (screen.Z <= camera.nearClipPlane || screen.Z > camera.farClipPlane) continue;
            float perUnit = camera.orthographic ? pixelsPerUnitAtOne : pixelsPerUnitAtOne / screen.Z;
            float pixels = label.fontSize * MathF.Abs(t.LossyScale.Y) * perUnit;
            if (pixels < MinLabelPixels || pixels > MaxLabelPixels) continue;
            labels[n++] = new LabelItem(label, screen, pixels);
        }
        if (n == 0) return;
        if (n > 1) labels.AsSpan(0, n).Sort(labelOrder);

        if (!fullWindow) RL.BeginScissorMode(x, screenHeight - (y + h), w, h);
        for (int i = 0; i < n; i++)
        {
            var item = labels[i];
            labels[i] = default;
            DrawLabel(item.Label, new Vector2(item.Screen.X, screenHeight - item.Screen.Y), item.PixelSize);
        }
        if (!fullWindow) RL.EndScissorMode();
    }

    private void DrawLabel(TextLabel label, Vector2 anchor, float pixels)
    {
        var font = Fonts.Get(pixels, label.bold);
        string text = label.Text;
        var size = RL.MeasureTextEx(font, text, pixels, 0f);
        float left = label.alignment switch
        {
            TextAlignment.Left => anchor.X,
            TextAlignment.Right => anchor.X - size.X,
            _ => anchor.X - size.X * 0.5f,
        };
        var position = new Vector2(MathF.Round(left), MathF.Round(anchor.Y - size.Y * 0.5f));
        if (label.outlineColor.A > 0f)
        {
            var outline = RaylibConvert.ToColor(label.outlineColor);
            float o = MathF.Max(1f, MathF.Round(pixels / 16f));
            RL.DrawTextEx(font, text, position + new Vector2(-o, -o), pixels, 0f, outline);
            RL.DrawTextEx(font, text, position + new Vector2(o, -o), pixels, 0f, outline);
            RL.DrawTextEx(font, text, position + new Vector2(-o, o), pixels, 0f, outline);
            RL.DrawTextEx(font, text, position + new Vector2(o, o), pixels, 0f, outline);
            counts.DrawCalls += 4;
        }
        RL.DrawTextEx(font, text, position, pixels, 0f, RaylibConvert.ToColor(label.color));
        counts.DrawCalls++;
        counts.Labels++;
    }
}
