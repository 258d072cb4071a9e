using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Content.Screens;

/// <summary>
/// The player's health on the in-game bar: one heart per health point, red while it lasts and pale once lost; a
/// heart that is lost pops.
/// </summary>
public sealed class HealthHearts : Behaviour
{
    public static readonly Color Full = Color.FromBytes(255, 72, 96);
    public static readonly Color Empty = new(1f, 1f, 1f, 0.45f);

    public List<Text> hearts = new();

    private int shown = -1;

    /// <summary>How many hearts show as full.</summary>
    public int Shown => shown;

    protected override void Update()
    {
        var health = GameManager.Instance?.player?.damageable;
        int current = health.IsAlive() ? health.CurrentHealth : hearts.Count;
        if (current == shown) return;
        int before = shown;
        shown = current;
        for (int i = 0; i < hearts.Count; i++)
        {
            var heart = hearts[i];
            if (!heart.IsAlive()) continue;
            heart.Color = i < current ? Full : Empty;
            if (before > current && i >= current && i < before)
            {
                heart.Transform.KillTweens();
                heart.Transform.LocalScale = new System.Numerics.Vector3(1.6f);
                heart.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
            }
        }
    }
}
