using System.Numerics;
using Engine.UI;

namespace Content.Screens;

/// <summary>
/// The game's screen templates (inactive; the screen controller opens copies). The in-game bar is the one full
/// screen; the others are pop-ups over it. Only the pause and quit pop-ups stop the game clock: the start, win and
/// lose screens leave it running so the stage fade and the completion camera can play behind them. The pop-ups' cards
/// spring in and shrink away (<see cref="ScreenAnimations"/>).
/// </summary>
public static class ScreenPrefabs
{
    public const int MainSortingOrder = 10;

    /// <summary>The in-game bar: the stage number and hearts at the top left, the pause button at the top right, the track progress and the tool level at the top middle.</summary>
    public static MainScreen Main()
    {
        var screen = UiKit.Screen<MainScreen>("MainScreen", popUp: false, MainSortingOrder, pause: false);
        var pill = ShadowedPill(screen, "Stage Pill", new Vector2(0, 1), new Vector2(380, 120), new Vector2(48, -48), new Vector2(0, 1), UiPalette.Paper, 60f);
        screen.stageLabel = UiKit.Label(pill, "Stage", "Stage 1", 60, UiPalette.Ink, UiKit.Centre, new Vector2(380, 120));
        screen.pauseButton = UiKit.PauseButton(screen, "Pause", 150f, new Vector2(1, 1), new Vector2(-48, -48));
        AddProgressBar(screen);
        AddHearts(screen);
        ToolLevel(screen);
        return screen;
    }

    /// <summary>How far along the track the runner is: a rounded bar across the top between the pill and the pause button, a flag at its end.</summary>
    private static void AddProgressBar(MainScreen screen)
    {
        var back = ShadowedPill(screen, "Progress", new Vector2(0.5f, 1f), new Vector2(820, 56), new Vector2(0, -80), new Vector2(0.5f, 1f),
            new Engine.Rendering.Color(1f, 1f, 1f, 0.9f), 28f);
        var track = UiKit.Stretch(back, "Track", 9f);
        UiKit.Fill(track, UiPalette.PaperShade, 19f);
        var fill = UiKit.Fill(UiKit.Stretch(track, "Fill"), UiPalette.Green, 19f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.Label(back, "Flag", "\u2691", 60, UiPalette.Ink, new Vector2(1f, 0.5f), new Vector2(70, 70), new Vector2(60, 0));
        back.GameObject.AddComponent<TrackProgressBar>().fill = fill;
    }

    /// <summary>The player's health: three hearts under the stage pill.</summary>
    private static void AddHearts(MainScreen screen)
    {
        var row = UiKit.Rect(screen, "Health", new Vector2(0, 1), new Vector2(350, 100), new Vector2(63, -184));
        // A dark backing so the hearts, full or lost, read over bright scenery and trees.
        UiKit.Fill(row, new Engine.Rendering.Color(0.08f, 0.09f, 0.16f, 0.38f), 50f);
        var hearts = row.GameObject.AddComponent<HealthHearts>();
        for (int i = 0; i < Prefabs.PlayerBuilder.Health; i++)
        {
            var heart = UiKit.Label(row, $"Heart {i + 1}", "\u2665", 96, HealthHearts.Full, new Vector2(0f, 0.5f), new Vector2(100, 100));
            heart.RectTransform.Pivot = UiKit.Centre;
            heart.RectTransform.AnchoredPosition = new Vector2(65 + i * 110, 0);
            hearts.hearts.Add(heart);
        }
    }

    /// <summary>The grooming tools' level under the progress bar: "LV n" and a bar filled by the paint targets' experience.</summary>
    private static void ToolLevel(MainScreen screen)
    {
        var pill = ShadowedPill(screen, "Tool Level", new Vector2(0.5f, 1), new Vector2(500, 84), new Vector2(0, -150), new Vector2(0.5f, 1f), UiPalette.Paper, 48f);
        var label = UiKit.Label(pill, "Level", "LV 1", 48, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(150, 84), new Vector2(30, 0));
        var track = UiKit.Rect(pill, "Track", new Vector2(1f, 0.5f), new Vector2(280, 36), new Vector2(-36, 0), new Vector2(1f, 0.5f));
        UiKit.Fill(track, new Engine.Rendering.Color(0.85f, 0.86f, 0.9f), 18f);
        var fill = UiKit.Fill(UiKit.Stretch(track, "Fill"), UiPalette.Orange, 18f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = pill.GameObject.AddComponent<ToolLevelBar>();
        bar.Configure(fill);
        bar.levelLabel = label;
        pill.GameObject.AddComponent<PaintToolLevelProgress>().progressBar = bar;
    }

    /// <summary>A rounded panel of the in-game bar over a soft shadow, so it stands out on light scenery (snow, sand, sky).</summary>
    private static RectTransform ShadowedPill(MainScreen screen, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2 pivot,
        Engine.Rendering.Color color, float radius)
    {
        var shadow = UiKit.Rect(screen, name + " Shadow", anchor, size, position + new Vector2(0, -8), pivot);
        UiKit.Fill(shadow, UiPalette.Shadow, radius);
        var pill = UiKit.Rect(screen, name, anchor, size, position, pivot);
        UiKit.Fill(pill, color, radius);
        return pill;
    }

    /// <summary>The stage number and "tap to play": a tap anywhere starts the level.</summary>
    public static StartScreen Start()
    {
        var screen = UiKit.Screen<StartScreen>("StartScreen", popUp: true, 0, pause: false);
        var tapArea = UiKit.Stretch(screen, "Tap Area");
        UiKit.Fill(tapArea, UiPalette.Clear, raycastTarget: true);
        var button = tapArea.GameObject.AddComponent<Button>();
        button.PressedScale = 1f;
        screen.startLevelButton = button;

        // Below the in-game bar's rows (its stage pill, hearts and tool level reach 284 units down from the top).
        var banner = UiKit.Rect(screen, "Banner", new Vector2(0.5f, 0.5f), new Vector2(1920, 210), new Vector2(0, 145), UiKit.Centre);
        UiKit.Fill(banner, new Engine.Rendering.Color(0.08f, 0.09f, 0.16f, 0.35f));
        screen.stageLabel = UiKit.Label(banner, "Stage", "Stage 1", 130, UiPalette.Paper, UiKit.Centre, new Vector2(1800, 150), new Vector2(0, 22));
        var title = UiKit.Label(banner, "Stage Name", string.Empty, 60, UiPalette.Gold, UiKit.Centre, new Vector2(1800, 64), new Vector2(0, -68));
        banner.GameObject.AddComponent<StageTitle>().label = title;

        var (hint, face) = UiKit.Raised(screen, "Tap To Play", UiPalette.Orange, new Vector2(720, 150), new Vector2(0, 170), new Vector2(0.5f, 0f));
        UiKit.Label(face, "Caption", "TAP TO PLAY", 72, UiPalette.Paper, UiKit.Centre, new Vector2(720, 150));
        hint.GameObject.AddComponent<PulseScale>();
        // Drawn over the tap area exactly where the in-game bar's pause button is, so a tap there pauses.
        screen.pauseButton = UiKit.PauseButton(screen, "Pause", 150f, new Vector2(1, 1), new Vector2(-48, -48));
        return screen;
    }

    /// <summary>The pause pop-up: resume, restart, settings, shop, exit.</summary>
    public static PauseScreen Pause()
    {
        var screen = UiKit.Screen<PauseScreen>("PauseScreen", popUp: true, 0, pause: true);
        UiKit.Dim(screen);
        var card = UiKit.Card(screen, "Card", new Vector2(860, 1000));
        UiKit.Label(card, "Title", "PAUSED", 110, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(800, 150), new Vector2(0, -30));
        var column = UiKit.Rect(card, "Buttons", new Vector2(0.5f, 0f), new Vector2(640, 790), new Vector2(0, 30));
        UiKit.Column(column, 22);
        var size = new Vector2(600, 136);
        screen.resumeButton = UiKit.Button(column, "Resume", "RESUME", UiPalette.Green, size);
        screen.restartButton = UiKit.Button(column, "Restart", "RESTART", UiPalette.Orange, size);
        screen.settingsButton = UiKit.Button(column, "Settings", "SETTINGS", UiPalette.Blue, size);
        screen.shopButton = UiKit.Button(column, "Shop", "SHOP", UiPalette.Gold, size);
        screen.exitButton = UiKit.Button(column, "Exit", "EXIT", UiPalette.Red, size);
        screen.settingsScreen = Settings();
        screen.shopScreen = ShopPrefab.Build();
        ScreenAnimations.AddTo(screen);
        return screen;
    }

    /// <summary>The settings pop-up: the haptics, sound and music switches, "Restore purchases" with its result line, and a close button.</summary>
    public static SettingsScreen Settings()
    {
        var screen = UiKit.Screen<SettingsScreen>("SettingsScreen", popUp: true, 0, pause: false);
        UiKit.Dim(screen);
        var card = UiKit.Card(screen, "Card", new Vector2(900, 1040));
        UiKit.Label(card, "Title", "SETTINGS", 100, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(800, 150), new Vector2(0, -40));
        (screen.hapticsToggle, screen.hapticsState) = SwitchRow(card, "Haptics", "Vibration", 255);
        (screen.soundToggle, screen.soundState) = SwitchRow(card, "Sound", "Sound", 125);
        (screen.musicToggle, screen.musicState) = SwitchRow(card, "Music", "Music", -5);

        screen.restoreButton = UiKit.Button(card, "Restore Purchases", "Restore purchases", UiPalette.Blue, new Vector2(680, 120), new Vector2(0, -135), new Vector2(0.5f, 0.5f), 56f);
        screen.restoreState = UiKit.Label(card, "Restore State", string.Empty, 44, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(840, 70), new Vector2(0, -235));

        screen.closeButton = UiKit.Button(card, "Close", "DONE", UiPalette.Green, new Vector2(520, UiKit.ButtonHeight), new Vector2(0, 50), new Vector2(0.5f, 0f));
        return screen;
    }

    /// <summary>A labelled on/off switch on the settings card, <paramref name="y"/> units from the card's middle.</summary>
    private static (Toggle Toggle, Text State) SwitchRow(RectTransform card, string name, string caption, float y)
    {
        UiKit.Label(card, name, caption, 64, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(420, 120), new Vector2(-170, y));
        var (root, face) = UiKit.Raised(card, name + " Switch", Engine.Rendering.Color.FromBytes(160, 166, 180), new Vector2(260, 120), new Vector2(210, y), new Vector2(0.5f, 0.5f));
        face.RaycastTarget = true;
        var on = UiKit.Fill(UiKit.Stretch(face, "On"), UiPalette.Green, 60f);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = on;
        var state = UiKit.Label(face, "State", "ON", 56, UiPalette.Paper, UiKit.Centre, new Vector2(260, 120));
        return (toggle, state);
    }

    /// <summary>
    /// The win pop-up: stars and "Stage N complete!" on a card at the top and the next-stage button at the bottom, so the
    /// groomed pet presented by the completion camera stays in view between them.
    /// </summary>
    public static WinScreen Win()
    {
        var screen = UiKit.Screen<WinScreen>("WinScreen", popUp: true, 0, pause: false);
        UiKit.Dim(screen, UiPalette.Clear);
        // Below the in-game bar's row (its stage pill and pause button reach 200 units down from the top).
        // Just under the progress bar, covering the tool level (nothing to read there once the stage is over).
        var card = UiKit.Card(screen, "Card", new Vector2(900, 290), new Vector2(0, 246));
        // The rewards pop in one after another through the animation queue: each star, the title, the next button.
        for (int i = -1; i <= 1; i++)
        {
            var star = UiKit.Label(card, "Star " + (i + 2), "\u2605", 130, UiPalette.Gold, new Vector2(0.5f, 1f), new Vector2(150, 150), new Vector2(i * 160, -10 - (i == 0 ? 0 : 14)));
            screen.rewardSteps.Add(star.Transform);
        }
        screen.stageLabel = UiKit.Label(card, "Title", "Stage 1 complete!", 72, UiPalette.Ink, new Vector2(0.5f, 0f), new Vector2(860, 120), new Vector2(0, 25));
        screen.rewardSteps.Add(screen.stageLabel.Transform);
        // The button pulses inside a holder, so that the pulse and the pop-in each have a scale of their own.
        var holder = UiKit.Rect(screen, "Next Holder", new Vector2(0.5f, 0f), new Vector2(700, 170), new Vector2(0, 110));
        screen.nextLevelButton = UiKit.Button(holder, "Next", "NEXT", UiPalette.Green, new Vector2(700, 170), Vector2.Zero, UiKit.Centre, 84f);
        screen.nextLevelButton.GameObject.AddComponent<PulseScale>().amount = 0.04f;
        screen.rewardSteps.Add(holder.Transform);
        ScreenAnimations.AddTo(screen);
        return screen;
    }

    /// <summary>The lose pop-up: a short message and the retry button.</summary>
    public static LoseScreen Lose()
    {
        var screen = UiKit.Screen<LoseScreen>("LoseScreen", popUp: true, 0, pause: false);
        UiKit.Dim(screen);
        var card = UiKit.Card(screen, "Card", new Vector2(1000, 660), new Vector2(0, -40));
        UiKit.Label(card, "Title", "OH NO!", 130, UiPalette.Red, new Vector2(0.5f, 1f), new Vector2(900, 170), new Vector2(0, -50));
        UiKit.Label(card, "Message", "The run is over. Try again?", 60, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(940, 100), new Vector2(0, -240));
        screen.restartLevelButton = UiKit.Button(card, "Retry", "RETRY", UiPalette.Orange, new Vector2(620, UiKit.ButtonHeight), new Vector2(0, 70), new Vector2(0.5f, 0f), 72f);
        ScreenAnimations.AddTo(screen);
        return screen;
    }

    /// <summary>The quit question opened by the back key.</summary>
    public static QuitScreen Quit()
    {
        var screen = UiKit.Screen<QuitScreen>("QuitScreen", popUp: true, 0, pause: true);
        UiKit.Dim(screen);
        var card = UiKit.Card(screen, "Card", new Vector2(1000, 560));
        UiKit.Label(card, "Title", "Leave the game?", 90, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(940, 150), new Vector2(0, -60));
        var size = new Vector2(400, UiKit.ButtonHeight);
        screen.cancelButton = UiKit.Button(card, "Stay", "STAY", UiPalette.Green, size, new Vector2(-230, 80), new Vector2(0.5f, 0f));
        screen.quitButton = UiKit.Button(card, "Quit", "QUIT", UiPalette.Red, size, new Vector2(230, 80), new Vector2(0.5f, 0f));
        ScreenAnimations.AddTo(screen);
        return screen;
    }
}
