/*
 * Checks how Start calls spread over frames when a Start enables further behaviours. Each Link
 * records its name and creates the links one deeper, so every depth costs one more pass. The tests
 * build chains longer than BehaviourRegistry.MaxStartPasses, advance frames, and check how many
 * links started and what the warning says.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Tests.Runtime;

/// <summary>Starts that enable more behaviours: the same frame takes a bounded number of passes, then the next frame goes on.</summary>
public sealed class StartQueueTests : IDisposable
{
    private readonly TestEngine engine = new();
    /// <summary>
    /// Static so that every Link can reach it; the constructor empties it, since xUnit builds a new
    /// instance for each test.
    /// </summary>
    private static readonly List<string> started = new();

    public StartQueueTests() => started.Clear();

    public void Dispose() => engine.Dispose();

    /// <summary>Its Start adds the next link of its chain, one deeper, until the chain is long enough.</summary>
    private sealed class Link : Behaviour
    {
        public int depth;
        public int length;
        public int chains = 1;
        public string chain = "";

        protected override void Start()
        {
            started.Add(Name);
            // Depths run from 0 to length - 1, so the link at the last depth adds nothing.
            if (depth + 1 >= length) return;
            for (int c = 0; c < chains; c++)
            {
                // The root alone has several chains and letters them a, b, c; deeper links keep
                // chains at 1 and pass their letter on.
                string next = chains > 1 ? ((char)('a' + c)).ToString() : chain;
                // Start runs in a later pass, not inside AddComponent, so the fields set next are
                // in place when it reads them.
                var link = new GameObject($"link {depth + 1}{next}").AddComponent<Link>();
                (link.depth, link.length, link.chain) = (depth + 1, length, next);
            }
        }
    }

    [Fact]
    public void StartsQueuedPastThePassLimit_WaitForTheNextFrame_WithOneWarningNamingThem()
    {
        using var log = Log.Capture();
        const int length = BehaviourRegistry.MaxStartPasses + 4;
        var root = new GameObject("link 0").AddComponent<Link>();
        (root.length, root.chains) = (length, 3);

        engine.AdvanceFrames(1);

        // The first pass starts the root and each later one 3 links; a limit of 10, for example,
        // would give 1 + 3 * 9 = 28.
        Assert.Equal(1 + 3 * (BehaviourRegistry.MaxStartPasses - 1), started.Count);
        string pending = $"link {BehaviourRegistry.MaxStartPasses}";
        Assert.Equal(
            $"3 behaviours still wait for Start after {BehaviourRegistry.MaxStartPasses} passes, since each pass's Starts "
            + $"enabled more behaviours; they start next frame: Link on '{pending}a', Link on '{pending}b', Link on '{pending}c'",
            Assert.Single(log.Warnings));

        engine.AdvanceFrames(2);

        Assert.Equal(1 + 3 * (length - 1), started.Count);
        Assert.Single(log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void WaitingBehavioursBeyondTheFirstFew_AreCounted_NotNamed()
    {
        using var log = Log.Capture();
        var root = new GameObject("link 0").AddComponent<Link>();
        (root.length, root.chains) = (BehaviourRegistry.MaxStartPasses + 1, 5);

        engine.AdvanceFrames(1);

        string warning = Assert.Single(log.Warnings);
        Assert.StartsWith("5 behaviours still wait", warning);
        // Three of the five waiting links are named, a to c, and the dots stand for the rest.
        Assert.EndsWith($"Link on 'link {BehaviourRegistry.MaxStartPasses}c', ...", warning);
    }
}
