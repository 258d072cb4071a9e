/*
 * Checks which enter, stay and exit reports objects receive when a trigger collider overlaps
 * another collider, and in what order. A test builds a small scene with StaticTrigger and
 * KinematicBall, changes poses, parents, layers or flags between calls to engine.AdvanceFrames,
 * and compares the strings gathered by Recorder components. The expected lists rest on one report
 * per frame for an overlapping pair on a listening side, so changing a frame count changes the
 * expected calls too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so a case starts with its own
    /// engine and Dispose ends it afterwards.
    /// </summary>
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>Records the trigger hooks its object receives, with the other collider's object name.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Kept in order of arrival, because the tests check the sequence as well as the counts.
        /// The entries hold the name of the other collider's object, so names within a scene must
        /// differ.
        /// </summary>
        public readonly List<string> calls = new();
        protected override void OnTriggerEnter(Collider other) => calls.Add("enter " + other.Name);
        protected override void OnTriggerStay(Collider other) => calls.Add("stay " + other.Name);
        protected override void OnTriggerExit(Collider other) => calls.Add("exit " + other.Name);
        /// <summary>
        /// Matches by prefix: "exit" counts exits from whatever object, while "exit ball" counts
        /// those of the ball.
        /// </summary>
        public int Count(string prefix) => calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds a trigger box centred on the origin with no Rigidbody. The default size of 2 reaches
    /// from −1 to 1 on each axis, which is the range the positions in the tests are chosen against.
    /// </summary>
    private static (GameObject go, Recorder rec) StaticTrigger(string name = "zone", float size = 2f)
    {
        var go = new GameObject(name);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.isTrigger = true;
        return (go, go.AddComponent<Recorder>());
    }

    /// <summary>
    /// The body is kinematic, so gravity does not pull it away and it stays where the test puts it.
    /// It carries its own Recorder so that both sides of a contact can be compared.
    /// </summary>
    private static (GameObject go, Recorder rec) KinematicBall(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        go.AddComponent<Rigidbody>().isKinematic = true;
        return (go, go.AddComponent<Recorder>());
    }

    [Fact]
    public void KinematicBody_MovedThroughStaticTrigger_EntersOnceStaysEachStepExitsOnce()
    {
        var (_, zone) = StaticTrigger();
        var (ball, ballRec) = KinematicBall("ball", new Vector3(-3f, 0f, 0f));
        // Counts the positions where the ball clearly overlaps the zone, to give the expected
        // number of stay reports.
        int insideSteps = 0;
        for (float x = -3f; x <= 3f; x += 0.1f)
        {
            ball.Transform.Position = new Vector3(x, 0f, 0f);
            engine.AdvanceFrames(1);
            // The box reaches 1 and the ball 0.25, so they overlap while |x| < 1.25. The small
            // margin keeps a position right at the limit out of the count, as x gathers rounding
            // error from the repeated 0.1 steps.
            if (MathF.Abs(x) < 1.25f - 1e-3f) insideSteps++;
        }

        Assert.Equal(1, zone.Count("enter ball"));
        Assert.Equal(1, zone.Count("exit ball"));
        // The first inside step reports an enter and not a stay. With about 25 inside positions,
        // from −1.2 to 1.2, some 24 stays are due; the range leaves one step of slack on either
        // side.
        Assert.InRange(zone.Count("stay ball"), insideSteps - 2, insideSteps);
        Assert.Equal("enter ball", zone.calls[0]);
        Assert.Equal("exit ball", zone.calls[^1]);
        Assert.All(zone.calls.Skip(1).SkipLast(1), c => Assert.Equal("stay ball", c));
        // With the names removed, both sides must have heard the same sequence of enters, stays
        // and exits.
        Assert.Equal(zone.calls.Select(c => c.Replace("ball", "")), ballRec.calls.Select(c => c.Replace("zone", "")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MeshOfManyTriangles_MovedPastATrigger_MeetsItOnlyWhereATriangleReachesIt(bool meshIsTheTrigger)
    {
        // A hollow 4 m box of 12 triangles moved along x in 0.5 m steps over a small box: a side face passes
        // through it at x = −2 and x = 2; in between the small box sits inside the shell, within the bounds round
        // all its triangles but touching none. Either of the two may be the trigger.
        var shell = new GameObject("shell");
        var mesh = shell.AddComponent<MeshCollider>();
        mesh.SharedMesh = Engine.Rendering.Primitives.Box(new Vector3(4f));
        mesh.isTrigger = meshIsTheTrigger;
        shell.Transform.Position = new Vector3(-10f, 0f, 0f);
        var (zoneObject, zone) = StaticTrigger("zone", 0.2f);
        // StaticTrigger has made the box a trigger, so the flag is set again here to leave exactly
        // one trigger in the pair.
        zoneObject.GetComponent<BoxCollider>()!.isTrigger = !meshIsTheTrigger;
        var met = new List<(float x, string call)>();
        // Steps of 0.5 are exact in a float, so the x values can be compared for equality below. A
        // step is also longer than the zone's half size of 0.1, so a face touches the zone at one
        // position and is clear of it at the next.
        for (float x = -10f; x <= 10f; x += 0.5f)
        {
            shell.Transform.Position = new Vector3(x, 0f, 0f);
            engine.AdvanceFrames(1);
            // The query is read into the list at once, before the calls are cleared, so that a
            // report is stored with the x of the frame it came in.
            met.AddRange(zone.calls.Select(c => (x, c)));
            zone.calls.Clear();
        }

        // At x = −2 the face at +2 lies at 0, inside the zone; at −1.5 it lies at 0.5 and has
        // left. The opposite face does the same at 2 and 2.5. An enter between those pairs would
        // mean that the bounds were tested instead of the triangles.
        Assert.Equal(new[] { (-2f, "enter shell"), (-1.5f, "exit shell"), (2f, "enter shell"), (2.5f, "exit shell") }, met);
    }

    /// <summary>
    /// A sleeping body must not drop out of the overlap reports: 300 frames give one enter and 299
    /// stays, with no exit when the body falls asleep.
    /// </summary>
    [Fact]
    public void BodyResting_InTrigger_KeepsStayingWhileAsleep()
    {
        var (_, zone) = StaticTrigger();
        KinematicBall("ball", Vector3.Zero);
        engine.AdvanceFrames(300); // long enough for the idle body to sleep
        Assert.Equal(1, zone.Count("enter"));
        Assert.Equal(299, zone.Count("stay"));
        Assert.Equal(0, zone.Count("exit"));
    }

    /// <summary>
    /// Three ways for a collider to vanish from a trigger without moving out of it.
    /// </summary>
    public enum Ending { Destroy, Deactivate, DisableCollider }

    /// <summary>
    /// The second value is the number of exits the ball itself hears. A destroyed or inactive
    /// object gets no hook call, whereas switching off just the collider leaves its Recorder
    /// listening.
    /// </summary>
    [Theory]
    [InlineData(Ending.Destroy, 0)]
    [InlineData(Ending.Deactivate, 0)]
    [InlineData(Ending.DisableCollider, 1)]
    public void BodyInsideTrigger_Ending_GivesTriggerOneExit(Ending ending, int exitsOnBody)
    {
        var (_, zone) = StaticTrigger();
        var (ball, ballRec) = KinematicBall("ball", Vector3.Zero);
        engine.AdvanceFrames(3);
        switch (ending)
        {
            case Ending.Destroy: EngineObject.Destroy(ball); break;
            case Ending.Deactivate: ball.SetActive(false); break;
            default: ball.GetComponent<SphereCollider>()!.Enabled = false; break;
        }
        // Runs past the frame that reports the exit, so that a repeated exit or a late stay would
        // show up in the checks.
        engine.AdvanceFrames(5);

        Assert.Equal(1, zone.Count("exit ball"));
        Assert.Equal("exit ball", zone.calls[^1]);
        Assert.Equal(exitsOnBody, ballRec.Count("exit"));
    }

    [Fact]
    public void DestroyedBodyExit_PassesTheDestroyedCollider()
    {
        var (zoneGo, _) = StaticTrigger();
        Collider? seen = null;
        var watcher = zoneGo.AddComponent<ExitWatcher>();
        watcher.onExit = c => seen = c;
        var (ball, _) = KinematicBall("ball", Vector3.Zero);
        // Fetched before the ball is destroyed, to have a reference to compare with the one passed
        // to the hook.
        var sphere = ball.GetComponent<SphereCollider>();
        engine.AdvanceFrames(2);
        EngineObject.Destroy(ball);
        engine.AdvanceFrames(2);
        Assert.Same(sphere, seen);
        Assert.False(seen.IsAlive());
    }

    /// <summary>
    /// Hands on the collider itself, since Recorder keeps just its name and so cannot show which
    /// instance was passed.
    /// </summary>
    private sealed class ExitWatcher : Behaviour
    {
        public Action<Collider>? onExit;
        protected override void OnTriggerExit(Collider other) => onExit?.Invoke(other);
    }

    /// <summary>
    /// Covers two routes into a trigger: a collider without a Rigidbody that is moved by its
    /// transform, and a child collider that belongs to its parent's body. The zone is told the name
    /// of the child that holds the collider, while the hook on the other side goes to the parent
    /// with the Rigidbody.
    /// </summary>
    [Fact]
    public void StaticColliderMovedIntoStaticTrigger_IsReported_AndRigidbodyObjectHearsChildColliders()
    {
        var (_, zone) = StaticTrigger();
        var plain = new GameObject("plain");
        plain.Transform.Position = new Vector3(5f, 0f, 0f);
        plain.AddComponent<BoxCollider>();

        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        parent.AddComponent<Rigidbody>().isKinematic = true;
        var parentRec = parent.AddComponent<Recorder>();
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.AddComponent<SphereCollider>();

        // Lets the colliders settle outside the zone first, so that the enters below come from the
        // moves and not from the first frame.
        engine.AdvanceFrames(2);
        Assert.Empty(zone.calls);
        plain.Transform.Position = Vector3.Zero;
        parent.Transform.Position = Vector3.Zero;
        engine.AdvanceFrames(1);

        Assert.Equal(1, zone.Count("enter plain"));
        Assert.Equal(1, zone.Count("enter child"));
        Assert.Equal(new[] { "enter zone" }, parentRec.calls);
    }

    [Fact]
    public void StaticCollidersCarriedByTheirAncestors_AreReported_BothWays()
    {
        // Neither collider's own transform is set: the moves come from the objects above them.
        var zoneHolder = new GameObject("zone holder");
        var (zoneGo, zone) = StaticTrigger();
        zoneGo.Transform.SetParent(zoneHolder.Transform, false);
        var cart = new GameObject("cart");
        cart.Transform.Position = new Vector3(5f, 0f, 0f);
        var crate = new GameObject("crate");
        crate.Transform.SetParent(cart.Transform, false);
        crate.AddComponent<BoxCollider>();
        engine.AdvanceFrames(2);

        cart.Transform.Position = Vector3.Zero;
        engine.AdvanceFrames(2);
        zoneHolder.Transform.Position = new Vector3(0f, 6f, 0f);
        engine.AdvanceFrames(1);

        // The cart's move to the origin gives an enter and a stay over two frames, and lifting the
        // zone by 6 gives the exit in the third.
        Assert.Equal(new[] { "enter crate", "stay crate", "exit crate" }, zone.calls);
    }

    /// <summary>
    /// Both colliders are triggers and could each find the other, so this guards against reporting
    /// the pair twice. The boxes reach to x = 1 and from x = 0, and overlap between.
    /// </summary>
    [Fact]
    public void TwoTriggers_Overlapping_ReportThePairOnceToEachSide()
    {
        var (_, a) = StaticTrigger("a");
        var (bGo, b) = StaticTrigger("b");
        bGo.Transform.Position = new Vector3(1f, 0f, 0f);
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "enter b" }, a.calls);
        Assert.Equal(new[] { "enter a" }, b.calls);
    }

    [Fact]
    public void IgnoredLayerPair_NeverTriggers()
    {
        var (zoneGo, zone) = StaticTrigger();
        zoneGo.Layer = 8;
        var (ball, _) = KinematicBall("ball", Vector3.Zero);
        ball.Layer = 9;
        Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        engine.AdvanceFrames(3);
        Assert.Empty(zone.calls);

        // The ball has not moved since it was placed, so lifting the rule alone has to bring about
        // the enter.
        Engine.Physics.Physics.IgnoreLayerCollision(8, 9, false);
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "enter ball" }, zone.calls);
    }

    /// <summary>
    /// Neither object moves, so a step that looks at moved colliders alone would miss these
    /// changes. Making the layers ignore each other, or clearing the last trigger flag, ends the
    /// contact with an exit; undoing it starts a new one with an enter.
    /// </summary>
    [Fact]
    public void StillPair_ReactsToLayerAndTriggerFlagChanges()
    {
        var (zoneGo, zone) = StaticTrigger();
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>();
        Engine.Physics.Physics.IgnoreLayerCollision(0, 9);
        engine.AdvanceFrames(2);
        Assert.Equal(new[] { "enter wall", "stay wall" }, zone.calls);

        wall.Layer = 9; // now ignored by the zone's layer
        engine.AdvanceFrames(1);
        wall.Layer = 0;
        engine.AdvanceFrames(1);
        zoneGo.GetComponent<BoxCollider>()!.isTrigger = false; // two solids: no trigger pair left
        engine.AdvanceFrames(2);
        zoneGo.GetComponent<BoxCollider>()!.isTrigger = true;
        engine.AdvanceFrames(1);
        // In order: two frames of contact, the layer change, the layer restored, the flag cleared
        // with one exit over two frames, and the flag set again.
        Assert.Equal(new[] { "enter wall", "stay wall", "exit wall", "enter wall", "exit wall", "enter wall" }, zone.calls);
    }

    /// <summary>
    /// Changing the solid's flag keeps the pair a trigger pair, because the zone remains a trigger
    /// throughout. Six frames therefore give one enter and five stays, whichever collider was
    /// created first.
    /// </summary>
    [Theory]
    [InlineData(true)]  // the solid one is older: the pair passes to it once it becomes a trigger
    [InlineData(false)]
    public void SolidInsideTrigger_BecomingATriggerItself_StaysInsideWithoutNewReports(bool solidFirst)
    {
        GameObject solid;
        Recorder zone;
        if (solidFirst)
        {
            solid = new GameObject("solid");
            solid.AddComponent<BoxCollider>();
            (_, zone) = StaticTrigger();
        }
        else
        {
            (_, zone) = StaticTrigger();
            solid = new GameObject("solid");
            solid.AddComponent<BoxCollider>();
        }
        engine.AdvanceFrames(2);
        solid.GetComponent<BoxCollider>()!.isTrigger = true;
        engine.AdvanceFrames(2);
        solid.GetComponent<BoxCollider>()!.isTrigger = false;
        engine.AdvanceFrames(2);
        Assert.Equal(Enumerable.Repeat("stay solid", 5).Prepend("enter solid"), zone.calls);
    }

    [Fact]
    public void ColliderMovedUnderAnotherRigidbody_MidContact_StaysInside_AndReportsToItsNewBody()
    {
        var (_, zone) = StaticTrigger();
        var first = new GameObject("first");
        first.AddComponent<Rigidbody>().isKinematic = true;
        var firstRec = first.AddComponent<Recorder>();
        var second = new GameObject("second");
        second.Transform.Position = new Vector3(0.5f, 0f, 0f);
        second.AddComponent<Rigidbody>().isKinematic = true;
        var secondRec = second.AddComponent<Recorder>();
        var part = new GameObject("part");
        part.Transform.SetParent(first.Transform, false);
        var sphere = part.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        engine.AdvanceFrames(2);

        // Moves the collider to another body while it stays inside the zone. The contact goes on,
        // so the second body hears stays without an enter, and the first hears no exit.
        part.Transform.SetParent(second.Transform, true);
        engine.AdvanceFrames(2);
        Assert.Same(second.GetComponent<Rigidbody>(), sphere.AttachedRigidbody);
        Assert.Equal(new[] { "enter zone", "stay zone" }, firstRec.calls);
        Assert.Equal(new[] { "stay zone", "stay zone" }, secondRec.calls);
        Assert.Equal(new[] { "enter part", "stay part", "stay part", "stay part" }, zone.calls);

        second.Transform.Position = new Vector3(5f, 0f, 0f); // takes the part along, out of the zone
        engine.AdvanceFrames(1);
        Assert.Equal("exit part", zone.calls[^1]);
        Assert.Equal("exit zone", secondRec.calls[^1]);

        // Once detached, the part keeps its place outside the zone. Moving the second body back to
        // the origin must not bring it along, so the last call stays the exit.
        part.Transform.SetParent(null, true); // a static collider of its own again
        engine.AdvanceFrames(1);
        Assert.Null(sphere.AttachedRigidbody);
        second.Transform.Position = Vector3.Zero;
        engine.AdvanceFrames(1);
        Assert.Equal("exit part", zone.calls[^1]);
    }

    [Fact]
    public void ThrowingTriggerHook_IsLogged_AndOtherReceiversStillHear()
    {
        var (zoneGo, zone) = StaticTrigger();
        zoneGo.AddComponent<Thrower>();
        var (_, ballRec) = KinematicBall("ball", Vector3.Zero);
        // Capturing has to start before the frame in which the hook throws, or the error would not
        // be in the log that is checked.
        using var log = Engine.Diagnostics.Log.Capture();
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "enter ball" }, zone.calls);
        Assert.Equal(new[] { "enter zone" }, ballRec.calls);
        Assert.Contains(log.Errors, e => e.Contains("Thrower.OnTriggerEnter", StringComparison.Ordinal));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
