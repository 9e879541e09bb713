/*
 * Exercises the static front of the game root: a registry of services by type, promises and
 * callbacks for services not yet there, per-frame handlers, a main-thread queue and end-of-frame
 * callbacks. Nearly all tests create a root first, because the static calls act on the current
 * root and answer null or false without one. Most then register a Probe, step the host and compare
 * the ordered entries in _calls. Within a frame, update handlers run first, queued actions next
 * and end-of-frame work last. A service that implements a handler interface gets those calls
 * through its registration alone.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Signals;
using Engine.Storage;
using Holdout.Tests.Core.Support;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.Core.GlobalManager;

public class AGameTests : CoreTest
{
    /// <summary>
    /// Shared by the test's probes, so its order shows who ran before whom. It starts empty for
    /// each test.
    /// </summary>
    private readonly List<string> _calls = new();

    private interface IProbe : IService
    {
    }

    private interface IOther : IService
    {
    }

    /// <summary>
    /// No root is created here, so the static lookups must cope without one and not throw.
    /// </summary>
    [Fact]
    public void LookupsBeforeAnyRootAnswerNoneOrFalse()
    {
        Assert.Null(AGame.Instance);
        Assert.False(AGame.HasInstance);
        Assert.False(AGame.IsLoaded);
        Assert.Null(AGame.Service<IProbe>());
        Assert.False(AGame.TryGetService<IProbe>(out _));
        Assert.False(AGame.IsServiceRegistered<IProbe>());
        Assert.False(AGame.IsServiceRegisteredWith<IProbe>(new Probe("p", _calls)));
    }

    [Fact]
    public void WakingRootInstallsOneBusUnderBothKeys()
    {
        CreateRoot();

        // Lookups match the key type exactly, so the one bus needs an entry for its interface and
        // another for its class.
        var bus = AGame.GlobalEventAggregator;
        Assert.NotNull(bus);
        Assert.Same(bus, AGame.Service<IGlobalEventAggregator>());
        Assert.Same(bus, AGame.Service<GlobalEventAggregator>());
        Assert.True(AGame.HasInstance);
    }

    [Fact]
    public void KeysAreMatchedExactly()
    {
        CreateRoot();
        var probe = new Probe("p", _calls);
        AGame.RegisterService<IProbe>(probe);

        Assert.Same(probe, AGame.Service<IProbe>());
        // The object is a Probe, but it was stored under IProbe, and lookups do not search by
        // assignability.
        Assert.Null(AGame.Service<Probe>());
        Assert.True(AGame.TryGetService<IProbe>(out var found));
        Assert.Same(probe, found);
        Assert.True(AGame.IsServiceRegisteredWith<IProbe>(probe));
    }

    [Fact]
    public void ReRegistrationReplacesTheEntryButTheOldObjectKeepsItsFrameCalls()
    {
        CreateRoot();
        var a = new Probe("a", _calls);
        var b = new Probe("b", _calls);
        AGame.RegisterService<IProbe>(a);
        AGame.RegisterService<IProbe>(b);

        Host.Step();

        Assert.Same(b, AGame.Service<IProbe>());
        // Replacing an entry changes only the lookup. The old object goes on receiving updates, so
        // code that swaps a service has to unregister the old one first if its calls should end.
        Assert.Equal(["a.update", "b.update"], _calls);
    }

    [Fact]
    public void UnregistrationTestsIdentity()
    {
        CreateRoot();
        var x = new Probe("x", _calls);
        var y = new Probe("y", _calls);
        AGame.RegisterService<IProbe>(y);

        // The key is in use but holds y, so asking to remove x returns false and changes nothing.
        Assert.False(AGame.UnregisterService<IProbe>(x));
        Assert.Same(y, AGame.Service<IProbe>());

        Assert.True(AGame.UnregisterService<IProbe>(y));
        Assert.Null(AGame.Service<IProbe>());
        // Unregistering also ends the frame calls, which the empty list after this step proves.
        Host.Step();
        Assert.Empty(_calls);
    }

    [Fact]
    public void UnregisterByKeyHandsBackWhatWasThere()
    {
        CreateRoot();
        var x = new Probe("x", _calls);
        AGame.RegisterService<IProbe>(x);

        Assert.Same(x, AGame.UnregisterService<IProbe>());
        // The first call emptied the entry, so a second one returns null and does not throw.
        Assert.Null(AGame.UnregisterService<IProbe>());
    }

    [Fact]
    public void WaitersForOneKeyShareOnePromiseResolvedByTheRegistration()
    {
        CreateRoot();
        var first = AGame.WhenService<IProbe>();
        var second = AGame.WhenService<IProbe>();
        // While the service is missing, waiters share one pending promise per key, so a single
        // registration resolves them together.
        Assert.Same(first, second);

        var got = new List<IProbe>();
        first.Then(got.Add);
        second.Then(got.Add);
        var probe = new Probe("p", _calls);
        AGame.RegisterService<IProbe>(probe);

        // No step comes between, so the promise callbacks run inside RegisterService.
        Assert.Equal([probe, probe], got);
        // Once the service exists, a new request gets a separate promise that is already resolved.
        var later = AGame.WhenService<IProbe>();
        Assert.NotSame(first, later);
        Assert.True(later.IsResolved);
        Assert.Same(probe, later.Value);
    }

    [Fact]
    public void ServiceCallbackRunsOnceWhetherRegisteredBeforeOrAfter()
    {
        CreateRoot();
        var count = 0;
        AGame.AddOnServiceCallback<IProbe>(_ => count++);
        AGame.RegisterService<IProbe>(new Probe("p", _calls));
        // The registration itself runs the waiting callback.
        Assert.Equal(1, count);

        // With the service already present, the callback runs inside this call. The earlier one is
        // not run again, so the count rises by exactly one.
        AGame.AddOnServiceCallback<IProbe>(_ => count++);
        Assert.Equal(2, count);
    }

    [Fact]
    public void RemovedServiceCallbackIsNotCalled()
    {
        CreateRoot();
        var count = 0;
        // Held in a variable because removal needs the same delegate that was added.
        Action<IProbe> callback = _ => count++;
        AGame.AddOnServiceCallback(callback);
        AGame.RemoveOnServiceCallback(callback);
        AGame.RegisterService<IProbe>(new Probe("p", _calls));
        Assert.Equal(0, count);
    }

    [Fact]
    public void NullServiceRaisesTheExactMessageAndRegistersNothing()
    {
        CreateRoot();
        // ThrowsAny also accepts derived exception types; the message, markup included, must match
        // in full.
        var error = Assert.ThrowsAny<ArgumentException>(() => AGame.RegisterService<IProbe>(null!));
        Assert.Equal("[AGame] RegisterService<<b>IProbe</b>> - Service is null", error.Message);
        Assert.False(AGame.IsServiceRegistered<IProbe>());
    }

    [Fact]
    public void AfterTheRootIsDestroyedLookupsAnswerNoneAndRegistrationIsIgnored()
    {
        var root = CreateRoot();
        AGame.RegisterService<IProbe>(new Probe("p", _calls));
        // Requested while the root was alive, to show that destroying the root leaves the promise
        // pending.
        var pending = AGame.WhenService<IOther>();
        EngineObject.Destroy(root.SceneObject);
        Host.Step();

        Assert.Null(AGame.Instance);
        Assert.False(AGame.HasInstance);
        Assert.Null(AGame.Service<IProbe>());
        // Registering without a root is ignored and does not throw, so late calls during teardown
        // do no harm to the registry.
        AGame.RegisterService<IProbe>(new Probe("late", _calls));
        Assert.False(AGame.IsServiceRegistered<IProbe>());
        var never = AGame.WhenService<IProbe>();
        Host.Step(3);
        // These promises are neither resolved nor rejected, so code waiting on them simply never
        // continues.
        Assert.True(never.IsPending);
        Assert.True(pending.IsPending);
    }

    [Fact]
    public void DestroyedOlderRootDoesNotUnrecordTheNewOne()
    {
        var older = CreateRoot("Old");
        Host.Step();
        // The new root takes over while the old one still exists, and the old one goes away during
        // the next step. Its teardown must clear the static instance only if that still points to
        // itself, or the new root would be lost.
        var newer = CreateRoot("New");
        Host.Step();

        Assert.False(older.IsAlive);
        Assert.Same(newer, AGame.Instance);
        Assert.True(AGame.HasInstance);
        AGame.RegisterService<IProbe>(new Probe("p", _calls));
        Assert.NotNull(AGame.Service<IProbe>());
    }

    [Fact]
    public void NewRootGetsItsOwnBus()
    {
        CreateRoot("Old");
        var first = AGame.GlobalEventAggregator;
        Host.Step();
        CreateRoot("New");

        // Listeners on the old root's bus are not carried over, since the new root brings a bus of
        // its own.
        Assert.NotSame(first, AGame.GlobalEventAggregator);
        Assert.Same(AGame.GlobalEventAggregator, AGame.Service<IGlobalEventAggregator>());
    }

    [Fact]
    public void UpdateHandlerAddedDuringTheWalkRunsInTheSameFrame()
    {
        CreateRoot();
        var late = new Probe("late", _calls);
        // Adds a second handler while the handler list is being walked. A walk over a copy of the
        // list would reach it only in the next frame.
        var adder = new Probe("adder", _calls, () => AGame.AddUpdateHandler(late));
        AGame.AddUpdateHandler(adder);

        Host.Step();

        Assert.Equal(["adder.update", "late.update"], _calls);
    }

    [Fact]
    public void HandlerThatRemovesItselfDoesNotMakeTheNextOneMissAFrame()
    {
        CreateRoot();
        Probe? self = null;
        // The lambda reads the variable when the update runs, by which time it has been assigned.
        self = new Probe("self", _calls, () => AGame.RemoveUpdateHandler(self!));
        AGame.AddUpdateHandler(self);
        AGame.AddUpdateHandler(new Probe("next", _calls));

        Host.Step(2);

        // Removing the first entry moves "next" into its place. Two "next" entries in two frames
        // show that the walk does not skip it, while "self" runs only once.
        Assert.Equal(["self.update", "next.update", "next.update"], _calls);
    }

    /// <summary>
    /// Each name selects a different place for the exception to be thrown.
    /// </summary>
    public static TheoryData<string> FailingKinds => new() { "update", "queued", "end-of-frame handler", "end-of-frame callback" };

    [Theory]
    [MemberData(nameof(FailingKinds))]
    public void OneFailureIsLoggedAndTheRoutineGoesOn(string kind)
    {
        CreateRoot();
        var failing = new Probe("bad", _calls, () => throw new InvalidOperationException("boom"));
        switch (kind)
        {
            case "update":
                AGame.AddUpdateHandler(failing);
                break;
            case "queued":
                AGame.CallOnMainThread(() => throw new InvalidOperationException("boom"));
                break;
            case "end-of-frame handler":
                AGame.RegisterService<IOther>(new ThrowingEndOfFrame());
                break;
            case "end-of-frame callback":
                AGame.AddEOFCallback(() => throw new InvalidOperationException("boom"));
                break;
        }

        // Added after the failing work, so it runs only if the failure is caught per call and does
        // not end the whole walk.
        var survivor = new Probe("ok", _calls);
        AGame.AddUpdateHandler(survivor);
        AGame.AddEOFCallback(() => _calls.Add("eof"));
        Host.Step(3);

        // One update for each of the three steps shows that the failure also does not stop later
        // frames.
        Assert.Equal(3, _calls.Count(c => c == "ok.update"));
        Assert.Contains("eof", _calls);
        Assert.NotEmpty(Logs.Errors);
    }

    [Fact]
    public void QueuedActionsRunAfterTheUpdateHandlersInQueueOrder()
    {
        CreateRoot();
        AGame.AddUpdateHandler(new Probe("handler", _calls));
        AGame.CallOnMainThread(() => _calls.Add("first"));
        // A null action is ignored and must not disturb the ones queued around it.
        AGame.CallOnMainThread(null!);
        AGame.CallOnMainThread(() =>
        {
            _calls.Add("second");
            // An action queued while the queue is being drained waits for the next frame, so one
            // that keeps queuing itself cannot hold up the current frame.
            AGame.CallOnMainThread(() => _calls.Add("next frame"));
        });

        Host.Step();
        Assert.Equal(["handler.update", "first", "second"], _calls);
        Host.Step();
        Assert.Equal("next frame", _calls[^1]);
    }

    [Fact]
    public void ActionsQueuedFromWorkersWhileTheMainThreadDrainsRunExactlyOnce()
    {
        CreateRoot();
        var counts = new int[400];
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Gives each action its own slot: worker 2 at i = 5 writes slot 205. The local
                // copy is needed because the lambda would otherwise read the shared loop variable
                // later.
                var index = w * 100 + i;
                // The increment needs no lock, since the actions run on the stepping thread; only
                // the queuing happens on the workers.
                AGame.CallOnMainThread(() => counts[index]++);
            }
        })).ToList();

        workers.ForEach(t => t.Start());
        // Stepping while the workers are still queuing makes adding and draining overlap, which is
        // the case under test.
        while (workers.Any(t => t.IsAlive))
        {
            Host.Step();
        }

        // Picks up whatever was queued after the last drain in the loop.
        Host.Step();
        Assert.All(counts, c => Assert.Equal(1, c));
    }

    [Fact]
    public void EndOfFrameCallbackAddedTwiceRunsOnceAtTheEndOfThatFrame()
    {
        var root = CreateRoot();
        var ranAt = new List<int>();
        Action callback = () => ranAt.Add(Time.FrameCount);
        AGame.AddUpdateHandler(new Probe("adder", _calls, () =>
        {
            // Both adds happen in frame 2's updates, ahead of that frame's end, so the callback is
            // due in frame 2 itself.
            if (Time.FrameCount == 2)
            {
                AGame.AddEOFCallback(callback);
                AGame.AddEOFCallback(callback);
            }
        }));

        Host.Step(3);

        Assert.Equal([2], ranAt);
        // The count drops back to zero once the callback has run, so callbacks are one-shot.
        Assert.Equal(0, root.ActiveEndOfFrameCount);
    }

    [Fact]
    public void CallbackThatAddsItselfRunsOncePerEndOfFrame()
    {
        CreateRoot();
        var ranAt = new List<int>();
        Action? callback = null;
        callback = () =>
        {
            ranAt.Add(Time.FrameCount);
            if (ranAt.Count < 3)
            {
                // Adding itself while running schedules the next frame's end. Were it run in the
                // same pass, the list would read 1, 1, 1.
                AGame.AddEOFCallback(callback!);
            }
        };
        AGame.AddEOFCallback(callback);

        // Two more frames than needed, to show that it stops when it no longer adds itself.
        Host.Step(5);

        Assert.Equal([1, 2, 3], ranAt);
    }

    [Fact]
    public void RemovedEndOfFrameCallbackDoesNotRun()
    {
        var root = CreateRoot();
        Action callback = () => _calls.Add("eof");
        AGame.AddEOFCallback(callback);
        Assert.True(AGame.ContainsEOFCallback(callback));
        Assert.True(AGame.RemoveEOFCallback(callback));
        // Nothing is left to remove, so the second attempt reports false.
        Assert.False(AGame.RemoveEOFCallback(callback));

        Host.Step();

        Assert.Empty(_calls);
        Assert.Equal(0, root.ActiveEndOfFrameCount);
    }

    [Fact]
    public void DispatchOnEndOfFrameDispatchesOncePerFrame()
    {
        CreateRoot();
        var signal = new Signal();
        var count = 0;
        signal.AddListener(() => count++);

        // Two requests before the end of the frame merge into one dispatch.
        signal.DispatchOnEOF();
        signal.DispatchOnEOF();
        Host.Step();

        Assert.Equal(1, count);
    }

    [Fact]
    public void EndOfFrameHandlerRunsOnlyWhileEnabled()
    {
        CreateRoot();
        var handler = new Toggle(_calls);
        AGame.RegisterService<IOther>(handler);
        Host.Step();
        // Switching off keeps the handler registered, so it can be switched on again without a new
        // registration. Of the three steps, only the first and third add an entry.
        handler.Set(false);
        Host.Step();
        handler.Set(true);
        Host.Step();

        Assert.Equal(["toggle.eof", "toggle.eof"], _calls);
        Assert.True(AGame.UnregisterService<IOther>(handler));
        Host.Step();
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void PauseAndQuitHandlersRunInRegistrationOrderAndSurviveAFailure()
    {
        CreateRoot();
        // Registered for pauses only, which is why "bad" has no quit entry. It throws on both
        // pause calls, after logging them.
        AGame.AddApplicationPauseHandler(new Probe("bad", _calls, () => throw new InvalidOperationException("boom")));
        AGame.RegisterService<IProbe>(new Probe("a", _calls));
        Host.Step();
        // Drops the update entry that the step added for "a", leaving just pause and quit calls to
        // compare.
        _calls.Clear();

        Application.NotifyPause(true);
        Application.NotifyPause(false);
        Host.Quit();

        Assert.Equal(["bad.pause:True", "a.pause:True", "bad.pause:False", "a.pause:False", "a.quit"], _calls);
    }

    [Fact]
    public void LoadedFlagBelongsToTheCurrentRoot()
    {
        CreateRoot();
        AGame.IsLoaded = true;
        Assert.True(AGame.IsLoaded);
        AGame.IsLoaded = false;
        Assert.False(AGame.IsLoaded);
    }

    [Fact]
    public void ClearAllServicesDestroysServiceObjects()
    {
        CreateRoot();
        // This service is a component, so clearing has to destroy it as well as forget it.
        var component = new SceneObject("Manager").AddComponent<PlainService>();
        AGame.RegisterService<PlainService>(component);

        AGame.ClearAllServices();
        // Destruction completes during the step, so IsAlive is checked only afterwards.
        Host.Step();

        Assert.False(component.IsAlive);
        Assert.Null(AGame.Service<PlainService>());
        // The root's own bus entry is cleared too, so after this call even built-in lookups answer
        // null.
        Assert.Null(AGame.Service<IGlobalEventAggregator>());
    }

    [Fact]
    public void WaitForServiceHoldsARoutineUntilTheRegistration()
    {
        CreateRoot();
        var owner = new SceneObject("Owner").AddComponent<PlainService>();
        // Starts at -1, a value no frame number takes, so a routine that never resumes is noticed.
        var resumedAt = -1;
        owner.StartRoutine(Wait());
        Host.Step(2);
        // Registered after frame 2 has ended, so frame 3 is the first in which the routine can go
        // on.
        AGame.RegisterService<IProbe>(new Probe("p", _calls));
        Host.Step(2);

        Assert.Equal(3, resumedAt);

        System.Collections.IEnumerator Wait()
        {
            yield return new WaitForService<IProbe>();
            resumedAt = Time.FrameCount;
        }
    }

    /// <summary>
    /// Logs each call as the name plus the event. The optional action runs after the entry is
    /// added, so a probe that throws still leaves its trace.
    /// </summary>
    private sealed class Probe(string name, List<string> calls, Action? onUpdate = null)
        : IProbe, IUpdateHandler, IApplicationPauseHandler, IApplicationQuitHandler
    {
        public void Update()
        {
            calls.Add(name + ".update");
            onUpdate?.Invoke();
        }

        public void OnApplicationPause(bool paused)
        {
            calls.Add(name + ".pause:" + paused);
            // Only a probe named "bad" runs its action on a pause; for the others it belongs to
            // updates alone.
            if (name == "bad")
            {
                onUpdate?.Invoke();
            }
        }

        public void OnApplicationQuit() => calls.Add(name + ".quit");
    }

    /// <summary>
    /// Implements IOther merely to have a key to be registered under; the base class is what brings
    /// the end-of-frame calls.
    /// </summary>
    private sealed class ThrowingEndOfFrame : AEndOfFrameHandler, IOther
    {
        public override void OnEndOfFrame() => throw new InvalidOperationException("boom");
    }

    private sealed class Toggle(List<string> calls) : AEndOfFrameHandler, IOther
    {
        /// <summary>
        /// Passes the base class's enabled flag on, so a test can change it from outside.
        /// </summary>
        public void Set(bool enabled) => EndOfFrameCallbackEnabled = enabled;

        public override void OnEndOfFrame() => calls.Add("toggle.eof");
    }

    /// <summary>
    /// Has no frame handlers, so it serves as a destroyable service and as a plain owner for
    /// routines.
    /// </summary>
    private sealed class PlainService : Behaviour, IService
    {
    }
}
