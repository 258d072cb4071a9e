/// <summary>Random ranges from one shared, unseeded generator (safe from any thread, so runs on other threads do not disturb it).</summary>
public static class RandomUtility
{
    /// <summary>min + (max − min) × a uniform fraction in [0, 1).</summary>
    public static float Range(float min, float max) => min + (max - min) * Fraction();

    /// <summary>A uniform integer from <paramref name="min"/> up to <paramref name="max"/> − 1 (min when max ≤ min).</summary>
    public static int Range(int min, int max) => max <= min ? min : Random.Shared.Next(min, max);

    /// <summary>A point on the segment from <paramref name="min"/> to <paramref name="max"/> (one fraction for all components).</summary>
    public static Vector3 Range(Vector3 min, Vector3 max) => min + (max - min) * Fraction();

    /// <summary>A uniform fraction in [0, 1); a double just below 1 can round to 1 as a float, so those are drawn again.</summary>
    private static float Fraction()
    {
        float t;
        do t = (float)Random.Shared.NextDouble();
        while (t >= 1f);
        return t;
    }
}
