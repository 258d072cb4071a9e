/// <summary>
/// Adapts a canvas to the window's shape: in a landscape window it scales between matching width and height as
/// configured; in a portrait window it matches the width, so that cards and rows laid out for a wide screen still
/// fit across a narrow one.
/// </summary>
public class PortraitFit : ResponsiveBehavior
{
    /// <summary>The canvas's blend between width and height in a landscape window.</summary>
    public float landscapeMatch = 0.5f;

    private bool portrait;
    private Canvas? canvas;

    public bool IsPortrait => portrait;

    protected override void Update() => SetProperty(ref portrait, Engine.Devices.Screen.Height > Engine.Devices.Screen.Width);

    public override void UpdateState()
    {
        if (!canvas.IsAlive()) canvas = GetComponent<Canvas>();
        if (canvas.IsAlive()) canvas.MatchWidthOrHeight = portrait ? 0f : landscapeMatch;
    }
}
