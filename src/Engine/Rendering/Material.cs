namespace Engine.Rendering;

/// <summary>How a material is drawn.</summary>
public enum RenderMode
{
    /// <summary>Drawn first, writes depth; alpha is ignored.</summary>
    Opaque,

    /// <summary>Drawn after every opaque object, far to near, blended by alpha.</summary>
    Transparent,
}

/// <summary>
/// Surface settings shared by the renderers that use it: a colour (multiplied with vertex colours and the
/// texture), an optional texture, opaque or transparent, lit (lambert + ambient) or unlit. CPU data only:
/// the renderer reads it each frame; <see cref="Version"/> counts changes.
/// </summary>
public sealed class Material
{
    private Color color = Color.White;
    private Texture2D? mainTexture;
    private RenderMode renderMode;
    private bool lit = true;

    public Material()
    {
    }

    public Material(Color color, bool lit = true)
    {
        this.color = color;
        this.lit = lit;
        renderMode = color.A < 1f ? RenderMode.Transparent : RenderMode.Opaque;
    }

    /// <summary>A copy with the same settings and the same (shared) texture.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        color = source.color;
        mainTexture = source.mainTexture;
        renderMode = source.renderMode;
        lit = source.lit;
        RenderQueueOffset = source.RenderQueueOffset;
    }

    public string Name { get; set; } = "Material";

    /// <summary>Increases on every change of a drawing setting.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; Version++; } }
    }

    public Texture2D? MainTexture
    {
        get => mainTexture;
        set { if (!ReferenceEquals(mainTexture, value)) { mainTexture = value; Version++; } }
    }

    public RenderMode RenderMode
    {
        get => renderMode;
        set { if (renderMode != value) { renderMode = value; Version++; } }
    }

    public bool IsTransparent => renderMode == RenderMode.Transparent;

    /// <summary>Lit materials are shaded by the scene's lights; unlit ones show their colour as is.</summary>
    public bool Lit
    {
        get => lit;
        set { if (lit != value) { lit = value; Version++; } }
    }

    /// <summary>Among transparent objects at equal distance, higher offsets draw later (on top).</summary>
    public int RenderQueueOffset { get; set; }

    public override string ToString() => $"{Name} ({color}, {renderMode}{(lit ? string.Empty : ", unlit")})";
}
