/*
 * Starts the built fluffrun.dll in child processes and checks exit codes, error text and written
 * files; the path and display checks are also called directly. Fluffrun prepares the start and Run
 * waits for the end, but the signal test handles its own process because it must act while the
 * program runs. The tests put their files in a temporary folder that belongs to one test instance
 * and that Dispose deletes.
 */
using System.Diagnostics;
using App;
using Newtonsoft.Json.Linq;

namespace Game.Tests.App;

/// <summary>The fluffrun program as a user starts it: paths that cannot work, no display, and a quit by signal.</summary>
public sealed class AppProcessTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("fluffrun-app-").FullName;

    public void Dispose()
    {
        // An IOException, for example from a file still in use, leaves the folder behind instead
        // of failing the test.
        try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
    }

    private string PathOf(string name) => Path.Combine(directory, name);

    private static ProcessStartInfo Fluffrun(params string[] args)
    {
        // Both streams are redirected, so whoever starts the process must read both: a child that
        // fills an unread pipe blocks.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "fluffrun.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    private static (int Code, string Errors) Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        // Standard output is drained in the background while standard error is read to its end;
        // reading them one after the other could deadlock on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "fluffrun did not end");
        _ = output.Result;
        return (process.ExitCode, errors);
    }

    [Fact]
    public void PathsThatCannotWork_AreUsageErrors_NamingThePath()
    {
        File.WriteAllText(PathOf("a-file"), "x");
        Directory.CreateDirectory(PathOf("a-folder"));
        // The link's target is never created, so the check has to notice the link itself and not
        // what it leads to.
        File.CreateSymbolicLink(PathOf("link.json"), PathOf("elsewhere.json"));
        // Each case pairs options with text the message must contain, or null when the paths are
        // accepted. For "a-file/sub" the message names "a-file", the part that blocks the path.
        // Folders that do not exist yet are fine, and so is an existing regular file as the
        // report.
        var cases = new (AppOptions Options, string? Problem)[]
        {
            (new AppOptions { DataDirectory = PathOf("a-file") }, $"--data-dir {PathOf("a-file")} is a file, not a folder"),
            (new AppOptions { DataDirectory = PathOf("a-file/sub") }, $"{PathOf("a-file")} is a file, not a folder"),
            (new AppOptions { ReportFile = PathOf("a-folder") }, $"--report {PathOf("a-folder")} is a folder"),
            (new AppOptions { ReportFile = PathOf("a-file/report.json") }, $"{PathOf("a-file")} is a file, not a folder"),
            (new AppOptions { ReportFile = "/dev/null" }, "--report /dev/null is a device, not a regular file"),
            (new AppOptions { ReportFile = PathOf("link.json") }, "is a symbolic link"),
            (new AppOptions { ReportFile = PathOf("new/folder/report.json"), DataDirectory = PathOf("new-data") }, null),
            (new AppOptions { ReportFile = PathOf("a-file") }, null),
        };
        foreach (var (options, problem) in cases)
        {
            string? found = PathChecks.Check(options);
            if (problem is null) Assert.Null(found);
            else Assert.True(found is not null && found.Contains(problem, StringComparison.Ordinal), $"expected \"{problem}\", got \"{found}\"");
        }
    }

    [Theory]
    [InlineData("--report", "a-folder", "is a folder")]
    [InlineData("--data-dir", "a-file", "is a file, not a folder")]
    public void TheProgram_RefusesThemBeforeTheRun_WithExitCode2(string flag, string name, string says)
    {
        File.WriteAllText(PathOf("a-file"), "x");
        Directory.CreateDirectory(PathOf("a-folder"));
        // With 100000000 frames requested, a quick exit shows that the path was refused before the
        // run began.
        var (code, errors) = Run(Fluffrun("--headless", "--frames", "100000000", flag, PathOf(name)));

        Assert.Equal(2, code);
        Assert.Contains(says, errors);
        Assert.Equal("x", File.ReadAllText(PathOf("a-file")));
    }

    [Fact]
    public void WithoutADisplay_TheWindowIsNotMade_AndTheMessageSaysWhatToDo()
    {
        var start = Fluffrun("--frames", "5", "--data-dir", directory);
        // Removing both variables from the child's environment makes the test work on a desktop
        // too, and leaves the test host's own environment alone.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        var (code, errors) = Run(start);

        Assert.Equal(1, code);
        Assert.Contains("no display", errors);
        Assert.Contains("--headless", errors);
        Assert.Contains("xvfb-run", errors);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":54321", "no X server answers DISPLAY=:54321")]
    public void DisplayCheck_TellsAMissingDisplay(string? display, string says)
    {
        // The lookup is passed in as a function, so the variables can be made up here without
        // changing the process environment.
        string? problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : null);
        Assert.Contains(says, problem);
        Assert.Null(DisplayCheck.Problem(name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }

    /// <summary>SIGTERM here; SIGINT takes the same path, but a test host started in the background may inherit it ignored.</summary>
    [Fact]
    public async Task ASignal_EndsTheRunLikeANormalQuit_WritingTheSaveAndTheReport()
    {
        const string signal = "TERM";
        string data = PathOf("data");
        string report = PathOf("report.json");
        // No --frames is given, so the signal is what should end this run.
        using var process = Process.Start(Fluffrun("--headless", "--autoplay", "--stage", "1", "--data-dir", data, "--report", report))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Waits up to 300 × 50 ms = 15 s for the first save, a sign that the game is running.
        for (int i = 0; i < 300 && !File.Exists(Path.Combine(data, "save_data.json")); i++) await Task.Delay(50);
        await Task.Delay(300);
        // Without this check, a run that ended by itself could pass for one ended by the signal.
        Assert.False(process.HasExited, "the run ended before the signal");

        // Process.Kill would end the program without a chance to write its files, so the kill
        // command sends TERM instead.
        using (var kill = Process.Start("kill", $"-{signal} {process.Id}")) kill.WaitForExit();
        try
        {
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        }
        finally
        {
            // After a timeout the child would outlive the test, so it is killed here.
            if (!process.HasExited) process.Kill();
        }
        await output;
        await errors;

        Assert.Equal(0, process.ExitCode);
        var json = JObject.Parse(File.ReadAllText(report));
        Assert.True((long)json["frames"]! > 0);
        Assert.Contains("current_stage_index", File.ReadAllText(Path.Combine(data, "save_data.json")));
    }
}
