namespace Game.Tests.e2e;

/// <summary>The app's own entry point, run in-process as from its command line.</summary>
internal static class InProcessApp
{
    /// <summary>Runs the app with <paramref name="args"/>, the entry point's code returned.</summary>
    public static int Run(params string[] args)
    {
        var entry = typeof(global::App.CommandLine).Assembly.EntryPoint!;
        return (int)entry.Invoke(null, new object[] { args })!;
    }

    /// <summary>Runs the app with <paramref name="args"/> plus a data folder and a report in <paramref name="folder"/>, both named after <paramref name="name"/>.</summary>
    public static int Run(string folder, string name, params string[] args) =>
        Run([.. args, "--data-dir", Path.Combine(folder, name), "--report", Path.Combine(folder, name + ".json")]);
}
