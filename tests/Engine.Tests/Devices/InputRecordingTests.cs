/*
 * Checks that input written by a recorder and played back gives the same readings and clock times
 * frame by frame, and that hand-written recordings are parsed, ordered and refused as expected.
 * The recorder and the replay each fill two roles: they are the loop's clock, and also its input
 * recorder or its input source, so both must be plugged in before the first frame. The round trip
 * runs a script through one loop, parses the text it produced, and runs a second loop on that.
 * Frames count from 1, so a line for frame 60 acts during the sixtieth frame. The test engines
 * here serve only to lend a data directory to the loops.
 */
using System.Numerics;
using Engine.Devices;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Tests.Devices;

public sealed class InputRecordingTests
{
    /// <summary>What a behaviour could read of the input in one frame.</summary>
    private static string Observe(InputSystem input)
    {
        // These are the keys the script steps touch; a key used in a new step must be added here,
        // or a difference in it would go unseen.
        var keys = new[] { Key.D, Key.A, Key.Space, Key.Escape };
        var parts = new List<string>
        {
            $"ptr {input.PointerPosition.X:R},{input.PointerPosition.Y:R} d {input.PointerDelta.X:R},{input.PointerDelta.Y:R}",
            $"screen {input.ScreenWidth}x{input.ScreenHeight} scroll {input.Scroll.X:R},{input.Scroll.Y:R} any {input.AnyKeyDown}",
        };
        // The "R" format above and the plain booleans here make the text exact, so comparing two
        // strings compares the readings without a tolerance.
        for (int b = 0; b < 3; b++) parts.Add($"b{b} {input.GetMouseButton(b)} {input.GetMouseButtonDown(b)} {input.GetMouseButtonUp(b)}");
        foreach (var key in keys) parts.Add($"{key} {input.GetKey(key)} {input.GetKeyDown(key)} {input.GetKeyUp(key)}");
        return string.Join(" | ", parts);
    }

    /// <summary>Script steps, one per frame: holds, taps (also of a held key), fast clicks, drags, scroll and a resize.</summary>
    private static readonly Action<ScriptedInput>[] Steps =
    [
        s => s.MovePointer(new Vector2(10.25f, 20f)),
        s => s.PointerDown(new Vector2(100.5f, 200f)),
        s => s.MovePointer(new Vector2(103.125f, 201f)),
        s => { s.PointerUp(); s.KeyDown(Key.D); },
        s => { s.TapKey(Key.Space); s.AddScroll(new Vector2(0f, 1.5f)); },
        s => { s.TapKey(Key.D); s.PointerDown(new Vector2(5f, 5f), 1); s.PointerUp(1); },
        s => { s.ScreenWidth = 800; s.ScreenHeight = 600; s.KeyDown(Key.A); },
        s => { s.KeyUp(Key.D); s.TapKey(Key.Escape); },
        s => { },
        s => s.ReleaseAll(),
        s => { },
    ];

    [Fact]
    public void RecordedInput_ReplaysToTheSameReadingsEveryFrame_AndTheSameClock()
    {
        // A fixed line ending keeps the recorded text the same on each platform.
        var writer = new StringWriter { NewLine = "\n" };
        var recorded = new List<string>();
        var recordedTimes = new List<double>();
        var clock = new FixedStepClock(0.02); // not the replay's default step, so every frame's time is written
        using (var engine = new TestEngine())
        {
            var script = new ScriptedInput();
            var recorder = new InputRecorder(clock, writer);
            using var loop = new GameLoop(new GameLoopOptions { Clock = recorder, Paths = AppPaths.UnderDirectory(engine.DataDirectory), RandomSeed = 77 });
            loop.Input.Source = script;
            loop.Input.Recorder = recorder;
            foreach (var step in Steps)
            {
                // The step changes the script before the frame runs, and the reading is taken
                // after it, so entry i of both lists belongs to frame i + 1.
                step(script);
                loop.RunFrame();
                recorded.Add(Observe(loop.Input));
                recordedTimes.Add(loop.TimeState.RealtimeSinceStartup);
            }
            // Closed before the writer's text is read, so that the parsed recording is complete.
            recorder.Dispose();
        }

        var replay = InputReplay.Parse(writer.ToString(), "run.txt");
        Assert.Equal(77, replay.Seed);
        // Eleven steps give eleven frames, and the last one is the end frame.
        Assert.Equal(Steps.Length, replay.EndFrame);
        using var dir = new TestEngine();
        using var again = new GameLoop(new GameLoopOptions { Clock = replay, Paths = AppPaths.UnderDirectory(dir.DataDirectory) });
        again.Input.Source = replay;
        for (int i = 0; i < Steps.Length; i++)
        {
            // Asked before each frame, the last included, so a replay that ends one frame early
            // fails here and not in the readings.
            Assert.False(again.QuitRequested, $"quit requested before frame {i + 1}");
            again.RunFrame();
            Assert.Equal(recorded[i], Observe(again.Input));
            Assert.Equal(recordedTimes[i], again.TimeState.RealtimeSinceStartup);
        }
        Assert.True(again.QuitRequested, "the replay asks to quit after its end frame");
    }

    [Fact]
    public void HandWrittenRecording_HoldsAKeyFromItsFrameToTheEnd_OnTheDefaultStep()
    {
        // Comments may stand before the header line and after an entry. No seed, time, screen or
        // end is given, so the checks below meet the defaults.
        var replay = InputReplay.Parse("""
            # hold D from frame 60 to the end
            fluffrun-input 1
            60 hold D
            61 tap MouseLeft   # a quick click
            """, "hand.txt");
        using var dir = new TestEngine();
        using var loop = new GameLoop(new GameLoopOptions { Clock = replay, Paths = AppPaths.UnderDirectory(dir.DataDirectory) });
        loop.Input.Source = replay;

        // 59 frames stop just short of the hold, which pins down the frame in which it begins.
        loop.AdvanceFrames(59);
        Assert.False(loop.Input.GetKey(Key.D));
        loop.AdvanceFrames(1);
        Assert.True(loop.Input.GetKeyDown(Key.D));
        loop.AdvanceFrames(1);
        Assert.True(loop.Input.GetMouseButtonDown(0));
        // A tap presses and releases within one frame: the down edge is seen, yet the button does
        // not read as held.
        Assert.False(loop.Input.GetMouseButton(0));
        loop.AdvanceFrames(500);
        Assert.True(loop.Input.GetKey(Key.D));
        Assert.False(loop.QuitRequested);
        // The frames run are 59 + 1 + 1 + 500 = 561, each a sixtieth of a second, which gives 9.35
        // seconds.
        Assert.Equal(561 / 60.0, loop.TimeState.RealtimeSinceStartup, 9);
        Assert.Equal(new Vector2(1280, 720), new Vector2(loop.Input.ScreenWidth, loop.Input.ScreenHeight));
    }

    [Theory]
    [InlineData("", "r.txt: empty; the first line must be \"fluffrun-input 1\"")]
    [InlineData("fluffrun-input 2\n", "r.txt line 1: the first line must be \"fluffrun-input 1\", found \"fluffrun-input 2\"")]
    [InlineData("fluffrun-input 1\n\n12 hold Q1\n", "r.txt line 3: unknown key or button \"Q1\"")]
    [InlineData("fluffrun-input 1\n12 hold 65\n", "r.txt line 2: unknown key or button \"65\"")]
    [InlineData("fluffrun-input 1\n-3 hold D\n", "r.txt line 2: expected a frame number (0 or more) and a word, found \"-3 hold D\"")]
    [InlineData("fluffrun-input 1\n3 jump\n", "r.txt line 2: unknown word \"jump\"")]
    [InlineData("fluffrun-input 1\n3 pointer 4\n", "r.txt line 2: \"pointer\" takes 2 values, found 1")]
    [InlineData("fluffrun-input 1\n3 pointer 4 x\n", "r.txt line 2: \"x\" is not a number")]
    [InlineData("fluffrun-input 1\n3 screen 0 720\n", "r.txt line 2: the screen size must be two whole numbers of pixels, 1 or more")]
    [InlineData("fluffrun-input 1\n3 focus yes\n", "r.txt line 2: focus takes 0 or 1, found \"yes\"")]
    [InlineData("fluffrun-input 1\n0 seed 1.5\n", "r.txt line 2: the seed must be a whole number, found \"1.5\"")]
    [InlineData("fluffrun-input 1\n3 time -1\n", "r.txt line 2: \"-1\" is not a time in seconds (0 or more)")]
    [InlineData("fluffrun-input 1\n10 end\n11 hold D\n", "r.txt line 3: frame 11 comes after the end at frame 10")]
    public void FaultyRecording_IsRefused_NamingTheLineAndTheFault(string text, string message)
    {
        var error = Assert.Throws<InputRecordingException>(() => InputReplay.Parse(text, "r.txt"));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void LinesOutOfFrameOrder_TakeEffectInFrameOrder_AndNamesIgnoreCase()
    {
        // The release at frame 5 is listed before the hold at frame 2. Applied in text order, the
        // key would never be let go.
        var replay = InputReplay.Parse("fluffrun-input 1\n5 release d\n2 hold d\n2 pointer 3 4\n", "r.txt");
        using var dir = new TestEngine();
        using var loop = new GameLoop(new GameLoopOptions { Clock = replay, Paths = AppPaths.UnderDirectory(dir.DataDirectory) });
        loop.Input.Source = replay;
        loop.AdvanceFrames(2);
        Assert.True(loop.Input.GetKey(Key.D));
        Assert.Equal(new Vector2(3, 4), loop.Input.PointerPosition);
        loop.AdvanceFrames(3);
        Assert.True(loop.Input.GetKeyUp(Key.D));
    }
}
