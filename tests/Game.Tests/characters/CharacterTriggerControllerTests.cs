/*
 * Checks how a CharacterTriggerController acting as a sensor reports bodies that enter, stay in
 * and leave its trigger volume. Sensor and Body build objects that overlap at the origin, the
 * tests then step the engine frame by frame, and the results are read from the strings the
 * OnTrigger handler puts in events and from the sensor's Others list. Entering and leaving bodies
 * show up only once frames advance, while switching the sensor itself off reports at once, so the
 * order of change, clear and step matters. The last test checks shape access by collider kind and
 * steps no frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.characters;

public sealed class CharacterTriggerControllerTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly List<string> events = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Builds the sensing side with a kinematic Rigidbody, so physics does not push it away. Its
    /// handler writes events as event type, trigger type and the other's name, for example "Enter
    /// Detect body", and the tests compare these strings exactly.
    /// </summary>
    private CharacterTriggerController Sensor(CharacterTriggerType type = CharacterTriggerType.Detect)
    {
        var go = new GameObject("sensor");
        go.AddComponent<SphereCollider>().isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var sensor = go.AddComponent<CharacterTriggerController>();
        sensor.TriggerType = type;
        sensor.OnTrigger += (_, e) => events.Add($"{e.eventType} {e.triggerType} {e.other.Name}");
        return sensor;
    }

    /// <summary>
    /// The sensed side has a trigger collider but no Rigidbody of its own. It is left at the
    /// origin, inside the sensor, so contact begins with the first step.
    /// </summary>
    private static GameObject Body(string name, CharacterTriggerType type = CharacterTriggerType.Body)
    {
        var go = new GameObject(name);
        go.AddComponent<SphereCollider>().isTrigger = true;
        go.AddComponent<CharacterTriggerController>().TriggerType = type;
        return go;
    }

    [Fact]
    public void BodyInside_ForThreeSteps_GivesThreeEntersAndOneEntry()
    {
        var sensor = Sensor();
        Body("body");
        engine.AdvanceFrames(3);
        // Enter is raised again on every step while the body stays inside, but Others must hold it
        // once.
        Assert.Equal(Enumerable.Repeat("Enter Detect body", 3), events);
        Assert.Single(sensor.Others);
    }

    [Fact]
    public void NonBodyVolumes_AreNotReported()
    {
        var sensor = Sensor();
        Body("other sensor", CharacterTriggerType.Range);
        engine.AdvanceFrames(2);
        Assert.Empty(events);
        Assert.Empty(sensor.Others);
    }

    [Fact]
    public void DeactivatedBody_GivesOneExitOnTheNextFrame()
    {
        var sensor = Sensor();
        var body = Body("body");
        engine.AdvanceFrames(2);
        events.Clear();
        body.SetActive(false);
        // Deactivating raises nothing by itself; the exit is found when the next frame runs.
        Assert.Empty(events);
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "Exit Detect body" }, events);
        // Three further frames prove that the exit is not repeated.
        engine.AdvanceFrames(3);
        Assert.Single(events);
        Assert.Empty(sensor.Others);
    }

    [Fact]
    public void DestroyedBody_IsDroppedWithoutAnEvent()
    {
        var sensor = Sensor();
        var body = Body("body");
        engine.AdvanceFrames(2);
        events.Clear();
        EngineObject.Destroy(body); // at the end of the next frame, whose physics step still sees the body
        engine.AdvanceFrames(3);
        // Enter events may still arrive here, because the body lives through one more physics
        // step, so only exits are ruled out.
        Assert.DoesNotContain(events, e => e.StartsWith("Exit", StringComparison.Ordinal));
        Assert.Empty(sensor.Others);
    }

    [Fact]
    public void DeadCharacter_BodyTriggerOff_SensorDropsIt()
    {
        var sensor = Sensor();
        var character = new GameObject("enemy");
        var damageable = character.AddComponent<DamageableCharacter>();
        damageable.Health = 5;
        // The body trigger is a child of the character, and death switches it off through
        // bodyTrigger, so the sensor loses the body although the character object itself is not
        // deactivated by the test.
        var body = Body("enemy body");
        body.Transform.SetParent(character.Transform, false);
        damageable.bodyTrigger = body.GetComponent<CharacterTriggerController>();
        damageable.ResetHealth();
        engine.AdvanceFrames(2);
        damageable.Kill();
        engine.AdvanceFrames(2);
        Assert.Equal("Exit Detect enemy body", events[^1]);
        Assert.Empty(sensor.Others);
    }

    /// <summary>
    /// The first of the three frames gives both events: its physics step still finds the body and
    /// reports Enter, then EarlyKiller kills the character in Update, and the sensor's later sweep
    /// reports Exit.
    /// </summary>
    [Fact]
    public void CharacterKilledDuringTheFrame_BeforeTheSweep_GivesOneExit()
    {
        var sensor = Sensor();
        var character = new GameObject("enemy");
        var damageable = character.AddComponent<DamageableCharacter>();
        var body = Body("enemy body");
        body.Transform.SetParent(character.Transform, false);
        damageable.bodyTrigger = body.GetComponent<CharacterTriggerController>();
        var killer = character.AddComponent<EarlyKiller>();
        engine.AdvanceFrames(2);
        events.Clear();
        killer.victim = damageable; // killed in this frame's update, before the sensor sweeps
        engine.AdvanceFrames(3);
        // The sweep reports the exit; the physics exit of the next step must not report it again.
        Assert.Equal(new[] { "Enter Detect enemy body", "Exit Detect enemy body" }, events);
        Assert.Empty(sensor.Others);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SensorSwitchedOff_WhileABodyLeaves_DoesNotKeepListingIt(bool deactivateObject)
    {
        var sensor = Sensor();
        var body = Body("body");
        engine.AdvanceFrames(2);
        events.Clear();
        if (deactivateObject) sensor.GameObject.SetActive(false);
        else sensor.Enabled = false;
        // Switching the sensor off reports the exit immediately, with no frame in between.
        Assert.Equal(new[] { "Exit Detect body" }, events);
        // The body moves away while the sensor is off, so a stale entry in Others would show up
        // after switching on again.
        body.Transform.Position = new Vector3(10f, 0f, 0f);
        engine.AdvanceFrames(2);
        if (deactivateObject) sensor.GameObject.SetActive(true);
        else sensor.Enabled = true;
        engine.AdvanceFrames(2);
        Assert.Empty(sensor.Others);
        Assert.Equal(new[] { "Exit Detect body" }, events);

        body.Transform.Position = Vector3.Zero; // back inside: sensed again
        engine.AdvanceFrames(1);
        Assert.Equal("Enter Detect body", events[^1]);
        Assert.Single(sensor.Others);
    }

    /// <summary>
    /// The low execution order makes this Update run before behaviours with a higher one, which
    /// puts the kill ahead of the sensor's sweep.
    /// </summary>
    [ExecutionOrder(-100)]
    private sealed class EarlyKiller : Behaviour
    {
        public DamageableCharacter? victim;

        protected override void Update()
        {
            victim?.Kill();
            // Clearing the field limits the kill to a single frame.
            victim = null;
        }
    }

    /// <summary>
    /// The false rows pair a shape with a property it lacks, such as a box with a radius. These
    /// must throw and name the collider type, for example "Unsupported collider type: BoxCollider".
    /// </summary>
    [Theory]
    [InlineData(typeof(SphereCollider), "radius", true)]
    [InlineData(typeof(CapsuleCollider), "radius", true)]
    [InlineData(typeof(BoxCollider), "radius", false)]
    [InlineData(typeof(BoxCollider), "size", true)]
    [InlineData(typeof(SphereCollider), "size", false)]
    [InlineData(typeof(MeshCollider), "center", false)]
    [InlineData(typeof(CapsuleCollider), "center", true)]
    public void ShapeAccess_WorksOnItsKinds_AndNamesOthers(Type colliderType, string operation, bool supported)
    {
        var go = new GameObject("shape");
        go.AddComponent(colliderType);
        var sensor = go.AddComponent<CharacterTriggerController>();
        // The "center" rows take the default arm, which only checks that the call is accepted or
        // refused and reads nothing back.
        Action act = operation switch
        {
            "radius" => () => { sensor.Radius = 2f; Assert.Equal(2f, sensor.GetRadius()); },
            "size" => () => { sensor.SetSize(new Vector3(3f)); Assert.Equal(new Vector3(3f), sensor.GetSize()); },
            _ => () => sensor.SetCenter(Vector3.One),
        };
        if (supported)
        {
            act();
        }
        else
        {
            var error = Assert.Throws<InvalidOperationException>(act);
            Assert.Equal("Unsupported collider type: " + colliderType.Name, error.Message);
        }
    }
}
