using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by stretching <see cref="FillRect"/>
/// and placing <see cref="HandleRect"/> (both through their anchors, so they should sit in a full-size area), and
/// set by pressing or dragging while interactable. <see cref="OnValueChanged"/> is raised when the value changes,
/// except through <see cref="SetValueWithoutNotify"/>. A slider used only as a display is made non-interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [SerializeField] private float value;

    /// <summary>
    /// The bar from the minimum end to the value, or null; its parent is the track the pointer is measured on.
    /// </summary>
    [field: SerializeField] public RectTransform? FillRect { get; set; }
    /// <summary>
    /// The knob, or null: its anchors along the axis are set to the value. Without a fill, its parent is the track.
    /// </summary>
    [field: SerializeField] public RectTransform? HandleRect { get; set; }
    /// <summary>Which end is <see cref="MinValue"/>, and so whether the slider is horizontal or vertical.</summary>
    [field: SerializeField] public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>The value at the start of the track.</summary>
    [field: SerializeField] public float MinValue { get; set; }
    /// <summary>
    /// The value at the end of the track; may be below <see cref="MinValue"/> (values clamp between the two).
    /// </summary>
    [field: SerializeField] public float MaxValue { get; set; } = 1f;
    /// <summary>Rounds the value to the nearest whole number (halves to even), for a slider of steps.</summary>
    [field: SerializeField] public bool WholeNumbers { get; set; }

    /// <summary>
    /// Raised with the new value when it changes by <see cref="Value"/>, <see cref="NormalizedValue"/> or the pointer.
    /// </summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>); a change moves the fill and
    /// handle and raises <see cref="OnValueChanged"/>.
    /// </summary>
    public float Value
    {
        // Here the name means the field; in the setter below it means the incoming value, which
        // hides the field.
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0–1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        // Also works for a reversed range: from 10 to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => MaxValue == MinValue ? 0f : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Sets <see cref="Value"/> and moves the fill and handle without raising <see cref="OnValueChanged"/>.
    /// </summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Puts on the state's tint and moves the fill and handle to the value.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        // Places the fill and handle for the stored value without raising the event.
        UpdateVisuals();
    }

    /// <summary>Called by the event system on a press: if interactable, the value jumps to the pressed point.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method returns nothing about whether it accepted the press, so the test is
        // repeated here.
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    /// <summary>
    /// Called by the event system as a press on the slider moves: if interactable, the value follows.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        // Measures against the parent area, since the fill's own rectangle changes with the value.
        var area = FillRect?.ParentRect ?? HandleRect?.ParentRect ?? RectTransform;
        if (!area.ScreenPointToLocalPoint(screenPoint, out var local)) return;
        var rect = area.Rect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float size = vertical ? rect.Height : rect.Width;
        if (size <= 0f) return;
        // Local coordinates start at the pivot, so the near edge is subtracted. With width 200 and
        // a centred pivot, X = 50 gives (50 + 100) / 200 = 0.75, or 0.25 when running right to
        // left. Points beyond the area are limited by the NormalizedValue setter.
        float t = vertical ? (local.Y - rect.YMin) / size : (local.X - rect.XMin) / size;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    private float Clamp(float v)
    {
        // Ordering the bounds first matters because Math.Clamp throws when the minimum exceeds the
        // maximum.
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float newValue, bool notify)
    {
        float clamped = Clamp(newValue);
        // Compares with the value as readers see it, so replacing an out-of-range stored number by
        // its limit raises no event.
        if (clamped == Clamp(value))
        {
            value = clamped;
            return;
        }
        value = clamped;
        UpdateVisuals();
        // Raised last, so listeners already read the new value and see the moved visuals.
        if (notify) OnValueChanged.Invoke(clamped);
    }

    /// <summary>Moves the fill's and handle's anchors to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = vertical ? 1 : 0;
        if (FillRect is not null && FillRect.IsAlive())
        {
            // Only the anchors along the slider's axis are replaced; the other axis keeps its
            // setting. For a value fraction of 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when
            // reversed.
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            if (reverse)
            {
                min = RectTransform.WithComponent(min, axis, 1f - n);
                max = RectTransform.WithComponent(max, axis, 1f);
            }
            else
            {
                min = RectTransform.WithComponent(min, axis, 0f);
                max = RectTransform.WithComponent(max, axis, n);
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null && HandleRect.IsAlive())
        {
            float at = reverse ? 1f - n : n;
            // Both anchors meet at one point, so the handle moves along the axis without
            // stretching.
            HandleRect.AnchorMin = RectTransform.WithComponent(HandleRect.AnchorMin, axis, at);
            HandleRect.AnchorMax = RectTransform.WithComponent(HandleRect.AnchorMax, axis, at);
        }
    }
}
