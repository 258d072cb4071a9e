using Engine.Core;
using Engine.Particles;

namespace Content.Runner;

/// <summary>Throws a burst of confetti from a gift box the moment it opens.</summary>
public sealed class GiftBurst : Behaviour
{
    public GiftBoxController? box;
    public ParticleSystem? burst;

    private bool done;

    protected override void Update()
    {
        if (done || !box.IsAlive() || box.value > 0) return;
        done = true;
        ParticleSystemHelper.PlayFx(burst);
    }
}
