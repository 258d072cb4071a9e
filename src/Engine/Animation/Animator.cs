using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the transforms below its object: keeps the parameter values, takes
/// transitions when their conditions hold, cross-fades, and writes the blended pose of the animated transforms once
/// per frame, in the late-update phase before other late updates (so parameters and triggers set during
/// <c>Update</c> take effect in the same frame). A transform that any clip animates is written every frame; a clip
/// that leaves it out shows its starting pose. While disabled it writes nothing. Main thread only.
/// </summary>
[ExecutionOrder(-50)]
public sealed class Animator : Behaviour
{
    /// <summary>The controller to play; shared, not copied. Changing it rebinds at the next use.</summary>
    public AnimatorController? controller;

    /// <summary>Playback rate of the whole animator.</summary>
    public float speed = 1f;

    /// <summary>Play on real time, so the animation runs on while the game clock stands still (screens that pause).</summary>
    public bool unscaledTime;

    private AnimatorController? built;
    private float[] values = Array.Empty<float>();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private Binding[] bindings = Array.Empty<Binding>();
    private readonly Dictionary<AnimationClip, int[]> clipBindings = new(ReferenceEqualityComparer.Instance);
    private Vector4[] pose = Array.Empty<Vector4>();
    private Vector4[] target = Array.Empty<Vector4>();
    private Vector4[] scratch = Array.Empty<Vector4>();
    private Playing current;
    private Playing next;
    private bool inTransition;
    private float transitionTime;
    private float transitionDuration;
    private HashSet<string>? warned;

    /// <summary>The state playing, or being faded into while a transition runs; none without a controller.</summary>
    public AnimatorState? CurrentState
    {
        get
        {
            EnsureBuilt();
            return inTransition ? next.State : current.State;
        }
    }

    /// <summary>Name of <see cref="CurrentState"/>, or null without a controller.</summary>
    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>True while a cross-fade runs; <see cref="CurrentState"/> is then the state being faded into.</summary>
    public bool IsInTransition => inTransition;

    /// <summary>Normalised time of <see cref="CurrentState"/> (1 = one pass through its clip; keeps counting while looping).</summary>
    public float NormalizedTime => inTransition ? next.NormalizedTime : current.NormalizedTime;

    /// <summary>The clip of <see cref="CurrentState"/> (for a blended state, the one weighing most); none if it has none.</summary>
    public AnimationClip? CurrentClip
    {
        get
        {
            var state = CurrentState;
            if (state is null) return null;
            if (state.BlendParameter is null) return state.Clip;
            FindBlend(state, out var a, out var b, out float w);
            return w > 0.5f ? b.Clip : a.Clip;
        }
    }

    /// <summary>Length in seconds of <see cref="CurrentClip"/>; 0 without one.</summary>
    public float GetCurrentClipLength() => CurrentClip?.Length ?? 0f;

    /// <summary>Whether the controller has a parameter of this name (of any type); false without a controller.</summary>
    public bool HasParameter(string name)
    {
        EnsureBuilt();
        return parameterIndex.ContainsKey(name);
    }

    /// <summary>Whether the controller has a parameter of this name and type; false without a controller.</summary>
    public bool HasParameter(string name, AnimatorParameterType type)
    {
        EnsureBuilt();
        return parameterIndex.TryGetValue(name, out int i) && built!.Parameters[i].Type == type;
    }

    /// <summary>Sets a float parameter; an unknown name or a parameter of another type logs a warning once and is ignored.</summary>
    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float) is int i) values[i] = value;
    }

    /// <summary>A float parameter's value; 0, with a warning logged once, when there is no float parameter of that name.</summary>
    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is int i ? values[i] : 0f;

    /// <summary>Sets a bool parameter; an unknown name or a parameter of another type logs a warning once and is ignored.</summary>
    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool) is int i) values[i] = value ? 1f : 0f;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        EnsureBuilt();
        return parameterIndex.TryGetValue(name, out int i) ? values[i] != 0f : Missing(name, AnimatorParameterType.Bool) is int;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is int i) values[i] = 1f;
    }

    /// <summary>Clears a trigger that no transition has used yet; an unknown name logs a warning once and is ignored.</summary>
    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is int i) values[i] = 0f;
    }

    /// <summary>Jumps to the state named <paramref name="stateName"/> at once, from <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (FindState(stateName) is not { } state) return;
        current = new Playing(state, normalizedTime);
        inTransition = false;
    }

    /// <summary>Fades into the named state over <paramref name="duration"/> seconds; 0 or less jumps at once.</summary>
    public void CrossFade(string stateName, float duration)
    {
        if (duration <= 0f)
        {
            Play(stateName);
            return;
        }
        if (FindState(stateName) is not { } state) return;
        StartTransition(state, duration);
    }

    /// <summary>Writes the pose of the current moment now, without advancing time (after a jump, before a frame has run).</summary>
    public void Sample()
    {
        EnsureBuilt();
        if (current.State is null) return;
        WritePose();
    }

    /// <summary>
    /// Advances the playing states by this frame's delta (scaled or unscaled, times <see cref="speed"/>), takes a
    /// transition that is ready and writes the pose.
    /// </summary>
    protected override void LateUpdate()
    {
        EnsureBuilt();
        if (current.State is null) return;
        Advance((unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed);
        WritePose();
    }

    private void Advance(float dt)
    {
        current.NormalizedTime += dt * current.State!.Speed / StateLength(current.State);
        if (inTransition)
        {
            next.NormalizedTime += dt * next.State!.Speed / StateLength(next.State);
            transitionTime += dt;
            if (transitionTime >= transitionDuration)
            {
                current = next;
                inTransition = false;
            }
        }
        if (!inTransition) CheckTransitions();
    }

    private void CheckTransitions()
    {
        var any = built!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            if (ReferenceEquals(any[i].Destination, current.State) || !Ready(any[i])) continue;
            Take(any[i]);
            return;
        }
        var own = current.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (!Ready(own[i])) continue;
            Take(own[i]);
            return;
        }
    }

    private bool Ready(AnimatorTransition transition)
    {
        if (transition.HasExitTime && current.NormalizedTime < transition.ExitTime) return false;
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!parameterIndex.TryGetValue(conditions[i].Parameter, out int p) || !conditions[i].Holds(values[p])) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = parameterIndex[conditions[i].Parameter];
            if (built!.Parameters[p].Type == AnimatorParameterType.Trigger) values[p] = 0f;
        }
        if (transition.Duration <= 0f)
        {
            current = new Playing(transition.Destination, 0f);
            inTransition = false;
        }
        else StartTransition(transition.Destination, transition.Duration);
    }

    private void StartTransition(AnimatorState state, float duration)
    {
        // Interrupting a fade continues from whichever side of it showed more.
        if (inTransition && transitionTime >= transitionDuration * 0.5f) current = next;
        next = new Playing(state, 0f);
        inTransition = true;
        transitionTime = 0f;
        transitionDuration = duration;
    }

    private float StateLength(AnimatorState state)
    {
        float length;
        if (state.BlendParameter is null) length = state.Clip?.Length ?? 0f;
        else
        {
            FindBlend(state, out var a, out var b, out float w);
            length = a.Clip.Length + (b.Clip.Length - a.Clip.Length) * w;
        }
        // A clip without length is over as soon as it starts.
        return length > 0f ? length : 1e-6f;
    }

    private void WritePose()
    {
        SampleState(current, pose);
        if (inTransition)
        {
            SampleState(next, target);
            float w = transitionDuration > 0f ? Math.Clamp(transitionTime / transitionDuration, 0f, 1f) : 1f;
            for (int i = 0; i < bindings.Length; i++) pose[i] = Blend.Value(bindings[i].Property, pose[i], target[i], w);
        }
        for (int i = 0; i < bindings.Length; i++)
        {
            var t = bindings[i].Target;
            if (!t.IsAlive()) continue;
            var v = pose[i];
            // A value the transform holds already is not written again: a held pose leaves its bones (and what
            // follows them: skinned meshes, colliders on them) unmoved from frame to frame.
            switch (bindings[i].Property)
            {
                case AnimatedProperty.LocalPosition:
                    var position = new Vector3(v.X, v.Y, v.Z);
                    if (t.LocalPosition != position) t.LocalPosition = position;
                    break;
                case AnimatedProperty.LocalRotation:
                    var rotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                    if (t.LocalRotation != Quaternion.Normalize(rotation)) t.LocalRotation = rotation;
                    break;
                default:
                    var scale = new Vector3(v.X, v.Y, v.Z);
                    if (t.LocalScale != scale) t.LocalScale = scale;
                    break;
            }
        }
    }

    private void SampleState(in Playing playing, Vector4[] into)
    {
        ResetToDefaults(into);
        var state = playing.State!;
        if (state.BlendParameter is null)
        {
            if (state.Clip is { } clip) Apply(clip, playing.NormalizedTime, into);
            return;
        }
        FindBlend(state, out var a, out var b, out float w);
        Apply(a.Clip, playing.NormalizedTime, into);
        if (w <= 0f || ReferenceEquals(a.Clip, b.Clip)) return;
        ResetToDefaults(scratch);
        Apply(b.Clip, playing.NormalizedTime, scratch);
        for (int i = 0; i < bindings.Length; i++) into[i] = Blend.Value(bindings[i].Property, into[i], scratch[i], w);
    }

    private void Apply(AnimationClip clip, float normalizedTime, Vector4[] into)
    {
        if (!clipBindings.TryGetValue(clip, out var map)) return;
        float length = clip.Length;
        float phase = clip.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        float time = phase * length;
        var curves = clip.Curves;
        for (int c = 0; c < map.Length; c++)
        {
            if (map[c] >= 0) into[map[c]] = curves[c].Sample(time);
        }
    }

    private void ResetToDefaults(Vector4[] into)
    {
        for (int i = 0; i < bindings.Length; i++) into[i] = bindings[i].Default;
    }

    /// <summary>The two neighbouring clips of a blended state around its parameter's value, and the mix between them.</summary>
    private void FindBlend(AnimatorState state, out AnimatorBlendEntry a, out AnimatorBlendEntry b, out float weight)
    {
        var entries = state.BlendEntries;
        float value = parameterIndex.TryGetValue(state.BlendParameter!, out int p) ? values[p] : 0f;
        a = b = entries[0];
        weight = 0f;
        if (value <= entries[0].Threshold || entries.Count == 1) return;
        for (int i = 1; i < entries.Count; i++)
        {
            if (value > entries[i].Threshold) continue;
            a = entries[i - 1];
            b = entries[i];
            float span = b.Threshold - a.Threshold;
            weight = span > 0f ? (value - a.Threshold) / span : 1f;
            return;
        }
        a = b = entries[^1];
    }

    private AnimatorState? FindState(string stateName)
    {
        EnsureBuilt();
        var state = built?.FindState(stateName);
        if (state is null) Warn(stateName, $"[Animator] {Name}: no state named \"{stateName}\".");
        return state;
    }

    private int? Find(string name, AnimatorParameterType type)
    {
        EnsureBuilt();
        if (parameterIndex.TryGetValue(name, out int i) && built!.Parameters[i].Type == type) return i;
        return Missing(name, type);
    }

    private int? Missing(string name, AnimatorParameterType type)
    {
        Warn(name, $"[Animator] {Name}: no {type.ToString().ToLowerInvariant()} parameter named \"{name}\".");
        return null;
    }

    private void Warn(string key, string message)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key)) Log.Warning(message);
    }

    private void EnsureBuilt()
    {
        if (ReferenceEquals(built, controller)) return;
        built = controller;
        parameterIndex.Clear();
        clipBindings.Clear();
        current = default;
        next = default;
        inTransition = false;
        if (controller is null)
        {
            values = Array.Empty<float>();
            bindings = Array.Empty<Binding>();
            return;
        }

        values = new float[controller.Parameters.Count];
        for (int i = 0; i < values.Length; i++)
        {
            parameterIndex[controller.Parameters[i].Name] = i;
            values[i] = controller.Parameters[i].DefaultValue;
        }

        var found = new List<Binding>();
        var index = new Dictionary<(Transform, AnimatedProperty), int>();
        var states = controller.States;
        for (int s = 0; s < states.Count; s++)
        {
            if (states[s].Clip is { } clip) Bind(clip, found, index);
            var entries = states[s].BlendEntries;
            for (int e = 0; e < entries.Count; e++) Bind(entries[e].Clip, found, index);
        }
        bindings = found.ToArray();
        pose = new Vector4[bindings.Length];
        target = new Vector4[bindings.Length];
        scratch = new Vector4[bindings.Length];
        if (controller.DefaultState is { } first) current = new Playing(first, 0f);
    }

    private void Bind(AnimationClip clip, List<Binding> found, Dictionary<(Transform, AnimatedProperty), int> index)
    {
        if (clipBindings.ContainsKey(clip)) return;
        var curves = clip.Curves;
        var map = new int[curves.Count];
        for (int c = 0; c < curves.Count; c++)
        {
            var curve = curves[c];
            var t = Resolve(curve.Path);
            if (t is null)
            {
                map[c] = -1;
                Warn("path:" + curve.Path, $"[Animator] {Name}: clip \"{clip.Name}\" animates \"{curve.Path}\", which is not below it.");
                continue;
            }
            if (!index.TryGetValue((t, curve.Property), out int b))
            {
                b = found.Count;
                index[(t, curve.Property)] = b;
                found.Add(new Binding(t, curve.Property));
            }
            map[c] = b;
        }
        clipBindings[clip] = map;
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0) return Transform;
        return Transform.Find(path) ?? (path.Contains('/') ? null : Transform.FindDeep(path));
    }

    private struct Playing
    {
        public Playing(AnimatorState state, float normalizedTime)
        {
            State = state;
            NormalizedTime = normalizedTime;
        }

        public AnimatorState? State;
        public float NormalizedTime;
    }

    private readonly struct Binding
    {
        public Binding(Transform target, AnimatedProperty property)
        {
            Target = target;
            Property = property;
            Default = property switch
            {
                AnimatedProperty.LocalPosition => new Vector4(target.LocalPosition, 0f),
                AnimatedProperty.LocalRotation => new Vector4(target.LocalRotation.X, target.LocalRotation.Y, target.LocalRotation.Z, target.LocalRotation.W),
                _ => new Vector4(target.LocalScale, 0f),
            };
        }

        public Transform Target { get; }
        public AnimatedProperty Property { get; }
        public Vector4 Default { get; }
    }
}
