/*
 * Exercises a GlobalSequencer inside a headless engine whose Step advances one 0.25 s frame. The
 * fixture starts the engine, adds the TestGame component and registers the sequencer as the
 * IGlobalSequencer service, and Dispose undoes the engine-wide state after the test. The tests put
 * actions into the main queue, into named tracks or into the immediate list, step the host, and
 * read the result from flags, recorded deltas and captured logs. The wait objects are polled
 * through KeepWaiting between frames.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Tweening;
using Holdout.Tests.Core.Support;
using Keplo.Core.GlobalManager;
using Keplo.SequenceActions;
using Keplo.SequenceActions.Actions;

namespace Holdout.Tests.util.sequences;

public sealed class SequencerTests : IDisposable
{
    // Quarter-second frames keep the scaled sums exact.
    private readonly EngineHost _host = EngineHost.StartHeadless(0.25f);
    private readonly LogCapture _logs = new();
    private readonly GlobalSequencer _sequencer;

    /// <summary>
    /// Field initialisers run before this body, so the engine is already started when the scene
    /// object is created. The sequencer is also registered as the service because the global wait
    /// and the loading step look it up there.
    /// </summary>
    public SequencerTests()
    {
        new SceneObject("Game").AddComponent<TestGame>();
        _sequencer = new GlobalSequencer();
        AGame.RegisterService<IGlobalSequencer>(_sequencer);
    }

    public void Dispose()
    {
        // Tweens are killed while the engine still exists. The log capture goes last, so it is
        // still in place during the shutdown.
        Tweens.KillAll();
        EngineHost.Shutdown();
        _logs.Dispose();
    }

    [Fact]
    public void AnIdleSequencerCompletesAtItsFirstFrameAndWaitsAgainAfterAnAppend()
    {
        var wait = new WaitForSequenceEnd(_sequencer);
        _host.Step();
        Assert.True(_sequencer.IsCompleted);
        Assert.False(_sequencer.IsPlaying);
        Assert.False(wait.KeepWaiting);

        // This action stays unfinished until its flag is set, which keeps the queue busy for as
        // many frames as the test wants. The wait object made earlier turns true again because it
        // asks the sequencer anew at each poll.
        var blocker = new WaitingSequenceAction();
        _sequencer.Append(blocker);
        Assert.True(wait.KeepWaiting);
        _host.Step(3);
        Assert.True(wait.KeepWaiting);
        Assert.True(_sequencer.IsPlaying);

        blocker.IsFinished = true;
        _host.Step();
        Assert.False(wait.KeepWaiting);
    }

    [Fact]
    public void TheTimeScaleSlowsQueuedDelaysAndImmediateActions()
    {
        _sequencer.TimeScale = 0.5f;
        var called = 0;
        _sequencer.Append(() => called++, 1f);
        var immediate = new RecordingAction("immediate", updatesToComplete: 100);
        _sequencer.AddSingleImmediate(immediate);

        // The first frame plays the queue; the next eight spend 8 x 0.125 s on the delay.
        _host.Step(9);
        // The eight slices of 0.125 s bring the 1 s delay to exactly 0, and reaching 0 still
        // counts as waiting. The callback therefore needs the tenth frame.
        Assert.Equal(0, called);
        _host.Step();
        Assert.Equal(1, called);
        // Immediate actions receive the scaled delta as well: 0.25 s x 0.5 = 0.125 s. The limit of
        // 100 updates keeps the action alive through all ten frames.
        Assert.All(immediate.Deltas, d => Assert.Equal(0.125f, d));
        Assert.Null(immediate.ParentSequence);
    }

    [Fact]
    public void AnImmediateTweenAddedWhilePausedWaitsForTheResume()
    {
        var value = 0f;
        _host.Step();
        _sequencer.Pause(true);
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        // The wrapped tween may not run by itself even though the engine keeps stepping. The three
        // frames below would otherwise move the value to about 0.75.
        _sequencer.AddSingleImmediate(new TweenixSequenceAction(tween));

        _host.Step(3);
        Assert.Equal(0f, value);
        Assert.True(_sequencer.IsPaused);

        _sequencer.Pause(false);
        _host.Step(2);
        // The check asks just for some progress, so it does not depend on whether the first
        // resumed frame merely starts the tween.
        Assert.True(value > 0f);
        Assert.False(_sequencer.IsPaused);
    }

    [Fact]
    public void AnImmediateActionDisposedElsewhereIsDroppedAndTheWalkGoesOn()
    {
        var first = new RecordingAction("first", 10);
        var middle = new RecordingAction("middle", 10);
        var last = new RecordingAction("last", 10);
        _sequencer.AddSingleImmediate(first);
        _sequencer.AddSingleImmediate(middle);
        _sequencer.AddSingleImmediate(last);
        _host.Step();

        // The action is disposed from outside between two frames, so the sequencer meets an
        // inactive entry in the middle of its walk.
        middle.Dispose();
        _host.Step();

        // Two deltas for two frames on both neighbours show that dropping the middle entry neither
        // skips nor repeats another one. The remaining list keeps its order.
        Assert.Equal(2, last.Deltas.Count);
        Assert.Equal(2, first.Deltas.Count);
        Assert.Equal(new ISequenceAction[] { first, last }, _sequencer.ImmediateActions);
    }

    [Fact]
    public void AFailingImmediateActionIsLoggedKilledAndRemoved()
    {
        // The exception must stay inside the sequencer: Step returns normally, the broken action
        // is killed once and taken out, and the healthy one still gets its update in that frame.
        var broken = new RecordingAction("broken", 10) { Throw = true };
        var healthy = new RecordingAction("healthy", 10);
        _sequencer.AddSingleImmediate(healthy);
        _sequencer.AddSingleImmediate(broken);

        _host.Step();

        Assert.Equal(1, broken.Kills);
        Assert.Equal(new ISequenceAction[] { healthy }, _sequencer.ImmediateActions);
        Assert.Single(healthy.Deltas);
        // The log entry has to carry the failing action's id after the S_ID: mark, so a change to
        // that text breaks this check.
        Assert.Contains(_logs.Errors, e => e.Contains("S_ID:broken", StringComparison.Ordinal));
    }

    [Fact]
    public void CompletedImmediateActionsAreDisposed()
    {
        var once = new RecordingAction("once");
        _sequencer.AddSingleImmediate(once);
        _host.Step();
        Assert.False(once.IsActive);
        Assert.Empty(_sequencer.ImmediateActions);
    }

    [Fact]
    public void WaitingForATrackEndsWhenTheTrackHasGone()
    {
        var blocker = new WaitingSequenceAction();
        _sequencer.Append(blocker, "popup");
        var wait = new WaitForSequenceEnd(_sequencer, "popup");
        // No track called "other" exists. A missing track counts as ended, so this wait is over
        // without an error.
        var missing = new WaitForSequenceEnd(_sequencer, "other");

        _host.Step(2);
        Assert.True(wait.KeepWaiting);
        Assert.False(missing.KeepWaiting);

        blocker.IsFinished = true;
        _host.Step();
        // A finished track is removed from the sequencer, and the wait ends on the same frame
        // because the track can no longer be found.
        Assert.False(_sequencer.ContainsTrackSequence("popup"));
        Assert.False(wait.KeepWaiting);
    }

    [Fact]
    public void QueuedCallbacksRunOneAfterAnotherAcrossFrames()
    {
        var order = new List<string>();
        _sequencer.Append(() => order.Add("a"));
        // The predicate is already false when the queue gets here, since "first" and "a" are in
        // the list. The wait thus lets the queue go on to the delayed callback.
        _sequencer.Append(new WaitWhileSequenceAction(() => order.Count < 1));
        _sequencer.Append(() => order.Add("b"), 0.5f);
        // Prepending puts this callback ahead of the ones appended before it, as long as the queue
        // has not been played yet.
        _sequencer.Prepend(() => order.Add("first"));

        _host.Step();
        Assert.Equal(new[] { "first", "a" }, order);
        // Two frames of 0.25 s use up the 0.5 s delay and the callback comes in the update after
        // that, so three frames are enough.
        _host.Step(3);
        Assert.Equal(new[] { "first", "a", "b" }, order);
    }

    [Fact]
    public void TheGlobalWaitNeedsTheService()
    {
        var wait = new WaitForGlobalSequenceEnd();
        _host.Step();
        Assert.False(wait.KeepWaiting);
        AGame.UnregisterService<IGlobalSequencer>(_sequencer);

        // The service is looked up in the constructor, so a missing one fails here and not at the
        // first poll. ArgumentNullException adds a parameter name to its message when it has one,
        // so this exact match also requires that none is given.
        var error = Assert.Throws<ArgumentNullException>(() => new WaitForGlobalSequenceEnd("popup"));
        Assert.Equal("ISequencer is null", error.Message);
        Assert.Throws<ArgumentNullException>(() => new WaitForSequenceEnd(null));
    }

    [Fact]
    public void TheLoadingStepRegistersOneSequencerAndRemovesItself()
    {
        // The fixture's own registration is taken away first, otherwise neither step would have a
        // reason to register a sequencer.
        AGame.UnregisterService<IGlobalSequencer>(_sequencer);
        var first = new SceneObject("Sequencer step").AddComponent<SequencerInitializer>();
        var second = new SceneObject("Second step").AddComponent<SequencerInitializer>();

        first.StartRoutine(first.LoadingCoroutine());
        var registered = AGame.Service<IGlobalSequencer>();
        Assert.NotNull(registered);
        second.StartRoutine(second.LoadingCoroutine());
        // The second step finds a service in place and leaves it alone, so actions queued on the
        // first sequencer are not lost.
        Assert.Same(registered, AGame.Service<IGlobalSequencer>());
        Assert.Equal(1f, first.GetLoadingProgress());

        var called = 0;
        registered!.Append(() => called++);
        // The callback proves that the engine's frames drive the registered sequencer, and that it
        // goes on working although both step components are gone by then.
        _host.Step(2);
        Assert.Equal(1, called);
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void DisposingTheSequencerDisposesOnlyItsQueue()
    {
        var queued = new RecordingAction("queued", 10);
        var immediate = new RecordingAction("immediate", 10);
        _sequencer.Append(queued);
        _sequencer.AddSingleImmediate(immediate);

        _sequencer.Dispose();

        // Disposal does not cascade. The main sequence becomes inactive, while the action queued
        // in it stays active and the immediate list keeps its entry.
        Assert.False(_sequencer.MainSequence.IsActive);
        Assert.True(queued.IsActive);
        Assert.Single(_sequencer.ImmediateActions);
    }
}
