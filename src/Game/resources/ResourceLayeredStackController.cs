using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// Lays the stack out in layers: each layer a grid of <see cref="maxRows"/> items along x by <see cref="maxCols"/>
/// lines along z, centred on the container, filled along x, then z, then upwards. Every item is turned about the
/// vertical by an angle fixed for its index.
/// </summary>
public class ResourceLayeredStackController : ResourceStackController
{
    [SerializeField] private int maxRows;
    [SerializeField] private int maxCols;
    [SerializeField] private Vector3 spacing = Vector3.One;

    /// <summary>Sets the grid (content builders).</summary>
    public void ConfigureLayout(int maxRows, int maxCols, Vector3 spacing)
    {
        this.maxRows = maxRows;
        this.maxCols = maxCols;
        this.spacing = spacing;
    }

    protected override void UpdateStack()
    {
        // A private sequence seeded with 123 on every layout keeps each index's angle fixed without disturbing the
        // shared generator.
        var angles = new FixedAngles(123);
        int r = 0, l = 0, k = 0;
        float ox = spacing.X * (maxRows - 1) * 0.5f;
        float oz = spacing.Z * (maxCols - 1) * 0.5f;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            float angle = angles.Next();
            if (item.IsAlive())
            {
                var t = item.Transform;
                t.LocalPosition = new Vector3(spacing.X * r - ox, spacing.Y * k, spacing.Z * l - oz);
                t.LocalRotation = Rotations.Euler(new Vector3(0f, angle, 0f));
            }
            r++;
            if (r >= maxRows)
            {
                r = 0;
                if (l + 1 >= maxCols)
                {
                    l = 0;
                    k++;
                }
                else
                {
                    l++;
                }
            }
        }
    }

    /// <summary>Angles from 0 up to 360 degrees from a small xorshift sequence.</summary>
    private struct FixedAngles(uint seed)
    {
        private uint state = seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (360f / (1 << 24));
        }
    }
}
