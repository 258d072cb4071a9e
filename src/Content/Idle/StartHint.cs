using Engine.Core;
using Engine.UI;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// The first steps, one line at a time at the bottom edge: walk over the coins while there are none, then spend them
/// on a pad; gone for good once the player has earned any experience (a level bought or a tile opened), when the
/// quiet line it stood in for comes back.
/// </summary>
public sealed class StartHint : Behaviour
{
    public const string PickUpText = "Drag or WASD: walk over the coins to pick them up";
    public const string SpendText = "Now stand on a pad to spend them";

    public CurrencyController? coins;
    public LevelController? player;
    public Text? label;

    /// <summary>The panel hidden with the hint.</summary>
    public GameObject? panel;

    /// <summary>Shown once the first steps are done.</summary>
    public GameObject? after;

    protected override void Update()
    {
        if (player.IsAlive() && (player.CurrentLevel > 0 || player.CurrentXp > 0f))
        {
            if (panel.IsAlive()) panel.SetActive(false);
            if (after.IsAlive()) after.SetActive(true);
            Enabled = false;
            return;
        }
        if (!label.IsAlive()) return;
        string text = coins.IsAlive() && coins.Amount >= 1 ? SpendText : PickUpText;
        if (!ReferenceEquals(label.Value, text)) label.Value = text;
    }
}
