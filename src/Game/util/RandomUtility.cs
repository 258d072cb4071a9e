using Engine.Runtime;

/// <summary>
/// Random ranges from a generator of the run's own, seeded from the run's seed (so a replayed run draws the same
/// values) but apart from the engine's shared generator, whose sequence these draws leave untouched. Main thread only.
/// </summary>
public static class RandomUtility
{
    // Any fixed salt: the run's seed alone would repeat the shared generator's own sequence.
    private const int Salt = 0x3C6EF372;

    private static readonly RunLocal<Random> generator =
        new(static () => new Random(GameLoop.HasCurrent ? GameLoop.Current.RandomSeed ^ Salt : Environment.TickCount));

    /// <summary>min + (max − min) × a uniform fraction in [0, 1).</summary>
    public static float Range(float min, float max) => min + (max - min) * Fraction();

    /// <summary>A uniform integer from <paramref name="min"/> up to <paramref name="max"/> − 1 (min when max ≤ min).</summary>
    public static int Range(int min, int max) => max <= min ? min : generator.Value.Next(min, max);

    /// <summary>A point on the segment from <paramref name="min"/> to <paramref name="max"/> (one fraction for all components).</summary>
    public static Vector3 Range(Vector3 min, Vector3 max) => min + (max - min) * Fraction();

    /// <summary>A uniform fraction in [0, 1); a double just below 1 can round to 1 as a float, so those are drawn again.</summary>
    private static float Fraction()
    {
        float t;
        do t = (float)generator.Value.NextDouble();
        while (t >= 1f);
        return t;
    }
}
