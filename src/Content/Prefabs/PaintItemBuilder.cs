/*
 * Turns a body into a statue, tool-change point, paint target or canvas, taking its settings from
 * the stage item. The model comes first, because the paint target and canvas controllers need the
 * bubbles or renderer that building it returns. A statue is scenery with no trigger here, a tool
 * changer is registered for the player, and the two paint items for projectiles. Placement half
 * extents repeat the trigger box halved, or the statue's own size.
 */
using System.Numerics;
using Content.Stages;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>Puts the behaviour of each paint item (statue, tool-change point, paint target, canvas) on its model.</summary>
public static class PaintItemBuilder
{
    /// <summary>Room between the track's edge and a statue's plinth.</summary>
    public const float StatueGap = 0.9f;

    public static void Statue(GameObject body, TrackPlacement placement, StageItem item, float halfWidth)
    {
        // Half the statue's width is added so that the gap is measured to its near face, not its
        // centre. With Side -1, a track half width of 3 and a statue 2 wide, the offset is -(3 +
        // 0.9 + 1) = -4.9.
        float offset = item.Side * (halfWidth + StatueGap + StatuePrefab.Width * 0.5f);
        body.Transform.LocalPosition = new Vector3(offset, 0f, 0f);
        StatuePrefab.Build(body.Transform, item.Length);
        placement.halfWidth = StatuePrefab.Width * 0.5f;
        placement.halfDepth = item.Length * 0.5f;
    }

    public static void ToolChanger(GameObject body, TrackPlacement placement, StageItem item, float halfWidth)
    {
        // Across the whole track, whatever its offset: every runner passes it.
        body.Transform.LocalPosition = Vector3.Zero;
        float width = halfWidth * 2f;
        PaintItemPrefabs.ToolChanger(body.Transform, item.Tool, width);
        var changer = body.AddComponent<CurrentToolChanger>();
        changer.toolType = item.Tool;
        var box = body.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(width, 2f, 0.6f);
        Triggers.Add(body, changer, ActorTypes.Player);
        placement.halfWidth = halfWidth;
        placement.halfDepth = 0.3f;
    }

    public static void PaintTarget(GameObject body, TrackPlacement placement, StageItem item)
    {
        var levels = PaintItemPrefabs.PaintTarget(body.Transform, item.Levels);
        var target = body.AddComponent<PaintShootableController>();
        target.xp = item.Xp;
        target.levels = levels;
        target.allowMultiple = true;
        var box = body.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The box runs from 0.3 below muzzle height to 1.1 above it, taking in the sponge and the
        // first bubble; its size does not grow with Levels.
        box.Center = new Vector3(0f, PlayerPrefab.MuzzleOffset.Y + 0.4f, 0f);
        box.Size = new Vector3(1.2f, 1.4f, 0.7f);
        Triggers.Add(body, target, ActorTypes.Projectile);
        placement.halfWidth = 0.6f;
        placement.halfDepth = 0.35f;
    }

    public static void Canvas(GameObject body, TrackPlacement placement, StageItem item)
    {
        var renderer = PaintItemPrefabs.Canvas(body.Transform);
        var canvas = body.AddComponent<PaintCanvasShootableController>();
        // The renderer has a material created for this canvas alone, so changing its picture
        // leaves other canvases as they are.
        canvas.paintRenderer = renderer;
        // Pictures returns a list cached per step count. Copying it gives the canvas its own list,
        // though the textures inside remain shared, so their pixels must not be altered per
        // canvas.
        canvas.textures = new List<Texture2D>(PaintItemPrefabs.Pictures(item.Steps));
        canvas.color = Color.White;
        canvas.allowMultiple = true;
        var box = body.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.Center = renderer.Transform.LocalPosition;
        box.Size = new Vector3(PaintItemPrefabs.CanvasSize, PaintItemPrefabs.CanvasSize, 0.3f);
        Triggers.Add(body, canvas, ActorTypes.Projectile);
        placement.halfWidth = PaintItemPrefabs.CanvasSize * 0.5f;
        placement.halfDepth = 0.15f;
    }
}
