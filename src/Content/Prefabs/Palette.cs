/*
 * Holds the materials that the prefab code shares, created once when the class is initialised.
 * Objects refer to the same instances, so changing a material's colour or texture while the game
 * runs shows on whatever uses it. A look that varies per object needs a material of its own.
 */
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>The shipped game's colours, each as one shared material so that renderers batch and nothing is rebuilt.</summary>
public static class Palette
{
    public static readonly Material Fur = Lit(1.00f, 0.78f, 0.52f);
    public static readonly Material FurLight = Lit(1.00f, 0.93f, 0.82f);
    public static readonly Material Dark = Lit(0.16f, 0.12f, 0.12f);
    public static readonly Material Nose = Lit(0.35f, 0.20f, 0.20f);
    public static readonly Material Shirt = Lit(0.30f, 0.62f, 0.95f);
    public static readonly Material Shoes = Lit(0.95f, 0.95f, 0.98f);
    public static readonly Material Bone = Lit(0.98f, 0.96f, 0.88f);

    /// <summary>
    /// Built without the Lit helper because it also carries a texture, which the helper has no
    /// parameter for.
    /// </summary>
    public static readonly Material Track = new(new Color(0.80f, 0.78f, 0.74f)) { Name = "Palette (road)", MainTexture = RoadTexture.Texture };
    public static readonly Material TrackEdge = Lit(0.78f, 0.72f, 0.64f);
    public static readonly Material Grass = Lit(0.50f, 0.80f, 0.42f);
    public static readonly Material GrassDark = Lit(0.36f, 0.66f, 0.34f);
    /// <summary>
    /// Also colours the post of the sponge target, so a change here reaches beyond trees.
    /// </summary>
    public static readonly Material Trunk = Lit(0.55f, 0.38f, 0.25f);

    /// <summary>
    /// The posts of the tool-change arch use this as well.
    /// </summary>
    public static readonly Material GateFrame = Lit(0.97f, 0.97f, 1.00f);
    public static readonly Material GoodPanel = Transparent(0.25f, 0.55f, 1.00f, 0.55f);
    public static readonly Material BadPanel = Transparent(1.00f, 0.28f, 0.28f, 0.55f);
    public static readonly Material Pad = Lit(1.00f, 0.85f, 0.25f);

    public static readonly Material Target = Lit(1.00f, 0.45f, 0.60f);
    public static readonly Material TargetRing = Lit(1.00f, 1.00f, 1.00f);
    public static readonly Material Glass = Transparent(0.70f, 0.90f, 1.00f, 0.35f);
    public static readonly Material Metal = Lit(0.62f, 0.64f, 0.70f);
    public static readonly Material Log = Lit(0.62f, 0.40f, 0.22f);
    public static readonly Material LogEnd = Lit(0.90f, 0.74f, 0.50f);
    public static readonly Material Danger = Lit(0.95f, 0.30f, 0.20f);
    public static readonly Material Checker = Lit(0.12f, 0.12f, 0.14f);
    public static readonly Material Projectile = Lit(1.00f, 0.95f, 0.55f);

    /// <summary>
    /// Materials made here all get the same name, so the name cannot tell one colour from another;
    /// compare references instead.
    /// </summary>
    private static Material Lit(float r, float g, float b) => new(new Color(r, g, b)) { Name = "Palette" };

    /// <summary>
    /// Sets the render mode along with the alpha, since Lit takes no alpha and leaves the mode at
    /// its default.
    /// </summary>
    private static Material Transparent(float r, float g, float b, float a) =>
        new(new Color(r, g, b, a)) { Name = "Palette (transparent)", RenderMode = RenderMode.Transparent };
}
