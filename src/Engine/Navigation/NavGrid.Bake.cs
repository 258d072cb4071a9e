using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Rebuilds the walkable area from <paramref name="colliders"/>: enabled, solid, static colliders on the walkable
    /// layers are ground (their tops, inside the baked box); other static colliders on the obstacle layers block every
    /// cell they stand in between step height and agent height above the ground; then every cell nearer than the
    /// agent radius to a blocked cell, to a cell without ground or to the grid's edge stops being walkable, and the
    /// walkable cells are numbered into regions. Colliders on rigid bodies and character controllers move and are
    /// left out. Allocates nothing.
    /// </summary>
    public void Bake(IReadOnlyList<Collider> colliders, NavBuildSettings settings)
    {
        Settings = settings;
        BuildClearanceKernel();
        Array.Fill(heights, float.NegativeInfinity);
        Array.Clear(raw);
        float minY = settings.Center.Y - settings.Size.Y * 0.5f, maxY = settings.Center.Y + settings.Size.Y * 0.5f;

        for (int k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            if (!IsStaticSolid(c) || !settings.WalkableLayers.Contains(c.GameObject.Layer)) continue;
            var bounds = c.Bounds;
            float top = bounds.Max.Y;
            if (top < minY || top > maxY) continue;
            // Ground counts where a whole cell lies on it, so its footprint is shrunk by half a cell.
            Rasterise(c, bounds, -CellSize * 0.5f, top, ground: true);
        }
        for (int n = 0; n < raw.Length; n++) raw[n] = float.IsNegativeInfinity(heights[n]) ? NoGround : Ground;

        for (int k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            int layer = c.GameObject.Layer;
            if (!IsStaticSolid(c) || settings.WalkableLayers.Contains(layer) || !settings.ObstacleLayers.Contains(layer)) continue;
            var bounds = c.Bounds;
            // An obstacle blocks every cell it touches, so its footprint grows by half a cell.
            Rasterise(c, bounds, CellSize * 0.5f, 0f, ground: false);
        }

        Erode();
        NumberRegions();
    }

    private static bool IsStaticSolid(Collider c)
        => c.IsAlive() && c.IsActiveAndEnabled && !c.isTrigger && c is not CharacterController && c.AttachedRigidbody is null;

    private void Rasterise(Collider c, Engine.Mathematics.Bounds bounds, float grow, float top, bool ground)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        int i0 = Math.Max(0, (int)MathF.Floor((min.X - grow - Origin.X) / CellSize));
        int i1 = Math.Min(Width - 1, (int)MathF.Floor((max.X + grow - Origin.X) / CellSize));
        int j0 = Math.Max(0, (int)MathF.Floor((min.Z - grow - Origin.Y) / CellSize));
        int j1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Z + grow - Origin.Y) / CellSize));
        if (i0 > i1 || j0 > j1) return;

        var footprint = Footprint.Of(c, bounds, grow);
        for (int j = j0; j <= j1; j++)
        {
            float z = Origin.Y + (j + 0.5f) * CellSize;
            for (int i = i0; i <= i1; i++)
            {
                float x = Origin.X + (i + 0.5f) * CellSize;
                if (!footprint.Contains(x, z)) continue;
                int cell = j * Width + i;
                if (ground)
                {
                    if (top > heights[cell]) heights[cell] = top;
                }
                else if (raw[cell] == Ground)
                {
                    float h = heights[cell];
                    if (min.Y < h + Settings.AgentHeight && max.Y > h + Settings.MaxStepHeight) raw[cell] = Blocked;
                }
            }
        }
    }

    /// <summary>Cell offsets whose squares come nearer than the agent radius to the square of the centre cell.</summary>
    private void BuildClearanceKernel()
    {
        float r = MathF.Max(Settings.AgentRadius, 0f);
        int reach = (int)MathF.Ceiling(r / CellSize) + 1;
        int count = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1 && clearanceKernel.Length != count) clearanceKernel = new (int, int)[count];
            int k = 0;
            for (int dz = -reach; dz <= reach; dz++)
            {
                for (int dx = -reach; dx <= reach; dx++)
                {
                    float gx = Math.Max(Math.Abs(dx) - 1, 0) * CellSize, gz = Math.Max(Math.Abs(dz) - 1, 0) * CellSize;
                    if (gx * gx + gz * gz >= r * r) continue;
                    if (pass == 0) count++;
                    else clearanceKernel[k++] = (dx, dz);
                }
            }
        }
    }

    private void Erode()
    {
        for (int n = 0; n < raw.Length; n++) walkable[n] = raw[n] == Ground;
        if (Settings.AgentRadius <= 0f)
        {
            CountWalkable();
            return;
        }
        // Only the rim of the unwalkable parts reaches into the walkable ones; the grid's edge counts as such a rim.
        for (int j = -1; j <= Depth; j++)
        {
            for (int i = -1; i <= Width; i++)
            {
                bool outside = i < 0 || j < 0 || i >= Width || j >= Depth;
                if (!outside)
                {
                    int cell = j * Width + i;
                    if (raw[cell] == Ground || !HasGroundNeighbour(i, j)) continue;
                }
                else if (!HasGroundNeighbour(i, j))
                {
                    continue;
                }
                for (int k = 0; k < clearanceKernel.Length; k++)
                {
                    int ni = i + clearanceKernel[k].dx, nj = j + clearanceKernel[k].dz;
                    if ((uint)ni < (uint)Width && (uint)nj < (uint)Depth) walkable[nj * Width + ni] = false;
                }
            }
        }
        CountWalkable();
    }

    private bool HasGroundNeighbour(int i, int j)
    {
        for (int dj = -1; dj <= 1; dj++)
        {
            for (int di = -1; di <= 1; di++)
            {
                int ni = i + di, nj = j + dj;
                if ((uint)ni < (uint)Width && (uint)nj < (uint)Depth && raw[nj * Width + ni] == Ground) return true;
            }
        }
        return false;
    }

    private void CountWalkable()
    {
        int count = 0;
        for (int n = 0; n < walkable.Length; n++) if (walkable[n]) count++;
        WalkableCount = count;
    }

    /// <summary>Numbers the groups of walkable cells that reach each other by steps.</summary>
    private void NumberRegions()
    {
        Array.Clear(regions);
        int region = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || regions[start] != 0) continue;
            region++;
            int head = 0, tail = 0;
            floodQueue[tail++] = start;
            regions[start] = region;
            while (head < tail)
            {
                int cell = floodQueue[head++];
                int i = cell % Width, j = cell / Width;
                for (int dj = -1; dj <= 1; dj++)
                {
                    for (int di = -1; di <= 1; di++)
                    {
                        if (di == 0 && dj == 0) continue;
                        int ni = i + di, nj = j + dj;
                        if ((uint)ni >= (uint)Width || (uint)nj >= (uint)Depth) continue;
                        int next = nj * Width + ni;
                        if (regions[next] != 0 || !CanStep(cell, next)) continue;
                        regions[next] = region;
                        floodQueue[tail++] = next;
                    }
                }
            }
        }
        RegionCount = region;
    }

    /// <summary>Number of separate walkable regions after the last bake.</summary>
    public int RegionCount { get; private set; }

    /// <summary>Where a collider stands on the XZ plane, grown (or shrunk) by a margin.</summary>
    private readonly struct Footprint
    {
        private readonly int kind; // 0 box in bounds, 1 turned box, 2 disc
        private readonly Vector2 center;
        private readonly Vector2 half;
        private readonly Vector2 axisX, axisZ;
        private readonly float radius;

        private Footprint(int kind, Vector2 center, Vector2 half, Vector2 axisX, Vector2 axisZ, float radius)
        {
            this.kind = kind;
            this.center = center;
            this.half = half;
            this.axisX = axisX;
            this.axisZ = axisZ;
            this.radius = radius;
        }

        public static Footprint Of(Collider c, Engine.Mathematics.Bounds bounds, float grow)
        {
            var boundsCenter = new Vector2(bounds.Center.X, bounds.Center.Z);
            var boundsHalf = new Vector2(bounds.Extents.X + grow, bounds.Extents.Z + grow);
            var t = c.Transform;
            var up = t.Up;
            bool upright = up.Y > 0.9999f;
            if (c is BoxCollider box && upright)
            {
                var scale = Vector3.Abs(t.LossyScale * box.Size) * 0.5f;
                var centre = t.TransformPoint(box.Center);
                var right = t.Right;
                var forward = t.Forward;
                var ax = Vector2.Normalize(new Vector2(right.X, right.Z));
                var az = Vector2.Normalize(new Vector2(forward.X, forward.Z));
                bool aligned = MathF.Abs(ax.X) > 0.9999f || MathF.Abs(ax.Y) > 0.9999f;
                // A turned box is grown by half a cell's diagonal, so it still covers every cell it touches.
                float g = aligned || grow < 0f ? grow : grow * 1.4143f;
                return new Footprint(1, new Vector2(centre.X, centre.Z), new Vector2(scale.X + g, scale.Z + g), ax, az, 0f);
            }
            if ((c is SphereCollider || c is CapsuleCollider) && MathF.Abs(bounds.Extents.X - bounds.Extents.Z) < 1e-3f)
            {
                float g = grow < 0f ? grow : grow * 1.4143f;
                return new Footprint(2, boundsCenter, default, default, default, bounds.Extents.X + g);
            }
            return new Footprint(0, boundsCenter, boundsHalf, default, default, 0f);
        }

        public bool Contains(float x, float z)
        {
            var d = new Vector2(x, z) - center;
            switch (kind)
            {
                case 1:
                    return MathF.Abs(Vector2.Dot(d, axisX)) <= half.X && MathF.Abs(Vector2.Dot(d, axisZ)) <= half.Y;
                case 2:
                    return radius > 0f && d.LengthSquared() <= radius * radius;
                default:
                    return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y;
            }
        }
    }
}
