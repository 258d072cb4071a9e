/*
 * Pins down what CommandLine.Parse makes of the arguments and how the app exits on them. Parse
 * returns a pair: options without an error on success, an error without options on bad input, and
 * null for both when help is asked for. The theories compare whole messages, so rewording one in
 * the parser means changing its rows here. The last test runs the app itself to check the exit
 * code.
 */
using App;
using Content.Scenes;

namespace Game.Tests.App;

public sealed class CommandLineTests
{
    [Fact]
    public void AllFlags_AreParsed()
    {
        var (options, error) = CommandLine.Parse(new[] { "--headless", "--frames", "600", "--data-dir", "d", "--report", "r.json" });
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.True(options!.Headless);
        Assert.Equal(600, options.Frames);
        Assert.Equal("d", options.DataDirectory);
        Assert.Equal("r.json", options.ReportFile);

        // A second parse is needed because --screenshot is refused together with --headless.
        var (windowed, windowError) = CommandLine.Parse(new[] { "--screenshot", "shot.png", "--frames", "5" });
        Assert.Null(windowError);
        Assert.False(windowed!.Headless);
        Assert.Equal("shot.png", windowed.ScreenshotFile);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_AsksForTheUsageText_WithoutAnError(string flag)
    {
        // Help wins over the flag before it and over the unknown one after it: '--bogus' alone
        // would be an error, yet none is reported here.
        var (options, error) = CommandLine.Parse(new[] { "--headless", flag, "--bogus" });
        Assert.Null(options);
        Assert.Null(error);
    }

    [Fact]
    public void RunFlags_AreParsed()
    {
        // The value -7 starts with a dash and is still taken as the seed, so a leading dash alone
        // does not make an argument a flag. Recording and replaying in one run is accepted as long
        // as the files differ.
        var (options, error) = CommandLine.Parse(new[] { "--seed", "-7", "--record", "in.txt", "--replay", "old.txt" });
        Assert.Null(error);
        Assert.Equal(-7, options!.Seed);
        Assert.Equal("in.txt", options.RecordFile);
        Assert.Equal("old.txt", options.ReplayFile);
        // Without arguments Parse still succeeds, and null marks what was not given, so a missing
        // seed is not mistaken for seed 0.
        var (defaults, _) = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(defaults!.Seed);
        Assert.Null(defaults.RecordFile);
        Assert.Null(defaults.ReplayFile);
    }

    [Fact]
    public void StageFlags_AreParsed()
    {
        var (options, error) = CommandLine.Parse(new[] { "--autoplay", "--stage", "4", "--stages", "my/stages" });
        Assert.Null(error);
        Assert.True(options!.Autoplay);
        Assert.Equal(4, options.StageCounter);
        Assert.Equal("my/stages", options.StagesDirectory);

        // A missing stage counter is null and not 0, because 0 is itself a valid counter.
        var (defaults, _) = CommandLine.Parse(Array.Empty<string>());
        Assert.False(defaults!.Autoplay);
        Assert.Null(defaults.StageCounter);
        Assert.Null(defaults.StagesDirectory);
    }

    /// <summary>
    /// The rows fix three rules: no flag means the game scene, 'Idle' picks the same scene as
    /// 'idle', and of two --scene flags the later one counts, so idle followed by game gives the
    /// game.
    /// </summary>
    [Theory]
    [InlineData(new string[0], SceneList.Game)]
    [InlineData(new[] { "--scene", "game" }, SceneList.Game)]
    [InlineData(new[] { "--scene", "idle" }, SceneList.IdleDemo)]
    [InlineData(new[] { "--scene", "Idle", "--headless" }, SceneList.IdleDemo)]
    [InlineData(new[] { "--scene", "idle", "--scene", "game" }, SceneList.Game)]
    [InlineData(new[] { "--scene", "paint-test" }, SceneList.PaintTest)]
    public void SceneFlag_PicksWhatTheLoaderBringsIn(string[] args, int scene)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(error);
        Assert.Equal(scene, options!.SceneToLoad);
    }

    /// <summary>
    /// Matches one line of the usage text up to where it wraps, spaces included, so realigning the
    /// columns there means changing this string too.
    /// </summary>
    [Fact]
    public void Usage_NamesTheSceneFlagAndItsChoices()
        => Assert.Contains("--scene NAME        what the loader brings in: game (the runner, default), idle (the idle demo) or", CommandLine.Usage);

    /// <summary>
    /// A missing value, an empty or blank one, and a following flag such as --headless all give the
    /// message for a missing value. The number 99999999999 is above the largest int, 2147483647,
    /// and is reported like text that is no number. A scene is chosen by name, so '2' is unknown.
    /// The files 'a.txt' and './a.txt' count as the same one, which shows that paths are compared
    /// and not just their spelling.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene" }, "--scene needs a scene name: game, idle or paint-test")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a scene name: game, idle or paint-test")]
    [InlineData(new[] { "--scene", "runner" }, "unknown scene 'runner': use game, idle or paint-test")]
    [InlineData(new[] { "--scene", "2" }, "unknown scene '2': use game, idle or paint-test")]
    [InlineData(new[] { "--stage" }, "--stage needs a stage counter: a whole number from 0")]
    [InlineData(new[] { "--stage", "-1" }, "--stage needs a stage counter: a whole number from 0")]
    [InlineData(new[] { "--stage", "two" }, "--stage needs a stage counter: a whole number from 0")]
    [InlineData(new[] { "--stages" }, "--stages needs a directory")]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a positive whole number of frames")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a positive whole number of frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a positive whole number of frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a positive whole number of frames")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a positive whole number of frames")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a directory")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a directory")]
    [InlineData(new[] { "--stages", " " }, "--stages needs a directory")]
    [InlineData(new[] { "--report", "" }, "--report needs a file name")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--stage", "" }, "--stage needs a stage counter: a whole number from 0")]
    [InlineData(new[] { "--report", "--headless" }, "--report needs a file name")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window; it cannot be combined with --headless")]
    [InlineData(new[] { "--seed" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number")]
    [InlineData(new[] { "--record" }, "--record needs a file name")]
    [InlineData(new[] { "--replay", "" }, "--replay needs a file name")]
    [InlineData(new[] { "--replay", "a.txt", "--autoplay" }, "--replay plays the recorded input; it cannot be combined with --autoplay (a recording of an autoplayed run holds the autopilot's input)")]
    [InlineData(new[] { "--replay", "a.txt", "--record", "./a.txt" }, "--record and --replay name the same file")]
    public void BadArguments_GiveAClearError(string[] args, string expected)
    {
        var (options, error) = CommandLine.Parse(args);
        // No half-read options come back beside an error, so a caller cannot start a run from
        // them.
        Assert.Null(options);
        Assert.Equal(expected, error);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, 2)]
    [InlineData(new[] { "--data-dir", "" }, 2)]
    [InlineData(new[] { "--frames", "0", "--headless" }, 2)]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "-h" }, 0)]
    public void TheApp_EndsAtOnce_WithCodeTwoOnBadArguments_AndZeroForHelp(string[] args, int expected)
    {
        // Goes through the app and not just Parse, so it covers the step from a parse result to an
        // exit code: 2 when there is an error, 0 when help leaves both options and error null.
        Assert.Equal(expected, Game.Tests.e2e.InProcessApp.Run(args));
    }
}
