/*
 * Run builds the app once, then starts it as a child process for each run and reads the frame
 * count and loop time from the JSON report that process leaves behind. Execute starts both the
 * build and the runs, and FindRoot supplies the path they share. The rates are gathered in a list
 * and sorted at the end for the median and range.
 */
using System.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Bench;

/// <summary>
/// The whole game process, cold: builds the app in Release, then plays `--headless --autoplay --frames 12000` in fresh
/// processes with a fresh data folder each, and prints frames / loopSeconds from each run's own report.
/// Run: dotnet run -c Release --project bench -- process [runs]
/// </summary>
public static class ProcessBenchmark
{
    private const int Frames = 12000;

    public static int Run(string[] args)
    {
        // A missing or non-numeric argument gives 5 runs.
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5;
        string root = FindRoot();
        if (Execute("dotnet", ["build", Path.Combine(root, "src", "App"), "-c", "Release", "-v", "quiet", "-nologo"], out _) != 0)
        {
            Console.Error.WriteLine("process benchmark: the app did not build");
            return 1;
        }
        string app = Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "fluffrun.dll");
        var rates = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            string data = Directory.CreateTempSubdirectory("fluffrun-bench-").FullName;
            string report = Path.Combine(data, "report.json");
            int code = Execute("dotnet", [app, "--headless", "--autoplay", "--frames", Frames.ToString(), "--data-dir", data, "--report", report], out long wallMs);
            var json = JObject.Parse(File.ReadAllText(report));
            double seconds = (double)json["loopSeconds"]!;
            // Only loop time counts, so 12000 frames in 2.5 s gives 4800 frames/s, while wallMs
            // also covers process start and exit.
            double rate = (int)json["frames"]! / seconds;
            rates.Add(rate);
            Console.WriteLine($"run {i + 1}: exit {code}, {rate:0} frames/s in the loop ({seconds:0.000} s), {wallMs} ms for the process, won {json["stagesWon"]}, lost {json["stagesLost"]}, errors {json["errors"]}");
            Directory.Delete(data, recursive: true);
        }
        rates.Sort();
        // With an even number of runs this is the upper of the two middle rates: 4 runs pick index
        // 2.
        Console.WriteLine($"median {rates[rates.Count / 2]:0} frames/s, range {rates[0]:0}-{rates[^1]:0}");
        return 0;
    }

    private static int Execute(string file, string[] arguments, out long wallMs)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Both redirected streams are read and thrown away, since a child that fills an unread
        // pipe would block and WaitForExit would never return.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        wallMs = watch.ElapsedMilliseconds;
        return process.ExitCode;
    }

    /// <summary>
    /// Walks up from the benchmark's own binaries to the folder holding the solution, falling back
    /// to the current directory.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fluffrun.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
