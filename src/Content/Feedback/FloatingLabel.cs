/*
 * Builds a self-contained text object whose tweens handle the pop and the rise, while the
 * per-frame update handles the fade and destroys the object once its time is up, so callers need
 * not clean up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;

namespace Content.Feedback;

/// <summary>A world label that pops up, rises and fades away, then removes itself.</summary>
public sealed class FloatingLabel : Behaviour
{
    public const float Seconds = 1.1f;
    private const float Rise = 1.6f;

    private TextLabel? label;
    private Color colour;
    private float age;

    public static FloatingLabel Show(string text, Vector3 at, Color colour, float size)
    {
        var obj = new GameObject("Floating Label");
        obj.Transform.Position = at;
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.fontSize = size;
        label.color = colour;
        label.bold = true;
        label.faceCamera = true;
        label.outlineColor = new Color(0.1f, 0.1f, 0.2f, 0.85f);
        var floating = obj.AddComponent<FloatingLabel>();
        floating.label = label;
        floating.colour = colour;
        // Starts small so the tween has something to grow from; OutBack overshoots full size
        // before settling.
        obj.Transform.LocalScale = new Vector3(0.4f);
        obj.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        obj.Transform.MoveTo(at + new Vector3(0f, Rise, 0f), Seconds).SetEase(Ease.OutCubic);
        return floating;
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (label.IsAlive())
        {
            // Full colour for the first half, then fading out.
            float fade = Math.Clamp((Seconds - age) / (Seconds * 0.5f), 0f, 1f);
            // Scales the stored colour's alpha, not the label's current one, which would compound
            // every frame. At age 0.825 the fade is 0.275 / 0.55 = 0.5.
            label.color = colour with { A = colour.A * fade };
            // The 0.85 repeats the outline alpha set in Show; change both together or the outline
            // jumps on the first update.
            label.outlineColor = label.outlineColor with { A = 0.85f * fade };
        }
        if (age >= Seconds) Destroy(GameObject);
    }
}
