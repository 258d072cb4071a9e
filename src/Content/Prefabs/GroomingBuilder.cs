using System.Numerics;
using Content.Runner;
using Content.Stages;
using Engine.CameraRig;
using Engine.Core;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;

namespace Content.Prefabs;

/// <summary>
/// The grooming half of a paint stage: the stations beside the track (each a round mat where the pup stands in
/// its pose), the gift boxes on the track, the pup itself, and the presentation spot with its camera and confetti.
/// </summary>
public static class GroomingBuilder
{
    /// <summary>Metres per second the pup runs between stations: quick enough to be there before the runner.</summary>
    public const float PetSpeed = 18f;

    /// <summary>How far the pup's way between stations swings out from them, away from the track.</summary>
    public const float RunwayWidth = 6f;

    private static readonly Material Mat = new(new Color(0.55f, 0.8f, 1f)) { Name = "Station mat" };
    private static readonly Material MatRim = new(new Color(1f, 1f, 1f)) { Name = "Station mat rim" };
    private static readonly Material Podium = new(new Color(1f, 0.85f, 0.35f)) { Name = "Podium" };
    private static readonly Material Sticker = new(new Color(1f, 0.4f, 0.65f)) { Name = "Sticker" };
    private static readonly Material StickerKnot = new(new Color(1f, 0.85f, 0.3f)) { Name = "Sticker knot" };

    /// <summary>
    /// Makes the node's object a station: moved beside the track to where the pup stands (its travel runs from
    /// station object to station object), with the marker for the pup's pose and a mat under it.
    /// </summary>
    public static void Station(GameObject node, Spline spline, StageNode station, float halfWidth)
    {
        float at = spline.GetPointDistance(station.Point) + station.Ahead;
        float offset = station.PetOffset ?? StageValidator.DefaultPetOffset(halfWidth);
        var sample = spline.Evaluate(Math.Min(at, spline.Length));
        float side = MathF.Sign(offset);
        var towardTrack = -side * sample.Right;
        float turn = station.Turn * Rotations.Deg2Rad;
        var facing = Vector3.Normalize(towardTrack * MathF.Cos(turn) - sample.Tangent * MathF.Sin(turn));
        node.Transform.SetPositionAndRotation(sample.Position + sample.Right * offset, Rotations.LookRotation(facing, Vector3.UnitY));

        var segment = node.AddComponent<PaintCharacterSegmentController>();
        segment.trigger = station.Pose;
        segment.character = Parts.Group(node.Transform, "Pup Marker").Transform;
        Parts.Shape(node.Transform, "Mat", PrimitiveType.Cylinder, Mat, new Vector3(0f, 0.02f, 0f), new Vector3(2.8f * PetBuilder.Scale, 0.05f, 2.8f * PetBuilder.Scale));
        Parts.Shape(node.Transform, "Rim", PrimitiveType.Cylinder, MatRim, new Vector3(0f, 0.01f, 0f), new Vector3(3.1f * PetBuilder.Scale, 0.04f, 3.1f * PetBuilder.Scale));
    }

    public static void GiftBox(GameObject body, TrackPlacement placement, StageItem item)
    {
        var model = GiftBoxPrefab.Build(body.Transform);
        var box = body.AddComponent<GiftBoxController>();
        box.allowMultiple = true;
        box.giftType = item.Gift;
        box.value = item.BoxValue;
        box.damage = item.BoxDamage;
        box.idleAnimation = model.Idle;
        box.openAnimation = model.Open;
        box.spinAnimation = model.Spin;
        box.counterLabel = model.Counter;
        box.giftBox = model.Body;
        box.gifts = model.Gifts;
        var burst = body.AddComponent<GiftBurst>();
        burst.box = box;
        burst.burst = model.Burst;
        var trigger = body.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.Center = new Vector3(0f, GiftBoxPrefab.Size * 0.5f, 0f);
        trigger.Size = new Vector3(GiftBoxPrefab.Size, GiftBoxPrefab.Size, GiftBoxPrefab.Size);
        Triggers.Add(body, box, ActorTypes.Projectile);
        placement.halfWidth = GiftBoxPrefab.Size * 0.5f;
        placement.halfDepth = GiftBoxPrefab.Size * 0.5f;
    }

    /// <summary>
    /// Adds the pup, its travel between stations and the presentation: a podium (at the track's end unless the file
    /// names the spot), the camera looking at it and confetti for a win; a click on the pup there pins a bow on it.
    /// </summary>
    public static PaintableCharacterController Pet(GameObject root, Spline spline, StageFile stage)
    {
        var character = PetBuilder.Build(root.Transform);
        var travel = root.AddComponent<PaintCharacterController>();
        travel.speed = PetSpeed;
        // Out to the side the pup stands on, away from the runner.
        float side = -1f;
        foreach (var node in stage.Nodes)
            if (node.Segment == StageSegmentKind.Station) { side = MathF.Sign(node.PetOffset ?? -1f); break; }
        var start = spline.Evaluate(0f);
        travel.runnwayOffset = start.Right * (side * RunwayWidth);

        float spotAt = Math.Min(stage.PresentationDistance ?? spline.Length, spline.Length);
        var sample = spline.Evaluate(spotAt);
        var spot = Parts.Group(root.Transform, "Presentation Spot");
        spot.Transform.SetPositionAndRotation(sample.Position + sample.Right * stage.PresentationOffset, Rotations.LookRotation(-sample.Tangent, Vector3.UnitY));
        Parts.Shape(spot.Transform, "Podium", PrimitiveType.Cylinder, Podium, new Vector3(0f, -0.15f, 0f), new Vector3(3.2f * PetBuilder.Scale, 0.3f, 3.2f * PetBuilder.Scale));
        Parts.Shape(spot.Transform, "Rim", PrimitiveType.Cylinder, MatRim, new Vector3(0f, -0.17f, 0f), new Vector3(3.5f * PetBuilder.Scale, 0.28f, 3.5f * PetBuilder.Scale));
        var pose = Parts.Group(spot.Transform, "Pup Stands Here", new Vector3(0f, 0f, 0f)).Transform;

        // Far enough back that the whole pup, hat included, shows between the win screen's banner and its button.
        var cameraObject = Parts.Group(spot.Transform, "Completion Camera", new Vector3(1.2f, 3.4f, 16f));
        cameraObject.Transform.LookAt(spot.Transform.TransformPoint(new Vector3(0f, 2.7f, 0f)));
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.priority = 30;
        camera.fieldOfView = 36f;

        var stickerTemplate = StickerTemplate(root.Transform);
        var attacher = cameraObject.AddComponent<SkinnedMeshVertexAttacher>();
        attacher.skinnedMesh = character.GetComponentInChildren<SkinnedMeshRenderer>(true);
        attacher.attachmentTemplate = stickerTemplate;

        var confetti = Parts.Group(spot.Transform, "Confetti", new Vector3(0f, 2.6f, 0f)).AddComponent<ParticleSystem>();
        GiftBoxPrefab.Confetti(confetti, 160, 7f);
        confetti.startLifetime = 2.4f;
        confetti.spreadAngle = 70f;
        root.AddComponent<WinConfetti>().confetti = confetti;

        var complete = root.AddComponent<LevelCompleteController>();
        complete.camera = cameraObject.Transform;
        complete.characterPosition = pose;
        return character;
    }

    /// <summary>A bow the player can pin on the groomed pup.</summary>
    private static SkinnedMeshVertexAttachment StickerTemplate(Transform parent)
    {
        var sticker = Parts.Group(parent, "Sticker");
        var bow = Parts.Group(sticker.Transform, "Bow").Transform;
        Parts.Shape(bow, "LoopL", PrimitiveType.Sphere, Sticker, new Vector3(-0.11f, 0f, 0.02f), new Vector3(0.2f, 0.14f, 0.08f), new Vector3(0f, 0f, 20f));
        Parts.Shape(bow, "LoopR", PrimitiveType.Sphere, Sticker, new Vector3(0.11f, 0f, 0.02f), new Vector3(0.2f, 0.14f, 0.08f), new Vector3(0f, 0f, -20f));
        Parts.Shape(bow, "Knot", PrimitiveType.Sphere, StickerKnot, new Vector3(0f, 0f, 0.04f), new Vector3(0.08f, 0.08f, 0.08f));
        return sticker.AddComponent<SkinnedMeshVertexAttachment>();
    }
}
