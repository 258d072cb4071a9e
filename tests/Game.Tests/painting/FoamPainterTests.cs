/*
 * Checks that foam painters show or hide the blobs within their radius, and do so only while the
 * tool manager reports painting. PaintingTools sets up a started game with a runner, a tool and,
 * if wanted, a wall for the tool to find. Blobs and painters are placed around x = 20, well away
 * from that wall at x = 3, so the two parts meet only through the manager's painting flag. Tests
 * advance frames and then read each blob's active flag.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.painting;

public sealed class FoamPainterTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>A started game whose tool manager finds a paintable wall beside the runner, so it reports painting.</summary>
    private PaintToolManager PaintingTools(bool wall = true)
    {
        var game = new GameObject("Game Manager").AddComponent<GameManager>();
        var runner = new GameObject("Follower");
        var follower = runner.AddComponent<RunnerSplineFollower>();
        follower.target = new GameObject("Target").Transform;
        follower.target.SetParent(runner.Transform, false);
        if (wall)
        {
            var surface = new GameObject("Wall") { Layer = Layers.NameToLayer("Paintable") };
            surface.Transform.Position = new Vector3(3f, 0f, 0f);
            surface.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 4f);
        }

        var managerObject = new GameObject("Tools");
        // Kept inactive while the layer mask, ray offset and tool are filled in, so the manager
        // first becomes active with all of them in place.
        managerObject.SetActive(false);
        var tools = managerObject.AddComponent<PaintToolManager>();
        // The layer lookup gives a number, while the mask needs the bit at that position.
        tools.layerMask = 1 << Layers.NameToLayer("Paintable");
        // Six units along x reach past the wall, which is centred at x = 3.
        tools.raycastOffsets.Add(new Vector3(6f, 0f, 0f));
        var tool = new GameObject("Brush");
        tool.Transform.SetParent(managerObject.Transform, false);
        tools.tools.Add(tool.AddComponent<PaintToolController>());
        managerObject.SetActive(true);
        engine.AdvanceFrames(1);
        game.Started();
        // Assigned after Started, so this follower is the one in place when the test advances its
        // frames.
        tools.follower = follower;
        return tools;
    }

    private static FoamController Blob(Vector3 at)
    {
        var go = new GameObject("Foam");
        go.Transform.Position = at;
        // Scaled to 0.3, the radius of 0.5 set below comes to 0.15 in the world.
        go.Transform.LocalScale = new Vector3(0.3f);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.Radius = 0.5f;
        return go.AddComponent<FoamController>();
    }

    private static FoamPainter Painter(FoamPainter.Mode mode, Vector3 at, float radius)
    {
        var painter = new GameObject("Foam Painter").AddComponent<FoamPainter>();
        painter.Transform.Position = at;
        painter.mode = mode;
        painter.radius = radius;
        return painter;
    }

    [Fact]
    public void SixBlobsInReach_FiveChangeInAFrame_TheSixthWhenItIsAmongTheFiveFound()
    {
        var tools = PaintingTools();
        // The blobs stand at x = 20.0 to 20.5. From the painter at 20.25 the farthest is 0.25
        // away, so its radius of 1 covers all six.
        var blobs = Enumerable.Range(0, 6).Select(i => Blob(new Vector3(20f + i * 0.1f, 0f, 0f))).ToList();
        engine.AdvanceFrames(1);
        Painter(FoamPainter.Mode.Add, new Vector3(20.25f, 0f, 0f), 1f);

        engine.AdvanceFrames(1);
        Assert.True(tools.painting);
        // A painter handles at most five blobs in a frame. Which one is left out is not fixed, so
        // the test counts them instead of naming them.
        Assert.Equal(5, blobs.Count(b => b.active));

        // One of the shown blobs leaves the painter's reach: the sixth is among the five found now.
        var shown = blobs.First(b => b.active);
        shown.Transform.Position += new Vector3(0f, 10f, 0f);
        // With one shown blob lifted 10 units away, five remain in reach: four already shown and
        // the one left out before.
        engine.AdvanceFrames(2);
        Assert.All(blobs.Where(b => b != shown), b => Assert.True(b.active));
    }

    [Fact]
    public void RemovePainter_HidesBlobs_OnlyWhileTheToolPaints()
    {
        var tools = PaintingTools(wall: false);
        var blob = Blob(new Vector3(20f, 0f, 0f));
        engine.AdvanceFrames(1);
        // Shows the blob directly, so that the removing painter has something to hide.
        blob.Toggle(true, true);
        Painter(FoamPainter.Mode.Remove, new Vector3(20f, 0f, 0f), 0.5f);

        // The blob is within reach the whole time; it survives these frames only because the tool
        // finds no wall and does not paint.
        engine.AdvanceFrames(3);
        Assert.False(tools.painting);
        Assert.True(blob.active);

        var surface = new GameObject("Wall") { Layer = Layers.NameToLayer("Paintable") };
        surface.Transform.Position = new Vector3(3f, 0f, 0f);
        surface.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 4f);
        // Only the wall has been added. Painter and blob are unchanged, so the blob's hiding
        // follows from the tool starting to paint.
        engine.AdvanceFrames(2);
        Assert.True(tools.painting);
        Assert.False(blob.active);
    }
}
