using System.Numerics;
using Engine.Runtime;

namespace Engine.Mathematics;

/// <summary>
/// The one shared, seedable pseudo-random generator of the game: each run has its own, seeded when the run is made
/// (<see cref="GameLoop.RandomSeed"/>), so a run's picks never depend on another run. Main thread only.
/// </summary>
public static class GameRandom
{
    private static readonly RunLocal<Generator> generator = new(static () => new Generator());

    /// <summary>Restarts the current run's sequence; the same seed gives the same picks.</summary>
    public static void InitState(int seed) => generator.Value.Random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)generator.Value.Random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)generator.Value.Random.NextDouble();

    /// <summary>An int in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : generator.Value.Random.Next(min, max);

    /// <summary>A uniformly random point inside or on the sphere of radius 1 around the origin; draws from the shared sequence.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A uniformly random point inside or on the circle of radius 1 around the origin; draws from the shared sequence.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A uniformly random unit-length direction; draws from the shared sequence.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            var v = InsideUnitSphere;
            return v.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(v);
        }
    }

    /// <summary>A run's generator; unseeded until the run seeds it.</summary>
    private sealed class Generator
    {
        public Random Random = new();
    }
}
