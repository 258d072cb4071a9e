using Engine.Core;

namespace Engine.Rendering;

/// <summary>Horizontal placement of text around its anchor.</summary>
public enum TextAlignment
{
    /// <summary>Each line starts at the anchor and runs to the label's right.</summary>
    Left,
    /// <summary>Each line is centred on the anchor.</summary>
    Center,
    /// <summary>Each line ends at the anchor.</summary>
    Right,
}

/// <summary>
/// Text shown in the world at the object's position, centred vertically on it: <see cref="fontSize"/> is the
/// height of a line in world units (scaled by the object's scale), so it shrinks with distance and hides behind
/// nearer objects. A label facing the camera lies flat towards the view and shows from every side; a fixed label
/// is a sign in the object's XY plane whose readable face looks towards −Z: it shows only to cameras on that side
/// (the way a sign on a gate faces the runner).
/// </summary>
public sealed class TextLabel : Behaviour, IListedComponent
{
    [SerializeField] private string text = string.Empty;
    /// <summary>The height of a line in world units, multiplied by the object's scale.</summary>
    public float fontSize = 1f;
    /// <summary>The colour of the glyphs; a label with alpha 0 is not drawn.</summary>
    public Color color = Color.White;
    /// <summary>How each line sits around the object's position horizontally.</summary>
    public TextAlignment alignment = TextAlignment.Center;
    /// <summary>
    /// True turns the label towards the view every frame; false keeps it a sign in the object's XY plane, readable only
    /// from the −Z side.
    /// </summary>
    public bool faceCamera = true;
    /// <summary>Draws the text in the bold face.</summary>
    public bool bold;

    /// <summary>An outline of this colour is drawn around the glyphs when its alpha is above zero.</summary>
    public Color outlineColor = Color.Clear;

    private int listIndex = -1;
    private RenderLists? lists; // the run it was listed in

    int IListedComponent.ListIndex { get => listIndex; set => listIndex = value; }

    /// <summary>Every enabled label on an active object, in no particular order.</summary>
    public static IReadOnlyList<TextLabel> ActiveLabels => RenderLists.Current.LabelList.Items;

    /// <summary>The text; lines are split at '\n'. Assign a cached string rather than building one each frame.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Adds the label to the current run's render lists; it is drawn from the next render phase on.</summary>
    protected override void OnEnable() => (lists = RenderLists.Current).LabelList.Add(this);

    /// <summary>Takes the label off the list of the run it was listed in; it is not drawn while disabled.</summary>
    protected override void OnDisable() => lists?.LabelList.Remove(this);
}
