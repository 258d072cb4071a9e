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

    [field: SerializeField] public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for the states; defaults to the graphic on the same object.</summary>
    [field: SerializeField] public Graphic? TargetGraphic { get; set; }

    [field: SerializeField] public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Scale of the drawn control while pressed (1 keeps the size).</summary>
    [field: SerializeField] public float PressedScale { get; set; } = 0.95f;

    public bool IsPressed => pressed;

    public bool IsHovered => hovered;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        CanvasGroup.GetEffective(GameObject, out _, out bool groups, out _);
        return groups;
    }

    protected override void Awake()
    {
        RectTransform.Of(GameObject);
        if (TargetGraphic is null || !TargetGraphic.IsAlive()) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => UpdateLook();

    protected override void OnDisable()
    {
        hovered = false;
        pressed = false;
        if (TargetGraphic is not null && TargetGraphic.IsAlive()) TargetGraphic.Tint = Colors.NormalColor;
    }

    protected override void LateUpdate() => UpdateLook();

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        UpdateLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        UpdateLook();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true;
        UpdateLook();
    }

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
