namespace Engine.Runtime;

/// <summary>Draws the loaded scenes; the window backend implements it. Called once per frame in the render phase.</summary>
public interface IRenderer
{
    /// <summary>Draws what <paramref name="lists"/> hold: the run's cameras, renderers, lights, labels, particles and canvases. Main thread.</summary>
    void Render(Rendering.RenderLists lists);
}
