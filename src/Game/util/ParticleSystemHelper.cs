using Engine.Particles;

/// <summary>Prepares, plays and stops particle effects; every call ignores a missing effect.</summary>
public static class ParticleSystemHelper
{
    /// <summary>Ready but silent: no play at start, stopped, its object active.</summary>
    public static void InitFx(ParticleSystem? fx)
    {
        if (!fx.IsAlive()) return;
        fx.playOnAwake = false;
        fx.Stop(withChildren: true, clear: true);
        fx.ToggleActive(true);
    }

    public static void InitFx(List<ParticleSystem>? effects)
    {
        if (effects is null) return;
        foreach (var fx in effects) InitFx(fx);
    }

    public static void PlayFx(ParticleSystem? fx)
    {
        if (fx.IsAlive()) fx.Play();
    }

    /// <summary>Stops emitting, children included; particles already out live out their life.</summary>
    public static void StopFx(ParticleSystem? fx)
    {
        if (fx.IsAlive()) fx.Stop(withChildren: true);
    }
}
