/// <summary>Shows the grooming tools' progress toward their next level on a progress bar.</summary>
public class PaintToolLevelProgress : Behaviour
{
    public ProgressBar? progressBar;

    [NonSerialized] private float shown = float.NaN;

    protected override void Update()
    {
        var manager = PaintToolManager.Instance;
        if (!progressBar.IsAlive() || !manager.IsAlive() || !manager.toolLevel.IsAlive()) return;
        float progress = manager.toolLevel.CurrentLevelProgress;
        // Asking again for the value the bar is already moving to would only restart the same animation.
        if (progress == shown) return;
        shown = progress;
        progressBar.SetValue(progress, false);
    }
}
