using Engine.Core;
using Engine.UI;

namespace Content.Screens;

/// <summary>The in-game bar that fills as paint targets feed the grooming tools' level, with the level beside it.</summary>
public sealed class ToolLevelBar : ProgressBar
{
    /// <summary>Shows "LV n" for the tools' current level.</summary>
    public Text? levelLabel;

    private int shownLevel = -1;

    /// <summary>Wires the bar to its fill image (set while building the screen).</summary>
    public void Configure(Image fillImage)
    {
        fill = fillImage;
        active = true;
        content = null;
    }

    protected override void Update()
    {
        base.Update();
        var tools = PaintToolManager.Instance;
        if (!levelLabel.IsAlive() || !tools.IsAlive() || !tools.toolLevel.IsAlive()) return;
        int level = tools.toolLevel.CurrentLevel;
        if (level == shownLevel) return;
        shownLevel = level;
        levelLabel.Value = "LV " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
