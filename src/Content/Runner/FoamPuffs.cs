using Engine.Core;
using Engine.Particles;

namespace Content.Runner;

/// <summary>Puffs bubbles from a grooming tool while it is laid on the pup, and stops when it lifts off.</summary>
public sealed class FoamPuffs : Behaviour
{
    public PaintToolController? tool;
    public ParticleSystem? fx;

    private bool puffing;

    protected override void Update()
    {
        bool on = tool.IsAlive() && tool.painting;
        if (on == puffing || !fx.IsAlive()) return;
        puffing = on;
        if (on) fx.Play();
        else fx.Stop();
    }

    protected override void OnDisable()
    {
        puffing = false;
        if (fx.IsAlive()) fx.Stop();
    }
}
