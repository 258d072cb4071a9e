using System.Numerics;
using Content.Idle;
using Content.Prefabs;
using Content.Screens;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>
/// The salon as a place one walks in: its floor and furniture are solid, a navigation surface is baked over them,
/// the groomer walks it (joystick, keys, or first person after V) with a little helper trailing behind, customer
/// pets come in at the door, queue in the waiting line and walk to a free station, and a raft ferries whoever
/// stands on it to the spa islet and back.
/// </summary>
public static partial class IdleDemoSceneBuilder
{
    // The salon floor (top at y = 0) and the islet across the water to its left.
    public const float FloorMinX = -8f, FloorMaxX = 8f, FloorMinZ = -8.5f, FloorMaxZ = 5.5f;
    public const float IsletMinX = -18.5f, IsletMaxX = -12.8f, IsletMinZ = -8.5f, IsletMaxZ = -1.5f;
    private const float DockZ = -5.1f, DockHalfWidth = 1.2f;

    public static readonly Vector3 GroomerStart = new(0f, 0f, -2.2f);
    public static readonly Vector3 DoorPosition = new(-4.5f, 0f, -7.7f);
    public static readonly Vector3 QueueHead = new(3.2f, 0f, -2.6f);
    public static readonly Vector3 BathSpot = new(-3f, 0f, -0.15f);
    public static readonly Vector3 HaircutSpot = new(3f, 0f, 0.15f);
    public static readonly Vector3 RaftStart = new(-9.2f, 0f, DockZ);
    public static readonly Vector3 RaftEnd = new(-11.7f, 0f, DockZ);

    private static readonly Material Wood = Lit(0.80f, 0.60f, 0.42f);
    private static readonly Material WoodDark = Lit(0.58f, 0.40f, 0.26f);
    private static readonly Material Rug = Lit(0.62f, 0.80f, 0.98f);
    private static readonly Material Sand = Lit(0.96f, 0.88f, 0.66f);
    private static readonly Material Sea = Lit(0.38f, 0.70f, 0.95f);
    private static readonly Material Mint = Lit(0.55f, 0.90f, 0.78f);
    private static readonly Material Chick = Lit(1.00f, 0.88f, 0.30f);
    private static readonly Material Beak = Lit(1.00f, 0.55f, 0.20f);

    /// <summary>What walks in the salon, for the other parts of the demo to hook into.</summary>
    public sealed record Walkers(
        AICharacterController Groomer,
        CharacterFollowerController Helper,
        CustomerFlow Customers,
        FerryPlatform Ferry,
        NavMeshSurface Navigation,
        GameObject WalkingHint);

    /// <summary>Builds everything that walks, on the salon built before.</summary>
    private static Walkers AddWalkingSalon(Transform salon, Camera camera)
    {
        AddSalonSolids(salon);
        var changing = AddFurnitureSolids(salon);
        AddFrontDesk(salon);
        AddDoor(salon);
        AddLounge(salon);
        var ferry = AddFerryAndIslet(salon);
        var navigation = AddNavigation(changing);
        var groomer = GroomerPrefab.Build(GroomerStart);
        var rescue = groomer.GameObject.AddComponent<FallRescue>();
        rescue.safePosition = GroomerStart;
        // The groomer is the player in the salon's interactions: walking up to the tip jar collects from it.
        groomer.GameObject.AddComponent<InteractionActor>().ActorType = InteractionActorType.Player;
        var helper = AddHelper(groomer);
        var customers = AddCustomers(salon);
        AddFollowCamera(camera, groomer);
        JoystickPrefab.Add();
        var hint = AddWalkingHint();
        return new Walkers(groomer, helper, customers, ferry, navigation, hint);
    }

    // ---- Solids: what the groomer bumps into and the customers walk round ------------------------------------

    private static GameObject Solid(Transform parent, string name, Vector3 center, Vector3 size, int layer = Layers.Default)
    {
        var go = Parts.Group(parent, name, center);
        go.Layer = layer;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static GameObject RoundSolid(Transform parent, string name, Vector3 center, float radius)
    {
        var go = Parts.Group(parent, name, center);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = MathF.Max(2f * radius, 2f);
        return go;
    }

    /// <summary>The floor and islet to walk on, invisible walls along their edges, and the furniture's bodies.</summary>
    private static void AddSalonSolids(Transform salon)
    {
        var solids = Parts.Group(salon, "Solids").Transform;
        int ground = LayerMask.NameToLayer("Ground");
        Solid(solids, "Floor", new Vector3((FloorMinX + FloorMaxX) / 2f, -0.25f, (FloorMinZ + FloorMaxZ) / 2f), new Vector3(FloorMaxX - FloorMinX, 0.5f, FloorMaxZ - FloorMinZ), ground);
        Solid(solids, "Islet", new Vector3((IsletMinX + IsletMaxX) / 2f, -0.25f, (IsletMinZ + IsletMaxZ) / 2f), new Vector3(IsletMaxX - IsletMinX, 0.5f, IsletMaxZ - IsletMinZ), ground);

        // Walls round the floor, open at the dock (where the ferry's gate stands). The front and the right side are
        // the island's: its tiles put up walls there towards the sea and take them down as tiles are bought.
        Edge(solids, "Back Wall", new Vector3(FloorMinX, 0f, 5.3f), new Vector3(FloorMaxX, 0f, 5.3f));
        Edge(solids, "Left Edge Front", new Vector3(FloorMinX, 0f, FloorMinZ), new Vector3(FloorMinX, 0f, DockZ - DockHalfWidth));
        Edge(solids, "Left Edge Back", new Vector3(FloorMinX, 0f, DockZ + DockHalfWidth), new Vector3(FloorMinX, 0f, FloorMaxZ));
        // And round the islet, open at its own dock.
        Edge(solids, "Islet Front", new Vector3(IsletMinX, 0f, IsletMinZ), new Vector3(IsletMaxX, 0f, IsletMinZ));
        Edge(solids, "Islet Back", new Vector3(IsletMinX, 0f, IsletMaxZ), new Vector3(IsletMaxX, 0f, IsletMaxZ));
        Edge(solids, "Islet Left", new Vector3(IsletMinX, 0f, IsletMinZ), new Vector3(IsletMinX, 0f, IsletMaxZ));
        Edge(solids, "Islet Right Front", new Vector3(IsletMaxX, 0f, IsletMinZ), new Vector3(IsletMaxX, 0f, DockZ - DockHalfWidth));
        Edge(solids, "Islet Right Back", new Vector3(IsletMaxX, 0f, DockZ + DockHalfWidth), new Vector3(IsletMaxX, 0f, IsletMaxZ));

        RoundSolid(solids, "Tub", new Vector3(-3f, 0.5f, 1.6f), 1.15f);
        RoundSolid(solids, "Tip Jar", TipJarBuilder.Position + new Vector3(0f, 0.7f, 0f), 0.65f);
    }

    /// <summary>
    /// Bodies for the furniture that comes and goes with the upgrades and the level (the haircut chair or its locked plot, plants,
    /// towers, bench), each under the object it belongs to so that it comes and goes with it. Returns those objects,
    /// whose showing or hiding asks for a new bake.
    /// </summary>
    private static GameObject[] AddFurnitureSolids(Transform salon)
    {
        var changing = new List<GameObject>();
        if (salon.Find("Haircut Corner/Haircut Station") is { } haircut)
        {
            Solid(haircut, "Chair Body", new Vector3(0f, 0.9f, 0.2f), new Vector3(1.5f, 1.8f, 1.5f));
            Solid(haircut, "Dryer Body", new Vector3(0.8f, 1.1f, 0.6f), new Vector3(0.6f, 2.2f, 0.6f));
            changing.Add(haircut.GameObject);
        }
        if (salon.Find("Haircut Corner/Locked Plot") is { } plot)
        {
            Solid(plot, "Plot Body", new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 1f, 2.6f));
            changing.Add(plot.GameObject);
        }
        if (salon.Find("Plants") is { } plants)
        {
            for (int side = -1; side <= 1; side += 2) RoundSolid(plants, side < 0 ? "Plant Body Left" : "Plant Body Right", new Vector3(side * 5.3f, 0.6f, 0.6f), 0.6f);
            changing.Add(plants.GameObject);
        }
        if (salon.Find("Towers") is { } towers)
        {
            for (int side = -1; side <= 1; side += 2) Solid(towers, side < 0 ? "Tower Body Left" : "Tower Body Right", new Vector3(side * 6.6f, 2.3f, 5.0f), new Vector3(1.6f, 4.6f, 1.6f));
            changing.Add(towers.GameObject);
        }
        if (salon.Find("Waiting Bench") is { } bench)
        {
            Solid(bench, "Bench Body", new Vector3(0f, 0.5f, 0f), new Vector3(2.5f, 1f, 0.9f));
            changing.Add(bench.GameObject);
        }
        return changing.ToArray();
    }

    /// <summary>An invisible wall 0.2 thick and 3 high from <paramref name="a"/> to <paramref name="b"/> (along X or Z).</summary>
    private static void Edge(Transform parent, string name, Vector3 a, Vector3 b)
    {
        var size = new Vector3(MathF.Max(MathF.Abs(b.X - a.X), 0.2f), 3f, MathF.Max(MathF.Abs(b.Z - a.Z), 0.2f));
        Solid(parent, name, (a + b) / 2f + new Vector3(0f, 1.5f, 0f), size);
    }

    /// <summary>The reception desk between the door and the waiting line, with a bell and a till.</summary>
    private static void AddFrontDesk(Transform salon)
    {
        var desk = Parts.Group(salon, "Front Desk", new Vector3(-0.6f, 0f, -5.0f)).Transform;
        Parts.Shape(desk, "Counter", PrimitiveType.RoundedCube, Wood, new Vector3(0f, 0.55f, 0f), new Vector3(3.4f, 1.1f, 1.0f));
        Parts.Shape(desk, "Top", PrimitiveType.RoundedCube, Trim, new Vector3(0f, 1.13f, 0f), new Vector3(3.6f, 0.08f, 1.15f));
        Parts.Shape(desk, "Stripe", PrimitiveType.Cube, Pink, new Vector3(0f, 0.6f, -0.51f), new Vector3(3.1f, 0.18f, 0.02f));
        Parts.Shape(desk, "Till", PrimitiveType.RoundedCube, Lavender, new Vector3(0.9f, 1.35f, 0.1f), new Vector3(0.6f, 0.36f, 0.45f));
        Parts.Shape(desk, "Bell", PrimitiveType.Sphere, Gold, new Vector3(-0.9f, 1.22f, 0f), new Vector3(0.26f, 0.18f, 0.26f));
        Solid(desk, "Body", new Vector3(0f, 0.6f, 0f), new Vector3(3.6f, 1.2f, 1.15f));

        // The waiting area: a rug under the line, a sign and a plant at its end.
        var waiting = Parts.Group(salon, "Waiting Area").Transform;
        Parts.Shape(waiting, "Rug", PrimitiveType.RoundedCube, Rug, new Vector3(5.3f, 0.01f, QueueHead.Z), new Vector3(5.6f, 0.04f, 1.5f));
        Parts.Shape(waiting, "Post", PrimitiveType.Cylinder, Chrome, new Vector3(2.1f, 0.9f, QueueHead.Z - 1.1f), new Vector3(0.1f, 0.9f, 0.1f));
        Parts.Shape(waiting, "Board", PrimitiveType.RoundedCube, Trim, new Vector3(2.1f, 1.95f, QueueHead.Z - 1.1f), new Vector3(1.6f, 0.55f, 0.1f));
        var sign = Parts.Label(waiting, "Sign", "QUEUE HERE", 0.3f, new Vector3(2.1f, 1.95f, QueueHead.Z - 1.17f), LabelInk);
        sign.outlineColor = Color.Clear;
        Solid(waiting, "Post Body", new Vector3(2.1f, 1f, QueueHead.Z - 1.1f), new Vector3(0.25f, 2f, 0.25f));
    }

    /// <summary>The door the customers come in and leave by: an arch on the front edge with a mat.</summary>
    private static void AddDoor(Transform salon)
    {
        var door = Parts.Group(salon, "Door", new Vector3(DoorPosition.X, 0f, FloorMinZ + 0.1f)).Transform;
        Parts.Shape(door, "Mat", PrimitiveType.RoundedCube, Pink, new Vector3(0f, 0.01f, 0.8f), new Vector3(1.8f, 0.04f, 1.2f));
        Parts.Shape(door, "Post Left", PrimitiveType.RoundedCube, Trim, new Vector3(-1.15f, 1.3f, 0f), new Vector3(0.3f, 2.6f, 0.3f));
        Parts.Shape(door, "Post Right", PrimitiveType.RoundedCube, Trim, new Vector3(1.15f, 1.3f, 0f), new Vector3(0.3f, 2.6f, 0.3f));
        Parts.Shape(door, "Lintel", PrimitiveType.RoundedCube, Seat, new Vector3(0f, 2.7f, 0f), new Vector3(2.7f, 0.45f, 0.4f));
        var open = Parts.Label(door, "Open", "OPEN", 0.32f, new Vector3(0f, 2.7f, -0.22f), UiPalette.Paper);
        open.outlineColor = Color.Clear;
    }

    /// <summary>A sofa with a low table at the front right and palms by the door: more to walk round.</summary>
    private static void AddLounge(Transform salon)
    {
        var sofa = Parts.Group(salon, "Sofa", new Vector3(5.4f, 0f, -7.2f)).Transform;
        Parts.Shape(sofa, "Seat", PrimitiveType.RoundedCube, Lavender, new Vector3(0f, 0.35f, 0f), new Vector3(2.8f, 0.5f, 1.0f));
        Parts.Shape(sofa, "Back", PrimitiveType.RoundedCube, Lavender, new Vector3(0f, 0.85f, -0.4f), new Vector3(2.8f, 0.9f, 0.3f));
        Parts.Shape(sofa, "Cushion Left", PrimitiveType.RoundedCube, Pink, new Vector3(-0.7f, 0.68f, 0.05f), new Vector3(1.2f, 0.18f, 0.8f));
        Parts.Shape(sofa, "Cushion Right", PrimitiveType.RoundedCube, Pink, new Vector3(0.7f, 0.68f, 0.05f), new Vector3(1.2f, 0.18f, 0.8f));
        for (int side = -1; side <= 1; side += 2)
            Parts.Shape(sofa, side < 0 ? "Arm Left" : "Arm Right", PrimitiveType.RoundedCube, Lavender, new Vector3(side * 1.45f, 0.55f, -0.05f), new Vector3(0.3f, 0.7f, 1.05f));
        Solid(sofa, "Body", new Vector3(0f, 0.6f, -0.05f), new Vector3(3.1f, 1.2f, 1.1f));
        var table = Parts.Group(salon, "Low Table", new Vector3(5.4f, 0f, -5.6f)).Transform;
        Parts.Shape(table, "Top", PrimitiveType.Cylinder, Wood, new Vector3(0f, 0.45f, 0f), new Vector3(1.3f, 0.05f, 0.9f));
        Parts.Shape(table, "Leg", PrimitiveType.Cylinder, Chrome, new Vector3(0f, 0.22f, 0f), new Vector3(0.15f, 0.22f, 0.15f));
        Parts.Shape(table, "Magazine", PrimitiveType.Cube, Water, new Vector3(0.2f, 0.51f, 0f), new Vector3(0.4f, 0.02f, 0.3f), new Vector3(0f, 20f, 0f));
        RoundSolid(table, "Body", new Vector3(0f, 0.4f, 0f), 0.6f);
        for (int side = -1; side <= 1; side += 2)
        {
            var palm = Parts.Group(salon, side < 0 ? "Door Palm Left" : "Door Palm Right", new Vector3(DoorPosition.X + side * 1.9f, 0f, -7.8f)).Transform;
            Parts.Shape(palm, "Pot", PrimitiveType.Cylinder, Terracotta, new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.3f, 0.6f));
            Parts.Shape(palm, "Leaves", PrimitiveType.Sphere, Leaves, new Vector3(0f, 1.0f, 0f), new Vector3(0.95f, 1.1f, 0.95f));
            Parts.Shape(palm, "Top", PrimitiveType.Sphere, Leaves, new Vector3(0f, 1.55f, 0f), new Vector3(0.6f));
            RoundSolid(palm, "Body", new Vector3(0f, 0.5f, 0f), 0.35f);
        }
    }

    // ---- The ferry to the spa islet --------------------------------------------------------------------------

    private static FerryPlatform AddFerryAndIslet(Transform salon)
    {
        var water = Parts.Group(salon, "Water").Transform;
        Parts.Shape(water, "Sea", PrimitiveType.Cube, Sea, new Vector3(-10.4f, -0.36f, -3f), new Vector3(5.2f, 0.05f, 14f));
        Solid(water, "Sea Bed", new Vector3(-10.4f, -1.5f, -3f), new Vector3(7f, 1f, 16f));
        var islet = Parts.Group(salon, "Spa Islet").Transform;
        var centre = new Vector3((IsletMinX + IsletMaxX) / 2f, 0f, (IsletMinZ + IsletMaxZ) / 2f);
        Parts.Shape(islet, "Ground", PrimitiveType.RoundedCube, Sand, centre + new Vector3(0f, -0.2f, 0f), new Vector3(IsletMaxX - IsletMinX, 0.4f, IsletMaxZ - IsletMinZ));
        Parts.Shape(islet, "Lawn", PrimitiveType.RoundedCube, Ground, centre + new Vector3(-0.6f, 0.005f, 0.3f), new Vector3(4f, 0.02f, 5.2f));
        // A little gazebo with a spa bench.
        var gazebo = Parts.Group(islet, "Gazebo", centre + new Vector3(-0.8f, 0f, 0.8f)).Transform;
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector3(i % 2 == 0 ? -1.3f : 1.3f, 0f, i < 2 ? -1.3f : 1.3f);
            Parts.Shape(gazebo, "Pillar " + i, PrimitiveType.Cylinder, Trim, p + new Vector3(0f, 1.2f, 0f), new Vector3(0.22f, 1.2f, 0.22f));
            Solid(gazebo, "Pillar Body " + i, p + new Vector3(0f, 1.2f, 0f), new Vector3(0.3f, 2.4f, 0.3f));
        }
        Parts.Shape(gazebo, "Roof", PrimitiveType.Sphere, Lavender, new Vector3(0f, 2.5f, 0f), new Vector3(3.3f, 1.3f, 3.3f));
        Parts.Shape(gazebo, "Roof Trim", PrimitiveType.Cylinder, Trim, new Vector3(0f, 2.45f, 0f), new Vector3(3.4f, 0.08f, 3.4f));
        Parts.Shape(gazebo, "Roof Knob", PrimitiveType.Sphere, Gold, new Vector3(0f, 3.2f, 0f), new Vector3(0.35f));
        Parts.Shape(gazebo, "Tub", PrimitiveType.Cylinder, Porcelain, new Vector3(0f, 0.3f, 0.3f), new Vector3(1.4f, 0.3f, 1.4f));
        Parts.Shape(gazebo, "Foam", PrimitiveType.Cylinder, Water, new Vector3(0f, 0.62f, 0.3f), new Vector3(1.2f, 0.03f, 1.2f));
        RoundSolid(gazebo, "Tub Body", new Vector3(0f, 0.3f, 0.3f), 0.7f);
        var label = Parts.Label(islet, "Sign", "SPA ISLE", 0.5f, centre + new Vector3(-0.8f, 3.6f, 0.8f), Color.FromBytes(235, 80, 130));
        label.faceCamera = true;
        label.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        // Flower pots in the corners, clear of the dock in the middle of the right side.
        Vector3[] pots = [new(1.9f, 0f, -2.6f), new(1.9f, 0f, 2.7f), new(-2.2f, 0f, -2.6f)];
        for (int i = 0; i < pots.Length; i++)
        {
            var pot = Parts.Group(islet, "Flowers " + i, centre + pots[i]).Transform;
            Parts.Shape(pot, "Pot", PrimitiveType.Cylinder, Terracotta, new Vector3(0f, 0.25f, 0f), new Vector3(0.55f, 0.25f, 0.55f));
            Parts.Shape(pot, "Bloom", PrimitiveType.Sphere, i == 1 ? Pink : Gold, new Vector3(0f, 0.7f, 0f), new Vector3(0.7f));
            RoundSolid(pot, "Body", new Vector3(0f, 0.5f, 0f), 0.3f);
        }

        // The raft: a kinematic deck with a sensor above it, and a gate at each dock.
        var raft = new GameObject("Raft");
        raft.SetActive(false);
        raft.Transform.SetParent(salon, false);
        raft.Transform.Position = RaftStart;
        raft.AddComponent<Rigidbody>().isKinematic = true;
        var deck = raft.AddComponent<BoxCollider>();
        deck.Size = new Vector3(2.3f, 0.3f, 2.3f);
        deck.Center = new Vector3(0f, -0.15f, 0f);
        var sensor = raft.AddComponent<BoxCollider>();
        sensor.isTrigger = true;
        sensor.Size = new Vector3(2.1f, 1.6f, 2.1f);
        sensor.Center = new Vector3(0f, 0.85f, 0f);
        for (int i = 0; i < 5; i++)
            Parts.Shape(raft.Transform, "Plank " + i, PrimitiveType.RoundedCube, i % 2 == 0 ? Wood : WoodDark, new Vector3(-0.92f + i * 0.46f, -0.12f, 0f), new Vector3(0.44f, 0.24f, 2.3f));
        for (int side = -1; side <= 1; side += 2)
        {
            Parts.Shape(raft.Transform, "Rail " + side, PrimitiveType.Cylinder, WoodDark, new Vector3(0f, 0.55f, side * 1.05f), new Vector3(0.08f, 1.05f, 0.08f), new Vector3(0f, 0f, 90f));
            Parts.Shape(raft.Transform, "Flag Pole " + side, PrimitiveType.Cylinder, Chrome, new Vector3(side * 1.0f, 0.3f, side * 1.05f), new Vector3(0.06f, 0.3f, 0.06f));
        }
        // Rails round the deck: the sides always, each end unless the raft lies at the dock it faces.
        Solid(raft.Transform, "Rail Body North", new Vector3(0f, 1f, 1.2f), new Vector3(2.4f, 2f, 0.1f));
        Solid(raft.Transform, "Rail Body South", new Vector3(0f, 1f, -1.2f), new Vector3(2.4f, 2f, 0.1f));
        var ferry = raft.AddComponent<FerryPlatform>();
        ferry.startEndOffset = new Vector3(1.2f, 1f, 0f);
        ferry.endEndOffset = new Vector3(-1.2f, 1f, 0f);
        ferry.startEnd = RaftRail(salon, "Raft Salon End", RaftStart + ferry.startEndOffset);
        ferry.endEnd = RaftRail(salon, "Raft Islet End", RaftStart + ferry.endEndOffset);
        ferry.raft = raft.Transform;
        ferry.startPosition = RaftStart;
        ferry.endPosition = RaftEnd;
        var gates = Parts.Group(salon, "Dock Gates").Transform;
        ferry.startGate = Solid(gates, "Salon Gate", new Vector3(FloorMinX - 0.1f, 1.5f, DockZ), new Vector3(0.2f, 3f, 2f * DockHalfWidth)).Transform;
        ferry.endGate = Solid(gates, "Islet Gate", new Vector3(IsletMaxX + 0.1f, 1.5f, DockZ), new Vector3(0.2f, 3f, 2f * DockHalfWidth)).Transform;
        raft.SetActive(true);
        return ferry;
    }

    /// <summary>An invisible rail across one end of the raft, on a kinematic body of its own that the ferry moves.</summary>
    private static Transform RaftRail(Transform parent, string name, Vector3 position)
    {
        var go = Solid(parent, name, position, new Vector3(0.1f, 2f, 2.4f));
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go.Transform;
    }

    // ---- Navigation, the helper, the customers, the camera ---------------------------------------------------

    /// <summary>The walkable area over the floor and the islet, baked again whenever furniture appears or goes.</summary>
    private static NavMeshSurface AddNavigation(GameObject[] rebakeWhenShown)
    {
        var go = new GameObject("Navigation");
        go.SetActive(false);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.center = new Vector3(-5f, 0f, -1.5f);
        surface.size = new Vector3(30f, 6f, 16f);
        surface.agentRadius = 0.4f;
        surface.cellSize = 0.2f;
        var rebaker = go.AddComponent<RebakeWhenShown>();
        rebaker.watched.AddRange(rebakeWhenShown);
        go.SetActive(true);
        return surface;
    }

    /// <summary>A little chick that hovers behind the groomer's shoulder, taking a new spot only once the groomer has gone a step.</summary>
    private static CharacterFollowerController AddHelper(AICharacterController groomer)
    {
        var go = new GameObject("Helper");
        go.SetActive(false);
        go.Transform.Position = groomer.Transform.Position;
        var follower = go.AddComponent<CharacterFollowerController>();
        follower.positionTransform = groomer.Transform;
        follower.rotationTransform = groomer.character;
        follower.followOffset = new Vector3(0.8f, 0f, -1.3f);
        follower.minMove = 1f;
        follower.smoothing = 0.45f;

        var chick = Parts.Group(go.Transform, "Chick", new Vector3(0f, 1.75f, 0f)).Transform;
        Parts.Shape(chick, "Body", PrimitiveType.Sphere, Chick, Vector3.Zero, new Vector3(0.5f, 0.46f, 0.5f));
        Parts.Shape(chick, "Head", PrimitiveType.Sphere, Chick, new Vector3(0f, 0.3f, 0.1f), new Vector3(0.34f));
        Parts.Shape(chick, "Beak", PrimitiveType.Sphere, Beak, new Vector3(0f, 0.27f, 0.29f), new Vector3(0.12f, 0.08f, 0.14f));
        Parts.Shape(chick, "Eye Left", PrimitiveType.Sphere, Palette.Dark, new Vector3(-0.09f, 0.35f, 0.23f), new Vector3(0.06f));
        Parts.Shape(chick, "Eye Right", PrimitiveType.Sphere, Palette.Dark, new Vector3(0.09f, 0.35f, 0.23f), new Vector3(0.06f));
        Parts.Shape(chick, "Comb", PrimitiveType.Sphere, Seat, new Vector3(0f, 0.5f, 0.08f), new Vector3(0.08f, 0.14f, 0.14f));
        Parts.Shape(chick, "Brush", PrimitiveType.Cylinder, Lavender, new Vector3(0f, -0.28f, 0.08f), new Vector3(0.09f, 0.1f, 0.09f));
        var hover = chick.GameObject.AddComponent<Hover>();
        hover.height = 0.1f;
        for (int side = -1; side <= 1; side += 2)
        {
            var wing = Parts.Group(chick, side < 0 ? "Wing Left" : "Wing Right", new Vector3(side * 0.22f, 0.05f, 0f)).Transform;
            Parts.Shape(wing, "Feathers", PrimitiveType.Sphere, Gold, new Vector3(side * 0.12f, 0f, -0.02f), new Vector3(0.26f, 0.08f, 0.22f));
            if (side < 0) hover.leftWing = wing;
            else hover.rightWing = wing;
        }
        go.SetActive(true);
        return follower;
    }

    private static CustomerFlow AddCustomers(Transform salon)
    {
        var root = new GameObject("Customers");
        root.SetActive(false);
        var door = Parts.Group(root.Transform, "Door Spot", DoorPosition);
        door.Transform.Rotation = Rotations.Euler(0f, 0f, 0f);

        // The waiting line: one column from the head spot back along +X, everyone facing the stations.
        var line = new GameObject("Waiting Line");
        line.SetActive(false);
        line.Transform.SetParent(root.Transform, false);
        line.Transform.Position = QueueHead;
        line.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
        var content = Parts.Group(line.Transform, "Members");
        var queue = line.AddComponent<ColumnFormationController>();
        queue.content = content.Transform;
        queue.MaxColumns = 1;
        queue.Distance = new Vector3(1f, 0f, -1.1f);
        line.SetActive(true);

        var bathSpot = Parts.Group(root.Transform, "Bath Spot", BathSpot);
        var haircutSpot = Parts.Group(root.Transform, "Haircut Spot", HaircutSpot);
        var flow = root.AddComponent<CustomerFlow>();
        flow.entrance = door.Transform;
        flow.exit = door.Transform;
        flow.queue = queue;
        flow.stationSpots.Add(bathSpot.Transform);
        flow.stationSpots.Add(haircutSpot.Transform);
        // Each station serves while its object shows: the haircut only from the level that opens it.
        flow.stationObjects.Add(salon.Find("Bath Station")?.GameObject ?? root);
        flow.stationObjects.Add(salon.Find("Haircut Corner/Haircut Station")?.GameObject ?? root);

        var templates = Parts.Group(root.Transform, "Templates").Transform;
        (Material fur, Material accent, float size)[] coats =
        [
            (Palette.Fur, Palette.FurLight, 0.95f),
            (Poodle, Pink, 0.85f),
            (Lit(0.55f, 0.42f, 0.36f), Lit(0.95f, 0.85f, 0.75f), 1.05f),
            (Lit(0.35f, 0.35f, 0.40f), Palette.Shoes, 0.9f),
        ];
        for (int i = 0; i < coats.Length; i++) flow.templates.Add(CustomerTemplate(templates, "Customer Template " + i, coats[i].fur, coats[i].accent, coats[i].size));
        root.SetActive(true);
        return flow;
    }

    /// <summary>
    /// An inactive customer pet: a navigation agent walked by the AI motor, a formation member with its queue state.
    /// It has no collider: the groomer, an obstacle to the agents, nudges customers aside instead of bumping into them.
    /// </summary>
    private static GameObject CustomerTemplate(Transform parent, string name, Material fur, Material accent, float size)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.radius = 0.4f;
        agent.acceleration = 10f;
        var motor = go.AddComponent<AICharacterMotor>();
        var body = Parts.Group(go.Transform, "Body");
        var animator = body.AddComponent<Animator>();
        animator.controller = PetWalkerPrefab.Controller;
        PetWalkerPrefab.BuildModel(body.Transform, fur, accent, size);
        var animation = go.AddComponent<CharacterAnimationController>();
        animation.animator = animator;
        var customer = go.AddComponent<CustomerController>();
        customer.character = body.Transform;
        customer.animation = animation;
        customer.moveSpeed = 3.2f;
        customer.rotationSpeed = 0.2f;
        customer.motors.Add(motor);
        var member = go.AddComponent<FormationCharacterController>();
        member.positionTransform = go.Transform;
        member.rotationTransform = body.Transform;
        go.AddComponent<FormationCharacterFormationState>().arriveDistance = 0.3f;
        go.AddComponent<CustomerWalkState>();
        go.AddComponent<AICharacterIdleState>();

        var bubbles = Parts.Group(body.Transform, "Bubbles", new Vector3(0f, 1.5f, 0f));
        for (int i = 0; i < 4; i++)
        {
            float angle = i * MathF.Tau / 4f;
            Parts.Shape(bubbles.Transform, "Bubble " + i, PrimitiveType.Sphere, Trim, new Vector3(MathF.Cos(angle) * 0.45f, (i % 2) * 0.15f, MathF.Sin(angle) * 0.45f), new Vector3(0.22f + 0.05f * (i % 2)));
        }
        bubbles.AddComponent<Hover>().spin = 120f;
        bubbles.Transform.LocalScale = Vector3.Zero;
        customer.bubbles = bubbles;
        return go;
    }

    private static void AddFollowCamera(Camera camera, AICharacterController groomer)
    {
        var follow = camera.GameObject.AddComponent<FollowCamera>();
        follow.target = groomer.Transform;
        follow.offset = new Vector3(0f, 13.2f, -10.2f);
        follow.lookOffset = new Vector3(0f, 0f, 0.2f);
        follow.Snap();
    }

    /// <summary>A quiet line at the bottom edge telling how to walk; returns its pill.</summary>
    private static GameObject AddWalkingHint()
    {
        var canvas = UiKit.Canvas("Walking Hint", ScreenPrefabs.MainSortingOrder - 1);
        var pill = UiKit.Rect(canvas, "Hint", new Vector2(0.5f, 0f), new Vector2(760, 44), new Vector2(0, 6));
        UiKit.Fill(pill, new Color(0.13f, 0.14f, 0.22f, 0.55f), 22f);
        UiKit.Label(pill, "Caption", "Drag or WASD to walk  \u2022  V first person  \u2022  Space jumps", 27, UiPalette.Paper,
            UiKit.Centre, new Vector2(740, 42));
        return pill.GameObject;
    }
}
