/*
 * Walks the whole set of game screens in a real window, once for each window size that fits the
 * display. RunAt builds the loop, the window, a backdrop and the interface, then goes from start
 * through pause, settings, shop, win, lose and quit, checking the current screen after each step.
 * The nested WindowRun is its only hand on the window: it runs frames, takes screenshots and calls
 * xdotool. The loop runs on the test's own thread, so input sent by xdotool is noticed only in the
 * frames run afterwards. The steps depend on each other, since each starts from the screen the
 * last one left.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content.Screens;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Quillmoor.UI;
using Xunit.Abstractions;

namespace Game.Tests.window;

/// <summary>
/// Opens the real window, shows each game screen in turn and works its buttons through the real input path
/// (xdotool → X server → raylib → the engine's input → the event system), saving a screenshot of each screen.
/// It runs at 1280×720 and at 1920×1080 (tests/window-screens.sh starts it under Xvfb); the screenshots go to
/// $FLUFFRUN_SCREENSHOTS (or a temporary folder named in the output).
/// </summary>
[Trait("Category", "Window")]
[Collection(SerialCollection.Name)]
public sealed class ScreensWindowTests
{
    private readonly ITestOutputHelper output;

    public ScreensWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact(NeedsXdotool = true)]
    public void EveryScreen_ShowsAndItsButtonsWork_ThroughTheRealInput()
    {
        // The length pattern treats an empty variable like an unset one, and both lead to a new
        // temporary folder.
        string folder = Environment.GetEnvironmentVariable("FLUFFRUN_SCREENSHOTS") is { Length: > 0 } set
            ? set
            : Directory.CreateTempSubdirectory("fluffrun-screens-").FullName;
        Directory.CreateDirectory(folder);
        output.WriteLine("screenshots: " + folder);
        // Asked once for all sizes. When it is null no size is skipped; on a 1280x1024 screen,
        // 1280x720 runs and 1920x1080 is skipped because it is too large.
        var screen = ScreenSize();
        foreach (var (width, height) in WindowSizes())
        {
            // A window larger than the virtual screen (xvfb-run's default is 1280x1024) cannot be clicked everywhere.
            if (screen is { } size && (width > size.Width || height > size.Height))
            {
                output.WriteLine($"skipped {width}x{height}: the screen is {size.Width}x{size.Height}");
                continue;
            }
            RunAt(width, height, folder);
        }
    }

    private void RunAt(int width, int height, string folder)
    {
        // A new folder for each size keeps whatever one run saves from changing how the next one
        // starts.
        string data = Directory.CreateTempSubdirectory("fluffrun-window-").FullName;
        using var loop = new GameLoop(new GameLoopOptions { Clock = new SystemClock(), Paths = AppPaths.UnderDirectory(data) });
        // The size is part of the title because WindowRun finds its window by searching for that
        // title.
        string title = $"Fluff Run UI {width}x{height}";
        // Declared after the loop and built on it, so it is disposed first, while the loop still
        // exists.
        using var host = new RaylibHost(loop, new WindowSettings { Title = title, Width = width, Height = height });
        var run = new WindowRun(loop, host, title, folder, $"{width}x{height}");
        BuildBackdrop();
        Content.Services.StartupServices.Add();
        var game = new GameObject("Game Manager").AddComponent<GameManager>();
        var ui = GameUi.Add(game);
        run.Frames(10);
        // Clicks are worked out from the screen size, so a window that came up with another width
        // must fail here and not as a missed button.
        Assert.Equal(width, Engine.Devices.Screen.Width);
        Assert.IsType<MainScreen>(ui.Controller.CurrentScreen);

        // The interface comes up on the main screen, so the start screen has to be opened by hand.
        ui.Controller.OpenScreen(game.startScreen!);
        run.Frames(20);
        run.Capture("1-start");
        // A click quicker than a frame (press and release in one event batch) still counts.
        run.QuickClick(new Vector2(width * 0.5f, height * 0.6f));
        Assert.IsType<MainScreen>(ui.Controller.CurrentScreen);
        run.Capture("2-main");

        // Takes the first button found under the main screen and expects it to open the pause; a
        // button placed ahead of it in the hierarchy would be clicked instead.
        run.Click(Centre(ui.Controller.CurrentScreen!.GetComponentInChildren<Button>()!));
        var pause = Assert.IsType<PauseScreen>(ui.Controller.CurrentScreen);
        // Time stands still from here until the resume, yet frames still run and the settings and
        // shop buttons must work.
        Assert.Equal(0f, Time.TimeScale);
        run.Frames(5);
        run.Capture("3-pause");
        run.Click(Centre(pause.settingsButton!));
        var settings = Assert.IsType<SettingsScreen>(ui.Controller.CurrentScreen);
        run.Frames(5);
        run.Capture("3-settings");
        run.Click(Centre(settings.restoreButton!));
        // Comes on top of the 20 frames Click has already run, so the restore has time to put its
        // text in the label.
        run.Frames(30);
        Assert.Equal(SettingsScreen.RestoreUnsupportedText, settings.restoreState!.Value);
        run.Capture("3-settings-restore");
        run.Click(Centre(settings.closeButton!));
        run.Frames(5);
        // Settings, and later the shop, were opened from the pause and must close back to it,
        // because the pause variable is used again for the next click.
        Assert.IsType<PauseScreen>(ui.Controller.CurrentScreen);

        run.Click(Centre(pause.shopButton!));
        var shop = Assert.IsType<ShopScreen>(ui.Controller.CurrentScreen);
        run.Frames(10);
        run.Capture("3-shop");
        // The indices here and for the tab below follow the order of the components under the
        // shop: the first product, then the second tab.
        var buy = shop.GetComponentsInChildren<ShopProductButton>()[0];
        run.Click(Centre(buy));
        run.Frames(30);
        Assert.StartsWith("Thank you!", shop.resultLabel!.Value);
        run.Capture("3-shop-bought");
        run.Click(Centre(shop.GetComponentsInChildren<TabButtonController>()[1]));
        run.Frames(10);
        run.Capture("3-shop-looks");
        run.Click(Centre(shop.closeButton!));
        run.Frames(10);
        Assert.IsType<PauseScreen>(ui.Controller.CurrentScreen);
        run.Click(Centre(pause.resumeButton!));
        Assert.IsType<MainScreen>(ui.Controller.CurrentScreen);
        Assert.Equal(1f, Time.TimeScale);

        // Win and Lose are called directly, as there is no stage or runner here to bring them
        // about.
        game.Win();
        // The stars, the title and the next button pop in one after another.
        run.Frames(80);
        var win = Assert.IsType<WinScreen>(ui.Controller.CurrentScreen);
        run.Capture("4-win");
        run.Click(Centre(win.nextLevelButton!));
        Assert.IsType<MainScreen>(ui.Controller.CurrentScreen);

        // Relies on the next level button having returned the game to the main screen.
        game.Lose();
        run.Frames(5);
        var lose = Assert.IsType<LoseScreen>(ui.Controller.CurrentScreen);
        run.Capture("5-lose");
        run.Click(Centre(lose.restartLevelButton!));
        Assert.IsType<MainScreen>(ui.Controller.CurrentScreen);

        run.Key("Escape");
        var quit = Assert.IsType<QuitScreen>(ui.Controller.CurrentScreen);
        run.Capture("6-quit");
        run.Click(Centre(quit.cancelButton!));
        Assert.IsType<MainScreen>(ui.Controller.CurrentScreen);

        // Moves 120 pixels to the right at a constant height, starting left of the centre.
        run.Drag(new Vector2(width * 0.4f, height * 0.4f), new Vector2(width * 0.4f + 120, height * 0.4f), capture: "7-joystick");
        // The quit question was opened and cancelled along the way, so the loop must not have been
        // asked to end.
        Assert.False(loop.QuitRequested);
        Directory.Delete(data, recursive: true);
    }

    /// <summary>The size of the X screen, from xdotool; null when it cannot be told.</summary>
    private static (int Width, int Height)? ScreenSize()
    {
        // The tool prints the width and height on one line: "1280 1024" and a line break split
        // into two parts, and trimming takes off the break. NumberStyles.None accepts digits only,
        // so the trimming is needed. A failed exit, another number of parts or anything but digits
        // gives null.
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("/usr/bin/xdotool", "getdisplaygeometry")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        if (process is null) return null;
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return process.ExitCode == 0 && parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            ? (width, height)
            : null;
    }

    /// <summary>1280×720 then 1920×1080, or only $FLUFFRUN_WINDOW_SIZE when it is set (WIDTHxHEIGHT).</summary>
    private static (int Width, int Height)[] WindowSizes()
    {
        var text = Environment.GetEnvironmentVariable("FLUFFRUN_WINDOW_SIZE");
        if (string.IsNullOrEmpty(text)) return new[] { (1280, 720), (1920, 1080) };
        // The separator is a lower-case x: "1920x1080" gives two parts, while "1920X1080" stays
        // whole and fails the check below. A part that is not a number throws from int.Parse.
        var parts = text.Split('x');
        Assert.True(parts.Length == 2, "FLUFFRUN_WINDOW_SIZE is WIDTHxHEIGHT, for example 1920x1080");
        return new[] { (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture)) };
    }

    /// <summary>
    /// Gives the centre in engine pixels with Y up, which MoveTo turns into window coordinates. An
    /// element without a screen rect fails here, before any click is sent.
    /// </summary>
    private static Vector2 Centre(Component element)
    {
        Assert.True(RectTransform.Of(element.GameObject).TryGetScreenRect(out var rect));
        return rect.Center;
    }

    /// <summary>A ground and a few shapes under a camera, so the screens are seen over a scene.</summary>
    private static void BuildBackdrop()
    {
        // The tag marks this as the main camera. It stands 5 up and 10 back, looking slightly down
        // at the middle of the ground.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Engine.Mathematics.Rotations.Euler(new Vector3(50f, 30f, 0f));
        var ground = Primitives.CreateObject(PrimitiveType.Plane, "Ground", Engine.Rendering.Color.FromBytes(120, 190, 110));
        ground.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        var track = Primitives.CreateObject(PrimitiveType.Cube, "Track", Engine.Rendering.Color.FromBytes(238, 230, 214));
        track.Transform.LocalScale = new Vector3(3f, 0.1f, 30f);
        AddWorldLabel(new Vector3(-3f, 2f, 2f));
    }

    /// <summary>A world-space price label and bar over the ground, as cost points and timed interactions show them.</summary>
    private static void AddWorldLabel(Vector3 position)
    {
        var canvas = UiKit.Canvas("Price Canvas", 0);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(300, 160);
        canvas.Transform.Position = position;
        // Brings interface units down to world size: the 300 by 160 canvas becomes 3 by 1.6 units
        // in the scene.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        UiKit.Fill(UiKit.Stretch(canvas, "Back"), UiPalette.Paper, 40f);
        var price = UiKit.Label(canvas, "Price", "<size=44>$</size>120", 72, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(300, 100), new Vector2(0, -5));
        // The text carries a size tag for the dollar sign, which is markup only while rich text is
        // on.
        price.RichTextEnabled = true;
        var track = UiKit.Rect(canvas, "Bar", new Vector2(0.5f, 0f), new Vector2(240, 34), new Vector2(0, 20));
        UiKit.Fill(track, UiPalette.PaperShade, 17f);
        var fill = UiKit.Fill(UiKit.Stretch(track, "Fill"), UiPalette.Green, 17f);
        fill.Type = ImageType.Filled;
        // The fill is stretched over the 240-unit track, so 0.6 stands for 144 units of it.
        fill.FillAmount = 0.6f;
    }

    /// <summary>Runs frames of one window and drives it from outside with xdotool.</summary>
    private sealed class WindowRun
    {
        private readonly GameLoop loop;
        private readonly RaylibHost host;
        private readonly string folder;
        private readonly string suffix;
        /// <summary>
        /// The window's identifier as xdotool prints it, kept as text because it is only ever put
        /// back into command lines.
        /// </summary>
        private readonly string window;

        public WindowRun(GameLoop loop, RaylibHost host, string title, string folder, string suffix)
        {
            this.loop = loop;
            this.host = host;
            this.folder = folder;
            this.suffix = suffix;
            // Frames run before the search so that the window is up. With --sync xdotool waits for
            // a match, and the loop stands still during that wait. Of several matches the first
            // line is taken.
            Frames(2);
            window = XdoTool($"search --sync --name \"{title}\"").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // Sampling follows the frame, so input picked up here is there for the next frame
                // to act on. This is why the callers run several frames after each xdotool call.
                loop.RunFrame();
                host.Input.Sample();
                // Holds the pace near 60 frames a second. The loop uses the system clock, so frame
                // counts stand for real time: 20 frames last at least 320 ms.
                Thread.Sleep(16);
            }
        }

        public void Capture(string name)
        {
            string file = Path.Combine(folder, $"{name}-{suffix}.png");
            // Set for a single frame and then cleared, so the frames that follow do not write the
            // picture again.
            host.Renderer.CaptureFile = file;
            Frames(1);
            host.Renderer.CaptureFile = null;
            Assert.True(File.Exists(file), "screenshot written: " + file);
        }

        /// <summary>Moves to <paramref name="screenPoint"/> (engine pixels, Y up) and holds the button a few frames.</summary>
        public void Click(Vector2 screenPoint)
        {
            MoveTo(screenPoint);
            // Lets the engine see the pointer at its new place before the button goes down.
            Frames(3);
            XdoTool("mousedown 1");
            // The button stays down over several frames, so the press and the release are seen in
            // different ones.
            Frames(4);
            XdoTool("mouseup 1");
            Frames(20); // long enough for a closing animation
        }

        /// <summary>Moves to <paramref name="screenPoint"/> and clicks with press and release sent together.</summary>
        public void QuickClick(Vector2 screenPoint)
        {
            MoveTo(screenPoint);
            Frames(3);
            // One xdotool command sends both press and release while no frame runs, which is what
            // makes this click shorter than a frame.
            XdoTool("click 1");
            Frames(20);
        }

        public void Drag(Vector2 from, Vector2 to, string capture)
        {
            MoveTo(from);
            Frames(3);
            XdoTool("mousedown 1");
            Frames(3);
            // Moves in six equal steps, with frames between them so the engine sees a path and not
            // one jump. For a drag of 120 pixels each step is 20, and the last, at 6 / 6, lands
            // exactly on the end point.
            for (int i = 1; i <= 6; i++)
            {
                MoveTo(Vector2.Lerp(from, to, i / 6f));
                Frames(2);
            }
            Frames(20);
            // Taken with the button still held, because the picture is to show the drag itself and
            // not what is left after the release.
            Capture(capture);
            XdoTool("mouseup 1");
            Frames(3);
        }

        public void Key(string key)
        {
            // Sent to this window by its identifier; the name of the key is the one xdotool knows,
            // such as Escape.
            XdoTool($"key --window {window} {key}");
            Frames(4);
        }

        private void MoveTo(Vector2 screenPoint)
        {
            int x = (int)MathF.Round(screenPoint.X);
            // Engine Y runs up from the bottom and window Y down from the top, so it is flipped:
            // in a window 720 high, a point at 432 goes to 288.
            int y = (int)MathF.Round(Engine.Devices.Screen.Height - screenPoint.Y);
            XdoTool(string.Create(CultureInfo.InvariantCulture, $"mousemove --window {window} {x} {y}"));
        }

        private static string XdoTool(string arguments)
        {
            using var process = Process.Start(new ProcessStartInfo("/usr/bin/xdotool", arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            // The output is read to its end before the wait, since a process whose pipe is full
            // would otherwise never exit. The ten seconds count only from the moment the output
            // closes.
            string text = process.StandardOutput.ReadToEnd();
            process.WaitForExit(10_000);
            // A non-zero exit fails the test with the command and xdotool's own error text, so a
            // step that was not delivered does not show up later as a wrong screen.
            Assert.True(process.ExitCode == 0, $"xdotool {arguments} failed: {process.StandardError.ReadToEnd()}");
            return text;
        }
    }
}
