/*
 * Checks how bones deform a mesh, using a three-vertex strip on two bones that Arm builds.
 * GetDrawnMesh returns the skinned mesh in the renderer's local space, so moving the whole object
 * must not change it, while moving a bone must. BakeMesh writes the same shape into a mesh owned
 * by the caller, with or without the object's scale divided out. The bones are transforms of live
 * GameObjects, so every test runs with the engine from the class field.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>A strip of three vertices along +Y: the first on the root bone, the last on the tip bone one unit up, the middle shared.</summary>
    private static (SkinnedMeshRenderer Renderer, Transform Root, Transform Tip) Arm(Vector3 at)
    {
        var go = new GameObject("Arm");
        go.Transform.Position = at;
        var root = new GameObject("Root").Transform;
        // With false the child keeps its local pose under the new parent, so Root ends up at the
        // arm's position and Tip starts from Root.
        root.SetParent(go.Transform, false);
        var tip = new GameObject("Tip").Transform;
        tip.SetParent(root, false);
        tip.LocalPosition = new Vector3(0f, 1f, 0f);

        var mesh = new Mesh("Arm")
        {
            Vertices = new[] { Vector3.Zero, new Vector3(0f, 1f, 0f), new Vector3(0f, 2f, 0f) },
            Normals = new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX },
        };
        // Triangles come after the vertices because their indices are checked against them. The
        // three points lie on one line, so the triangle has no area; only the vertex positions
        // matter here.
        mesh.Triangles = new[] { 0, 1, 2 };
        mesh.BoneWeights = new[]
        {
            BoneWeight.Single(0),
            new BoneWeight { BoneIndex0 = 0, Weight0 = 0.5f, BoneIndex1 = 1, Weight1 = 0.5f },
            BoneWeight.Single(1),
        };
        // Mesh space to bone space in the modelled pose: the tip sits one unit up.
        mesh.BindPoses = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f) };

        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        // The order is part of the data: BoneIndex 0 and 1 and the two bind poses refer to root
        // and tip by their place in this array.
        renderer.bones = new[] { root, tip };
        return (renderer, root, tip);
    }

    [Fact]
    public void InTheModelledPose_TheMeshIsUnchanged()
    {
        // The offset of 5 must not show up in the result. The last vertex (0, 2, 0) becomes (0, 1,
        // 0) in tip space through the bind pose, and the tip's own height of 1 brings it back to
        // (0, 2, 0).
        var (renderer, _, _) = Arm(new Vector3(5f, 0f, 0f));

        var drawn = renderer.GetDrawnMesh()!;

        for (int i = 0; i < 3; i++)
            Assert.True(Vector3.Distance(renderer.SharedMesh!.Vertices[i], drawn.Vertices[i]) < 1e-5f, $"vertex {i} at {drawn.Vertices[i]}");
    }

    [Fact]
    public void BendingTheTip_MovesItsVertex_AndHalfMovesTheSharedOne()
    {
        var (renderer, _, tip) = Arm(new Vector3(5f, 0f, 0f));
        // Skins the straight pose first, so the second call has to notice that the bone has turned
        // since.
        renderer.GetDrawnMesh();

        // Turn the tip bone 90° about Z: in this left-handed world +Y turns towards −X.
        tip.LocalRotation = Rotations.Euler(new Vector3(0f, 0f, 90f));
        var drawn = renderer.GetDrawnMesh()!;

        // In tip space the last vertex is (0, 1, 0). It is turned about the joint and then raised
        // by the joint's height, which gives (−1, 1, 0).
        var bentTip = Vector3.Transform(Vector3.UnitY, tip.LocalRotation) + Vector3.UnitY;
        Assert.True(Vector3.Distance(bentTip, drawn.Vertices[2]) < 1e-4f, $"tip at {drawn.Vertices[2]}");
        Assert.True(Vector3.Distance(Vector3.UnitY, drawn.Vertices[1]) < 1e-4f, "the middle vertex sits on the joint, which did not move");
        Assert.True(Vector3.Distance(Vector3.Zero, drawn.Vertices[0]) < 1e-4f);
        Assert.Equal(1f, drawn.Normals[2].Length(), 4);
        Assert.True(drawn.Bounds.Min.X < -0.9f, "bounds follow the bent tip");
    }

    [Fact]
    public void MovingTheWholeObject_KeepsTheShapeInLocalSpace_AndBakeMeshMatchesTheDrawnMesh()
    {
        var (renderer, root, _) = Arm(Vector3.Zero);
        root.LocalPosition = new Vector3(0f, 0f, 2f);
        // Cloned because the next GetDrawnMesh may write into the same array, and the comparison
        // would then be of the array with itself.
        var before = (Vector3[])renderer.GetDrawnMesh()!.Vertices.Clone();

        renderer.Transform.Position = new Vector3(10f, 0f, 0f);
        var drawn = renderer.GetDrawnMesh()!;
        var baked = new Mesh();
        renderer.BakeMesh(baked);

        for (int i = 0; i < 3; i++)
        {
            Assert.True(Vector3.Distance(before[i], drawn.Vertices[i]) < 1e-4f, $"vertex {i} moved in local space");
            Assert.True(Vector3.Distance(drawn.Vertices[i], baked.Vertices[i]) < 1e-5f);
        }
        // The root's own shift of 2 along Z is a change of pose and stays in the vertices, unlike
        // the object's move of 10 along X.
        Assert.Equal(2f, drawn.Vertices[0].Z, 4);
        Assert.Equal(new[] { 0, 1, 2 }, baked.Triangles);
    }

    [Fact]
    public void WithoutBonesOrWeights_TheSharedMeshIsDrawn()
    {
        var (renderer, _, _) = Arm(Vector3.Zero);
        // Clearing the bones is enough, although the mesh still has its weights and bind poses.
        renderer.bones = Array.Empty<Transform>();

        Assert.Same(renderer.SharedMesh, renderer.GetDrawnMesh());
    }

    [Fact]
    public void UnchangedBones_DoNotReskin()
    {
        var (renderer, _, tip) = Arm(Vector3.Zero);
        var mesh = renderer.GetDrawnMesh()!;
        // The version rises when the mesh is written, so it shows whether skinning ran. The last
        // check reads it from the reference taken earlier, which means that the renderer rewrites
        // one mesh instead of handing out new ones.
        int version = mesh.Version;

        renderer.GetDrawnMesh();
        Assert.Equal(version, mesh.Version);

        tip.LocalPosition += Vector3.UnitX;
        renderer.GetDrawnMesh();
        Assert.NotEqual(version, mesh.Version);
    }

    [Fact]
    public void Baking_WithScale_GivesLocalSpace_WithoutScale_WorldSize_AndReusesTheMesh()
    {
        var (renderer, _, tip) = Arm(new Vector3(5f, 0f, 0f));
        renderer.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        tip.LocalPosition = new Vector3(1f, 1f, 0f);
        var baked = new Mesh("baked");

        renderer.BakeMesh(baked, true);
        var local = baked.Vertices;
        // The tip vertex is (0, 1, 0) in tip space, plus the tip's (1, 1, 0). The object's matrix
        // then doubles it and adds 5 in X: (7, 4, 0).
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0f), local[2]) < 1e-5f, $"local {local[2]}");
        Assert.True(Vector3.Distance(new Vector3(7f, 4f, 0f), Vector3.Transform(local[2], renderer.LocalToWorldMatrix)) < 1e-4f);

        renderer.BakeMesh(baked, false);
        // Without the scale option the doubling is already in the vertices, but the object's
        // position is not.
        Assert.True(Vector3.Distance(new Vector3(2f, 4f, 0f), baked.Vertices[2]) < 1e-4f, $"unscaled {baked.Vertices[2]}");

        var before = baked.Vertices;
        renderer.BakeMesh(baked, true);
        // The vertex count has not changed, so repeated bakes fill the same array instead of
        // allocating.
        Assert.Same(before, baked.Vertices);
    }
}
