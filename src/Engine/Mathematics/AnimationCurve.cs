namespace Engine.Mathematics;

/// <summary>
/// A function of one variable given by keys (time, value), interpolated linearly between keys and held constant
/// before the first and after the last. With no keys it is 0 everywhere. Copied by value with its component.
/// Evaluating allocates nothing.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    /// <summary>One point of the curve: the value it takes at a time.</summary>
    [Serializable]
    public struct Key
    {
        /// <summary>Where the key sits on the curve's input axis (seconds, a 0..1 fraction or whatever the curve's user reads it as).</summary>
        public float time;
        /// <summary>The curve's value at <see cref="time"/>.</summary>
        public float value;

        /// <summary>A key with value <paramref name="value"/> at <paramref name="time"/>.</summary>
        public Key(float time, float value)
        {
            this.time = time;
            this.value = value;
        }
    }

    /// <summary>The keys, kept sorted by time.</summary>
    public List<Key> keys = new();

    /// <summary>An empty curve, 0 everywhere until keys are added.</summary>
    public AnimationCurve() { }

    /// <summary>
    /// A curve through <paramref name="keys"/>, given in any order; of two keys at one time the later wins, and a key
    /// that is not finite throws.
    /// </summary>
    public AnimationCurve(params Key[] keys)
    {
        foreach (var key in keys) AddKey(key.time, key.value);
    }

    /// <summary>A curve with the same value everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new Key(0f, value));

    /// <summary>A straight line from (<paramref name="time0"/>, <paramref name="value0"/>) to (<paramref name="time1"/>, <paramref name="value1"/>), flat outside.</summary>
    public static AnimationCurve Linear(float time0, float value0, float time1, float value1) => new(new Key(time0, value0), new Key(time1, value1));

    /// <summary>Adds a key, keeping the keys in time order; a key at an existing time replaces it.</summary>
    public void AddKey(float time, float value)
    {
        if (!float.IsFinite(time) || !float.IsFinite(value)) throw new ArgumentException($"A curve key needs finite numbers; got ({time}, {value}).");
        int i = 0;
        while (i < keys.Count && keys[i].time < time) i++;
        if (i < keys.Count && keys[i].time == time) keys[i] = new Key(time, value);
        else keys.Insert(i, new Key(time, value));
    }

    /// <summary>
    /// The value at <paramref name="time"/>: linear between the two keys around it, the first key's value before it
    /// (and for NaN), the last key's after it, 0 with no keys.
    /// </summary>
    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (float.IsNaN(time) || time <= keys[0].time) return keys[0].value;
        if (time >= keys[n - 1].time) return keys[n - 1].value;
        for (int i = 1; i < n; i++)
        {
            var b = keys[i];
            if (time > b.time) continue;
            var a = keys[i - 1];
            float span = b.time - a.time;
            return span <= 0f ? b.value : a.value + (b.value - a.value) * ((time - a.time) / span);
        }
        return keys[n - 1].value;
    }
}
