/*
 * Walks the UI hierarchies and turns images and text into raylib 2D calls. Draw collects the root
 * canvases, gives each a screen offset and scale, and sends world-space and screen-space ones
 * alike through DrawNode, which carries offset, scale and alpha down to the children. DrawImage
 * and DrawText then flip from UI space, where y grows upward, to raylib's, where it grows
 * downward; they depend on screenHeight, which Draw sets first. Sprite textures load on first use
 * and stay cached until Dispose. The text metrics are static state: the constructor installs them
 * and Dispose swaps in the approximate ones.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Image = Engine.UI.Image;
using Transform = Engine.Core.Transform;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;
using Engine.Mathematics;
using RenderLists = Engine.Rendering.RenderLists;

namespace Engine.Raylib;

/// <summary>
/// Draws the canvases over the 3D scene: world-space ones first (projected through the main camera, far to near),
/// then the screen-space ones, lowest sorting order first, each canvas's elements in
/// hierarchy order (parents under children, earlier siblings under later ones), as the frame's layout phase left
/// them, in the bold face of the window's font library. Owns the sprite textures; installs the face's metrics for text layout. Allocation-free per
/// frame once the textures are loaded.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int CornerSegments = 12;
    private readonly FontLibrary fonts;
    private readonly List<Canvas> canvases = new(8);
    /// <summary>
    /// A null value records a failed load, so a missing file is looked up and warned about once,
    /// not every frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly List<WorldCanvas> worldCanvases = new(8);
    /// <summary>
    /// One comparer kept for all frames, so sorting creates no new one.
    /// </summary>
    private readonly WorldCanvasOrder worldOrder = new();
    private float screenHeight;

    public UiRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        // The metrics measure the ASCII characters at once, so the font library must already be
        // usable here.
        Text.FontMetrics = new UiFontMetrics(fonts);
    }

    /// <summary>Draws every screen-space canvas; call between the 3D pass and the end of the frame.</summary>
    public void Draw(RenderLists lists)
    {
        // Refills the reused list. The loop below paints in list order, so a later canvas covers
        // an earlier one.
        Canvas.GetRootCanvases(lists, canvases);
        var screen = new Vector2(Engine.Devices.Screen.Width, Engine.Devices.Screen.Height);
        screenHeight = screen.Y;
        DrawWorldCanvases(lists.MainCamera);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            var root = canvas.RectTransform;
            float factor = canvas.ScaleFactor;
            // Local coordinates are relative to the root's pivot, so the pivot's screen position
            // is the origin: pivot (0.5, 0.5) on a 1280 by 720 screen gives (640, 360).
            DrawNode(canvas.Transform, root.Pivot * screen, new Vector2(factor, factor), 1f, isRoot: true);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>World-space canvases (labels and bars over objects), far to near, under the screen-space ones.</summary>
    private void DrawWorldCanvases(Engine.Rendering.Camera? camera)
    {
        // With no main camera there is nothing to project through, and world-space canvases are
        // left out of the frame.
        if (camera is null) return;
        worldCanvases.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            // Canvases the projection rejects are not queued, so they take no part in the sort.
            if (WorldCanvasProjection.TryMap(canvas, camera, out var offset, out var scale, out float depth))
                worldCanvases.Add(new WorldCanvas(canvas, offset, scale, depth));
        }
        if (worldCanvases.Count > 1) worldCanvases.Sort(worldOrder);
        for (int i = 0; i < worldCanvases.Count; i++)
        {
            var item = worldCanvases[i];
            DrawNode(item.Canvas.Transform, item.Offset, item.Scale, 1f, isRoot: true);
        }
        worldCanvases.Clear();
    }

    private readonly record struct WorldCanvas(Canvas Canvas, Vector2 Offset, Vector2 Scale, float Depth);

    private sealed class WorldCanvasOrder : IComparer<WorldCanvas>
    {
        /// <summary>
        /// Greater depth sorts first, so nearer canvases paint over farther ones.
        /// </summary>
        public int Compare(WorldCanvas a, WorldCanvas b) => b.Depth.CompareTo(a.Depth);
    }

    /// <summary>
    /// Draws a node, then its children on top. Offset, scale and alpha are passed by value, so a
    /// node's changes reach its descendants but not its siblings. An inactive node, or one whose
    /// alpha falls to zero, ends the walk for its whole subtree.
    /// </summary>
    private void DrawNode(Transform node, Vector2 offset, Vector2 scale, float alpha, bool isRoot)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf) return;
        var components = go.Components;
        // The caller has already worked the root's placement into offset and scale; applying its
        // rectangle here would count it twice.
        if (!isRoot)
        {
            var rect = go.GetComponent<RectTransform>();
            if (rect is not null)
            {
                // The position is in the parent's units, so it must be applied before the scale
                // changes. With offset 100, scale 2, position 10 and own scale 0.5, the offset
                // becomes 120 and the scale 1.
                offset += scale * rect.LocalPosition;
                scale *= rect.Scale;
            }
        }
        // A separate pass ahead of drawing, so groups and selectables affect the node's graphics
        // whatever the component order. Nested groups multiply: 0.5 inside 0.5 gives 0.25.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                    break;
                case Selectable { IsActiveAndEnabled: true } selectable:
                    // The offset stays put, so the node and its children grow or shrink around its
                    // pivot.
                    scale *= selectable.VisualScale;
                    break;
            }
        }
        if (alpha <= 0f) return;
        for (int i = 0; i < components.Count; i++)
        {
            // A disabled graphic hides only itself; the children below are still visited.
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            if (graphic is Image image) DrawImage(image, offset, scale, alpha);
            else if (graphic is Text text) DrawText(text, offset, scale, alpha);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], offset, scale, alpha, isRoot: false);
    }

    /// <summary>
    /// Sorting the corners keeps width and height positive under a negative scale. raylib anchors
    /// at the top left, hence max.Y in the flip: on a 720 high screen, a local box from (0, 0) to
    /// (10, 20) at offset (100, 200) and scale 2 becomes x 100, y 480, width 20, height 40.
    /// </summary>
    private Rectangle ToScreen(Rect local, Vector2 offset, Vector2 scale)
    {
        var a = offset + scale * local.Min;
        var b = offset + scale * local.Max;
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rectangle(min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private void DrawImage(Image image, Vector2 offset, Vector2 scale, float alpha)
    {
        var rec = ToScreen(image.GetDrawRect(), offset, scale);
        if (rec.Width <= 0f || rec.Height <= 0f) return;
        var color = image.DrawColor;
        color.A *= alpha;
        // The smaller axis scale keeps corners circular and outlines even when the two axes
        // differ; the absolute value handles mirroring.
        float unit = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        float shorter = MathF.Min(rec.Width, rec.Height);
        // raylib takes roundness as a fraction of half the shorter side: a radius of 10 on a 100
        // by 40 box gives 20 / 40 = 0.5.
        float roundness = shorter > 0f ? Math.Clamp(2f * image.CornerRadius * unit / shorter, 0f, 1f) : 0f;

        // If the sprite's texture cannot be loaded, the image falls through to a plain coloured
        // rectangle.
        if (image.Sprite is { } sprite && Load(sprite.TexturePath) is { } texture)
        {
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            RL.DrawTexturePro(texture, source, rec, Vector2.Zero, 0f, ToRaylib(color));
        }
        else if (color.A > 0f)
        {
            if (roundness > 0f) RL.DrawRectangleRounded(rec, roundness, CornerSegments, ToRaylib(color));
            else RL.DrawRectangleRec(rec, ToRaylib(color));
        }

        // Tested apart from the fill, so an image with a transparent fill can still show its
        // outline.
        float outline = image.OutlineWidth * unit;
        if (outline > 0f && image.OutlineColor.A > 0f)
        {
            var outlineColor = image.OutlineColor * image.Tint;
            outlineColor.A *= alpha;
            var inner = new Rectangle(rec.X + outline * 0.5f, rec.Y + outline * 0.5f, rec.Width - outline, rec.Height - outline);
            float innerShorter = MathF.Min(inner.Width, inner.Height);
            // The rectangle is inset by half the outline, so the radius loses the same half to
            // keep the curve concentric: radius 10 with outline 4 gives 8.
            float innerRoundness = innerShorter > 0f ? Math.Clamp(2f * (image.CornerRadius * unit - outline * 0.5f) / innerShorter, 0f, 1f) : 0f;
            if (innerRoundness > 0f) RL.DrawRectangleRoundedLinesEx(inner, innerRoundness, CornerSegments, outline, ToRaylib(outlineColor));
            else RL.DrawRectangleLinesEx(rec, outline, ToRaylib(outlineColor));
        }
    }

    private void DrawText(Text text, Vector2 offset, Vector2 scale, float alpha)
    {
        var glyphs = text.GetGlyphs();
        var baseColor = text.DrawColor;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            // A glyph's own colour replaces the text colour but is still tinted, so tint affects
            // coloured spans too.
            var color = glyph.HasColor ? glyph.Color * text.Tint : baseColor;
            color.A *= alpha;
            if (color.A <= 0f) continue;
            var position = offset + scale * glyph.TopLeft;
            float size = glyph.Size * MathF.Abs(scale.Y);
            // Glyphs under one pixel would be unreadable and are skipped. The rest pick their font
            // by final on-screen size, after scaling.
            if (size < 1f) continue;
            RL.DrawTextCodepoint(fonts.Get(size, isBold: true), glyph.Character, new Vector2(position.X, screenHeight - position.Y), size, ToRaylib(color));
        }
    }

    private Texture2D? Load(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        string full = Path.Combine(Engine.Assets.AssetLoader.ContentRoot, path);
        Texture2D? texture = null;
        if (File.Exists(full))
        {
            var loaded = RL.LoadTexture(full);
            // raylib reports a file it cannot decode with id 0 instead of throwing, so that case
            // is cached as missing too.
            if (loaded.Id != 0)
            {
                RL.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }
        if (texture is null) Log.Warning($"[UI] Sprite texture not found: {full}");
        textures[path] = texture;
        return texture;
    }

    private static Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    public void Dispose()
    {
        // Failed loads are stored as null and own nothing. Clearing the cache afterwards keeps a
        // second call from unloading a texture twice.
        foreach (var texture in textures.Values)
            if (texture is { } t) RL.UnloadTexture(t);
        textures.Clear();
        // Text laid out later must not measure through a font library that may be gone.
        Text.FontMetrics = ApproximateFontMetrics.Instance;
    }
}
