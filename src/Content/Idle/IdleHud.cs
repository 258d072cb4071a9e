using System.Globalization;
using Engine.Core;
using Engine.UI;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// The idle demo's heads-up display: the coin counter (short money labels such as "1.5K"), the player level with its
/// experience bar, and the fast-forward badge shown while the economy runs fast (a tap hint in its place otherwise). Labels are formatted when their
/// value changes (the currency and the level announce it), so a quiet frame formats nothing.
/// </summary>
public sealed class IdleHud : Behaviour
{
    public CurrencyController? coins;
    public Text? coinsLabel;

    public LevelController? playerLevel;
    public Text? levelLabel;
    public Text? xpLabel;

    /// <summary>A filled image: the part of the current level already earned.</summary>
    public Image? xpFill;

    /// <summary>Shown while the idle manager fast-forwards.</summary>
    public GameObject? fastForwardBadge;

    /// <summary>"Tap to speed up", shown in the badge's place while the economy runs at its normal speed.</summary>
    public GameObject? tapHint;

    private readonly EventHandler onCoins;
    private readonly EventHandler onLevel;
    private CurrencyController? listeningCoins;
    private LevelController? listeningLevel;
    private double shownCoins = double.NaN;
    private int shownLevel = int.MinValue;
    private float shownXp = float.NaN;
    private float shownRequired = float.NaN;

    public IdleHud()
    {
        onCoins = (_, _) => RefreshCoins();
        onLevel = (_, _) => RefreshLevel();
    }

    protected override void OnEnable()
    {
        Listen();
        RefreshCoins();
        RefreshLevel();
    }

    protected override void Start()
    {
        RefreshCoins();
        RefreshLevel();
    }

    protected override void OnDisable()
    {
        if (listeningCoins is not null) listeningCoins.OnInvalidate -= onCoins;
        if (listeningLevel is not null) listeningLevel.OnInvalidate -= onLevel;
        listeningCoins = null;
        listeningLevel = null;
    }

    /// <summary>After every Update, so the badge follows the fast-forward switched on in this frame.</summary>
    protected override void LateUpdate()
    {
        var manager = IdleManager.Instance;
        bool fast = manager.IsAlive() && manager.FastForward;
        if (fastForwardBadge.IsAlive() && fastForwardBadge.ActiveSelf != fast) fastForwardBadge.SetActive(fast);
        if (tapHint.IsAlive() && tapHint.ActiveSelf == fast) tapHint.SetActive(!fast);
    }

    private void Listen()
    {
        listeningCoins = coins.IsAlive() ? coins : null;
        if (listeningCoins is not null) listeningCoins.OnInvalidate += onCoins;
        listeningLevel = playerLevel.IsAlive() ? playerLevel : null;
        if (listeningLevel is not null) listeningLevel.OnInvalidate += onLevel;
    }

    private void RefreshCoins()
    {
        if (!coins.IsAlive() || !coinsLabel.IsAlive()) return;
        double amount = Math.Floor(coins.Amount);
        if (amount == shownCoins) return;
        shownCoins = amount;
        coinsLabel.Value = amount.FormatCoins();
    }

    private void RefreshLevel()
    {
        if (!playerLevel.IsAlive()) return;
        var level = playerLevel;
        if (level.CurrentLevel != shownLevel)
        {
            shownLevel = level.CurrentLevel;
            if (levelLabel.IsAlive()) levelLabel.Value = "LEVEL " + (shownLevel + 1).ToString(CultureInfo.CurrentCulture);
        }
        float xp = MathF.Floor(level.CurrentXp), required = MathF.Ceiling(level.CurrentLevelXp);
        if (xp != shownXp || required != shownRequired)
        {
            shownXp = xp;
            shownRequired = required;
            if (xpLabel.IsAlive())
                xpLabel.Value = xp.ToString(CultureInfo.CurrentCulture) + " / " + required.ToString(CultureInfo.CurrentCulture);
        }
        if (xpFill.IsAlive()) xpFill.FillAmount = level.CurrentLevelProgress;
    }
}
