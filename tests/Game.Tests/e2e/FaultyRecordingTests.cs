/*
 * Replays a recording whose second line names an unknown key through the app's real entry point,
 * then checks the exit code, the start of the message on standard error and the absence of a
 * report.
 */
namespace Game.Tests.e2e;

/// <summary>The app's message for a faulty recording on the standard error, caught by swapping the process's error writer.</summary>
[Collection(SerialCollection.Name)]
public sealed class FaultyRecordingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("fluffrun-replay-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string InFolder(string file) => Path.Combine(folder, file);

    [Fact]
    public void FaultyRecording_EndsTheRunWithCodeTwo_BeforeItStarts()
    {
        File.WriteAllText(InFolder("bad.txt"), "fluffrun-input 1\n12 hold Q1\n");
        var error = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts the old writer
        // back even when the run or its assertion throws.
        Console.SetError(error);
        try
        {
            Assert.Equal(2, InProcessApp.Run(folder, "bad", "--headless", "--replay", InFolder("bad.txt")));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.StartsWith("fluffrun: bad.txt line 2: unknown key or button \"Q1\"", error.ToString());
        Assert.False(File.Exists(InFolder("bad.json")), "no run, no report");
    }
}
