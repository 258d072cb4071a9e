namespace Engine.Runtime;

/// <summary>Draws the loaded scenes; the window backend implements it. Called once per frame in the render phase.</summary>
public interface IRenderer
{
    void Render();
}
