using System.Numerics;
using Engine.Core;
using Engine.Timing;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// Where a station's earnings wait to be picked up: each payment becomes one coin that hops from the station onto a
/// free spot of a small pile beside it (a grid of <see cref="columns"/> × <see cref="rows"/> per layer). While every
/// spot is taken the pile is full and the station waits.
/// </summary>
public sealed class StationCoinPile : Behaviour
{
    public CollectibleGenerator? generator;
    public CurrencyData? currency;
    public int columns = 3;
    public int rows = 2;
    public int layers = 3;
    public Vector3 spacing = new(0.55f, 0.13f, 0.55f);

    /// <summary>Seconds after which a spot whose coin never landed (taken or destroyed on the way) is free again.</summary>
    public float landingTimeout = 2f;

    private Transform[] spots = [];
    private CollectibleController?[] occupants = [];
    private float[] reservedUntil = [];

    public int Capacity => spots.Length;

    /// <summary>Coins lying on the pile or on their way to it.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            for (int i = 0; i < spots.Length; i++) if (IsTaken(i)) count++;
            return count;
        }
    }

    public bool IsFull => FreeSpot() < 0;

    /// <summary>Coins lying on the pile that can be picked up now.</summary>
    public int ReadyCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < occupants.Length; i++)
                if (occupants[i] is { } coin && coin.IsAlive() && !coin.Collected && coin.Collectable) count++;
            return count;
        }
    }

    protected override void Awake()
    {
        int capacity = Math.Max(1, columns * rows * layers);
        spots = new Transform[capacity];
        occupants = new CollectibleController?[capacity];
        reservedUntil = new float[capacity];
        float ox = spacing.X * (columns - 1) * 0.5f;
        float oz = spacing.Z * (rows - 1) * 0.5f;
        for (int i = 0; i < capacity; i++)
        {
            int layer = i / (columns * rows);
            int cell = i % (columns * rows);
            var spot = new GameObject("Spot " + i).Transform;
            spot.SetParent(Transform, false);
            spot.LocalPosition = new Vector3(spacing.X * (cell % columns) - ox, 0.06f + spacing.Y * layer, spacing.Z * (cell / columns) - oz);
            spots[i] = spot;
        }
    }

    /// <summary>Sends one coin worth <paramref name="value"/> to a free spot; false (nothing sent) when the pile is full.</summary>
    public bool Pay(double value)
    {
        int spot = FreeSpot();
        if (spot < 0 || !generator.IsAlive() || value <= 0) return false;
        reservedUntil[spot] = Time.GameTime + landingTimeout;
        occupants[spot] = null;
        generator.To(spots[spot]).Generate(new CurrencyAmount(currency, value)).Then(coin =>
        {
            reservedUntil[spot] = 0f;
            occupants[spot] = coin;
        });
        return true;
    }

    private int FreeSpot()
    {
        for (int i = 0; i < spots.Length; i++) if (!IsTaken(i)) return i;
        return -1;
    }

    private bool IsTaken(int i) => reservedUntil[i] > Time.GameTime || (occupants[i] is { } coin && coin.IsAlive() && !coin.Collected);
}
