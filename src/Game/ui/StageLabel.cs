
/// <summary>
/// Shows "Stage N" for the stage manager's counter (counting from 1) on a text label, rebuilding the string only when
/// the counter changes.
/// </summary>
internal sealed class StageLabel
{
    private int shown = int.MinValue;
    private string? prefix;

    public void Refresh(Text? label, string format = "Stage {0}")
    {
        if (!label.IsAlive()) return;
        int stage = StageNumber();
        if (stage == shown && ReferenceEquals(prefix, format)) return;
        shown = stage;
        prefix = format;
        label.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, stage);
    }

    /// <summary>The player-facing number of the current stage: the counter + 1, at least 1.</summary>
    public static int StageNumber()
    {
        var manager = SceneSingleton<StageManager>.Instance;
        int index = manager.IsAlive() ? manager.CurrentStageIndex : 0;
        return Math.Max(1, index + 1);
    }
}
