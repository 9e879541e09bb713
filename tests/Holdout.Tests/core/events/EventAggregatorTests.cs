/*
 * Specifies the event bus: the order of handlers, changes made during a raise, stopping,
 * exceptions and disposal. Handlers are kept per event type in a High and a Normal bucket; High
 * runs first, and inside a bucket the last registered handler runs first. Most tests register
 * Recorders that write "name:value" into the shared _calls list, then compare that list with the
 * expected order. The test class is built anew for each test, so the bus and the list start empty.
 */
using Keplo.Core.Events;

namespace Holdout.Tests.Core.Events;

public class EventAggregatorTests
{
    private readonly EventAggregator _bus = new();
    private readonly List<string> _calls = new();

    [Fact]
    public void HandlersOfOneBucketRunLastRegisteredFirst()
    {
        var a = new Recorder("a", _calls);
        var b = new Recorder("b", _calls);
        var c = new Recorder("c", _calls);
        _bus.Register<Ping>(a.On);
        _bus.Register<Ping>(b.On);
        _bus.Register<Ping>(c.On);

        _bus.Trigger(new Ping(1));

        Assert.Equal(["c:1", "b:1", "a:1"], _calls);
    }

    [Fact]
    public void HighBucketRunsBeforeNormalWhateverTheRegistrationOrder()
    {
        _bus.Register<Ping>(new Recorder("normal", _calls).On);
        _bus.Register<Ping>(new Recorder("high", _calls).On, HandlerPriority.High);

        _bus.Trigger(new Ping(0));

        Assert.Equal(["high:0", "normal:0"], _calls);
    }

    [Fact]
    public void TwiceRegisteredHandlerRunsTwiceAndOneUnregisterRemovesOne()
    {
        var a = new Recorder("a", _calls);
        _bus.Register<Ping>(a.On);
        _bus.Register<Ping>(a.On);
        _bus.Trigger(new Ping(1));
        Assert.Equal(2, _calls.Count);

        // A newly built handler binding the same method to the same object is equal.
        _bus.Unregister(new Keplo.Core.Events.EventHandler<Ping>(a.On));
        // Drops the two entries from the first raise, so the list below shows only what the
        // remaining registration does.
        _calls.Clear();
        _bus.Trigger(new Ping(2));

        Assert.Equal(["a:2"], _calls);
        Assert.Equal(1, _bus.GetNumberOfHandlers());
    }

    [Fact]
    public void HandlerThatUnregistersItselfIsNotCalledAgainAndCountDropsAtOnce()
    {
        var countDuring = -1;
        // Declared before it is assigned, because the lambda has to name itself in order to
        // unregister.
        Keplo.Core.Events.EventHandler<Ping>? self = null;
        self = _ =>
        {
            _calls.Add("self");
            _bus.Unregister(self!);
            countDuring = _bus.GetNumberOfHandlers();
        };
        _bus.Register(self);
        _bus.Register<Ping>(new Recorder("other", _calls).On);

        _bus.Trigger(new Ping(1));
        _bus.Trigger(new Ping(2));

        // Read inside the handler right after its removal, so only "other" is still counted
        // although the raise is in progress.
        Assert.Equal(1, countDuring);
        Assert.Equal(["other:1", "self", "other:2"], _calls);
    }

    [Fact]
    public void HandlerRegisteredDuringARaiseRunsFromTheNextRaise()
    {
        var late = new Recorder("late", _calls);
        var added = false;
        _bus.Register<Ping>(p =>
        {
            _calls.Add("first:" + p.Value);
            // The flag keeps the second raise from registering "late" again.
            if (!added)
            {
                added = true;
                _bus.Register<Ping>(late.On);
            }
        });

        _bus.Trigger(new Ping(1));
        _bus.Trigger(new Ping(2));

        // Not called in the raise that added it; from the next one it leads, being the latest
        // registration.
        Assert.Equal(["first:1", "late:2", "first:2"], _calls);
    }

    [Fact]
    public void RemovalDuringARaiseOfAnEntryNotYetReachedKeepsItFromRunning()
    {
        var early = new Recorder("early", _calls);
        _bus.Register<Ping>(early.On);
        // Registered after "early", so it runs first and removes "early" before the walk gets
        // there. The one handler still counted at the end is this lambda.
        _bus.Register<Ping>(_ => _bus.Unregister<Ping>(early.On));

        _bus.Trigger(new Ping(1));
        _bus.Trigger(new Ping(2));

        Assert.Empty(_calls);
        Assert.Equal(1, _bus.GetNumberOfHandlers());
    }

    [Fact]
    public void NestedRaiseOfTheSameTypeDoesNotDisturbTheOuterWalk()
    {
        var a = new Recorder("a", _calls);
        var b = new Recorder("b", _calls);
        _bus.Register<Ping>(a.On);
        _bus.Register<Ping>(p =>
        {
            _calls.Add("nest:" + p.Value);
            if (p.Value == 1)
            {
                // By now b has run for Ping 1. Removing it in the middle of the walk and raising
                // again tests that the inner raise skips b and the outer one keeps its place.
                _bus.Unregister<Ping>(b.On);
                _bus.Trigger(new Ping(2));
            }
        });
        _bus.Register<Ping>(b.On);

        _bus.Trigger(new Ping(1));

        // Ping 2 runs completely (nest, a) inside Ping 1, and only then does the outer walk reach
        // a.
        Assert.Equal(["b:1", "nest:1", "nest:2", "a:2", "a:1"], _calls);
        Assert.Equal(2, _bus.GetNumberOfHandlers());
    }

    [Fact]
    public void RaiseOfATypeWithoutSubscriptionsDoesNothingAndCreatesNoFlags()
    {
        _bus.Trigger(new Ping(1));
        Assert.False(_bus.IsStoppedImmediately(new Ping(1)));
    }

    [Fact]
    public void ClassEventReachesInterfaceHandlersOnlyThroughTriggerAs()
    {
        var seen = new List<IEvent>();
        _bus.Register<IEvent>(seen.Add);
        var evt = new Shared();

        // The event type is inferred as Shared, so a handler registered for IEvent is not reached;
        // TriggerAs names the type to raise under.
        _bus.Trigger(evt);
        Assert.Empty(seen);

        _bus.TriggerAs<IEvent>(evt);
        Assert.Same(evt, Assert.Single(seen));
    }

    [Fact]
    public void TriggerByTypeHandsTheSameDefaultObjectEveryTime()
    {
        var seen = new List<Shared>();
        _bus.Register<Shared>(seen.Add);

        _bus.Trigger(typeof(Shared));
        _bus.Trigger(typeof(Shared));

        Assert.Equal(2, seen.Count);
        // The instance is reused, so anything a handler changed on it would be visible to the next
        // raise by type.
        Assert.Same(seen[0], seen[1]);
    }

    [Fact]
    public void TriggerByTypeOfAValueEventReachesItsHandlers()
    {
        _bus.Register<Ping>(new Recorder("v", _calls).On);
        _bus.Trigger(typeof(Ping));
        // The struct's default value is raised, hence the 0.
        Assert.Equal(["v:0"], _calls);
    }

    [Fact]
    public void OnceSubscriptionRunsOnceAndLeavesTheCount()
    {
        _bus.RegisterOnce<Ping>(new Recorder("once", _calls).On);
        _bus.Trigger(new Ping(1));
        _bus.Trigger(new Ping(2));

        Assert.Equal(["once:1"], _calls);
        Assert.Equal(0, _bus.GetNumberOfHandlers());
    }

    [Fact]
    public void DelayedExceptionsLetTheNormalBucketRunAndReachTheRaiserAfterwards()
    {
        _bus.DelayExceptionsOnTrigger = true;
        // The error waits until the Normal bucket has run, then reaches the raiser with its own
        // type and message.
        _bus.Register<Ping>(_ => throw new InvalidOperationException("high"), HandlerPriority.High);
        _bus.Register<Ping>(new Recorder("normal", _calls).On);

        var error = Assert.Throws<InvalidOperationException>(() => _bus.Trigger(new Ping(1)));

        Assert.Equal("high", error.Message);
        Assert.Equal(["normal:1"], _calls);
    }

    [Fact]
    public void WithoutDelayAHandlerErrorReachesTheRaiserAndTheBucketStillWorksLater()
    {
        var fail = true;
        _bus.Register<Ping>(new Recorder("a", _calls).On);
        _bus.Register<Ping>(_ =>
        {
            if (fail)
            {
                throw new InvalidOperationException("boom");
            }
        });

        Assert.Throws<InvalidOperationException>(() => _bus.Trigger(new Ping(1)));
        // The failing handler was registered last and so ran first; its exception ended the raise
        // before "a" was called.
        Assert.Empty(_calls);

        fail = false;
        // The second raise shows that the exception did not leave the bucket stuck in an
        // unfinished walk.
        _bus.Trigger(new Ping(2));
        Assert.Equal(["a:2"], _calls);
    }

    [Fact]
    public void StopPropagationInAHighHandlerSkipsTheNormalBucket()
    {
        _bus.Register<Ping>(new Recorder("normal", _calls).On);
        _bus.Register<Ping>(new Recorder("high-1", _calls).On, HandlerPriority.High);
        // Registered last in High, so it runs before "high-1". A plain stop lets the current
        // bucket finish and skips only the next one.
        _bus.Register<Ping>(p => _bus.StopPropagation(p), HandlerPriority.High);

        _bus.Trigger(new Ping(1));

        Assert.Equal(["high-1:1"], _calls);
    }

    [Fact]
    public void StopPropagationImmediatelySkipsTheRestOfTheRunningBucket()
    {
        _bus.Register<Ping>(new Recorder("normal", _calls).On);
        _bus.Register<Ping>(new Recorder("high-1", _calls).On, HandlerPriority.High);
        // Same arrangement as the plain stop above, but here "high-1" is skipped too.
        _bus.Register<Ping>(p => _bus.StopPropagationImmediately(p), HandlerPriority.High);

        _bus.Trigger(new Ping(1));

        Assert.Empty(_calls);
    }

    [Fact]
    public void AStopLastsOnlyForTheRaiseThatAskedForIt()
    {
        var stop = true;
        _bus.Register<Ping>(new Recorder("normal", _calls).On);
        _bus.Register<Ping>(
            p =>
            {
                if (stop)
                {
                    _bus.StopPropagationImmediately(p);
                }
            },
            HandlerPriority.High);

        _bus.Trigger(new Ping(1));
        // The second raise asks for no stop, so reaching "normal" proves that the first request
        // did not carry over.
        stop = false;
        _bus.Trigger(new Ping(2));

        Assert.Equal(["normal:2"], _calls);
        Assert.False(_bus.IsStoppedImmediately(new Ping(3)));
    }

    [Fact]
    public void DisposedBusIgnoresRemovalsAndRefusesUse()
    {
        var a = new Recorder("a", _calls);
        _bus.Register<Ping>(a.On);
        _bus.Dispose();

        // Removal after disposal is silent, so a subscriber may clean up later than the bus;
        // raising and registering throw.
        _bus.Unregister<Ping>(a.On);
        Assert.Throws<ObjectDisposedException>(() => _bus.Trigger(new Ping(1)));
        Assert.Throws<ObjectDisposedException>(() => _bus.Register<Ping>(a.On));
    }

    /// <summary>
    /// The type argument is written out because null gives the compiler nothing to infer it from.
    /// </summary>
    [Fact]
    public void NullClassEventFails() =>
        Assert.Throws<NullReferenceException>(() => _bus.Trigger<Shared>(null!));

    /// <summary>
    /// A value event: default(Ping) skips the constructor and has Value 0.
    /// </summary>
    private readonly struct Ping(int value) : IEvent
    {
        public int Value { get; } = value;
    }

    /// <summary>
    /// A class event, which lets the tests compare instances by reference.
    /// </summary>
    private sealed class Shared : IEvent
    {
    }

    /// <summary>
    /// Delegates made from the same Recorder's On compare equal, so a handler can be removed by
    /// writing a.On again.
    /// </summary>
    private sealed class Recorder(string name, List<string> calls)
    {
        public void On(Ping p) => calls.Add(name + ":" + p.Value);
    }
}
