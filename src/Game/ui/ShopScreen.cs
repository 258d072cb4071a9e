using Engine.Rendering;
using Quillmoor.UI;

/// <summary>
/// The shop pop-up: tabs of product cards (<see cref="ShopProductButton"/>), each bought through the in-app purchases
/// layer; the line at the bottom tells how the latest purchase went. It does not stop the clock itself; opened over
/// the pause screen the game stays paused, and the store answers on real time.
/// </summary>
public class ShopScreen : Screen<ShopScreen>
{
    public const string WaitingText = "Asking the store...";
    public const string FailedText = "The purchase did not go through.";
    public const string NotReadyText = "The store is not ready yet.";
    public const string ThanksFormat = "Thank you! {0}";
    public const string TestStoreNote = "Test store: nothing is charged.";

    public Text? resultLabel;

    /// <summary>Shown on the result line until the first purchase (the desktop store charges nothing).</summary>
    public string note = TestStoreNote;
    public Color noteColor = new(0.45f, 0.47f, 0.56f);
    public Button? closeButton;

    /// <summary>What each product gives, shown after a successful purchase ("+1,000 coins").</summary>
    public List<string> productIds = new();
    public List<string> rewardTexts = new();

    private Action? close;
    private string? buying;

    public ShopScreen() => pause = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        ScreenButtons.Listen(closeButton, close ??= Close);
        if (resultLabel.IsAlive())
        {
            resultLabel.Value = note;
            resultLabel.Color = noteColor;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScreenButtons.Unlisten(closeButton, close ??= Close);
        buying = null;
    }

    public void Close() => CloseThisScreen(false);

    /// <summary>
    /// Starts buying <paramref name="productId"/>; the result line follows the store's answer. Clicks while the store
    /// has not answered the last purchase are ignored, so an impatient double click does not buy twice.
    /// </summary>
    public void Buy(string productId)
    {
        if (buying is not null) return;
        var purchases = InAppPurchases.instance;
        if (!purchases.IsAlive())
        {
            ShowResult(NotReadyText, false);
            return;
        }
        buying = productId;
        ShowResult(WaitingText, true);
        purchases.BuyProductID(productId, () => Succeeded(productId), () => Failed(productId));
    }

    private void Succeeded(string productId)
    {
        if (!this.IsAlive() || buying != productId) return;
        buying = null;
        int index = productIds.IndexOf(productId);
        string reward = index >= 0 && index < rewardTexts.Count ? rewardTexts[index] : productId;
        ShowResult(string.Format(System.Globalization.CultureInfo.CurrentCulture, ThanksFormat, reward), true);
    }

    private void Failed(string productId)
    {
        if (!this.IsAlive() || buying != productId) return;
        buying = null;
        ShowResult(FailedText, false);
    }

    private void ShowResult(string text, bool good)
    {
        if (!resultLabel.IsAlive()) return;
        resultLabel.Value = text;
        resultLabel.Color = good ? new Color(0.13f, 0.6f, 0.38f) : new Color(0.86f, 0.24f, 0.27f);
    }
}
