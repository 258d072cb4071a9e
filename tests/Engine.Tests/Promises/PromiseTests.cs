/*
 * Pins down how promises settle, chain and report errors, using small handlers that write to a
 * shared list of calls. Handlers run inside Resolve or Reject, or inside Then and Catch if the
 * promise has already settled, so the tests check results on the next line without waiting or
 * running an engine. Only the tests about unhandled rejections read the log, through a capture
 * opened first.
 */
using Engine.Diagnostics;
using Engine.Promises;

namespace Engine.Tests.Promises;

public sealed class PromiseTests
{
    /// <summary>
    /// xUnit creates a new instance per test case, so the list starts out empty in each.
    /// </summary>
    private readonly List<string> calls = new();

    [Fact]
    public void Resolve_RunsHandlersSynchronouslyInAttachOrder_AndLateHandlersRunAtOnce()
    {
        var promise = new Promise();
        promise.Then(() => calls.Add("first"));
        promise.Then(() => calls.Add("second"));
        Assert.Empty(calls);

        promise.Resolve();
        Assert.Equal(new[] { "first", "second" }, calls);

        promise.Then(() => calls.Add("late"));
        Assert.Equal("late", calls[^1]);
        Assert.True(promise.IsResolved);
    }

    /// <summary>
    /// The last call in each action must throw. The final case calls Resolve() through the base
    /// class, which settles without the value that a Promise&lt;int&gt; owes its handlers.
    /// </summary>
    public static TheoryData<string, Action<Promise<int>>> SecondSettles => new()
    {
        { "resolve twice", p => { p.Resolve(1); p.Resolve(2); } },
        { "reject after resolve", p => { p.Resolve(1); p.Reject(new Exception("late")); } },
        { "resolve after reject", p => { p.Catch(_ => { }); p.Reject(new Exception("no")); p.Resolve(1); } },
        { "plain resolve of a value promise", p => ((Promise)p).Resolve() },
    };

    [Theory]
    [MemberData(nameof(SecondSettles))]
    public void SettlingTwice_OrWithoutTheValue_IsAnError(string kind, Action<Promise<int>> settle)
    {
        var promise = new Promise<int>();
        int seen = 0;
        promise.Then(v => seen += v);

        Assert.Throws<InvalidOperationException>(() => settle(promise));
        // The handler adds up the values it gets: a first Resolve(1) gives 1, and a wrongly
        // accepted Resolve(2) would make it 3. The cases that never deliver a value leave it at 0.
        Assert.True(seen <= 1, kind);
    }

    [Fact]
    public void PromiseOfAValue_HandsTheValueToItsHandlers()
    {
        var promise = new Promise<string>();
        promise.Then(v => calls.Add(v));
        // Reading the value while the promise is still pending is an error, not a default value.
        Assert.Throws<InvalidOperationException>(() => promise.Value);

        promise.Resolve("item");

        Assert.Equal(new[] { "item" }, calls);
        Assert.Equal("item", promise.Value);
        Assert.Equal(7, Promise<int>.Resolved(7).Value);
    }

    [Fact]
    public void ResolvedConstructor_RunsHandlersAtOnce()
    {
        Promise.Resolved().Then(() => calls.Add("now"));
        Assert.Equal(new[] { "now" }, calls);
        Assert.Throws<InvalidOperationException>(() => Promise.Resolved().Resolve());
    }

    [Fact]
    public void ThenReturningAPromise_WaitsForThatPromiseBeforeTheChainGoesOn()
    {
        var first = new Promise();
        var inner = new Promise();
        // The first Then returns a promise that follows inner, so the second handler waits for
        // inner and not just for first.
        var chained = first.Then(() => inner).Then(() => calls.Add("after inner"));

        first.Resolve();
        Assert.Empty(calls);
        Assert.True(chained.IsPending);

        inner.Resolve();
        Assert.Equal(new[] { "after inner" }, calls);
        Assert.True(chained.IsResolved);
    }

    [Fact]
    public void Rejection_SkipsEveryThen_AndReachesTheNextCatch()
    {
        var promise = new Promise();
        var error = new InvalidOperationException("failed");
        var afterCatch = promise
            .Then(() => calls.Add("then 1"))
            .Then(() => calls.Add("then 2"))
            .Catch(e => calls.Add("caught " + e.Message));

        promise.Reject(error);

        Assert.Equal(new[] { "caught failed" }, calls);
        Assert.True(promise.IsRejected);
        Assert.Same(error, promise.Error);
        // Catch deals with the error, so the promise it returns is resolved and the chain can go
        // on. The one that was rejected stays rejected.
        Assert.True(afterCatch.IsResolved);
    }

    [Fact]
    public void HandlerThatThrows_RejectsTheChainedPromise_NotTheResolveCall()
    {
        var promise = new Promise();
        Exception? caught = null;
        // The exception goes to the promise returned by Then, which is where Catch is attached.
        // The promise itself has already settled by then and stays resolved.
        promise.Then(() => throw new FormatException("bad handler")).Catch(e => caught = e);

        promise.Resolve();

        Assert.IsType<FormatException>(caught);
        Assert.True(promise.IsResolved);
    }

    [Fact]
    public void RejectionNobodyHandles_IsLogged_WhileAHandledOneIsNot()
    {
        using var log = Log.Capture();
        var handled = new Promise();
        handled.Catch(_ => { });
        handled.Reject(new Exception("handled"));
        Assert.Empty(log.Errors);

        var unhandled = new Promise();
        // A Then without a Catch does not count as handling the error, which passes on to the
        // promise that Then returned.
        unhandled.Then(() => { });
        unhandled.Reject(new TimeoutException("nobody listens"));

        // One failure gives one entry, even though two promises in the chain end up rejected.
        Assert.Single(log.Errors);
        Assert.Contains("nobody listens", log.Errors[0]);
    }

    [Fact]
    public void RejectedConstructor_IsRejectedAndPassesItsErrorOn()
    {
        var error = new Exception("from the start");
        Exception? caught = null;
        // The rejection exists before anything is attached, so the error runs through Then to
        // Catch while this line executes.
        Promise.Rejected(error).Then(() => calls.Add("never")).Catch(e => caught = e);
        Assert.Same(error, caught);
        Assert.Empty(calls);
    }
}
