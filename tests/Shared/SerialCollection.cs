namespace Tests.Shared;

/// <summary>
/// Test classes that share something process-wide (a native window, the console, a timing that a busy machine
/// would spoil) join this collection: it runs alone, after the classes that run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Serial";
}
