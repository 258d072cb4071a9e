using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the controls the pointer works (<see cref="Button"/>, <see cref="Toggle"/>, <see cref="Slider"/>):
/// keeps the hover and pressed state and tints <see cref="TargetGraphic"/> with the matching colour of
/// <see cref="Colors"/>, and a pressed control shrinks to <see cref="PressedScale"/> of its drawn size.
/// Not interactable (itself or through a <see cref="CanvasGroup"/>) it shows the disabled tint and ignores the pointer.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool hovered;
    private bool pressed;

    /// <summary>False shows the disabled tint and ignores presses (canvas groups can also switch it off).</summary>
    [field: SerializeField] public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for the states; defaults to the graphic on the same object.</summary>
    [field: SerializeField] public Graphic? TargetGraphic { get; set; }

    /// <summary>
    /// Tints multiplied into <see cref="TargetGraphic"/>'s colour: normal, hovered, pressed, disabled.
    /// </summary>
    [field: SerializeField] public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Scale of the drawn control while pressed (1 keeps the size).</summary>
    [field: SerializeField] public float PressedScale { get; set; } = 0.95f;

    /// <summary>
    /// True from a press on this control (if interactable) until release, even when the pointer moved off.
    /// </summary>
    public bool IsPressed => pressed;

    /// <summary>True while the pointer is over this control or one of its children.</summary>
    public bool IsHovered => hovered;

    /// <summary>This object's rectangle; one is added if the object has none.</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        CanvasGroup.GetEffective(GameObject, out _, out bool groups, out _);
        return groups;
    }

    /// <summary>Adds a rectangle if missing; without a live target, picks the graphic on the same object.</summary>
    protected override void Awake()
    {
        RectTransform.Of(GameObject);
        if (TargetGraphic is null || !TargetGraphic.IsAlive()) TargetGraphic = GetComponent<Graphic>();
    }

    /// <summary>Puts on the tint of the current state.</summary>
    protected override void OnEnable() => UpdateLook();

    /// <summary>Forgets hover and press and puts back the normal tint.</summary>
    protected override void OnDisable()
    {
        hovered = false;
        pressed = false;
        if (TargetGraphic is not null && TargetGraphic.IsAlive()) TargetGraphic.Tint = Colors.NormalColor;
    }

    /// <summary>
    /// Refreshes the tint every frame, so changes of <see cref="Interactable"/> or canvas groups show.
    /// </summary>
    protected override void LateUpdate() => UpdateLook();

    /// <summary>Called by the event system when the pointer comes over the control: shows the hover tint.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        UpdateLook();
    }

    /// <summary>Called by the event system when the pointer leaves the control: drops the hover tint.</summary>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        UpdateLook();
    }

    /// <summary>Called by the event system when a press starts here: shows the pressed look if interactable.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true;
        UpdateLook();
    }

    /// <summary>Called by the event system when a press that started here ends, wherever the pointer is.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        UpdateLook();
    }

    /// <summary>The scale the drawing backend applies to this control's subtree now.</summary>
    public float VisualScale => pressed && hovered && IsInteractable() ? PressedScale : 1f;

    private void UpdateLook()
    {
        var graphic = TargetGraphic;
        if (graphic is null || !graphic.IsAlive()) return;
        var colors = Colors;
        graphic.Tint = !IsInteractable() ? colors.DisabledColor
            : pressed && hovered ? colors.PressedColor
            : hovered ? colors.HighlightedColor
            : colors.NormalColor;
    }
}
