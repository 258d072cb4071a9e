/*
 * Checks how characters keep their place relative to something else: a follower behind its leader,
 * and members in the rows of a column formation. Follower and Column build the objects inactive,
 * wire their references and then activate them. The follower tests move the leader and step the
 * engine until the follower settles. The formation tests compare members' target positions with
 * places worked out from the formation's transform, and the last one lets navigating characters
 * walk to those places on a floor.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Tests.characters;

public sealed class FollowerAndFormationTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The leader serves as source for both position and rotation, and is assigned before
    /// activation so that the first frame already has it.
    /// </summary>
    private static CharacterFollowerController Follower(Transform leader)
    {
        var go = new GameObject("Follower");
        go.SetActive(false);
        var follower = go.AddComponent<CharacterFollowerController>();
        follower.positionTransform = leader;
        follower.rotationTransform = leader;
        go.SetActive(true);
        return follower;
    }

    [Fact]
    public void Follower_IgnoresLeaderMovesInsideTheDeadZone_AndTakesANewGoalBeyondIt()
    {
        var leader = new GameObject("Leader").Transform;
        var follower = Follower(leader);
        engine.AdvanceFrames(1);
        // With the leader at the origin, the default offset puts the goal one unit behind it. The
        // follower is there after a single frame, so it starts in place rather than easing in.
        Assert.Equal(new Vector3(0f, 0f, -1f), follower.Transform.Position);

        // 0.9 is inside the dead zone, so even after 60 frames neither the goal nor the follower
        // may have moved.
        leader.Position = new Vector3(0.9f, 0f, 0f);
        engine.AdvanceFrames(60);
        Assert.Equal(new Vector3(0f, 0f, -1f), follower.targetPosition);
        Assert.Equal(new Vector3(0f, 0f, -1f), follower.Transform.Position);

        leader.Position = new Vector3(1.1f, 0f, 0f);
        engine.AdvanceFrames(1);
        // At 1.1 the leader has left the dead zone. The goal becomes its new position plus the
        // offset: (1.1, 0, 0) + (0, 0, -1).
        Assert.Equal(new Vector3(1.1f, 0f, -1f), follower.targetPosition);
        // The goal jumps at once, but the follower eases towards it, hence the many frames and the
        // small tolerance.
        engine.AdvanceFrames(240);
        Assert.True(Vector3.Distance(follower.Transform.Position, new Vector3(1.1f, 0f, -1f)) < 1e-3f);
    }

    /// <summary>
    /// From 350 to 10 degrees is 20 degrees through zero, or 340 the other way. Interpolating the
    /// plain numbers would take the long way, so the yaw is checked after each frame and not only
    /// at the end.
    /// </summary>
    [Fact]
    public void Follower_TurnsTheShortWayRound_From350To10Degrees()
    {
        var leader = new GameObject("Leader").Transform;
        leader.Rotation = Rotations.Euler(0f, 350f, 0f);
        var follower = Follower(leader);
        engine.AdvanceFrames(1);
        Assert.Equal(350f, follower.Transform.EulerAngles.Y, 2);

        leader.Rotation = Rotations.Euler(0f, 10f, 0f);
        leader.Position = new Vector3(0f, 0f, 2f); // out of the dead zone, so the new yaw is taken
        for (int i = 0; i < 240; i++)
        {
            engine.AdvanceFrames(1);
            float yaw = follower.Transform.EulerAngles.Y;
            // Angles wrap at 360, so the short way covers 350 to 360 and then 0 to 10; one degree
            // of slack is allowed at both ends.
            Assert.True(yaw >= 349f || yaw <= 11f, $"turned the long way: {yaw}");
        }
        Assert.Equal(10f, follower.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Follower_WaitsAtTheWaitPosition_WhileWaitIsSet()
    {
        var leader = new GameObject("Leader").Transform;
        var bench = new GameObject("Bench").Transform;
        bench.Position = new Vector3(5f, 0f, 5f);
        var follower = Follower(leader);
        follower.waitPosition = bench;
        // A zero offset makes the bench itself the goal, so the distance can be measured straight
        // to it.
        follower.followOffset = Vector3.Zero;
        follower.Wait = true;
        engine.AdvanceFrames(300);
        Assert.True(Vector3.Distance(follower.Transform.Position, bench.Position) < 1e-2f);
    }

    /// <summary>
    /// Creates the members as children of the content before the formation is activated, and they
    /// count as its members without any call to AddCharacter. Every member's own transform is used
    /// for position and rotation. A count of 0 gives an empty formation to be filled later.
    /// </summary>
    private static (ColumnFormationController formation, List<FormationCharacterController> members) Column(int count, int maxColumns, Vector3 offset)
    {
        var go = new GameObject("Formation");
        go.SetActive(false);
        var content = new GameObject("Content").Transform;
        content.SetParent(go.Transform, false);
        var members = new List<FormationCharacterController>();
        for (int i = 0; i < count; i++)
        {
            var m = new GameObject("Member " + i);
            m.Transform.SetParent(content, false);
            var member = m.AddComponent<FormationCharacterController>();
            member.positionTransform = m.Transform;
            member.rotationTransform = m.Transform;
            members.Add(member);
        }
        var formation = go.AddComponent<ColumnFormationController>();
        formation.content = content;
        formation.MaxColumns = maxColumns;
        formation.Offset = offset;
        go.SetActive(true);
        return (formation, members);
    }

    /// <summary>
    /// A row of n members is centred, with member i at i - (n - 1) / 2: three stand at -1, 0 and 1,
    /// two at -0.5 and 0.5, and a single one at 0. Rows follow one unit further back. Five members
    /// with a limit of 2 fill rows of 2, 2 and 1, while -1 leaves the width to the formation, which
    /// makes rows of 3 and 2. A limit of 0 must also work.
    /// </summary>
    [Theory]
    [InlineData(5, -1, new[] { -1f, 0f, 1f, -0.5f, 0.5f }, new[] { 0f, 0f, 0f, -1f, -1f })]
    [InlineData(5, 2, new[] { -0.5f, 0.5f, -0.5f, 0.5f, 0f }, new[] { 0f, 0f, -1f, -1f, -2f })]
    [InlineData(1, 0, new[] { 0f }, new[] { 0f })]
    public void ColumnLayout_FillsCentredRows(int count, int maxColumns, float[] xs, float[] zs)
    {
        var offset = new Vector3(2f, 0f, 3f);
        var (formation, members) = Column(count, maxColumns, offset);
        // The formation stands turned and moved: places follow it.
        formation.Transform.Position = new Vector3(10f, 0f, 0f);
        formation.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        // Passing true moves the members to their places immediately, so their positions can be
        // checked without advancing a frame.
        formation.UpdateFormation(true);
        for (int i = 0; i < count; i++)
        {
            // For the first member of the first row set the local place is (2 - 1, 0, 3 + 0) = (1,
            // 0, 3). The 90 degree yaw turns that into (3, 0, -1), and the move gives (13, 0, -1).
            var expected = formation.Transform.TransformPoint(new Vector3(offset.X + xs[i], 0f, offset.Z + zs[i]));
            Assert.True(Vector3.Distance(expected, members[i].targetPosition) < 1e-4f, $"member {i}: {members[i].targetPosition}, expected {expected}");
            Assert.True(Vector3.Distance(expected, members[i].Transform.Position) < 1e-4f, "placed at once");
            // The same yaw turns forward from +Z to +X, the direction members must face.
            Assert.True(Vector3.Distance(Vector3.UnitX, members[i].targetDirection) < 1e-4f);
        }
    }

    [Fact]
    public void Membership_IgnoresRepeats_AndNonMembers_AndMovesMembersInAndOutOfTheContent()
    {
        var (formation, members) = Column(2, -1, Vector3.Zero);
        formation.AddCharacter(members[0]);
        Assert.Equal(2, formation.numCharacters);

        var stranger = new GameObject("Stranger").AddComponent<FormationCharacterController>();
        // Removing a character that never joined must not lower the count.
        formation.RemoveCharacter(stranger);
        Assert.Equal(2, formation.numCharacters);

        members[1].Transform.Position = new Vector3(4f, 0f, 4f);
        formation.RemoveCharacter(members[1]);
        Assert.Equal(1, formation.numCharacters);
        Assert.Null(members[1].formation);
        Assert.Null(members[1].Transform.Parent);
        // Leaving the formation detaches the member from the content but keeps its world position,
        // so it does not jump.
        Assert.Equal(new Vector3(4f, 0f, 4f), members[1].Transform.Position);

        formation.AddCharacter(stranger);
        Assert.Same(formation, stranger.formation);
        Assert.Same(formation.content, stranger.Transform.Parent);
        // Joining only marks the layout as dirty; the next frame rebuilds it and clears the mark.
        Assert.True(formation.isDirty);
        engine.AdvanceFrames(1);
        Assert.False(formation.isDirty);
    }

    [Fact]
    public void AiMembers_WalkToTheirPlaces_AndThereFaceTheFormationsWay()
    {
        var floor = new GameObject("Floor") { Layer = LayerMask.NameToLayer("Ground") };
        // The box is one unit high, so lowering it by half a unit puts the walkable top at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        // The surface reaches past the floor on all sides and exists before the first agent is
        // activated.
        new GameObject("Surface").AddComponent<NavMeshSurface>().size = new Vector3(34f, 6f, 34f);

        var (formation, _) = Column(0, 3, Vector3.Zero);
        formation.Distance = new Vector3(1.2f, 0f, -1.2f);
        formation.Transform.Position = new Vector3(0f, 0f, 5f);
        formation.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        var members = new List<AICharacterController>();
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("Walker " + i);
            go.SetActive(false);
            // The walkers start in a line at z = -8, with x from -8 to 7 in steps of 3, well away
            // from the formation at z = 5.
            go.Transform.Position = new Vector3(-8f + i * 3f, 0f, -8f);
            go.AddComponent<NavMeshAgent>();
            var motor = go.AddComponent<AICharacterMotor>();
            var body = new GameObject("Body");
            body.Transform.SetParent(go.Transform, false);
            var controller = go.AddComponent<AICharacterController>();
            controller.character = body.Transform;
            controller.motors.Add(motor);
            var member = go.AddComponent<FormationCharacterController>();
            member.positionTransform = go.Transform;
            // Position is read from the root, which the agent moves, but rotation from the body
            // child, which the controller turns.
            member.rotationTransform = body.Transform;
            go.AddComponent<FormationCharacterFormationState>().arriveDistance = 0.3f;
            go.SetActive(true);
            // The walker joins before the state is requested, so the state has a formation to walk
            // to when it is entered.
            formation.AddCharacter(member);
            controller.ChangeState<FormationCharacterFormationState>();
            members.Add(controller);
        }
        engine.AdvanceSeconds(10f);
        foreach (var c in members)
        {
            var member = c.GetComponent<FormationCharacterController>()!;
            float off = Vector3.Distance(c.Transform.Position, member.targetPosition);
            // The tolerance is twice the arrive distance of 0.3, which leaves room for where a
            // walker comes to rest.
            Assert.True(off <= 0.6f, $"{c.Name} is {off} from its place");
            Assert.False(c.IsMoving(), $"{c.Name} still walks");
            // The formation is turned by 180 degrees, so its forward is -Z. A dot product above
            // 0.99 allows a deviation of about 8 degrees.
            Assert.True(Vector3.Dot(c.Forward, -Vector3.UnitZ) > 0.99f, $"{c.Name} faces {c.Forward}");
        }
    }
}
