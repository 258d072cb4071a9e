using System.Numerics;
using Content.Screens;
using Engine.Core;
using IdleFramework;
using Quillmoor.UI;

namespace Content.Idle;

/// <summary>
/// The idle demo's way into the shop: a SHOP button left of the top-right pill that opens the shop pop-up on the demo's
/// screen controller, and the payer of the coins bought there.
/// </summary>
public static class IdleShop
{
    public static void Add(CurrencyController coins, ScreenController controller)
    {
        var owner = new GameObject("Bought Coins");
        owner.SetActive(false);
        owner.AddComponent<BoughtCoins>().coins = coins;
        owner.SetActive(true);

        var canvas = UiKit.Canvas("Idle Shop Bar", ScreenPrefabs.MainSortingOrder + 1);
        var button = UiKit.Button(canvas, "Shop Button", "SHOP", UiPalette.Gold, new Vector2(220, 100), new Vector2(-442, -26), new Vector2(1f, 1f), 48f);
        var opener = button.GameObject.AddComponent<OpenScreenButton>();
        opener.button = button;
        opener.screenController = controller;
        opener.screen = ShopPrefab.Build();
        opener.minSortingOrder = ScreenPrefabs.MainSortingOrder + 5;
    }
}
