using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades and gates a whole branch of UI: <see cref="Alpha"/> multiplies the alpha of every graphic below;
/// <see cref="Interactable"/> false disables the selectables below; <see cref="BlocksRaycasts"/> false lets the
/// pointer pass through. Groups nest by multiplication (alpha) and conjunction (the flags).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>
    /// Opacity multiplied into every graphic below (clamped to 0–1); at 0 they still catch the pointer.
    /// </summary>
    [field: SerializeField] public float Alpha { get; set; } = 1f;
    /// <summary>False makes every selectable below non-interactable (disabled tint, no presses or clicks).</summary>
    [field: SerializeField] public bool Interactable { get; set; } = true;
    /// <summary>False lets the pointer pass through every graphic below, to whatever lies under them.</summary>
    [field: SerializeField] public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The combined effect of every enabled group on <paramref name="gameObject"/> and its ancestors.</summary>
    public static void GetEffective(GameObject gameObject, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
                {
                    alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                    interactable &= group.Interactable;
                    blocksRaycasts &= group.BlocksRaycasts;
                }
            }
        }
    }
}
