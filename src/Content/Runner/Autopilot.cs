using System.Numerics;
using Content.Prefabs;
using Content.Stages;
using Engine.Core;
using Engine.Devices;
using Engine.Runtime;
using Engine.Timing;
using Quillmoor.UI;
using Screen = Quillmoor.UI.Screen;
using RunnerBuilder;

namespace Content.Runner;

/// <summary>
/// Plays the game through the same input a person uses: it taps the start, next and restart buttons of the open
/// screens, and while a level runs it drags the pointer to steer towards the better gate of a group and around
/// obstacles (predicting where rolling ones will be). It drives a <see cref="ScriptedInput"/> installed as the
/// run's input source. Nothing it does per frame allocates.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Seconds of real time a screen stays up before its button is tapped (so a person can see it).</summary>
    public float screenDelay = 0.6f;

    /// <summary>Metres ahead that obstacles are considered.</summary>
    public float lookAhead = 24f;

    /// <summary>Metres ahead that a gate group starts to pull the runner towards its best gate.</summary>
    public float gateLookAhead = 40f;

    /// <summary>Extra room kept between the runner's body and an obstacle.</summary>
    public float margin = 0.3f;

    /// <summary>When false the autopilot only taps the screens' buttons and never steers (a runner that runs straight).</summary>
    public bool steer = true;

    /// <summary>Largest drag per frame, in pixels (limits the sideways speed, as a finger would).</summary>
    public float maxDragPixels = 7f;

    private const float LaneStep = 0.2f;

    /// <summary>The follower's default steering gain: a drag of p pixels per frame moves p × 2 units per second.</summary>
    private const float SteeringGain = 2f;
    private static readonly Vector2 DragStart = new(640f, 250f);

    private ScriptedInput input = new();
    private readonly List<TrackPlacement> hazards = new();
    private readonly List<TrackPlacement> allItems = new();
    private readonly List<TrackPlacement> statues = new();
    private readonly List<TrackPlacement> giftBoxes = new();
    private readonly List<PupSpot> pupSpots = new();
    private readonly List<PaintCharacterSegmentController> stations = new();
    private readonly List<GatesContainerSegmentController> groups = new();
    private readonly List<GateSpot> gates = new();
    private GameObject? boundStage;
    private Screen? seenScreen;
    private float screenSeenAt;
    private bool clicking;
    private bool dragging;
    private Vector2 pointer = DragStart;
    private float targetOffset;

    /// <summary>The sideways offset the autopilot steers towards.</summary>
    public float TargetOffset => targetOffset;

    /// <summary>The input the autopilot drives.</summary>
    public ScriptedInput Input => input;

    private struct GateSpot
    {
        public UpgradeWeaponGateController Gate;
        public GatesContainerSegmentController Group;
        public float Distance;
        public float Offset;
    }

    protected override void Awake()
    {
        // In the window a person watches: leave each screen up long enough to read.
        if (!GameLoop.Current.IsHeadless) screenDelay = 1.5f;
        if (GameLoop.Current.Input.Source is ScriptedInput existing) input = existing;
        else GameLoop.Current.Input.Source = input;
    }

    protected override void Update()
    {
        if (clicking)
        {
            input.PointerUp();
            clicking = false;
            return;
        }

        var screen = ScreenController.Instance?.CurrentScreen;
        if (TapScreen(screen)) return;

        var game = GameManager.Instance;
        var stage = game.IsAlive() ? game.currentStage : null;
        if (!steer || !game.IsAlive() || !game.started || stage is null || !stage.follower.IsAlive())
        {
            StopDragging();
            return;
        }
        if (!ReferenceEquals(boundStage, stage.GameObject)) Bind(stage);
        Steer(stage.follower);
    }

    private bool TapScreen(Screen? screen)
    {
        if (!screen.IsAlive() || screen is MainScreen)
        {
            seenScreen = null;
            return false;
        }
        if (!ReferenceEquals(screen, seenScreen))
        {
            seenScreen = screen;
            screenSeenAt = Time.UnscaledTime;
            StopDragging();
        }
        if (Time.UnscaledTime - screenSeenAt < screenDelay) return true;

        var button = screen switch
        {
            StartScreen start => start.startLevelButton,
            WinScreen win => win.nextLevelButton,
            LoseScreen lose => lose.restartLevelButton,
            PauseScreen pause => pause.resumeButton,
            _ => null,
        };
        if (button.IsAlive() && button.RectTransform.TryGetScreenRect(out var rect))
        {
            input.PointerDown(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
            clicking = true;
            screenSeenAt = Time.UnscaledTime;
        }
        return true;
    }

    private void Bind(RunnerStageController stage)
    {
        boundStage = stage.GameObject;
        hazards.Clear();
        allItems.Clear();
        stage.GameObject.GetComponentsInChildren(allItems, true);
        statues.Clear();
        giftBoxes.Clear();
        pupSpots.Clear();
        stations.Clear();
        stage.GameObject.GetComponentsInChildren(stations, true);
        for (int i = 0; i < stations.Count; i++)
        {
            var spot = stations[i].Transform.Position;
            float along = stage.spline.IsAlive() ? stage.spline.Project(spot) : 0f;
            float side = stage.spline.IsAlive() ? Vector3.Dot(spot - stage.spline.Evaluate(along).Position, stage.spline.Evaluate(along).Right) : 0f;
            pupSpots.Add(new PupSpot { Distance = along, Side = MathF.Sign(side) });
        }
        for (int i = 0; i < allItems.Count; i++)
        {
            if (allItems[i].harmful) hazards.Add(allItems[i]);
            if (allItems[i].kind == StageItemKind.Statue) statues.Add(allItems[i]);
            if (allItems[i].kind == StageItemKind.GiftBox) giftBoxes.Add(allItems[i]);
        }

        gates.Clear();
        groups.Clear();
        stage.GameObject.GetComponentsInChildren(groups, true);
        var spline = stage.spline;
        for (int g = 0; g < groups.Count; g++)
        {
            var found = groups[g].GetComponentsInChildren<UpgradeWeaponGateController>(true);
            for (int i = 0; i < found.Length; i++)
            {
                var gate = found[i];
                float distance = spline.IsAlive() ? spline.Project(gate.Transform.Position) : 0f;
                gates.Add(new GateSpot { Gate = gate, Group = groups[g], Distance = distance, Offset = gate.Transform.LocalPosition.X });
            }
        }
        targetOffset = 0f;
    }

    private void Steer(RunnerSplineFollower follower)
    {
        var splineFollower = follower.follower;
        if (!splineFollower.IsAlive()) return;
        float distance = splineFollower.Distance;
        float speed = MathF.Max(1f, follower.moveSpeed);
        float now = Time.GameTime;

        targetOffset = Plan(distance, follower.horizontal, follower.bounds, speed, now);

        float dt = MathF.Max(Time.DeltaTime, 1e-4f);
        // The joystick's drag reaches the follower a frame late at most; closing half the gap each frame settles without ringing.
        float pixels = 0.5f * (targetOffset - follower.horizontal) / (dt * MathF.Max(follower.horizontalSpeed, 1e-3f));
        pixels = Math.Clamp(pixels, -maxDragPixels, maxDragPixels);
        if (MathF.Abs(pixels) < 0.05f) pixels = 0f;
        Drag(pixels);
    }

    /// <summary>The sideways offset to aim for: the cheapest lane, weighing obstacles, the best gate and calm.</summary>
    private float Plan(float distance, float current, Vector2 bounds, float speed, float now)
    {
        bool haveGate = BestGateAhead(distance, out float gateOffset, out float gateDistance);
        float best = current;
        float bestCost = float.MaxValue;
        for (float lane = bounds.X; lane <= bounds.Y + 1e-3f; lane += LaneStep)
        {
            float cost = MathF.Abs(lane - targetOffset) * 0.4f + MathF.Abs(lane) * 0.05f;
            if (haveGate) cost += MathF.Abs(lane - gateOffset) * (gateDistance < 12f ? 6f : 2f);
            cost += GroomingCost(lane, distance, bounds, now);
            cost += HazardCost(lane, current, distance, speed, now);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = lane;
            }
        }
        return best;
    }

    private float HazardCost(float lane, float current, float distance, float speed, float now)
    {
        float cost = 0f;
        float body = PlayerBuilder.BodyRadius;
        for (int i = 0; i < hazards.Count; i++)
        {
            var hazard = hazards[i];
            if (!hazard.IsAlive()) continue;
            float near = hazard.distance - hazard.halfDepth - body - margin;
            float far = hazard.distance + hazard.halfDepth + body + margin;
            if (far < distance || near > distance + lookAhead) continue;
            float t1 = MathF.Max(0f, (near - distance) / speed);
            float t2 = MathF.Max(t1, (far - distance) / speed);
            float contact = hazard.halfWidth + body;
            // How close the lane comes to the obstacle while the runner passes it (rollers move meanwhile).
            float closest = float.MaxValue;
            for (int k = 0; k <= 4; k++)
            {
                float t = t1 + (t2 - t1) * k / 4f;
                closest = MathF.Min(closest, MathF.Abs(lane - hazard.OffsetAt(now + t)));
            }
            float weight = 1f / (1f + MathF.Max(0f, near - distance) * 0.15f);
            if (closest < contact)
            {
                cost += (500f + 500f * (contact - closest) / contact) * weight;
                continue;
            }
            if (closest < contact + margin) cost += 100f * (contact + margin - closest) / margin * weight;
            // Reaching the lane takes time: a lane whose way there crosses the obstacle before it is passed costs too.
            float reach = MathF.Abs(lane - current) / (maxDragPixels * SteeringGain);
            if (t1 >= reach) continue;
            float at = hazard.OffsetAt(now + t1);
            float lo = MathF.Min(lane, current), hi = MathF.Max(lane, current);
            if (MathF.Abs(current - at) >= contact && at + contact > lo && at - contact < hi) cost += 1000f * weight;
        }
        return cost;
    }

    /// <summary>Alongside a statue (and just before it) the lane nearest to it is best: the tool reaches its coat from there.</summary>
    private struct PupSpot
    {
        public float Distance;
        public float Side;
    }

    private float GroomingCost(float lane, float distance, Vector2 bounds, float now)
    {
        // Coming up to a pup's station, the lane on its side keeps the tool on its coat longest.
        for (int i = 0; i < pupSpots.Count; i++)
        {
            var pup = pupSpots[i];
            if (distance < pup.Distance - 12f || distance > pup.Distance + 1f) continue;
            return MathF.Abs(lane - (pup.Side > 0f ? bounds.Y : bounds.X)) * 3f;
        }
        // Otherwise a closed gift box ahead draws the runner in line with it, so the shots open it.
        for (int i = 0; i < giftBoxes.Count; i++)
        {
            var box = giftBoxes[i];
            if (!box.IsAlive() || box.distance < distance + 2f || box.distance > distance + 30f) continue;
            var gift = box.body.IsAlive() ? box.body.GetComponent<GiftBoxController>() : null;
            if (!gift.IsAlive() || gift.value <= 0) continue;
            return MathF.Abs(lane - box.OffsetAt(now)) * 1.5f;
        }
        for (int i = 0; i < statues.Count; i++)
        {
            var statue = statues[i];
            if (!statue.IsAlive()) continue;
            if (distance < statue.distance - statue.halfDepth - 10f || distance > statue.distance + statue.halfDepth) continue;
            float edge = statue.OffsetAt(now) > 0f ? bounds.Y : bounds.X;
            return MathF.Abs(lane - edge) * 3f;
        }
        return 0f;
    }

    /// <summary>The best gate of the nearest gate group ahead that still has enabled gates.</summary>
    private bool BestGateAhead(float distance, out float offset, out float gateDistance)
    {
        offset = 0f;
        gateDistance = float.MaxValue;
        GatesContainerSegmentController? nearest = null;
        for (int i = 0; i < gates.Count; i++)
        {
            var spot = gates[i];
            float ahead = spot.Distance - distance;
            if (!spot.Gate.IsAlive() || !spot.Gate.gateEnabled || ahead < -0.5f || ahead > gateLookAhead || ahead >= gateDistance) continue;
            nearest = spot.Group;
            gateDistance = ahead;
        }
        if (nearest is null) return false;

        float bestScore = float.MinValue;
        for (int i = 0; i < gates.Count; i++)
        {
            var spot = gates[i];
            if (!ReferenceEquals(spot.Group, nearest) || !spot.Gate.IsAlive() || !spot.Gate.gateEnabled) continue;
            float score = Score(spot.Gate);
            if (score <= bestScore) continue;
            bestScore = score;
            offset = spot.Offset;
        }
        return true;
    }

    /// <summary>How much a gate would help, by the stat it changes and the change it makes now.</summary>
    public static float Score(UpgradeWeaponGateController gate)
    {
        var weapons = WeaponsManager.Instance;
        float v = gate.value;
        float weight = gate.gateType switch
        {
            UpgradeWeaponGateController.GateType.FireRate => 3f,
            UpgradeWeaponGateController.GateType.Damage => 1.5f,
            UpgradeWeaponGateController.GateType.Range => 0.3f,
            UpgradeWeaponGateController.GateType.Level => 2f,
            _ => 0f,
        };
        float stat = !weapons.IsAlive() || gate.gateType == UpgradeWeaponGateController.GateType.Level ? 1f : gate.gateType switch
        {
            UpgradeWeaponGateController.GateType.FireRate => weapons.GetFireRate(),
            UpgradeWeaponGateController.GateType.Damage => weapons.GetDamage(),
            _ => weapons.GetRange(),
        };
        float change = gate.operation switch
        {
            UpgradeWeaponGateController.Operation.Add => v,
            UpgradeWeaponGateController.Operation.Subtract => -v,
            UpgradeWeaponGateController.Operation.Multiply => stat * (v - 1f),
            UpgradeWeaponGateController.Operation.Divide => v > 0f ? stat * (1f / v - 1f) : 0f,
            _ => 0f,
        };
        // A level gate only moves the level one up or down; multiplying or dividing it does nothing.
        if (gate.gateType == UpgradeWeaponGateController.GateType.Level
            && gate.operation is UpgradeWeaponGateController.Operation.Multiply or UpgradeWeaponGateController.Operation.Divide) change = 0f;
        return change * weight;
    }

    private void Drag(float pixels)
    {
        if (!dragging)
        {
            pointer = DragStart;
            input.PointerDown(pointer);
            dragging = true;
            return;
        }
        if (pointer.X + pixels is < 160f or > 1120f)
        {
            StopDragging();
            return;
        }
        pointer.X += pixels;
        input.MovePointer(pointer);
    }

    private void StopDragging()
    {
        if (!dragging) return;
        input.PointerUp();
        dragging = false;
    }
}
