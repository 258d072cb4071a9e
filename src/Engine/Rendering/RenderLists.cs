using Engine.Particles;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// What one run draws: its enabled cameras, renderers, lights, world labels, particle systems and canvases, each
/// kept up to date by the components themselves as they are enabled and disabled. Owned by the run
/// (<see cref="Runtime.GameLoop.RenderLists"/>) and handed to the renderer each frame. Main thread.
/// </summary>
public sealed class RenderLists
{
    internal readonly ActiveList<Camera> CameraList = new();
    internal readonly ActiveList<Renderer> RendererList = new();
    internal readonly ActiveList<Light> LightList = new();
    internal readonly ActiveList<TextLabel> LabelList = new();
    internal readonly ActiveList<ParticleSystem> ParticleList = new();
    internal readonly List<Canvas> CanvasList = new();
    /// <summary>Hands out the enable order that breaks ties between canvases of one sorting order.</summary>
    internal long NextCanvasSequence;

    /// <summary>Every enabled camera, in no particular order.</summary>
    public IReadOnlyList<Camera> Cameras => CameraList.Items;
    /// <summary>Every enabled renderer on an active object, in no particular order (valid during a frame; do not keep).</summary>
    public IReadOnlyList<Renderer> Renderers => RendererList.Items;
    /// <summary>Every enabled light on an active object, in no particular order.</summary>
    public IReadOnlyList<Light> Lights => LightList.Items;
    /// <summary>Every enabled world label on an active object, in no particular order.</summary>
    public IReadOnlyList<TextLabel> Labels => LabelList.Items;
    /// <summary>Every enabled particle system on an active object, in no particular order.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList.Items;

    /// <summary>The first enabled camera tagged "MainCamera", or else the first enabled camera; null when none is enabled.</summary>
    public Camera? MainCamera
    {
        get
        {
            var items = CameraList.Items;
            Camera? first = null;
            for (int i = 0; i < items.Count; i++)
            {
                var camera = items[i];
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
                first ??= camera;
            }
            return first;
        }
    }

    /// <summary>The render lists of the current run.</summary>
    internal static RenderLists Current => Runtime.GameLoop.Current.RenderLists;
}
