using Engine.Core;
using Engine.UI;
using Quillmoor.UI;

namespace Content.Screens;

/// <summary>
/// Puts the game's UI into the scene being built: the event system, the screen controller with its three openers
/// (in-game bar at start, pause on focus loss, quit on the back key), the screen templates handed to the game
/// manager, and the touch joystick.
/// </summary>
public sealed class GameUi
{
    private GameUi(ScreenController controller, MainScreen main, StartScreen start, PauseScreen pause, WinScreen win, LoseScreen lose, QuitScreen quit, TouchJoystick joystick)
    {
        Controller = controller;
        Main = main;
        Start = start;
        Pause = pause;
        Win = win;
        Lose = lose;
        Quit = quit;
        Joystick = joystick;
    }

    public ScreenController Controller { get; }
    public MainScreen Main { get; }
    public StartScreen Start { get; }
    public PauseScreen Pause { get; }
    public WinScreen Win { get; }
    public LoseScreen Lose { get; }
    public QuitScreen Quit { get; }
    public TouchJoystick Joystick { get; }

    public static GameUi Add(GameManager game)
    {
        if (EventSystem.Current is null && EngineObject.FindFirstObjectByType<EventSystem>(includeInactive: true) is null)
            new GameObject("EventSystem").AddComponent<EventSystem>();

        var main = ScreenPrefabs.Main();
        var start = ScreenPrefabs.Start();
        var pause = ScreenPrefabs.Pause();
        var win = ScreenPrefabs.Win();
        var lose = ScreenPrefabs.Lose();
        var quit = ScreenPrefabs.Quit();
        pause.quitScreen = quit;
        game.startScreen = start;
        game.pauseScreen = pause;
        game.winScreen = win;
        game.loseScreen = lose;

        var owner = new GameObject("Screens");
        owner.SetActive(false);
        var controller = owner.AddComponent<ScreenController>();
        var init = owner.AddComponent<InitScreenHelper>();
        init.screenController = controller;
        init.inGameScreen = main;
        var pauser = owner.AddComponent<PauseScreenHelper>();
        pauser.screenController = controller;
        pauser.pauseScreen = pause;
        var quitter = owner.AddComponent<QuitScreenHelper>();
        quitter.screenController = controller;
        quitter.quitScreen = quit;
        owner.SetActive(true);

        var joystick = EngineObject.FindFirstObjectByType<TouchJoystick>(includeInactive: true) ?? JoystickPrefab.Add();
        return new GameUi(controller, main, start, pause, win, lose, quit, joystick);
    }

    /// <summary>
    /// For a scene without the runner's screens: a screen controller with an empty full screen at the in-game bar's
    /// order (the scene draws its own interface) and the quit question over it, opened by the back key.
    /// </summary>
    public static ScreenController AddBackKeyQuestion()
    {
        if (EventSystem.Current is null && EngineObject.FindFirstObjectByType<EventSystem>(includeInactive: true) is null)
            new GameObject("EventSystem").AddComponent<EventSystem>();
        var owner = new GameObject("Screens");
        owner.SetActive(false);
        var controller = owner.AddComponent<ScreenController>();
        var init = owner.AddComponent<InitScreenHelper>();
        init.screenController = controller;
        init.inGameScreen = UiKit.Screen<BlankScreen>("SceneScreen", popUp: false, ScreenPrefabs.MainSortingOrder, pause: false);
        var quitter = owner.AddComponent<QuitScreenHelper>();
        quitter.screenController = controller;
        quitter.quitScreen = ScreenPrefabs.Quit();
        owner.SetActive(true);
        return controller;
    }
}
