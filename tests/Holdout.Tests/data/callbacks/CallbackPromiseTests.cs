/*
 * Describes the life of a CallbackPromise: callbacks queue up while it is pending,
 * DispatchCallbacks runs them by priority and marks it fulfilled, and Clear returns it to
 * queueing. The tests record what ran in a list or counter, so both order and repetition can be
 * checked.
 */
using Engine;
using Keplo.Utils.Callbacks;

namespace Holdout.Tests.Data.Callbacks;

public class CallbackPromiseTests
{
    [Fact]
    public void QueuedCallbacksRunByPriorityAndLaterOnesAtOnce()
    {
        var promise = new CallbackPromise();
        var order = new List<string>();
        promise.OnFulfilled(() => order.Add("low"), CallbackPriority.LowPriority);
        promise.OnFulfilled(() => order.Add("max"), CallbackPriority.MaxPriority);
        promise.OnFulfilled(() => order.Add("standard"));
        Assert.Empty(order);

        promise.DispatchCallbacks();
        Assert.Equal(["max", "standard", "low"], order);
        Assert.Equal(CallbackPromiseState.Fulfilled, promise.State);

        promise.OnFulfilled(() => order.Add("late"));
        // Once fulfilled, the promise runs a new callback inside the OnFulfilled call itself, with
        // no further dispatch.
        Assert.Equal("late", order[^1]);
    }

    [Fact]
    public void EqualPrioritiesRunInTheOrderTheyWereQueued()
    {
        var promise = new CallbackPromise();
        var order = new List<string>();
        var names = new[] { "a", "b", "c", "d", "e", "f", "g" };
        // The two priorities are queued alternately: a, max-a, b, max-b and so on. The expected
        // order is max-a to max-g, then a to g, so grouping by priority must keep the queue order
        // within a group.
        foreach (var name in names)
        {
            promise.OnFulfilled(() => order.Add(name));
            promise.OnFulfilled(() => order.Add("max-" + name), CallbackPriority.MaxPriority);
        }

        promise.DispatchCallbacks();

        Assert.Equal(names.Select(n => "max-" + n).Concat(names), order);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOthersStillRunOnce()
    {
        var promise = new CallbackPromise();
        var ran = 0;
        // The throwing callback has the higher priority, so the two counters prove that dispatch
        // carries on past an exception.
        promise.OnFulfilled(() => throw new InvalidOperationException("boom"), CallbackPriority.HighPriority);
        promise.OnFulfilled(() => ran++);
        promise.OnFulfilled(() => ran++);
        var errors = new List<string>();
        using (Log.Redirect((level, line) => errors.Add(line)))
        {
            promise.DispatchCallbacks();
            // The second dispatch must find nothing left to run; otherwise the counter would reach
            // 4 instead of 2.
            promise.DispatchCallbacks();
        }

        Assert.Equal(2, ran);
        Assert.Equal(CallbackPromiseState.Fulfilled, promise.State);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void ClearMakesItQueueAgain()
    {
        var promise = new CallbackPromise();
        promise.DispatchCallbacks();
        promise.Clear();
        var ran = false;
        promise.OnFulfilled(() => ran = true);
        Assert.False(ran);
        promise.DispatchCallbacks();
        Assert.True(ran);
    }
}
