/*
 * Builds the shop pop-up in code; ScreenPrefabs.Pause stores the result on the pause pop-up. Build
 * lays out the card, then sends two product arrays through Page to ProductCard, which draws a
 * cell, ties its buy button to the screen and appends to the screen's productIds and rewardTexts.
 * The class holds only fixed colours, so whatever a call creates belongs to the ShopScreen it
 * returns.
 */
using System.Numerics;
using Content.Services;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Content.Screens;

/// <summary>
/// The shop pop-up template: a card with two tabs, COINS (coin packs for the salon) and LOOKS (hats and ties for the
/// runner), each page a grid of product cards sized by a <see cref="GridLayoutResizer"/>, a line for the result of the
/// latest purchase and a DONE button.
/// </summary>
public static class ShopPrefab
{
    private static readonly Color TabOff = Color.FromBytes(200, 206, 220);
    private static readonly Color Tile = Color.FromBytes(240, 243, 250);
    private static readonly Color HatBlack = Color.FromBytes(52, 54, 70);
    private static readonly Color Ribbon = Color.FromBytes(255, 95, 140);

    /// <summary>
    /// Kept goes to the buy button and also picks the wording of the result text. Icon is a
    /// callback that draws into the empty 150 by 130 rect ProductCard hands it.
    /// </summary>
    private sealed record Product(string Id, string Title, string Reward, bool Kept, Action<RectTransform> Icon);

    public static ShopScreen Build()
    {
        var screen = UiKit.Screen<ShopScreen>("ShopScreen", popUp: true, 0, pause: false);
        UiKit.Dim(screen);
        // The name must stay "Card": the animator added at the end of this method scales children
        // by the names "Card" and "Card Shadow".
        var card = UiKit.Card(screen, "Card", new Vector2(1240, 1010));
        UiKit.Label(card, "Title", "SHOP", 100, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(800, 140), new Vector2(0, -30));

        var tabsRow = UiKit.Rect(card, "Tabs", new Vector2(0.5f, 1f), new Vector2(760, 110), new Vector2(0, -180));
        // Measured from the card's top, the tabs take 180 to 290 and the pages 310 to 720. The
        // result line starts at 1010 - 205 - 70 = 735, so a taller page area would run into it.
        var pages = UiKit.Rect(card, "Pages", new Vector2(0.5f, 1f), new Vector2(1120, 410), new Vector2(0, -310));

        var tabs = card.GameObject.AddComponent<TabsController>();
        tabs.tabs = tabsRow.Transform;
        tabs.content = pages.Transform;
        var coins = new[]
        {
            new Product(StartupServices.SmallCoinPack, "Bag of Coins", "+1,000 coins", false, rect => CoinIcon(rect, 1)),
            new Product(StartupServices.LargeCoinPack, "Chest of Coins", "+5,000 coins", false, rect => CoinIcon(rect, 3)),
        };
        var looks = new[]
        {
            new Product(StartupServices.TopHat, "Top Hat", "A top hat for the runner", true, HatIcon),
            new Product(StartupServices.BowTie, "Bow Tie", "A bow tie for the runner", true, BowIcon),
        };
        // No page is assigned to a tab here; tabs and pages are only added in the same order,
        // coins then looks. Keep the two orders alike when adding a tab.
        var buttons = new List<TabButtonController>
        {
            Tab(tabsRow, "Coins Tab", "COINS", UiPalette.Gold, new Vector2(-190, 0)),
            Tab(tabsRow, "Looks Tab", "LOOKS", UiPalette.Blue, new Vector2(190, 0)),
        };
        tabs.buttons = buttons.ToArray();
        Page(screen, pages, "Coins Page", coins);
        Page(screen, pages, "Looks Page", looks);

        screen.resultLabel = UiKit.Label(card, "Result", string.Empty, 48, UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(1100, 70), new Vector2(0, 205));
        screen.closeButton = UiKit.Button(card, "Close", "DONE", UiPalette.Green, new Vector2(520, UiKit.ButtonHeight), new Vector2(0, 40), new Vector2(0.5f, 0f));
        ScreenAnimations.AddTo(screen);
        return screen;
    }

    /// <summary>A tab pill: grey when off, coloured when on (the toggle's graphic).</summary>
    private static TabButtonController Tab(RectTransform row, string name, string caption, Color color, Vector2 position)
    {
        var size = new Vector2(340, 100);
        var (root, face) = UiKit.Raised(row, name, TabOff, size, position, UiKit.Centre);
        // The face has to receive taps for the toggle on its root.
        face.RaycastTarget = true;
        var on = UiKit.Fill(UiKit.Stretch(face, "On"), color, size.Y * 0.5f);
        // Added after the coloured fill so that the caption draws on top of it in both states.
        UiKit.Label(face, "Caption", caption, 56, UiPalette.Paper, UiKit.Centre, size);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = on;
        var tab = root.GameObject.AddComponent<TabButtonController>();
        tab.toggle = toggle;
        return tab;
    }

    /// <summary>A page: a two-column grid whose cells the resizer fits to the page's width.</summary>
    private static void Page(ShopScreen screen, RectTransform pages, string name, IEnumerable<Product> products)
    {
        var page = UiKit.Stretch(pages, name);
        var grid = page.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        // Two columns fit as 1120 - 2 * 20 padding - 40 spacing = 1040, or 520 a cell. A third
        // product would start a second row.
        grid.ConstraintCount = 2;
        grid.Spacing = new Vector2(40, 40);
        grid.Padding = new RectOffset(20, 20, 0, 0);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var resizer = page.GameObject.AddComponent<GridLayoutResizer>();
        resizer.CellAspectRatio = 0.78f;
        foreach (var product in products) ProductCard(screen, page, product);
    }

    /// <summary>
    /// Texts hang from the cell's top and the button stands on its bottom, so a change of cell
    /// height only alters the gap between them: at 430 high the texts end at 268 and the button
    /// begins at 300.
    /// </summary>
    private static void ProductCard(ShopScreen screen, RectTransform page, Product product)
    {
        var cell = UiKit.Rect(page, product.Title, new Vector2(0, 1), new Vector2(520, 430));
        UiKit.Fill(UiKit.Stretch(cell, "Tile"), Tile, 44f);
        var icon = UiKit.Rect(cell, "Icon", new Vector2(0.5f, 1f), new Vector2(150, 130), new Vector2(0, -20));
        product.Icon(icon);
        UiKit.Label(cell, "Name", product.Title, 56, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(500, 64), new Vector2(0, -155));
        UiKit.Label(cell, "Gives", product.Reward, 38, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(500, 50), new Vector2(0, -218));

        // The button's own caption stays empty because the price is a separate label, kept in
        // priceLabel and showing "-" until it is set.
        var button = UiKit.Button(cell, "Buy", string.Empty, UiPalette.Green, new Vector2(300, 104), new Vector2(0, 26), new Vector2(0.5f, 0f));
        button.Colors = ColorBlock.Default with { DisabledColor = Color.FromBytes(190, 196, 210) };
        var buy = button.GameObject.AddComponent<ShopProductButton>();
        buy.button = button;
        buy.productId = product.Id;
        buy.keptOnceBought = product.Kept;
        buy.shop = screen;
        buy.priceLabel = UiKit.Label(button.TargetGraphic!, "Price", "-", 60, UiPalette.Paper, UiKit.Centre, new Vector2(300, 104));
        // Both lists must be appended together, so that one index means the same product in each.
        // A kept product reads "Top Hat is yours.", a coin pack "+1,000 coins."
        screen.productIds.Add(product.Id);
        screen.rewardTexts.Add(product.Kept ? product.Title + " is yours." : product.Reward + ".");
    }

    /// <summary>
    /// A count of 1 draws one centred coin; any other count draws the pile of three.
    /// </summary>
    private static void CoinIcon(RectTransform icon, int count)
    {
        // A pile: the top coin first (drawn behind), the two in front last.
        int[] order = count == 1 ? [0] : [1, 0, 2];
        foreach (int i in order)
        {
            // In the pile, coin 1 sits at (0, 22), coin 0 at (-46, -14) and coin 2 at (46, -14).
            var offset = count == 1 ? Vector2.Zero : new Vector2((i - 1) * 46f, i == 1 ? 22f : -14f);
            var coin = UiKit.Rect(icon, "Coin " + i, UiKit.Centre, new Vector2(100, 100), offset, UiKit.Centre);
            var disc = UiKit.Fill(coin, UiPalette.Gold, 50f);
            disc.OutlineWidth = 9f;
            disc.OutlineColor = UiPalette.Darker(UiPalette.Gold);
            UiKit.Label(coin, "Star", "\u2605", 56, UiPalette.Paper, UiKit.Centre, new Vector2(100, 100));
        }
    }

    /// <summary>
    /// Later shapes draw over earlier ones. The crown's foot at -43 overlaps the brim, whose top is
    /// at -37, so no gap shows, and the band rests on that top from -37 to -15.
    /// </summary>
    private static void HatIcon(RectTransform icon)
    {
        UiKit.Fill(UiKit.Rect(icon, "Brim", UiKit.Centre, new Vector2(150, 26), new Vector2(0, -50), UiKit.Centre), HatBlack, 13f);
        UiKit.Fill(UiKit.Rect(icon, "Crown", UiKit.Centre, new Vector2(96, 110), new Vector2(0, 12), UiKit.Centre), HatBlack, 14f);
        UiKit.Fill(UiKit.Rect(icon, "Band", UiKit.Centre, new Vector2(96, 22), new Vector2(0, -26), UiKit.Centre), Ribbon);
    }

    private static void BowIcon(RectTransform icon)
    {
        UiKit.Fill(UiKit.Rect(icon, "Left", UiKit.Centre, new Vector2(72, 84), new Vector2(-40, 0), UiKit.Centre), UiPalette.Red, 30f);
        UiKit.Fill(UiKit.Rect(icon, "Right", UiKit.Centre, new Vector2(72, 84), new Vector2(40, 0), UiKit.Centre), UiPalette.Red, 30f);
        // The loops end at -4 and 4; the knot, 40 wide and drawn last, covers the gap between
        // them.
        UiKit.Fill(UiKit.Rect(icon, "Knot", UiKit.Centre, new Vector2(40, 48), Vector2.Zero, UiKit.Centre), UiPalette.Darker(UiPalette.Red), 14f);
    }
}
