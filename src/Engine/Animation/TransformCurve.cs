using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keyframes of one local transform property of one object, named by its path below the animator's object
/// (empty for the animator's own object; a single name is searched for anywhere below). Values between keys are
/// interpolated linearly (rotations spherically); before the first and after the last key the end values hold.
/// </summary>
public sealed class TransformCurve
{
    private readonly List<float> times = new();
    private readonly List<Vector4> values = new();

    /// <summary>
    /// An empty curve for <paramref name="property"/> of the transform at <paramref name="path"/> (null reads as empty:
    /// the animator's own object).
    /// </summary>
    public TransformCurve(string path, AnimatedProperty property)
    {
        Path = path ?? string.Empty;
        Property = property;
    }

    /// <summary>
    /// Where the animated transform is below the animator's object: a slash-separated path, a single name searched for
    /// at any depth, or empty for the object itself.
    /// </summary>
    public string Path { get; }

    /// <summary>The local transform property the keys set.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>Number of keys; a key added at an existing time replaces it.</summary>
    public int KeyCount => times.Count;

    /// <summary>Time of the last key.</summary>
    public float EndTime => times.Count == 0 ? 0f : times[^1];

    /// <summary>Adds a position or scale key; keys may come in any order.</summary>
    public TransformCurve Key(float time, Vector3 value)
    {
        if (Property == AnimatedProperty.LocalRotation) throw new InvalidOperationException($"The curve of '{Path}' animates a rotation: give it quaternion keys.");
        Insert(time, new Vector4(value, 0f));
        return this;
    }

    /// <summary>Adds a rotation key.</summary>
    public TransformCurve Key(float time, Quaternion value)
    {
        if (Property != AnimatedProperty.LocalRotation) throw new InvalidOperationException($"The curve of '{Path}' animates {Property}: give it vector keys.");
        value = Quaternion.Normalize(value);
        Insert(time, new Vector4(value.X, value.Y, value.Z, value.W));
        return this;
    }

    /// <summary>The value at <paramref name="time"/>; rotations as (x, y, z, w).</summary>
    public Vector4 Sample(float time)
    {
        int count = times.Count;
        if (count == 0) return Property == AnimatedProperty.LocalRotation ? new Vector4(0f, 0f, 0f, 1f) : Vector4.Zero;
        if (time <= times[0]) return values[0];
        if (time >= times[count - 1]) return values[count - 1];
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        float t = span > 0f ? (time - times[lo]) / span : 0f;
        return Property == AnimatedProperty.LocalRotation
            ? Blend.Rotation(values[lo], values[hi], t)
            : Vector4.Lerp(values[lo], values[hi], t);
    }

    private void Insert(float time, Vector4 value)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Key times are finite and not negative.");
        int at = times.Count;
        while (at > 0 && times[at - 1] > time) at--;
        if (at > 0 && times[at - 1] == time)
        {
            values[at - 1] = value;
            return;
        }
        times.Insert(at, time);
        values.Insert(at, value);
    }
}
