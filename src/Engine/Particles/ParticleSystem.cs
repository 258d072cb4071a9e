using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Particles;

/// <summary>
/// A simple CPU particle emitter: a burst on play and/or a steady rate, particles flying from the object's
/// position in a cone around its up axis, pulled by gravity, shrinking and fading over their life.
/// Simulated in Update on game time; the renderer draws <see cref="Particles"/>. Allocates only when created.
/// </summary>
public sealed class ParticleSystem : Behaviour, IListedComponent
{
    /// <summary>Plays on the first frame (in Start, so code that builds the object can configure it first).</summary>
    public bool playOnAwake = true;
    /// <summary>Keeps emitting at <see cref="rateOverTime"/> until stopped instead of for <see cref="duration"/> seconds.</summary>
    public bool loop;
    /// <summary>Seconds of game time a play keeps emitting at <see cref="rateOverTime"/> when not looping.</summary>
    public float duration = 1f;
    /// <summary>Most particles alive at once; further emissions are dropped. Read when the component wakes, so set it before that.</summary>
    public int maxParticles = 200;
    /// <summary>Particles emitted at once on every <see cref="Play"/>.</summary>
    public int burstCount = 30;
    /// <summary>Particles emitted per second of game time while emitting; 0 for a burst only.</summary>
    public float rateOverTime;
    /// <summary>Seconds a particle lives; each one gets 70% to 100% of this at random.</summary>
    public float startLifetime = 1.2f;
    /// <summary>Launch speed in units per second; each particle gets 60% to 100% of this at random.</summary>
    public float startSpeed = 5f;
    /// <summary>Width of a particle at birth, in world units.</summary>
    public float startSize = 0.25f;
    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles fly out in; 0 shoots them straight along it.</summary>
    public float spreadAngle = 35f;
    /// <summary>Downward (world -Y) acceleration on particles, in units per second squared.</summary>
    public float gravity = 9.81f;
    /// <summary>RGBA colour (0 to 1) of every particle when <see cref="palette"/> is empty.</summary>
    public Vector4 startColor = new(1f, 1f, 1f, 1f);

    /// <summary>Colours picked at random per particle; empty uses <see cref="startColor"/>.</summary>
    public List<Vector4> palette = new();

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float playTime;
    private float emitDebt;
    private bool emitting;
    private int listIndex = -1;
    private RenderLists? lists; // the run it was listed in

    int IListedComponent.ListIndex { get => listIndex; set => listIndex = value; }

    /// <summary>Every enabled particle system on an active object, in no particular order; the renderer draws these.</summary>
    public static IReadOnlyList<ParticleSystem> ActiveSystems => RenderLists.Current.ParticleList.Items;

    /// <summary>True while emitting or while particles emitted earlier are still alive.</summary>
    public bool IsPlaying => emitting || count > 0;

    /// <summary>True from <see cref="Play"/> until its duration is over or <see cref="Stop"/> is called.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, valid for indices below <see cref="ParticleCount"/>.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Makes room for <see cref="maxParticles"/> particles (at least one); the only allocation of the component.</summary>
    protected override void Awake()
    {
        particles = new Particle[Math.Max(1, maxParticles)];
    }

    /// <summary>Lists the system in <see cref="ActiveSystems"/> so the renderer draws it.</summary>
    protected override void OnEnable() => (lists = RenderLists.Current).ParticleList.Add(this);

    /// <summary>Takes the system out of <see cref="ActiveSystems"/>; its particles are neither drawn nor simulated until re-enabled.</summary>
    protected override void OnDisable() => lists?.ParticleList.Remove(this);

    /// <summary>Plays when <see cref="playOnAwake"/> is set.</summary>
    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Starts emitting (a burst now, then the rate for <see cref="duration"/> seconds, or forever when looping).</summary>
    public void Play(bool withChildren = true)
    {
        if (particles.Length == 0) particles = new Particle[Math.Max(1, maxParticles)];
        emitting = true;
        playTime = 0f;
        emitDebt = 0f;
        Emit(burstCount);
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    /// <summary>Stops emitting; particles already out live to the end of their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        emitting = false;
        if (clear) count = 0;
        if (withChildren) ForChildren(p => p.Stop(false, clear));
    }

    /// <summary>Removes every live particle at once; emitting goes on if it was running. Children are not touched.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles at once (as many as fit).</summary>
    public void Emit(int amount)
    {
        var origin = Transform.Position;
        var up = Transform.Up;
        var rotation = Rotations.FromToRotation(Vector3.UnitY, up);
        for (int i = 0; i < amount && count < particles.Length; i++)
        {
            float angle = GameRandom.Range(0f, spreadAngle) * Rotations.Deg2Rad;
            float around = GameRandom.Range(0f, MathF.Tau);
            var local = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(around));
            ref var p = ref particles[count++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(local, rotation) * startSpeed * GameRandom.Range(0.6f, 1f);
            p.Age = 0f;
            p.Lifetime = startLifetime * GameRandom.Range(0.7f, 1f);
            p.Size = startSize;
            p.Color = palette.Count > 0 ? palette[GameRandom.Range(0, palette.Count)] : startColor;
        }
    }

    /// <summary>
    /// Emits at the rate on game time, ends a finished play, then ages, pulls and moves every particle and drops those
    /// past their lifetime.
    /// </summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (emitting)
        {
            playTime += dt;
            if (rateOverTime > 0f)
            {
                emitDebt += rateOverTime * dt;
                int whole = (int)emitDebt;
                emitDebt -= whole;
                Emit(whole);
            }
            if (!loop && playTime >= duration) emitting = false;
        }

        var pull = new Vector3(0f, -gravity * dt, 0f);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Every particle system below this object, at any depth (an effect's parts are often nested).</summary>
    private void ForChildren(Action<ParticleSystem> action) => ForDescendants(Transform, action);

    private static void ForDescendants(Transform parent, Action<ParticleSystem> action)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.GameObject.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleSystem system && !system.IsDestroyed) action(system);
            ForDescendants(child, action);
        }
    }
}
