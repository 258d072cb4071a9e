namespace Engine.Raylib;

/// <summary>What one frame drew, for the performance overlay and benchmarks.</summary>
public struct FrameCounts
{
    public int Cameras;

    /// <summary>Mesh renderers with a mesh, drawn or culled.</summary>
    public int Objects;

    public int DrawCalls;
    public int Labels;
    public int Particles;

    /// <summary>Meshes and textures with a GPU copy.</summary>
    public int Meshes;
    public int Textures;

    /// <summary>Time spent issuing the frame's drawing, before the buffer swap.</summary>
    public float RenderMilliseconds;

    /// <summary>Time of the previous frame's whole render phase, the buffer swap (where software GL finishes drawing) included.</summary>
    public float PresentMilliseconds;
}
