using System.Numerics;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// The pup's coat, drawn in code over the texture layout of <see cref="PetMesh"/>: a clean coat (golden fur, cream
/// chest, snout and paws, brown ears, a cream tail tip, a soft fur grain) and the same coat under mud (dark splashes
/// that gather on the legs and belly). The mud is laid out in the pup's 3D space, so its patches run across texture
/// seams unbroken. Both are made once and shared.
/// </summary>
public static class PetCoat
{
    public const int Size = 512;

    private static readonly Vector3 Fur = new(0.98f, 0.76f, 0.46f);
    private static readonly Vector3 Cream = new(1.0f, 0.9f, 0.74f);
    private static readonly Vector3 Ear = new(0.66f, 0.42f, 0.26f);
    private static readonly Vector3 MudDark = new(0.36f, 0.25f, 0.15f);
    private static readonly Vector3 MudLight = new(0.5f, 0.37f, 0.23f);

    private static Texture2D? clean;
    private static Texture2D? muddy;
    private static Texture2D? rinsed;
    private static Texture2D? fluffed;
    private static float[]? mudAmount;

    // Built once per process and shared read-only by every run, also by runs on other threads.
    private static object? buildGate;

    /// <summary>The groomed coat.</summary>
    public static Texture2D Clean
    {
        get
        {
            EnsureCoats();
            return clean!;
        }
    }

    /// <summary>The coat as the pup arrives: muddy.</summary>
    public static Texture2D Muddy
    {
        get
        {
            EnsureCoats();
            return muddy!;
        }
    }

    /// <summary>The clean coat just out of the shower: darker, cooler and sleek.</summary>
    public static Texture2D Rinsed => LazyInitializer.EnsureInitialized(ref rinsed, ref buildGate, static () => Tinted(Clean, "Pup coat (rinsed)", new Vector3(0.72f, 0.84f, 1.0f), 0f));

    /// <summary>The clean coat blown dry: brighter and airy.</summary>
    public static Texture2D Fluffed => LazyInitializer.EnsureInitialized(ref fluffed, ref buildGate, static () => Tinted(Clean, "Pup coat (fluffed)", new Vector3(1.04f, 1.02f, 1.0f), 0.22f));

    /// <summary>A copy of <paramref name="source"/> multiplied by <paramref name="tint"/> and lifted toward white by <paramref name="lift"/>.</summary>
    private static Texture2D Tinted(Texture2D source, string name, Vector3 tint, float lift)
    {
        var texture = new Texture2D(Size, Size, name) { FilterMode = FilterMode.Bilinear };
        var from = source.PixelData;
        var to = texture.Pixels;
        for (int i = 0; i < from.Length; i += 4)
        {
            var c = new Vector3(from[i], from[i + 1], from[i + 2]) / 255f * tint;
            c = Vector3.Lerp(c, Vector3.One, lift);
            to[i] = ToByte(c.X);
            to[i + 1] = ToByte(c.Y);
            to[i + 2] = ToByte(c.Z);
            to[i + 3] = 255;
        }
        texture.MarkDirty();
        return texture;
    }

    /// <summary>How muddy each texel of <see cref="Muddy"/> is, 0 … 1, row by row from the bottom.</summary>
    public static ReadOnlySpan<float> MudAmount
    {
        get
        {
            EnsureCoats();
            return mudAmount;
        }
    }

    /// <summary>Draws the clean and the muddy coat together (the mud lies over the clean colour), rows in parallel.</summary>
    private static readonly object coatGate = new();

    /// <summary>Draws both coats once per process; a run on another thread waits rather than seeing them half drawn.</summary>
    private static void EnsureCoats()
    {
        if (Volatile.Read(ref mudAmount) is not null) return;
        lock (coatGate)
        {
            if (mudAmount is null) DrawCoats();
        }
    }

    private static void DrawCoats()
    {
        var cleanPixels = new byte[Size * Size * 4];
        var muddyPixels = new byte[Size * Size * 4];
        var amount = new float[Size * Size];
        var splashes = Splashes();
        // Every texel depends on its own coordinates only, so the rows may be drawn in any order.
        Parallel.For(0, Size, y => DrawRow(y, splashes, cleanPixels, muddyPixels, amount));
        clean = Texture("Pup coat", cleanPixels);
        muddy = Texture("Pup coat (muddy)", muddyPixels);
        Volatile.Write(ref mudAmount, amount);
    }

    private static Texture2D Texture(string name, byte[] pixels)
    {
        var texture = new Texture2D(Size, Size, name) { FilterMode = FilterMode.Bilinear };
        pixels.CopyTo(texture.Pixels);
        texture.MarkDirty();
        return texture;
    }

    private static void DrawRow(int y, (Vector3 Centre, float Radius)[] splashes, byte[] cleanPixels, byte[] muddyPixels, float[] amount)
    {
        float v = (y + 0.5f) / Size;
        for (int x = 0; x < Size; x++)
        {
            float u = (x + 0.5f) / Size;
            // Texels outside every part's rectangle keep a plain fur colour, so filtering at a rectangle's edge stays fur.
            var colour = Fur;
            var muddied = Fur;
            if (FindPart(u, v, out int p, out float pu, out float pv))
            {
                var part = PetMesh.Parts[p];
                var point = PetMesh.SurfacePoint(part, pu, pv, out _);
                colour = CoatColour(part, pu, pv, point) * Grain(x, y, pu);
                float mud = Mud(point, splashes);
                amount[y * Size + x] = mud;
                var dirt = Vector3.Lerp(MudLight, MudDark, Hash(x / 3, y / 3) * 0.6f + mud * 0.4f);
                muddied = Vector3.Lerp(colour, dirt, mud);
            }
            int at = (y * Size + x) * 4;
            Write(cleanPixels, at, colour);
            Write(muddyPixels, at, muddied);
        }
    }

    private static void Write(byte[] pixels, int at, Vector3 colour)
    {
        pixels[at] = ToByte(colour.X);
        pixels[at + 1] = ToByte(colour.Y);
        pixels[at + 2] = ToByte(colour.Z);
        pixels[at + 3] = 255;
    }

    private static Vector3 CoatColour(in PetMesh.Part part, float u, float v, Vector3 point)
    {
        switch (part.Coat)
        {
            case PetMesh.Coat.Cream: return Cream;
            case PetMesh.Coat.Ear: return Ear;
            case PetMesh.Coat.Paw: return Cream;
            case PetMesh.Coat.Tail: return v > 0.72f ? Cream : Fur;
        }
        // A cream blaze down the face and a pale belly; the rest golden.
        if (part.Bone == PetMesh.Bone.Head)
        {
            float blaze = MathF.Abs(point.X) < 0.09f + (1.75f - point.Y) * 0.25f && point.Z > 0.72f ? 1f : 0f;
            return Vector3.Lerp(Fur, Cream, blaze);
        }
        if (part.Name == "Body" && point.Y < 0.62f) return Vector3.Lerp(Fur, Cream, 0.7f);
        return Fur;
    }

    /// <summary>A soft fur grain: fine streaks round each part, a few percent lighter or darker.</summary>
    private static float Grain(int x, int y, float u)
    {
        float streak = MathF.Sin(u * 180f + Hash(x / 2, y / 7) * 3f) * 0.03f;
        return 0.96f + streak + Hash(x, y) * 0.05f;
    }

    private static float Mud(Vector3 point, (Vector3 Centre, float Radius)[] splashes)
    {
        // Low parts are muddier: the paws and shins almost all over, the belly in patches, the head only in spots.
        float low = Math.Clamp((0.75f - point.Y) / 0.6f, 0f, 1f);
        float field = low * 0.9f;
        foreach (var (centre, radius) in splashes)
        {
            float d = Vector3.Distance(point, centre) / radius;
            if (d < 1f) field += (1f - d * d) * 1.4f;
        }
        return Math.Clamp((field - 0.35f) * 2.2f, 0f, 1f);
    }

    /// <summary>The same splashes every time (a fixed seed), spread over the whole body.</summary>
    private static (Vector3 Centre, float Radius)[] Splashes()
    {
        var random = new Random(7);
        var list = new (Vector3, float)[44];
        for (int i = 0; i < list.Length; i++)
        {
            var centre = new Vector3(Next(random, -0.6f, 0.6f), Next(random, 0.3f, 2.1f), Next(random, -0.9f, 1.1f));
            list[i] = (centre, Next(random, 0.18f, 0.36f));
        }
        return list;
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static bool FindPart(float u, float v, out int index, out float pu, out float pv)
    {
        var parts = PetMesh.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            var r = parts[i].Uv;
            if (u >= r.X && u < r.Z && v >= r.Y && v < r.W)
            {
                index = i;
                pu = (u - r.X) / (r.Z - r.X);
                pv = (v - r.Y) / (r.W - r.Y);
                return true;
            }
        }
        index = -1;
        pu = pv = 0f;
        return false;
    }

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);
}
