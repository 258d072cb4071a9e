/// <summary>
/// Base of <see cref="HorizontalBox"/> and <see cref="VerticalBox"/>: a layout element reporting no wishes of its own
/// that sets its own size along one axis to the preferred size the layout system computes for it (from a layout
/// group on the same object). A canvas lays itself out again after any change its layout reads, so nothing needs
/// marking for rebuild.
/// </summary>
public abstract class SelfSizingBox : Behaviour, ILayoutSelfController, ILayoutElement
{
    /// <summary>The object's rectangle, found on first use.</summary>
    protected RectTransform? m_Rect;

    /// <summary>The axis whose size the box drives now (-1: none).</summary>
    protected int m_Tracker = -1;

    protected RectTransform Rect => m_Rect ??= RectTransform.Of(GameObject);

    protected abstract int Axis { get; }

    protected override void OnDisable() => m_Tracker = -1;

    public void SetLayoutHorizontal() => Drive(0);

    public void SetLayoutVertical() => Drive(1);

    private void Drive(int axis)
    {
        if (axis != Axis)
        {
            if (m_Tracker == axis) m_Tracker = -1;
            return;
        }
        m_Tracker = axis;
        Rect.SetSizeWithCurrentAnchors(axis, LayoutUtility.GetPreferredSize(Rect, axis));
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float PreferredWidth => 0f;
    public float FlexibleWidth => 0f;
    public float MinHeight => 0f;
    public float PreferredHeight => 0f;
    public float FlexibleHeight => 0f;
    public int LayoutPriority => 0;
}
