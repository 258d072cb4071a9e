namespace Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, after the 3D scene; the root covers the screen.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>In the scene: the root's Transform places the canvas plane; one canvas unit is one scene unit before scaling.</summary>
    WorldSpace = 2,
}
