/*
 * Turns the argument list into an AppOptions in one pass from left to right, stopping at the first
 * argument it cannot accept. Flags that take a value fetch it through TryValue, which moves the
 * loop's index, and scene names are looked up in a small table. The result has three forms:
 * options with no error, an error with no options, or neither when help was asked for. The caller
 * tells help from failure by that last difference, which decides the exit code.
 */
using System.Globalization;
using Content.Scenes;

namespace App;

/// <summary>Parses the app's flags. The flag names are stable: checks and scripts rely on them.</summary>
public static class CommandLine
{
    /// <summary>
    /// The indentation of the closing quotes is stripped from each line, so no text line may start
    /// further left than they do.
    /// </summary>
    public const string Usage = """
        usage: fluffrun [options]
          --headless          run without a window, in fixed 1/60 s steps, as fast as possible
          --frames N          quit after N frames
          --data-dir DIR      keep preferences and saved progress in DIR
          --screenshot FILE   (window) write the last frame to FILE as PNG
          --report FILE       on exit, write a JSON summary of the run to FILE
          --autoplay          let the autopilot play: start, steer, next on a win, restart on a loss
          --stage N           start at stage counter N (0 is the first stage)
          --stages DIR        load the stage files from DIR instead of the shipped content/stages
          --scene NAME        what the loader brings in: game (the runner, default), idle (the idle demo) or
                              paint-test (the painting bench: 1-4 pick a tool, C clears)
          --help              show this text
        """;

    /// <summary>The names <c>--scene</c> takes and the scenes they stand for.</summary>
    private static readonly (string Name, int Index)[] SceneNames = [("game", SceneList.Game), ("idle", SceneList.IdleDemo), ("paint-test", SceneList.PaintTest)];

    /// <summary>Returns the options, or an error message naming the bad argument.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // A repeated flag overwrites the earlier value: "--frames 5 --frames 9" leaves 9.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits only, so "+5", "-5" and " 5" fail to parse,
                    // as does a number too large for an int; the last test then refuses 0.
                    if (!TryValue(args, ref i, out var frames) || !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        return (null, "--frames needs a positive whole number of frames");
                    options.Frames = n;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir)) return (null, "--data-dir needs a directory");
                    options.DataDirectory = dir;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var shot)) return (null, "--screenshot needs a file name");
                    options.ScreenshotFile = shot;
                    break;
                case "--report":
                    if (!TryValue(args, ref i, out var report)) return (null, "--report needs a file name");
                    options.ReportFile = report;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--stage":
                    // Unlike --frames, 0 is valid here. "-1" gets through TryValue, having a
                    // single dash, but the digits-only parse refuses it.
                    if (!TryValue(args, ref i, out var stage) || !int.TryParse(stage, NumberStyles.None, CultureInfo.InvariantCulture, out int counter))
                        return (null, "--stage needs a stage counter: a whole number from 0");
                    options.StageCounter = counter;
                    break;
                case "--stages":
                    if (!TryValue(args, ref i, out var stages)) return (null, "--stages needs a directory");
                    options.StagesDirectory = stages;
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, out var scene)) return (null, "--scene needs a scene name: game, idle or paint-test");
                    if (!TrySceneIndex(scene, out int index)) return (null, $"unknown scene '{scene}': use game, idle or paint-test");
                    options.SceneToLoad = index;
                    break;
                // Returns at once, so arguments after it are not examined, while a bad one before
                // it is still reported as an error.
                case "--help" or "-h":
                    return (null, null);
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }
        // Tested after the loop so that the two flags conflict in either order.
        if (options.Headless && options.ScreenshotFile is not null)
            return (null, "--screenshot needs the window; it cannot be combined with --headless");
        return (options, null);
    }

    /// <summary>
    /// Ignores case, so "Idle" works although the flags themselves must match exactly; index is -1
    /// when no name matches.
    /// </summary>
    private static bool TrySceneIndex(string name, out int index)
    {
        foreach (var (sceneName, sceneIndex) in SceneNames)
        {
            if (!string.Equals(sceneName, name, StringComparison.OrdinalIgnoreCase)) continue;
            index = sceneIndex;
            return true;
        }
        index = -1;
        return false;
    }

    /// <summary>
    /// On success i is left on the value, and the loop's own i++ then steps past it: with "--frames
    /// 10 --autoplay", i goes from 0 to 1 here and to 2 in the loop. On failure i stays put. A
    /// following "--" argument counts as a missing value, so "--report --autoplay" is an error
    /// instead of a report named "--autoplay".
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        // An empty value ("--data-dir ''") is as good as a missing one: it names no file or folder.
        if (i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1]) && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            return true;
        }
        value = string.Empty;
        return false;
    }
}
