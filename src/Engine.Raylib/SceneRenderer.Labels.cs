using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;
using RaylibColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed partial class SceneRenderer
{
    /// <summary>Labels smaller than this on screen are not drawn; larger ones take their glyphs from the largest atlas.</summary>
    private const float MinLabelPixels = 2f;

    private const float LineSpacing = 1.15f;

    /// <summary>
    /// World labels as glyph quads in the 3D view, far to near, depth-tested against the scene but not writing
    /// depth. A label facing the camera lies in the camera's view plane; a fixed one in its object's XY plane,
    /// readable from its −Z side. Glyphs come from the font atlas nearest the label's size on screen.
    /// </summary>
    private void DrawLabels(EngineCamera camera, int viewHeight)
    {
        var all = lists.Labels;
        if (all.Count == 0) return;
        if (labels.Length < all.Count) labels = new LabelItem[all.Count * 2];

        float pixelsPerUnitAtOne = camera.orthographic
            ? viewHeight / (2f * MathF.Max(1e-4f, camera.orthographicSize))
            : viewHeight / (2f * MathF.Tan(Math.Clamp(camera.fieldOfView, 0.01f, 179f) * MathF.PI / 360f));
        var cameraTransform = camera.Transform;
        var cameraPosition = cameraTransform.Position;
        var cameraForward = cameraTransform.Forward;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var label = all[i];
            if (label.Text.Length == 0 || label.color.A <= 0f || !camera.Shows(label.GameObject.Layer)) continue;
            var t = label.Transform;
            var position = t.Position;
            float depth = Vector3.Dot(position - cameraPosition, cameraForward);
            if (depth <= camera.nearClipPlane || depth > camera.farClipPlane) continue;
            if (!label.faceCamera && Vector3.Dot(t.Forward, position - cameraPosition) <= 0f) continue;
            float height = label.fontSize * MathF.Abs(t.LossyScale.Y);
            float pixels = height * (camera.orthographic ? pixelsPerUnitAtOne : pixelsPerUnitAtOne / depth);
            if (pixels < MinLabelPixels) continue;
            labels[n++] = new LabelItem(label, depth, height, pixels);
        }
        if (n == 0) return;
        if (n > 1) labels.AsSpan(0, n).Sort(labelOrder);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var cameraRight = cameraTransform.Right;
        var cameraUp = cameraTransform.Up;
        for (int i = 0; i < n; i++)
        {
            var item = labels[i];
            labels[i] = default;
            var label = item.Label;
            var t = label.Transform;
            var right = label.faceCamera ? cameraRight : t.Right;
            var up = label.faceCamera ? cameraUp : t.Up;
            var font = Fonts.Get(item.PixelSize, label.bold);
            if (label.outlineColor.A > 0f)
            {
                var outline = RaylibConvert.ToColor(label.outlineColor);
                float o = item.WorldHeight * 0.05f;
                // Outline copies sit a hair behind the text so the text always wins where they overlap.
                var back = (label.faceCamera ? cameraForward : t.Forward) * (item.WorldHeight * 0.01f);
                DrawText3D(font, label, t.Position + back + (right + up) * o, right, up, item.WorldHeight, outline);
                DrawText3D(font, label, t.Position + back + (right - up) * o, right, up, item.WorldHeight, outline);
                DrawText3D(font, label, t.Position + back + (-right + up) * o, right, up, item.WorldHeight, outline);
                DrawText3D(font, label, t.Position + back + (-right - up) * o, right, up, item.WorldHeight, outline);
            }
            DrawText3D(font, label, t.Position, right, up, item.WorldHeight, RaylibConvert.ToColor(label.color));
            counts.Labels++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        counts.DrawCalls++;
    }

    /// <summary>Lays the text out in the plane spanned by <paramref name="right"/> and <paramref name="up"/>, centred vertically on the anchor.</summary>
    private static void DrawText3D(Font font, TextLabel label, Vector3 anchor, Vector3 right, Vector3 up, float lineHeight, RaylibColor color)
    {
        string text = label.Text;
        float scale = lineHeight / font.BaseSize;
        int lines = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        float top = lines * lineHeight * LineSpacing * 0.5f;
        float width = MeasureLine(font, text, 0, out int end) * scale;
        float y = top;
        int start = 0;
        Rlgl.SetTexture(font.Texture.Id);
        while (true)
        {
            float x = label.alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            for (int i = start; i < end; i++)
            {
                int index = RL.GetGlyphIndex(font, text[i]);
                x += DrawGlyph(font, index, anchor + right * x + up * y, right, up, scale, color);
            }
            if (end >= text.Length) break;
            start = end + 1;
            y -= lineHeight * LineSpacing;
            width = MeasureLine(font, text, start, out end) * scale;
        }
    }

    /// <summary>Width in atlas pixels of the line starting at <paramref name="start"/>; <paramref name="end"/> is its '\n' or the text's end.</summary>
    private static unsafe float MeasureLine(Font font, string text, int start, out int end)
    {
        float width = 0f;
        end = start;
        while (end < text.Length && text[end] != '\n')
        {
            int index = RL.GetGlyphIndex(font, text[end]);
            var glyph = font.Glyphs[index];
            width += glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
            end++;
        }
        return width;
    }

    /// <summary>One glyph quad with its top-left at <paramref name="origin"/>; returns the advance in world units.</summary>
    private static unsafe float DrawGlyph(Font font, int index, Vector3 origin, Vector3 right, Vector3 up, float scale, RaylibColor color)
    {
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        float advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        if (rec.Width <= 0f || rec.Height <= 0f) return advance;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
        float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
        var topLeft = origin + right * ((glyph.OffsetX - pad) * scale) - up * ((glyph.OffsetY - pad) * scale);
        var across = right * ((rec.Width + 2f * pad) * scale);
        var down = up * ((rec.Height + 2f * pad) * scale);
        var a = topLeft;
        var b = topLeft - down;
        var c = topLeft - down + across;
        var d = topLeft + across;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        return advance;
    }
}
