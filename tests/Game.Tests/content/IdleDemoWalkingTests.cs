/*
 * Boots the idle demo scene headless and plays it through scripted input, checking what the
 * simulation does over many frames. The constructor builds a game loop with a fixed-step clock and
 * a fixed random seed, loads the scene and runs one frame. Each test then sets keys or the pointer
 * on the shared input, advances frames, and reads positions and states from the live scene
 * objects. The game moves on only when frames are advanced, so the order of input, frames and
 * assertions matters. Durations are frame counts, at 60 to the second.
 */
using System.Numerics;
using Content.Idle;
using Content.Prefabs;
using Content.Scenes;
using Engine.Assets;
using Engine.Core;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.content;

/// <summary>The shipped idle demo as a place one walks in: booted headless and played by script.</summary>
public sealed class IdleDemoWalkingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets an empty directory and cannot
    /// load progress saved by another.
    /// </summary>
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("fluffrun-walk-").FullName;
    /// <summary>
    /// A key set down here stays down over the following frames until KeyUp, so how far the groomer
    /// walks depends on the frames between the two.
    /// </summary>
    private readonly ScriptedInput input = new();
    private readonly GameLoop loop;

    /// <summary>
    /// The scenes are registered before one is loaded by name, and the scripted input is in place
    /// before the first frame runs.
    /// </summary>
    public IdleDemoWalkingTests()
    {
        loop = new GameLoop(new GameLoopOptions
        {
            Clock = new FixedStepClock(),
            Paths = AppPaths.UnderDirectory(dataDirectory),
            Headless = true,
            RandomSeed = 3,
        });
        loop.Input.Source = input;
        SceneList.RegisterAll(loop.Scenes);
        loop.Scenes.LoadSceneNow(SceneList.IdleDemo);
        loop.AdvanceFrames(1);
    }

    public void Dispose()
    {
        // The loop goes first, so that files it may hold open are closed before their directory is
        // deleted. An IOException from the deletion is swallowed, so a leftover directory does not
        // fail a test that passed.
        loop.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
    }

    private void Frames(int n) => loop.AdvanceFrames(n);

    /// <summary>
    /// Throws unless there is exactly one, inactive objects included, so each use also checks that
    /// the scene holds no second copy.
    /// </summary>
    private static T Single<T>() where T : Component => EngineObject.FindObjectsByType<T>(includeInactive: true).Single();

    /// <summary>
    /// Searches the scene again on each access and throws unless exactly one controller bears the
    /// groomer's name.
    /// </summary>
    private static AICharacterController Groomer
        => EngineObject.FindObjectsByType<AICharacterController>().Single(c => c.Name == GroomerPrefab.Name);

    private static FormationCharacterController Member(CustomerController c) => c.GetComponent<FormationCharacterController>()!;

    [Fact]
    public void TheShippedDemo_HoldsTheWalkingPieces()
    {
        var surface = NavMeshSurface.Active;
        Assert.NotNull(surface);
        Assert.True(surface.Grid!.WalkableCount > 1000, "the salon floor and the islet are baked");
        // The cells at x 0 and x -6 must share a region and the one at x -15 must not. A bake that
        // splits the near floor fails here, and one that joins it all fails on the next check.
        Assert.Equal(surface.Grid.RegionOf(surface.Grid.CellAt(0f, -2f)), surface.Grid.RegionOf(surface.Grid.CellAt(-6f, -2f)));
        Assert.NotEqual(surface.Grid.RegionOf(surface.Grid.CellAt(0f, -2f)), surface.Grid.RegionOf(surface.Grid.CellAt(-15f, -5f)));

        var groomer = Groomer;
        // Both motors sit on the groomer from the start; which one drives it is a matter of
        // CurrentMotor alone.
        Assert.IsType<ArcadeIdleCharacterMotor>(groomer.CurrentMotor);
        Assert.NotNull(groomer.GetComponent<FPSCharacterMotor>());
        Assert.NotNull(groomer.GetComponent<CharacterMovement>());
        Assert.NotNull(groomer.GetComponent<CharacterMoveWithPlatform>());
        Assert.NotNull(groomer.GetComponent<Engine.Physics.CharacterController>());
        var helper = Single<CharacterFollowerController>();
        Assert.Same(groomer.Transform, helper.positionTransform);
        Assert.NotNull(TouchJoystick.Instance);
        var flow = Single<CustomerFlow>();
        Assert.IsType<ColumnFormationController>(flow.queue);
        Assert.All(flow.templates, t => Assert.NotNull(t.GetComponent<AICharacterMotor>()));
        Assert.All(flow.templates, t => Assert.NotNull(t.GetComponent<FormationCharacterFormationState>()));
        Assert.NotNull(Single<FerryPlatform>());
    }

    /// <summary>
    /// Samples the scene after each of 2400 frames and judges at the end. The moments looked for
    /// come at frames the test does not know beforehand, so the loop only gathers phases, flags and
    /// a count.
    /// </summary>
    [Fact]
    public void ACustomer_WalksFromTheDoor_IntoTheLine_ToTheBath_AndOut_WhileTheLineKeepsItsPlaces()
    {
        using var log = Log.Capture();
        var flow = Single<CustomerFlow>();
        CustomerController? first = null;
        var phases = new List<CustomerPhase>();
        bool stoodInLine = false, stoodAtBath = false;
        var start = Vector3.Zero;
        int fullLine = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            Frames(1);
            // Every member of a line of three or more stands in its own place at some moment.
            var queue = flow.queue!;
            // Frames are counted rather than all required to pass, because members are out of
            // place whenever the line moves up. The final check wants more than 60 such frames in
            // total, not in a row.
            if (queue.numCharacters >= 3 && queue.Characters.All(m => Vector3.Distance(m.Transform.Position, m.targetPosition) < 0.5f)) fullLine++;
            if (first is null && flow.Customers.Count > 0)
            {
                first = flow.Customers[0];
                start = first.Transform.Position;
            }
            // The watch ends at Gone because customers are reused: the same object may start a new
            // visit, whose phases would spoil the exact list compared below. The line count above
            // still runs to the last frame.
            if (first is null || (phases.Count > 0 && phases[^1] == CustomerPhase.Gone)) continue;
            // A phase is added only when it differs from the last one, so 300 frames of queueing
            // give a single entry.
            if (phases.Count == 0 || phases[^1] != first.phase) phases.Add(first.phase);
            if (first.phase == CustomerPhase.Queueing && Vector3.Distance(first.Transform.Position, Member(first).targetPosition) <= 0.5f) stoodInLine = true;
            if (first.phase == CustomerPhase.Served && Vector3.Distance(first.Transform.Position, IdleDemoSceneBuilder.BathSpot) < 0.4f) stoodAtBath = true;

        }
        Assert.NotNull(first);
        Assert.True(Vector3.Distance(start, IdleDemoSceneBuilder.DoorPosition) < 0.5f, $"came in at the door: {start}");
        Assert.Equal([CustomerPhase.Queueing, CustomerPhase.ToStation, CustomerPhase.Served, CustomerPhase.Leaving, CustomerPhase.Gone], phases);
        Assert.True(stoodInLine, "stood in its place in the line");
        Assert.True(stoodAtBath, "was groomed at the bath");
        Assert.True(flow.LeftCount >= 1, "went out through the door");
        Assert.True(fullLine > 60, $"a line of three or more stood in its places for {fullLine} frames");
        Assert.True(flow.ServedCount >= 3);
        // Inactive copies are counted too, and templates are left out by name. Fewer copies than
        // arrivals proves reuse: 5 copies for 8 visits pass, 8 for 8 fail.
        int copies = EngineObject.FindObjectsByType<CustomerController>(includeInactive: true).Count(c => !c.Name.Contains("Template", StringComparison.Ordinal));
        Assert.True(copies < flow.Arrivals, $"customers who left come back: {copies} copies for {flow.Arrivals} visits");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheGroomerWalksWithTheKeys_AndTheHelperTrails_TakingANewSpotOnlyPastItsDeadZone()
    {
        var groomer = Groomer;
        var helper = Single<CharacterFollowerController>();
        Frames(30);
        var rest = helper.Transform.Position;

        // A short step: less than the dead zone, the helper stays.
        input.KeyDown(Key.D);
        // Eight frames make a step of about 0.13 seconds. The 60 frames after it give the helper
        // time to set off, if it were going to.
        Frames(8);
        input.KeyUp(Key.D);
        Frames(60);
        float stepped = Vector3.Distance(groomer.Transform.Position, IdleDemoSceneBuilder.GroomerStart);
        // The lower bound shows that the key did move the groomer; without it, a helper standing
        // still would prove nothing.
        Assert.InRange(stepped, 0.1f, 0.95f);
        Assert.True(Vector3.Distance(rest, helper.Transform.Position) < 1e-3f, "the helper ignores a step inside its dead zone");

        // Two seconds to the right: the helper follows and settles on its last goal, which lies within the dead
        // zone of its place behind the groomer's shoulder.
        input.KeyDown(Key.D);
        Frames(120);
        input.KeyUp(Key.D);
        Frames(240);
        Assert.True(groomer.Transform.Position.X > 3f, $"walked right: {groomer.Transform.Position}");
        Assert.True(Vector3.Distance(helper.targetPosition, helper.Transform.Position) < 0.02f, $"the helper settled at {helper.Transform.Position}");
        // The offset is turned by the groomer's rotation, so the helper's wanted place swings
        // round when the groomer turns.
        var place = groomer.Transform.Position + Vector3.Transform(helper.followOffset, groomer.character!.Rotation);
        Assert.True(Vector3.Distance(place, helper.targetPosition) < helper.minMove, $"its goal {helper.targetPosition} is near its place {place}");
        Assert.True(helper.Transform.Position.X > 2f, "and it came along");
    }

    [Fact]
    public void DraggingAnywhereOnTheSalon_WalksTheGroomerThatWay()
    {
        var groomer = Groomer;
        Frames(10);
        var start = groomer.Transform.Position;
        // Screen pixels, origin bottom-left: down in the middle of the salon, then 120 px to the left.
        input.PointerDown(new Vector2(640f, 420f));
        Frames(2);
        // The height stays at 420, so the drag is purely sideways and the groomer may drift by
        // less than 0.3 along z.
        input.MovePointer(new Vector2(520f, 420f));
        Frames(40);
        Assert.True(TouchJoystick.Instance!.IsDragging);
        input.PointerUp();
        Frames(30);
        var moved = groomer.Transform.Position - start;
        Assert.True(moved.X < -1.5f && MathF.Abs(moved.Z) < 0.3f, $"walked {moved}");
        Assert.True(Vector3.Dot(groomer.Forward, -Vector3.UnitX) > 0.99f, $"faces the way it walked: {groomer.Forward}");
    }

    [Fact]
    public void WalkingUpToTheTipJar_CollectsTheTips()
    {
        var jar = EngineObject.FindObjectsByType<TipJar>().Single();
        var coins = EngineObject.FindObjectsByType<IdleFramework.CurrencyController>().Single(c => c.Name == "Coins");
        Frames(60 * 11); // five bath payments, a fifth of each in the jar
        Assert.True(jar.Tips >= 2.9f, $"tips {jar.Tips}");
        // Read after the waiting time, so that coins earned during it do not count as tips paid
        // out.
        double before = coins.Amount;
        input.KeyDown(Key.W);
        Frames(60 * 4);
        input.KeyUp(Key.W);
        Assert.True(jar.PaidOut > 0, "walking into the jar paid tips out");
        Assert.True(coins.Amount > before);
        Assert.True(Groomer.Transform.Position.Z < TipJarBuilder.Position.Z, "the jar stopped the groomer in front of it");
    }

    [Fact]
    public void V_SwitchesToFirstPerson_AndBack()
    {
        var groomer = Groomer;
        var eye = groomer.Transform.Find(GroomerPrefab.EyeName)!;
        input.TapKey(Key.V);
        Frames(2);
        Assert.IsType<FPSCharacterMotor>(groomer.CurrentMotor);
        Assert.True(eye.GameObject.ActiveInHierarchy);
        input.KeyDown(Key.W);
        // Half a second must gain more than 1 unit along z, which means over 2 units a second.
        Frames(30);
        input.KeyUp(Key.W);
        Assert.True(groomer.Transform.Position.Z > IdleDemoSceneBuilder.GroomerStart.Z + 1f, "W walks where the view looks");
        input.TapKey(Key.V);
        Frames(2);
        Assert.IsType<ArcadeIdleCharacterMotor>(groomer.CurrentMotor);
        Assert.False(eye.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheRaft_CarriesTheGroomerStandingOnIt_ToTheIslet()
    {
        var groomer = Groomer;
        var ferry = Single<FerryPlatform>();
        // Wait for the raft to come back to the salon's dock, then step onto it.
        Frames(10);
        while (ferry.DockedAt != 0) Frames(1);
        // RaftStart is a fixed point, not the raft's live position, so this move is right only
        // while the raft lies at dock 0. The five frames after it let the groomer settle and take
        // the raft as its platform.
        Assert.True(groomer.MovePosition(IdleDemoSceneBuilder.RaftStart + new Vector3(0f, 0.05f, 0f)));
        Frames(5);
        Assert.Same(ferry.raft, groomer.ActivePlatform);
        // Walking toward the islet all the way: the raft's rail holds the groomer on board until it docks.
        input.KeyDown(Key.A);
        // Ends at docking or after 720 frames, and the check after the loop tells the two apart.
        // Testing the height in each frame reports a fall where it happens.
        for (int i = 0; i < 60 * 12 && ferry.DockedAt != 1; i++)
        {
            Frames(1);
            Assert.True(groomer.Transform.Position.Y > -0.1f, $"fell off the raft at {groomer.Transform.Position}");
        }
        Assert.Equal(1, ferry.DockedAt);
        var p = groomer.Transform.Position;
        Assert.True(MathF.Abs(p.X - IdleDemoSceneBuilder.RaftEnd.X) < 1.2f, $"rode across on the raft: {p}");

        // Off the raft onto the islet.
        Frames(60);
        // The key is released only now, since the 60 frames before are what walks the groomer off
        // the raft.
        input.KeyUp(Key.A);
        Frames(10);
        Assert.True(groomer.Transform.Position.X < IdleDemoSceneBuilder.IsletMaxX - 0.5f, $"walked onto the islet: {groomer.Transform.Position}");
        Assert.True(groomer.Transform.Position.Y > -0.1f, "and did not fall in the water");
        Assert.Null(groomer.ActivePlatform);
        // A fall followed by a rescue could still end at a good position, so the count must be
        // zero as well.
        Assert.Equal(0, groomer.GetComponent<FallRescue>()!.Rescues);
    }
}
