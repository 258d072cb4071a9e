using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// The groomed pup: the skinned body of <see cref="PetMesh"/> on its bones, wearing the muddy coat, with shiny eyes,
/// a button nose and a little tongue on the head bone, and the four gifts it can wear (hat, jacket, medal,
/// sunglasses), hidden until won. Its animator knows a pose for each grooming station and "Run" for the way between.
/// </summary>
public static class PetPrefab
{
    /// <summary>Animator state names, which are also the triggers that lead to them.</summary>
    public const string Stand = "Stand";
    public const string Sit = "Sit";
    public const string LieDown = "LieDown";
    public const string PawUp = "PawUp";
    public const string RollOver = "RollOver";
    public const string Run = "Run";

    /// <summary>The station poses a stage file may name.</summary>
    public static readonly string[] Poses = { Stand, Sit, LieDown, PawUp, RollOver };

    private static readonly Material Eye = new(new Color(0.08f, 0.06f, 0.07f)) { Name = "Pup eye" };
    private static readonly Material Shine = new(new Color(1f, 1f, 1f), lit: false) { Name = "Pup eye shine" };
    private static readonly Material NoseMaterial = new(new Color(0.14f, 0.1f, 0.1f)) { Name = "Pup nose" };
    private static readonly Material Tongue = new(new Color(1f, 0.45f, 0.55f)) { Name = "Pup tongue" };
    private static readonly Material Blush = new(new Color(1f, 0.6f, 0.62f, 0.45f)) { Name = "Pup blush", RenderMode = RenderMode.Transparent };

    private static Task<Mesh>? mesh;
    private static Task<AnimatorController>? controller;

    /// <summary>The shared undeformed body mesh.</summary>
    public static Mesh Mesh => SharedBuild.Get(ref mesh, PetMesh.Build);

    public static AnimatorController Controller => SharedBuild.Get(ref controller, PetPoseLibrary.Build);

    /// <summary>
    /// Starts building the shared mesh and poses on worker threads (plain data, the same on any thread), for a scene
    /// that will soon build a pup.
    /// </summary>
    public static void Prepare()
    {
        SharedBuild.Start(ref mesh, PetMesh.Build);
        SharedBuild.Start(ref controller, PetPoseLibrary.Build);
    }

    /// <summary>The built parts of one pup.</summary>
    public readonly record struct Model(Transform Root, SkinnedMeshRenderer Coat, Transform[] Bones, Transform[] Gifts);

    /// <summary>Builds the pup under <paramref name="root"/>: bones, the skinned coat and the face; gifts hidden.</summary>
    public static Model Build(Transform root)
    {
        var bones = new Transform[PetMesh.BonePaths.Length];
        for (int b = 0; b < bones.Length; b++)
        {
            string path = PetMesh.BonePaths[b];
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root : bones[Array.IndexOf(PetMesh.BonePaths, path[..slash])];
            var bone = Parts.Group(parent, path[(slash + 1)..]).Transform;
            var parentPosition = slash < 0 ? Vector3.Zero : PetMesh.BonePositions[Array.IndexOf(PetMesh.BonePaths, path[..slash])];
            bone.LocalPosition = PetMesh.BonePositions[b] - parentPosition;
            bones[b] = bone;
        }

        var coatObject = Parts.Group(root, "Coat");
        var coat = coatObject.AddComponent<SkinnedMeshRenderer>();
        coat.SharedMesh = Mesh;
        coat.bones = bones;
        coat.SharedMaterial = new Material(Color.White) { Name = "Pup coat", MainTexture = PetCoat.Muddy };

        var head = bones[(int)PetMesh.Bone.Head];
        var headAt = PetMesh.BonePositions[(int)PetMesh.Bone.Head];
        Face(head, headAt);
        var gifts = PetGifts.Build(head, headAt, bones[(int)PetMesh.Bone.Body], PetMesh.BonePositions[(int)PetMesh.Bone.Body]);
        return new Model(root, coat, bones, gifts);
    }

    private static void Face(Transform head, Vector3 headAt)
    {
        Vector3 At(float x, float y, float z) => new Vector3(x, y, z) - headAt;
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            Parts.Shape(head, "Eye" + s, PrimitiveType.Sphere, Eye, At(side * 0.2f, 1.72f, 1.0f), new Vector3(0.15f, 0.17f, 0.1f));
            Parts.Shape(head, "Shine" + s, PrimitiveType.Sphere, Shine, At(side * 0.17f, 1.765f, 1.045f), new Vector3(0.055f, 0.055f, 0.03f));
            Parts.Shape(head, "Cheek" + s, PrimitiveType.Sphere, Blush, At(side * 0.33f, 1.55f, 0.93f), new Vector3(0.13f, 0.08f, 0.05f), new Vector3(0f, side * 35f, 0f));
        }
        Parts.Shape(head, "Nose", PrimitiveType.Sphere, NoseMaterial, At(0f, 1.56f, 1.19f), new Vector3(0.16f, 0.11f, 0.1f));
        Parts.Shape(head, "Tongue", PrimitiveType.Sphere, Tongue, At(0f, 1.37f, 1.1f), new Vector3(0.1f, 0.05f, 0.09f), new Vector3(20f, 0f, 0f));
    }
}
