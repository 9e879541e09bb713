/*
 * Pins down how Promise and Promise<T> order, deliver and isolate their callbacks. Each test
 * registers callbacks that append a label to _calls, settles the promise with Resolve or Fail (or
 * starts from one already settled), then compares the whole list, so a missing, extra or misplaced
 * call fails the test. xUnit creates a new instance of the class for each test, so _calls starts
 * empty every time.
 */
using Engine.Signals;
using Engine.Tests.Support;

namespace Engine.Tests.Signals;

public class PromiseTests
{
    private readonly List<string> _calls = new();

    [Fact]
    public void ResolvedContinuationsRunInAddOrderThenFinallyActions()
    {
        var promise = new Promise<int>();
        // Registered before either Then, yet expected after both: Finally actions wait until the
        // continuations have run, whatever the order of registration.
        promise.Finally(() => _calls.Add("finally 1"))
            .Then(v => _calls.Add($"then {v}"), e => _calls.Add("failed"))
            .Catch(_ => _calls.Add("catch"))
            .Then(v => _calls.Add($"then again {v}"))
            .Finally(() => _calls.Add("finally 2"));
        Assert.Empty(_calls);

        Assert.True(promise.Resolve(5));

        Assert.Equal(new[] { "then 5", "then again 5", "finally 1", "finally 2" }, _calls);
        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Equal(5, promise.Value);
    }

    [Fact]
    public void FailureRunsFailureContinuationsThenFinallyActions()
    {
        var error = new InvalidOperationException("OfferWall not available");
        var promise = new Promise();
        // The same error must reach both the failure handler given to Then and the later Catch;
        // handling it in the first does not use it up.
        promise.Finally(() => _calls.Add("finally"))
            .Then(() => _calls.Add("then"), e => _calls.Add($"then-failed {e.Message}"))
            .Catch(e => _calls.Add($"catch {e.Message}"));

        promise.Fail(error);

        Assert.Equal(
            new[] { "then-failed OfferWall not available", "catch OfferWall not available", "finally" },
            _calls);
        Assert.Same(error, promise.Error);
    }

    [Fact]
    public void SettlesOnlyOnce()
    {
        var promise = new Promise<string>();
        promise.Then(v => _calls.Add(v)).Catch(e => _calls.Add(e.Message));

        Assert.True(promise.Resolve("first"));
        Assert.False(promise.Resolve("second"));
        // A late Fail has to be ignored without throwing: the value and state of the first Resolve
        // stay, and Error remains null.
        promise.Fail(new Exception("late"));

        Assert.Equal(new[] { "first" }, _calls);
        Assert.Equal("first", promise.Value);
        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Null(promise.Error);
    }

    [Fact]
    public void CallbacksAddedAfterSettlementRunAtOnce()
    {
        var resolved = Promise<int>.Resolved(3);
        var failed = Promise.Failed(new Exception("no"));

        // Each callback runs inside the call that adds it, so the entries follow source order.
        // Catch on the resolved promise and Then on the failed one add nothing.
        resolved.Then(v => _calls.Add($"then {v}")).Catch(_ => _calls.Add("catch")).Finally(() => _calls.Add("finally"));
        failed.Then(() => _calls.Add("then")).Catch(e => _calls.Add($"catch {e.Message}")).Finally(() => _calls.Add("finally"));

        Assert.Equal(new[] { "then 3", "finally", "catch no", "finally" }, _calls);
    }

    [Fact]
    public void SharedPendingPromiseTellsEveryCallerOnce()
    {
        var shared = new Promise<string>();
        IPromise asBase = shared;
        shared.Then(v => _calls.Add($"caller 1 {v}"));
        shared.Then(v => _calls.Add($"caller 2 {v}"));
        asBase.Finally(() => _calls.Add("waiter"));

        shared.Resolve("service");
        shared.Resolve("other");

        Assert.Equal(new[] { "caller 1 service", "caller 2 service", "waiter" }, _calls);
    }

    [Fact]
    public void RemovedPendingCallbackDoesNotRun()
    {
        var promise = new Promise<int>();
        // Kept in a variable so that the very delegate given to Then can be handed to
        // RemoveCallback, which answers true once and false when it is already gone.
        Action<int> first = v => _calls.Add("first");
        Action<int> second = v => _calls.Add("second");
        promise.Then(first).Then(second);

        Assert.True(promise.RemoveCallback(first));
        Assert.False(promise.RemoveCallback(first));
        promise.Resolve(1);

        Assert.Equal(new[] { "second" }, _calls);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheOthersRun()
    {
        using var log = new LogCapture();
        var promise = new Promise();
        promise.Then(() => throw new InvalidOperationException("bad"))
            .Then(() => _calls.Add("then"))
            .Finally(() => _calls.Add("finally"));

        promise.Resolve();

        Assert.Equal(new[] { "then", "finally" }, _calls);
        Assert.Single(log.Errors, e => e.StartsWith("[Promise] Settle") && e.Contains("bad"));
    }

    [Fact]
    public void ContinuationAddedDuringSettlementRunsAtOnce()
    {
        var promise = new Promise();
        promise.Then(() =>
        {
            _calls.Add("outer");
            // The promise already counts as settled while its callbacks run, so "inner" is
            // recorded at once, ahead of the waiting Finally action.
            promise.Then(() => _calls.Add("inner"));
        }).Finally(() => _calls.Add("finally"));

        promise.Resolve();

        Assert.Equal(new[] { "outer", "inner", "finally" }, _calls);
    }

    [Fact]
    public void NeverPromiseStaysPending()
    {
        var never = Promise<int>.Never();
        never.Then(_ => _calls.Add("then"));

        Assert.True(never.IsPending);
        Assert.Empty(_calls);
        // Each call must give its own instance; a shared one would collect the callbacks of
        // unrelated callers.
        Assert.NotSame(never, Promise<int>.Never());
    }
}
