namespace Content.Prefabs;

/// <summary>
/// Process-wide prefab data (meshes, animator controllers) built once and then shared read-only by every run, also
/// by runs on other threads. A build may start early on a worker thread; whoever reads first waits for it. Should
/// two threads race to build, both builds are the same plain data and the first one stored wins.
/// </summary>
internal static class SharedBuild
{
    /// <summary>The stored build, or one made now on this thread.</summary>
    public static T Get<T>(ref Task<T>? slot, Func<T> build)
    {
        var task = Volatile.Read(ref slot);
        if (task is null)
        {
            var made = Task.FromResult(build());
            task = Interlocked.CompareExchange(ref slot, made, null) ?? made;
        }
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Starts the build on a worker thread unless one is stored already.</summary>
    public static void Start<T>(ref Task<T>? slot, Func<T> build)
    {
        if (Volatile.Read(ref slot) is not null) return;
        var started = new Task<T>(build);
        if (Interlocked.CompareExchange(ref slot, started, null) is null) started.Start(TaskScheduler.Default);
    }
}
