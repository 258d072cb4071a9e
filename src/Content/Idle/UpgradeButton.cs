using Content.Screens;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// A buy button for an upgrade: shows its title, level and price, buys the next level when clicked and affordable,
/// and gives the player level experience for each level bought. Greyed out and not clickable while the price is
/// out of reach or the upgrade is at its maximum. Refreshes when the upgrade or its currency changes, not per frame.
/// </summary>
public sealed class UpgradeButton : Behaviour
{
    public UpgradeController? upgrade;

    /// <summary>Gains <see cref="xpPerLevel"/> experience per level bought; none gives no experience.</summary>
    public LevelController? playerLevel;

    public float xpPerLevel = 1f;

    public Button? button;
    public Text? titleLabel;
    public Text? levelLabel;
    public Text? priceLabel;

    /// <summary>The coloured face and the darker lip below it, tinted grey while the button is off.</summary>
    public Image? face;
    public Image? lip;

    public Color color = Color.White;
    public Color offColor = Color.Gray;

    private readonly EventHandler onChange;
    private readonly Action onClick;
    private UpgradeController? listeningUpgrade;
    private CurrencyController? listeningCurrency;
    private int shownLevel = int.MinValue;
    private double shownPrice = double.NaN;
    private bool shownMax;

    public UpgradeButton()
    {
        onChange = (_, _) => Refresh();
        onClick = Buy;
    }

    /// <summary>The price as shown on the button ("MAX" at the maximum level).</summary>
    public string PriceText => priceLabel.IsAlive() ? priceLabel!.Value : string.Empty;

    protected override void OnEnable()
    {
        button?.OnClick.AddListener(onClick);
        Listen();
        Refresh();
    }

    protected override void Start()
    {
        // The currency may be listed with the idle manager only after this button was enabled.
        Listen();
        Refresh();
    }

    protected override void OnDisable()
    {
        button?.OnClick.RemoveListener(onClick);
        if (listeningUpgrade is not null) listeningUpgrade.OnInvalidate -= onChange;
        if (listeningCurrency is not null) listeningCurrency.OnInvalidate -= onChange;
        listeningUpgrade = null;
        listeningCurrency = null;
    }

    /// <summary>Buys one level when it is affordable; experience only for a level actually gained.</summary>
    public void Buy()
    {
        if (!upgrade.IsAlive() || !upgrade!.CanUpgrade()) return;
        int before = upgrade.CurrentLevel;
        upgrade.Upgrade();
        if (upgrade.CurrentLevel > before && playerLevel.IsAlive()) playerLevel!.AddXp(xpPerLevel);
        Refresh();
    }

    private void Listen()
    {
        var target = upgrade.IsAlive() ? upgrade : null;
        if (!ReferenceEquals(target, listeningUpgrade))
        {
            if (listeningUpgrade is not null) listeningUpgrade.OnInvalidate -= onChange;
            listeningUpgrade = target;
            if (listeningUpgrade is not null) listeningUpgrade.OnInvalidate += onChange;
        }
        var currency = target?.Currency?.Currency;
        if (!ReferenceEquals(currency, listeningCurrency))
        {
            if (listeningCurrency is not null) listeningCurrency.OnInvalidate -= onChange;
            listeningCurrency = currency;
            if (listeningCurrency is not null) listeningCurrency.OnInvalidate += onChange;
        }
    }

    /// <summary>Updates the labels (formatting only what changed) and the on/off look.</summary>
    public void Refresh()
    {
        if (!upgrade.IsAlive()) return;
        var target = upgrade!;
        if (shownLevel != target.CurrentLevel)
        {
            shownLevel = target.CurrentLevel;
            if (levelLabel.IsAlive()) levelLabel!.Value = "Level " + shownLevel.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }
        if (titleLabel.IsAlive() && titleLabel!.Value.Length == 0) titleLabel.Value = target.Title ?? target.Name;

        bool max = target.IsMaxLevel;
        if (max != shownMax || (!max && target.CurrentPrice != shownPrice))
        {
            shownMax = max;
            shownPrice = target.CurrentPrice;
            if (priceLabel.IsAlive()) priceLabel!.Value = max ? "MAX" : target.CurrentPrice.FormatCoins();
        }

        bool on = target.Currency?.Currency is not null && target.CanUpgrade();
        if (button.IsAlive()) button!.Interactable = on;
        if (face.IsAlive()) face!.Color = on ? color : offColor;
        if (lip.IsAlive()) lip!.Color = UiPalette.Darker(on ? color : offColor);
    }
}
