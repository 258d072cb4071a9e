namespace Engine.Rendering;

/// <summary>How a material is drawn.</summary>
public enum RenderMode
{
    /// <summary>Drawn first, writes depth; alpha is ignored.</summary>
    Opaque,

    /// <summary>Drawn after every opaque object, far to near, blended by alpha.</summary>
    Transparent,
}
