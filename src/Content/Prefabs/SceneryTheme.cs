/*
 * Describes how each stage scenery looks, as a set of ready-made instances that Of picks from by
 * enum value. The required properties must be set by every theme, while the others fall back to
 * leafy trees at 0.65 density with no water, hills, dots or snow. The instances and their
 * materials are static, so whatever uses a theme shares them, and changing a material at run time
 * affects all its users.
 */
using Content.Stages;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>The colours and the furniture of one <see cref="StageScenery"/>: ground, sky, road tint, trees and the extras along the way.</summary>
public sealed class SceneryTheme
{
    public enum TreeKind
    {
        Leafy,
        Pine,
        Palm,
    }

    /// <summary>
    /// Only a label on the theme: Of chooses by its own switch and does not read this, so the two
    /// must be kept in step.
    /// </summary>
    public required StageScenery Scenery { get; init; }
    public required Material Ground { get; init; }
    public required Color Sky { get; init; }
    public required Material Road { get; init; }

    /// <summary>Crown colours, picked at random per tree.</summary>
    public required Material[] Crowns { get; init; }

    /// <summary>
    /// Chooses the shape only; the colours come from Crowns, so both need setting when a theme
    /// changes its kind of tree.
    /// </summary>
    public TreeKind Trees { get; init; } = TreeKind.Leafy;

    /// <summary>Share of tree spots that get a tree (0 to 1).</summary>
    public float TreeDensity { get; init; } = 0.65f;

    /// <summary>Water along one side of the track: a river (narrow) or the sea (wide); none when null.</summary>
    public Material? Water { get; init; }

    /// <summary>
    /// Zero unless set, so a theme that sets Water needs a width as well: 9 for the river, 60 for
    /// the sea.
    /// </summary>
    public float WaterWidth { get; init; }

    /// <summary>Big rolling hills out beyond the trees.</summary>
    public Material[] Hills { get; init; } = [];

    /// <summary>Small coloured dots on the ground (flowers, stones).</summary>
    public Material[] Dots { get; init; } = [];

    /// <summary>White caps on the pines.</summary>
    public bool SnowCaps { get; init; }

    /// <summary>
    /// Makes a new material on each call, so two calls with equal colours still give separate
    /// materials.
    /// </summary>
    private static Material Lit(float r, float g, float b) => new(new Color(r, g, b)) { Name = "Scenery" };

    /// <summary>
    /// Each road has its own tint but the same texture, which is built on the first read; creating
    /// the themes therefore builds it as well.
    /// </summary>
    private static Material Tarmac(float r, float g, float b) => new(new Color(r, g, b)) { Name = "Scenery (road)", MainTexture = RoadTexture.Texture };

    /// <summary>
    /// Also the fallback in Of. Its sky matches the default in StageSky, so change both together.
    /// </summary>
    public static readonly SceneryTheme Meadow = new()
    {
        Scenery = StageScenery.Meadow,
        Ground = Palette.Grass,
        Sky = Color.FromBytes(150, 210, 240),
        Road = Palette.Track,
        Crowns = [Palette.GrassDark, Lit(0.42f, 0.72f, 0.36f)],
        Dots = [Lit(1f, 0.85f, 0.3f), Lit(1f, 0.55f, 0.7f), Lit(1f, 1f, 1f)],
    };

    /// <summary>
    /// Leaves Trees unset and so keeps leafy trees, thinned to about half of the spots.
    /// </summary>
    public static readonly SceneryTheme Riverside = new()
    {
        Scenery = StageScenery.Riverside,
        Ground = Lit(0.38f, 0.72f, 0.42f),
        Sky = Color.FromBytes(170, 220, 235),
        Road = Tarmac(0.82f, 0.76f, 0.66f),
        Crowns = [Lit(0.25f, 0.55f, 0.32f), Lit(0.32f, 0.62f, 0.36f)],
        TreeDensity = 0.5f,
        Water = new Material(new Color(0.25f, 0.6f, 0.9f)) { Name = "Scenery (river)" },
        WaterWidth = 9f,
        Dots = [Lit(0.55f, 0.7f, 0.3f)],
    };

    /// <summary>
    /// The only theme with hills; its low density of 0.3 leaves about seven in ten tree spots
    /// empty.
    /// </summary>
    public static readonly SceneryTheme Hilltop = new()
    {
        Scenery = StageScenery.Hilltop,
        Ground = Lit(0.62f, 0.72f, 0.36f),
        Sky = Color.FromBytes(196, 222, 240),
        Road = Tarmac(0.84f, 0.8f, 0.72f),
        Crowns = [Lit(0.22f, 0.45f, 0.3f)],
        Trees = TreeKind.Pine,
        TreeDensity = 0.3f,
        Hills = [Lit(0.52f, 0.66f, 0.3f), Lit(0.45f, 0.6f, 0.28f), Lit(0.6f, 0.7f, 0.34f)],
        Dots = [Lit(0.7f, 0.7f, 0.66f)],
    };

    /// <summary>
    /// The densest theme, with a tree on about nine spots in ten and three autumn crown colours to
    /// pick from.
    /// </summary>
    public static readonly SceneryTheme Forest = new()
    {
        Scenery = StageScenery.Forest,
        Ground = Lit(0.58f, 0.42f, 0.26f),
        Sky = Color.FromBytes(250, 214, 170),
        Road = Tarmac(0.86f, 0.82f, 0.74f),
        Crowns = [Lit(0.92f, 0.45f, 0.15f), Lit(0.85f, 0.25f, 0.15f), Lit(0.98f, 0.72f, 0.2f)],
        TreeDensity = 0.9f,
        Dots = [Lit(0.9f, 0.4f, 0.15f), Lit(0.95f, 0.7f, 0.2f)],
    };

    /// <summary>
    /// Sparse palms beside water far wider than the river's.
    /// </summary>
    public static readonly SceneryTheme Beach = new()
    {
        Scenery = StageScenery.Beach,
        Ground = Lit(0.95f, 0.82f, 0.55f),
        Sky = Color.FromBytes(120, 200, 245),
        Road = Tarmac(0.62f, 0.66f, 0.72f),
        Crowns = [Lit(0.3f, 0.7f, 0.3f)],
        Trees = TreeKind.Palm,
        TreeDensity = 0.35f,
        Water = new Material(new Color(0.15f, 0.65f, 0.85f)) { Name = "Scenery (sea)" },
        WaterWidth = 60f,
        Dots = [Lit(1f, 0.95f, 0.85f), Lit(1f, 0.6f, 0.5f)],
    };

    /// <summary>
    /// SnowCaps applies to pines, so it depends on Trees staying set to Pine here.
    /// </summary>
    public static readonly SceneryTheme Snow = new()
    {
        Scenery = StageScenery.Snow,
        Ground = Lit(0.9f, 0.94f, 1f),
        Sky = Color.FromBytes(200, 215, 235),
        Road = Tarmac(0.42f, 0.45f, 0.52f),
        Crowns = [Lit(0.2f, 0.42f, 0.35f)],
        Trees = TreeKind.Pine,
        TreeDensity = 0.6f,
        SnowCaps = true,
        Dots = [Lit(0.7f, 0.78f, 0.9f)],
    };

    /// <summary>
    /// Returns the shared instance, not a copy. Any value without its own arm gets Meadow instead
    /// of an exception, so a new scenery needs an arm here as well as a theme.
    /// </summary>
    public static SceneryTheme Of(StageScenery scenery) => scenery switch
    {
        StageScenery.Riverside => Riverside,
        StageScenery.Hilltop => Hilltop,
        StageScenery.Forest => Forest,
        StageScenery.Beach => Beach,
        StageScenery.Snow => Snow,
        _ => Meadow,
    };
}
