/*
 * Checks the dispatch rules of signals with zero to four arguments: the order of the listener
 * groups, duplicates, changes made during a dispatch, throwing listeners and dispatch through
 * IBaseSignal. Listeners append labels to _calls, which the tests compare after one or more
 * dispatches. A, B and C are methods because delegates made from the same method on the same
 * instance are equal, so a later call can match a listener added earlier.
 */
using Engine.Signals;
using Engine.Tests.Support;

namespace Engine.Tests.Signals;

public class SignalTests
{
    private readonly List<string> _calls = new();

    private void A() => _calls.Add("A");

    private void B() => _calls.Add("B");

    private void C() => _calls.Add("C");

    [Fact]
    public void DispatchesInAddOrderThenOnceListenersThenBaseListeners()
    {
        var signal = new Signal<int>();
        signal.AddListener(v => _calls.Add($"first {v}"));
        signal.AddOnce(v => _calls.Add($"once {v}"));
        signal.AddListener(v => _calls.Add($"second {v}"));
        // A lambda with two parameters on a one-argument signal is a base listener: it receives
        // the signal itself and the arguments as an object array, so Dispatch(7) gives "base 7
        // True".
        signal.AddListener((s, args) => _calls.Add($"base {args![0]} {s == signal}"));

        signal.Dispatch(7);
        signal.Dispatch(8);

        // The once listener was added second but runs after both persistent ones, and it is gone
        // from the second dispatch: four calls, then three.
        Assert.Equal(
            new[] { "first 7", "second 7", "once 7", "base 7 True", "first 8", "second 8", "base 8 True" },
            _calls);
    }

    [Fact]
    public void SameListenerAddedTwiceIsCalledOnce()
    {
        var signal = new Signal();
        signal.AddListener(A);
        signal.AddListener(A);
        signal.AddOnce(B);
        signal.AddOnce(B);

        signal.Dispatch();

        Assert.Equal(new[] { "A", "B" }, _calls);
        // Only A is left to count: its second add was dropped, and B's single call is used up.
        Assert.Equal(1, signal.ListenerCount);
    }

    [Fact]
    public void CapturingLambdasAreDistinctListeners()
    {
        var signal = new Signal();
        for (var i = 0; i < 2; i++)
        {
            // The copy gives each lambda its own closure object, which makes the delegates
            // unequal. Capturing i, which the loop shares, would give two equal delegates, and the
            // second would be dropped as a duplicate.
            var index = i;
            signal.AddListener(() => _calls.Add($"lambda {index}"));
        }

        signal.Dispatch();

        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void EventSubscriptionSkipsTheDuplicateTest()
    {
        var signal = new Signal();
        // Subscribing through the event bypasses the duplicate check of AddListener, so A is
        // stored and called twice.
        signal.Listener += A;
        signal.Listener += A;

        signal.Dispatch();

        Assert.Equal(new[] { "A", "A" }, _calls);
    }

    /// <summary>
    /// The first string of each row is compared literally inside the listeners of the test below; a
    /// row renamed only here would make no change during the dispatch.
    /// </summary>
    public static TheoryData<string, string[], string[]> RemovalCases => new()
    {
        // Who removes whom during the first dispatch; the calls of the first and of the second dispatch.
        { "A removes itself", new[] { "A", "B", "C" }, new[] { "B", "C" } },
        { "A removes C", new[] { "A", "B", "C" }, new[] { "A", "B" } },
        { "C removes A", new[] { "A", "B", "C" }, new[] { "B", "C" } },
        { "B removes all", new[] { "A", "B", "C" }, Array.Empty<string>() },
        { "A adds C again", new[] { "A", "B", "C" }, new[] { "A", "B", "C" } },
    };

    [Theory]
    [MemberData(nameof(RemovalCases))]
    public void ChangesDuringDispatchTakeEffectFromTheNextDispatch(string change, string[] first, string[] second)
    {
        var signal = new Signal();
        // Assigned null first because the lambda refers to its own variable. It reads the variable
        // when called, and by then the real delegate is in place.
        Action a = null!;
        a = () =>
        {
            A();
            if (change == "A removes itself")
            {
                signal.RemoveListener(a);
            }
            else if (change == "A removes C")
            {
                signal.RemoveListener(C);
            }
            else if (change == "A adds C again")
            {
                signal.AddListener(C);
            }
        };
        Action b = () =>
        {
            B();
            if (change == "B removes all")
            {
                signal.RemoveAllListeners();
            }
        };
        Action c = () =>
        {
            C();
            if (change == "C removes A")
            {
                signal.RemoveListener(a);
            }
        };
        signal.AddListener(a);
        signal.AddListener(b);
        signal.AddListener(C);
        signal.RemoveListener(C);
        signal.AddListener(c);
        // In these two cases the listener must be the method C itself, because a passes C to
        // RemoveListener or AddListener and the wrapper c is a different delegate. In "C removes
        // A" the wrapper has to stay, since it does the removing.
        if (change is "A removes C" or "A adds C again")
        {
            signal.RemoveListener(c);
            signal.AddListener(C);
        }

        signal.Dispatch();
        // A removal must not shorten the dispatch in progress. In "A removes C", C is removed
        // while a runs and is still called, giving A, B, C; the next dispatch gives A, B.
        Assert.Equal(first, _calls);
        _calls.Clear();
        signal.Dispatch();
        Assert.Equal(second, _calls);
    }

    [Fact]
    public void RemoveListenerLeavesAListenerAddedOnce()
    {
        var signal = new Signal();
        signal.AddOnce(A);
        // Only persistent listeners are removed here, so A keeps its single call; the second
        // dispatch shows that it does not run again.
        signal.RemoveListener(A);

        signal.Dispatch();
        signal.Dispatch();

        Assert.Equal(new[] { "A" }, _calls);
    }

    [Fact]
    public void OnceListenerAddedByAPersistentListenerRunsInTheSameDispatch()
    {
        var signal = new Signal();
        // B is added while the persistent listeners are running. Once listeners come after them,
        // so it still gets its call in this dispatch.
        signal.AddListener(() => signal.AddOnce(B));

        signal.Dispatch();

        Assert.Equal(new[] { "B" }, _calls);
    }

    [Fact]
    public void ThrowingListenerIsLoggedAndTheOthersRun()
    {
        using var log = new LogCapture();
        var signal = new Signal<string, int>();
        signal.AddListener((s, i) => _calls.Add($"{s}{i}"));
        signal.AddListener(Throw);
        signal.AddOnce((_, _) => throw new InvalidOperationException("once"));
        signal.AddListener((s, i) => _calls.Add($"{s}{i}!"));

        signal.Dispatch("x", 1);

        Assert.Equal(new[] { "x1", "x1!" }, _calls);
        // One error comes from Throw and one from the once listener: each failure is logged
        // separately, and neither escapes Dispatch.
        Assert.Equal(2, log.Errors.Count());
        Assert.Contains(log.Errors, e => e.StartsWith("[Signal] Dispatch") && e.Contains("boom"));
    }

    [Fact]
    public void ThreeAndFourArgumentSignalsPassArgumentsInOrder()
    {
        var three = new Signal<string, bool, string>();
        var four = new Signal<int, int, int, int>();
        three.AddListener((a, b, c) => _calls.Add($"{a} {b} {c}"));
        four.AddListener((a, b, c, d) => _calls.Add($"{a}{b}{c}{d}"));
        // Having two parameters, this one is a base listener and gets all four values in one
        // array, after the typed listener has run.
        four.AddListener((_, args) => _calls.Add(string.Join(",", args!)));

        three.Dispatch("product", false, "reason");
        four.Dispatch(1, 2, 3, 4);

        Assert.Equal(new[] { "product False reason", "1234", "1,2,3,4" }, _calls);
        Assert.Equal(new[] { typeof(string), typeof(bool), typeof(string) }, three.GetTypes());
        Assert.Empty(new Signal().GetTypes());
    }

    [Fact]
    public void BaseDispatchReachesBaseListenersOnly()
    {
        var signal = new Signal<int>();
        signal.AddListener(_ => _calls.Add("typed"));
        signal.AddListener((_, args) => _calls.Add($"base {args![0]}"));
        signal.AddOnce((_, _) => _calls.Add("base once"));

        ((IBaseSignal)signal).Dispatch(new object[] { 3 });
        ((IBaseSignal)signal).Dispatch(new object[] { 4 });

        // Dispatching through the interface passes a raw object array and skips the typed
        // listener. The once listener follows the persistent base listener and appears only for
        // the first call.
        Assert.Equal(new[] { "base 3", "base once", "base 4" }, _calls);
    }

    [Fact]
    public void DispatchAfterRemoveAllListenersIsSafe()
    {
        var signal = new Signal<int>();
        signal.AddListener(_ => _calls.Add("x"));
        signal.AddListener((_, _) => _calls.Add("base"));
        // Has to clear typed and base listeners alike, since one of each was added and neither may
        // run.
        signal.RemoveAllListeners();

        signal.Dispatch(1);

        Assert.Empty(_calls);
    }

    private void Throw(string s, int i) => throw new InvalidOperationException("boom");
}
