using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>Gives the main camera the stage's sky colour while the stage is loaded.</summary>
public sealed class StageSky : Behaviour
{
    public Color sky = Color.FromBytes(150, 210, 240);

    protected override void OnEnable()
    {
        var camera = Camera.Main;
        if (camera.IsAlive()) camera.backgroundColor = sky;
    }
}
