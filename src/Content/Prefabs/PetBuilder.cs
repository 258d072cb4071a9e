using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// Puts the groomed pup together: the model and its animator, the paintable coat (painted toward the clean coat)
/// with the collision mesh that follows its pose, the gifts it can wear, and the foam blobs on its back and head.
/// </summary>
public static class PetBuilder
{
    /// <summary>The physics layer of the pup's coat: the only thing the tools' surface search looks for.</summary>
    public static readonly int Layer = Layers.NameToLayer("Paintable");

    /// <summary>The layer of the foam blobs: found by the foam painters' overlap tests, touching nothing.</summary>
    public const int FoamLayer = 14;

    /// <summary>
    /// Names the foam layer and keeps the foam blobs out of every contact test: each blob is a trigger inside the
    /// coat's mesh collider, and testing a dozen of them against thousands of triangles every step would cost more
    /// than the whole rest of the frame.
    /// </summary>
    public static void SetUpLayers()
    {
        Layers.SetLayerName(FoamLayer, "Foam");
        for (int other = 0; other < 32; other++) Physics.IgnoreLayerCollision(FoamLayer, other);
    }

    /// <summary>Where foam gathers, on which bone, in the pup's own space.</summary>
    private static readonly (PetMesh.Bone Bone, Vector3 At, float Size)[] FoamSpots =
    {
        (PetMesh.Bone.Body, new Vector3(0f, 1.34f, -0.1f), 0.34f),
        (PetMesh.Bone.Body, new Vector3(-0.3f, 1.22f, 0.2f), 0.28f),
        (PetMesh.Bone.Body, new Vector3(0.3f, 1.22f, 0.2f), 0.28f),
        (PetMesh.Bone.Body, new Vector3(-0.42f, 1.05f, -0.35f), 0.3f),
        (PetMesh.Bone.Body, new Vector3(0.42f, 1.05f, -0.35f), 0.3f),
        (PetMesh.Bone.Body, new Vector3(-0.5f, 0.86f, 0.1f), 0.26f),
        (PetMesh.Bone.Body, new Vector3(0.5f, 0.86f, 0.1f), 0.26f),
        (PetMesh.Bone.Body, new Vector3(0f, 1.28f, -0.55f), 0.28f),
        (PetMesh.Bone.Head, new Vector3(0f, 2.08f, 0.55f), 0.3f),
        (PetMesh.Bone.Head, new Vector3(-0.3f, 1.95f, 0.45f), 0.22f),
        (PetMesh.Bone.Head, new Vector3(0.3f, 1.95f, 0.45f), 0.22f),
        (PetMesh.Bone.Tail, new Vector3(0f, 1.5f, -0.86f), 0.2f),
    };

    private static readonly Material Foam = new(new Color(0.97f, 0.98f, 1f)) { Name = "Foam" };

    /// <summary>The pup's size on the stages: a big plush dog, tall enough that the tools meet its body, not just its legs.</summary>
    public const float Scale = 1.3f;

    public static PaintableCharacterController Build(Transform parent)
    {
        var root = Parts.Group(parent, "Pup");
        root.Transform.LocalScale = new Vector3(Scale);
        var model = PetPrefab.Build(root.Transform);

        var animator = root.AddComponent<Animator>();
        animator.controller = PetPrefab.Controller;

        var coat = model.Coat.GameObject;
        coat.Layer = Layer;
        var rest = root.AddComponent<Content.Runner.RestingColliders>();
        rest.animator = animator;
        rest.travelState = PetPrefab.Run;
        rest.colliders.Add(coat.AddComponent<MeshCollider>());
        var collision = coat.AddComponent<SkinnedCollisionHelper>();
        var surface = coat.AddComponent<PaintableSurface>();

        var gifts = root.AddComponent<GiftsController>();
        gifts.gifts.AddRange(model.Gifts);

        foreach (var (bone, at, size) in FoamSpots)
        {
            var b = model.Bones[(int)bone];
            var blob = Parts.Shape(b, "Foam", PrimitiveType.Sphere, Foam, at - PetMesh.BonePositions[(int)bone], new Vector3(size));
            // Small bubbles on the big one make it read as suds rather than a ball.
            Parts.Shape(blob.Transform, "Bubble", PrimitiveType.Sphere, Foam, new Vector3(0.45f, 0.2f, 0.1f), new Vector3(0.5f));
            Parts.Shape(blob.Transform, "Bubble", PrimitiveType.Sphere, Foam, new Vector3(-0.35f, 0.3f, -0.2f), new Vector3(0.4f));
            blob.Layer = FoamLayer;
            var trigger = blob.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.Radius = 0.5f;
            rest.colliders.Add(trigger);
            blob.AddComponent<FoamController>();
        }

        var character = root.AddComponent<PaintableCharacterController>();
        character.animator = animator;
        character.paintables.Add(surface);
        character.collisionHelperList.Add(collision);
        return character;
    }
}
