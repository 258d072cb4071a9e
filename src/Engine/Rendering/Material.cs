namespace Engine.Rendering;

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

    /// <summary>An opaque, lit, white material without a texture.</summary>
    public Material()
    {
    }

    /// <summary>An untextured material of one colour: transparent when its alpha is below 1, else opaque.</summary>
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

    /// <summary>A label for logs; not used for drawing and need not be unique.</summary>
    public string Name { get; set; } = "Material";

    /// <summary>Increases on every change of a drawing setting.</summary>
    public int Version { get; private set; }

    /// <summary>Tint multiplied with vertex colours and the texture; its alpha counts only when transparent.</summary>
    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; Version++; } }
    }

    /// <summary>
    /// The texture sampled with the mesh's UVs, or null to draw the colour alone; may be shared with other materials.
    /// </summary>
    public Texture2D? MainTexture
    {
        get => mainTexture;
        set { if (!ReferenceEquals(mainTexture, value)) { mainTexture = value; Version++; } }
    }

    /// <summary>Whether the material is drawn opaque or blended; set it to transparent to fade an object.</summary>
    public RenderMode RenderMode
    {
        get => renderMode;
        set { if (renderMode != value) { renderMode = value; Version++; } }
    }

    /// <summary>True when <see cref="RenderMode"/> is <see cref="RenderMode.Transparent"/>.</summary>
    public bool IsTransparent => renderMode == RenderMode.Transparent;

    /// <summary>Lit materials are shaded by the scene's lights; unlit ones show their colour as is.</summary>
    public bool Lit
    {
        get => lit;
        set { if (lit != value) { lit = value; Version++; } }
    }

    /// <summary>Among transparent objects at equal distance, higher offsets draw later (on top).</summary>
    public int RenderQueueOffset { get; set; }

    /// <summary>Name, colour and render mode (and "unlit" when not lit), for logs and test messages.</summary>
    public override string ToString() => $"{Name} ({color}, {renderMode}{(lit ? string.Empty : ", unlit")})";
}
