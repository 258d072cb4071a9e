/*
 * Checks skinning on a strip small enough to work out by hand, and the showing and hiding of foam
 * blobs. Strip returns the renderer and its tip bone; tests move that bone, step the engine, and
 * compare collider vertices in the object's local space or pin positions in world space. The log
 * capture runs for the whole test, so the error list can be compared in full.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Tests.painting;

/// <summary>The collision mesh that follows a skinned pose, and objects pinned to a skinned mesh's vertices.</summary>
public sealed class SkinnedPartsTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly LogCapture log = Log.Capture();

    /// <summary>
    /// Releases in reverse order of creation, so the capture ends before the engine shuts down.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// A two-bone strip: vertex 0 on the root, 1 shared half and half, 2 on the tip (one unit up), 3 written with a
    /// zero weight for the tip beside its full root weight.
    /// </summary>
    private static (SkinnedMeshRenderer Skin, Transform Tip) Strip(bool collider = true)
    {
        var go = new GameObject("Strip");
        // The shift tells the two spaces apart: at rest, vertex 2 is (0, 2, 0) in the collider but
        // (2, 2, 0) for a pin.
        go.Transform.Position = new Vector3(2f, 0f, 0f);
        var root = new GameObject("Root").Transform;
        root.SetParent(go.Transform, false);
        var tip = new GameObject("Tip").Transform;
        tip.SetParent(root, false);
        tip.LocalPosition = new Vector3(0f, 1f, 0f);
        var mesh = new Mesh("Strip")
        {
            Vertices = new[] { Vector3.Zero, new Vector3(0f, 1f, 0f), new Vector3(0f, 2f, 0f), new Vector3(1f, 0f, 0f) },
            Normals = new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ },
        };
        mesh.Triangles = new[] { 0, 1, 3, 1, 2, 3 };
        mesh.BoneWeights = new[]
        {
            BoneWeight.Single(0),
            new BoneWeight { BoneIndex0 = 0, Weight0 = 0.5f, BoneIndex1 = 1, Weight1 = 0.5f },
            BoneWeight.Single(1),
            new BoneWeight { BoneIndex0 = 0, Weight0 = 1f, BoneIndex1 = 1, Weight1 = 0f },
        };
        // Each bind pose undoes its bone's rest position. Vertex 2 at (0, 2, 0) becomes (0, 1, 0)
        // in the tip's space, and the resting tip brings it back to (0, 2, 0). Changing the tip's
        // start position means changing this matrix too.
        mesh.BindPoses = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f) };
        var skin = go.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.bones = new[] { root, tip };
        if (collider) go.AddComponent<MeshCollider>();
        return (skin, tip);
    }

    [Fact]
    public void CollisionHelper_ListsOnlyNonZeroWeights_AndRebuildsThePoseOnlyWhenAsked()
    {
        var (skin, tip) = Strip();
        var helper = skin.GameObject.AddComponent<SkinnedCollisionHelper>();
        engine.AdvanceFrames(1);

        // The tip bone moves vertices 1 (half) and 2; vertex 3's zero tip weight adds nothing.
        var tipList = helper.nodeWeights[1].weights;
        Assert.Equal(new[] { 1, 2 }, tipList.Select(w => w.index).ToArray());
        // Vertex 2 is missing because it belongs wholly to the tip.
        Assert.Equal(new[] { 0, 1, 3 }, helper.nodeWeights[0].weights.Select(w => w.index).ToArray());
        // The stored position is in the bone's space: vertex 2 at height 2, less the tip's rest
        // height of 1.
        Assert.Equal(new Vector3(0f, 1f, 0f), tipList[1].localPosition);

        tip.LocalPosition = new Vector3(1f, 1f, 0f);
        // Passing frames do not move the collider; it keeps the old pose until a rebuild is
        // requested.
        engine.AdvanceFrames(3);
        var collider = skin.GetComponent<MeshCollider>()!;
        Assert.Equal(new Vector3(0f, 2f, 0f), collider.Vertices[2]);

        helper.UpdateCollisionMesh();
        Assert.Equal(new Vector3(1f, 2f, 0f), collider.Vertices[2]);
        // Half the weight follows the tip's shift of 1 along X: 0.5 * 0 + 0.5 * 1 = 0.5.
        Assert.Equal(new Vector3(0.5f, 1f, 0f), collider.Vertices[1]);

        tip.LocalPosition = new Vector3(-1f, 1f, 0f);
        // A one-time request: the next frame rebuilds the mesh and clears the flag.
        helper.forceUpdate = true;
        engine.AdvanceFrames(1);
        Assert.Equal(new Vector3(-1f, 2f, 0f), collider.Vertices[2]);
        Assert.False(helper.forceUpdate);
    }

    [Fact]
    public void CollisionHelper_WithoutAMeshCollider_LogsOnce_AndDoesNothing()
    {
        var (skin, _) = Strip(collider: false);
        var helper = skin.GameObject.AddComponent<SkinnedCollisionHelper>();
        engine.AdvanceFrames(2);
        helper.UpdateCollisionMesh();

        // The whole list is compared, so a second message from the later frame or the explicit
        // call would fail here.
        Assert.Equal(new[] { "Strip: SkinnedCollisionHelper: this object either has no SkinnedMeshRenderer or has no MeshCollider!" }, log.Errors);
        Assert.Null(helper.mesh);
    }

    [Fact]
    public void Attachment_PinsTheNearestVertex_TheLowerOnATie_AndFollowsItsBone()
    {
        var (skin, tip) = Strip(collider: false);
        var pin = new GameObject("Pin").AddComponent<SkinnedMeshVertexAttachment>();

        // Halfway between vertex 1 (2, 1, 0) and vertex 2 (2, 2, 0): both are 0.5 away.
        pin.Attach(skin, new Vector3(2f, 1.5f, 0f));
        Assert.Equal(1, pin.index);
        Assert.Equal(new Vector3(2f, 1f, 0f), pin.Transform.Position);

        // About 0.41 from vertex 2 and 1.40 from vertex 1. Attaching again replaces the earlier
        // choice.
        pin.Attach(skin, new Vector3(2.1f, 2.4f, 0f));
        Assert.Equal(2, pin.index);
        tip.LocalPosition = new Vector3(1f, 1f, 0f);
        engine.AdvanceFrames(1);
        // Vertex 2 rests at (0, 2, 0); the tip's shift adds 1 along X and the strip's own position
        // adds 2, giving (3, 2, 0).
        Assert.True(Vector3.Distance(new Vector3(3f, 2f, 0f), pin.Transform.Position) < 1e-5f, $"at {pin.Transform.Position}");
        // The tip was only moved, not turned, so the normal still points along X.
        Assert.True(Vector3.Distance(Vector3.UnitX, pin.Transform.Forward) < 1e-4f, "looks out along the vertex normal");
    }

    [Fact]
    public void Attachment_WithoutARenderer_StaysWhereItIs()
    {
        var pin = new GameObject("Pin").AddComponent<SkinnedMeshVertexAttachment>();
        pin.Transform.Position = new Vector3(5f, 5f, 5f);
        // A null renderer is accepted and leaves the pin unattached, with its position untouched.
        pin.Attach(null, Vector3.Zero);
        engine.AdvanceFrames(1);
        Assert.Equal(new Vector3(5f, 5f, 5f), pin.Transform.Position);
        Assert.Null(pin.skinnedMesh);
    }

    [Fact]
    public void FoamBlob_IsHiddenAtItsFirstFrame_AndAShowAskedTwiceStartsOneTween()
    {
        var go = new GameObject("Foam");
        // The blob must remember this size before it shrinks to zero on its first frame, as it is
        // the size shown later.
        go.Transform.LocalScale = new Vector3(0.4f);
        var blob = go.AddComponent<FoamController>();
        engine.AdvanceFrames(1);
        Assert.Equal(Vector3.Zero, blob.Transform.LocalScale);
        Assert.False(blob.active);

        blob.Toggle(true, false);
        blob.Toggle(true, false);
        // KillTweens returns how many tweens it stopped, so 1 means the second request started
        // none. It also clears the way for the instant show below.
        Assert.Equal(1, blob.Transform.KillTweens());

        // With true as second argument the full size is there without a frame in between.
        blob.Toggle(true, true);
        Assert.Equal(new Vector3(0.4f), blob.Transform.LocalScale);
        blob.Toggle(true, true);
        Assert.Equal(new Vector3(0.4f), blob.Transform.LocalScale);

        blob.Toggle(false, false);
        // Hiding with false runs as a tween, which must be over within 0.7 s.
        engine.AdvanceSeconds(0.7f);
        Assert.Equal(Vector3.Zero, blob.Transform.LocalScale);
    }
}
