/*
 * Pins down the behaviour of SafeSignal and its generic forms: duplicate handling, one-time
 * listeners, exceptions, argument passing and direct access to the callback. Callbacks mostly
 * append to the shared _calls list, so comparing it checks both order and count. Typed listeners
 * and base listeners, which receive the signal and an argument array, follow different rules,
 * notably for exceptions and for array dispatch.
 */
using Engine.Signals;
using Holdout.Tests.Core.Support;
using Keplo.Core.Signals;

namespace Holdout.Tests.Core.Signals;

public class SafeSignalTests
{
    private readonly List<string> _calls = new();

    [Fact]
    public void SameCallbackAddedTwiceIsCalledOnce()
    {
        var signal = new SafeSignal();
        signal.AddListener(First);
        signal.AddListener(First);
        signal.Dispatch();
        Assert.Equal(["first"], _calls);
    }

    [Fact]
    public void RemoveListenerLeavesAOnceListenerForTheNextDispatch()
    {
        var signal = new SafeSignal();
        signal.AddOnce(First);
        // Ordinary and one-time listeners are held apart, so this removal doesn't touch the
        // AddOnce entry. Of the two dispatches, the first runs it and uses it up.
        signal.RemoveListener(First);
        signal.Dispatch();
        signal.Dispatch();
        Assert.Equal(["first"], _calls);
    }

    [Fact]
    public void ThrowingListenerIsReportedOnceBetweenTheOthersAndLogged()
    {
        using var log = new LogCapture();
        var signal = new SafeSignal();
        signal.AddListener(First);
        signal.AddListener(Throw);
        signal.AddListener(Third);
        // The hook is kept in a variable because the event is static: the same delegate must be
        // removed in the finally block, or it would go on recording exceptions from other tests.
        Action<Exception> hook = e => _calls.Add("hook:" + e.Message);
        BaseSafeSignal.OnExceptionEvent += hook;
        try
        {
            signal.Dispatch();
        }
        finally
        {
            BaseSafeSignal.OnExceptionEvent -= hook;
        }

        // The hook entry sits between the two others, so the exception is reported at the moment
        // it occurs and the remaining listeners still run.
        Assert.Equal(["first", "hook:boom", "third"], _calls);
        Assert.Contains(log.Errors, e => e.StartsWith("[SafeSignal] Dispatch", StringComparison.Ordinal));
    }

    [Fact]
    public void GenericSignalSurvivesAThrowingListenerAndLogsIt()
    {
        using var log = new LogCapture();
        var seen = new List<int>();
        var signal = new SafeSignal<int>();
        signal.AddListener(seen.Add);
        signal.AddListener(_ => throw new InvalidOperationException("bad"));
        signal.AddListener(v => seen.Add(v * 10));

        signal.Dispatch(3);

        // Dispatching 3 gives 3 from the first listener and 3 * 10 = 30 from the last, so the
        // throwing one in the middle stopped neither.
        Assert.Equal([3, 30], seen);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void FourArgumentSignalHandsArgumentsInOrderToListenersAndBaseListeners()
    {
        var signal = new SafeSignal<int, string, bool, double>();
        object[]? baseArgs = null;
        signal.AddListener((a, b, c, d) => _calls.Add($"{a}{b}{c}{d}"));
        // The explicit parameter types select the base listener overload, which gets the four
        // values boxed in one array.
        signal.AddListener((IBaseSignal _, object[]? args) => baseArgs = args);

        signal.Dispatch(1, "x", true, 2.5);

        Assert.Equal(["1xTrue2.5"], _calls);
        Assert.Equal(new object[] { 1, "x", true, 2.5 }, baseArgs);
        Assert.Equal([typeof(int), typeof(string), typeof(bool), typeof(double)], signal.GetTypes());
    }

    [Fact]
    public void ReadingListenerInstallsADoNothingCallbackFirst()
    {
        var signal = new SafeSignal<int>();
        // The read comes before any listener is added, yet must yield a usable Action<int> rather
        // than null. That placeholder adds nothing to the calls.
        var read = signal.listener;
        signal.AddListener(v => _calls.Add("added:" + v));

        signal.Dispatch(1);

        Assert.IsType<Action<int>>(read);
        Assert.Equal(["added:1"], _calls);
        // The setter takes a general delegate type at compile time, so a mismatched signature
        // surfaces as a failed cast at run time.
        Assert.Throws<InvalidCastException>(() => signal.listener = new Action(First));
    }

    [Fact]
    public void ArrayDispatchReachesBaseListenersOnly()
    {
        var signal = new SafeSignal();
        signal.AddListener(First);
        signal.AddListener((IBaseSignal _, object[]? _) => _calls.Add("base"));

        // Passing null picks the overload that takes an argument array, which is separate from the
        // parameterless Dispatch and skips First.
        signal.Dispatch(null);

        Assert.Equal(["base"], _calls);
    }

    /// <summary>
    /// Protection covers typed listeners; an exception from a base listener passes through Dispatch
    /// to its caller.
    /// </summary>
    [Fact]
    public void BaseListenerErrorsReachTheDispatcher()
    {
        var signal = new SafeSignal<int>();
        signal.AddListener((IBaseSignal _, object[]? _) => throw new InvalidOperationException("base"));
        Assert.Throws<InvalidOperationException>(() => signal.Dispatch(1));
    }

    [Fact]
    public void OnceListenerAddedByAListenerRunsInTheSameDispatch()
    {
        var signal = new SafeSignal();
        // Each dispatch adds Third and runs it before returning, giving two entries from two
        // dispatches. If one-time listeners were collected before the ordinary ones ran, the list
        // would hold one.
        signal.AddListener(() => signal.AddOnce(Third));
        signal.Dispatch();
        signal.Dispatch();
        Assert.Equal(["third", "third"], _calls);
    }

    [Fact]
    public void DirectSubscriptionSkipsTheDuplicateTest()
    {
        var signal = new SafeSignal<int>();
        Action<int> callback = v => _calls.Add("v" + v);
        // Subscribing through the event bypasses the check that AddListener makes, so one dispatch
        // calls the same delegate twice.
        signal.Listener += callback;
        signal.Listener += callback;
        signal.Dispatch(1);
        Assert.Equal(["v1", "v1"], _calls);
    }

    private void First() => _calls.Add("first");

    private void Third() => _calls.Add("third");

    private void Throw() => throw new InvalidOperationException("boom");
}
