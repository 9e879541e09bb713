/*
 * Exercises Sequence, which updates a list of actions serially or in parallel and runs named
 * tracks, themselves sequences, beside that list. Most tests append RecordingAction children, call
 * Update with a chosen delta once per simulated frame, and read the recorded deltas and flags. The
 * frame in which a sequence starts playing passes zero time to its children, so many tests spend a
 * first Update on starting. Other tests cover delays, time scales, killing, completing, look-ups,
 * removal, and changes made to the list while it is being updated.
 */
using Holdout.Tests.Core.Support;
using Keplo.SequenceActions;
using Keplo.SequenceActions.Actions;

namespace Holdout.Tests.util.sequences;

public sealed class SequenceTests
{
    [Fact]
    public void ActionsThatCompleteAtOnceAllFinishInOneFrame()
    {
        var sequence = new Sequence();
        var actions = new[] { new RecordingAction("a"), new RecordingAction("b"), new RecordingAction("c") };
        sequence.Append(actions);

        // One update is enough: when a serial action completes, the next one runs in the same
        // frame instead of waiting for another.
        sequence.Update(0.1f);

        Assert.All(actions, a => Assert.False(a.IsActive));
        Assert.All(actions, a => Assert.Equal(1, a.Completions));
        Assert.Empty(sequence.Actions);
        Assert.True(sequence.IsCompleted);
    }

    [Fact]
    public void SerialActionsWaitForTheOneBefore()
    {
        var sequence = new Sequence();
        var first = new RecordingAction("first", updatesToComplete: 2);
        var second = new RecordingAction("second");
        sequence.Append(first);
        sequence.Append(second);

        // Frame 1 plays the sequence and passes no time down; frame 2 finishes the first, and the second runs at once.
        sequence.Update(0.1f);
        Assert.Equal(new[] { 0f }, first.Deltas);
        Assert.Empty(second.Deltas);
        sequence.Update(0.1f);
        Assert.Equal(new[] { 0f, 0.1f }, first.Deltas);
        // The second action gets the whole frame delta, not what the first left over.
        Assert.Equal(new[] { 0.1f }, second.Deltas);
        Assert.True(sequence.IsCompleted);
    }

    /// <summary>
    /// Row one: 0.5 s takes two updates of 0.25, the two delay frames take two more, and the fifth
    /// update plays. With 0.3 s and one frame, the second update ends the seconds and its surplus
    /// is dropped, the third spends the frame, and the fourth plays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, (ushort)2, 0.25f, 5)]
    [InlineData(0.5f, (ushort)0, 0.25f, 3)]
    [InlineData(0f, (ushort)3, 0.25f, 4)]
    [InlineData(0.3f, (ushort)1, 0.25f, 4)]
    [InlineData(0f, (ushort)0, 0.25f, 1)]
    public void DelayInSecondsIsSpentBeforeTheDelayInFrames(float seconds, ushort frames, float delta, int startFrame)
    {
        var sequence = new Sequence { Delay = seconds, FrameDelay = frames };
        var child = new RecordingAction("child", updatesToComplete: 5);
        sequence.Append(child);

        var frame = 0;
        // The cap of 20 makes a sequence that never starts fail the assertion below instead of
        // looping for ever.
        while (!sequence.IsPlaying && frame < 20)
        {
            frame++;
            sequence.Update(delta);
        }

        Assert.Equal(startFrame, frame);
        // The child is updated in the very frame its sequence starts.
        Assert.Single(child.Deltas);
    }

    [Fact]
    public void ALocalScaleShortensTheDelay()
    {
        // Each 0.125 update counts as 0.25 of the delay, so four updates spend the full second and
        // the fifth plays. Unscaled, the delay alone would take eight.
        var sequence = new Sequence { Delay = 1f, LocalTimeScale = 2f };
        sequence.Append(new RecordingAction("child", updatesToComplete: 10));

        for (var i = 0; i < 4; i++)
        {
            sequence.Update(0.125f);
            Assert.False(sequence.IsPlaying);
        }

        sequence.Update(0.125f);
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void EachLevelMultipliesTheDeltaByItsOwnLocalScale()
    {
        var outer = new Sequence { LocalTimeScale = 0.5f };
        var inner = new Sequence { LocalTimeScale = 4f };
        var leaf = new RecordingAction("leaf", updatesToComplete: 10) { LocalTimeScale = 0.25f };
        inner.Append(leaf);
        outer.Append(inner);

        // TimeScale is the product down the tree: 0.5 times 4 is 2, and 2 times 0.25 is 0.5.
        Assert.Equal(2f, inner.TimeScale);
        Assert.Equal(0.5f, leaf.TimeScale);

        outer.Update(1f);
        outer.Update(1f);
        // The starting frame passes zero down, so the delta is read only after all levels are
        // running.
        outer.Update(1f);
        Assert.Equal(0.5f, leaf.Deltas[^1]);

        // The leaf now gets 1 times 4 times 0.25, which is 1. Applying the accumulated TimeScale
        // at each level would give 4; with the outer scale at 0.5 both ways give 0.5, so only this
        // step tells them apart.
        outer.LocalTimeScale = 1f;
        Assert.Equal(1f, leaf.TimeScale);
        outer.Update(1f);
        Assert.Equal(1f, leaf.Deltas[^1]);
    }

    [Fact]
    public void ParallelSequenceRunsEveryActionEachFrame()
    {
        var sequence = new Sequence { RunActionsInParallel = true };
        var quick = new RecordingAction("quick");
        var slow = new RecordingAction("slow", updatesToComplete: 3);
        sequence.Append(new ASequenceAction[] { quick, slow });

        sequence.Update(0.1f);
        sequence.Update(0.1f);
        Assert.False(quick.IsActive);
        // In a serial list the slow action would have lost no frame either, but here it also ran
        // beside the quick one, so its third update ends the sequence.
        Assert.Equal(2, slow.Deltas.Count);
        sequence.Update(0.1f);
        Assert.True(sequence.IsCompleted);
    }

    [Fact]
    public void DisposingAnEarlierActionDuringAParallelPassStillUpdatesTheRest()
    {
        var sequence = new Sequence { RunActionsInParallel = true };
        var first = new RecordingAction("first", updatesToComplete: 5);
        var second = new RecordingAction("second", updatesToComplete: 5);
        var third = new RecordingAction("third", updatesToComplete: 5);
        sequence.Append(new ASequenceAction[] { first, second, third });
        // Gives each action one delta before the hook is set, so the disposal happens only in the
        // second pass.
        sequence.Update(0f);
        second.During = _ => first.Dispose();

        sequence.Update(0.1f);

        // Removing the first action moves the third into the slot being processed. An index that
        // simply advanced would skip it and leave its count at 1.
        Assert.Equal(2, second.Deltas.Count);
        Assert.Equal(2, third.Deltas.Count);
        Assert.Equal(new ASequenceAction[] { second, third }, sequence.Actions);
    }

    [Fact]
    public void DisposingALaterActionDuringAParallelPassDoesNotUpdateTheCurrentOneTwice()
    {
        var sequence = new Sequence { RunActionsInParallel = true };
        var first = new RecordingAction("first", updatesToComplete: 5);
        var second = new RecordingAction("second", updatesToComplete: 5);
        var third = new RecordingAction("third", updatesToComplete: 5);
        var fourth = new RecordingAction("fourth", updatesToComplete: 5);
        sequence.Append(new ASequenceAction[] { first, second, third, fourth });
        sequence.Update(0f);
        // Removing an entry behind the current one must not move the index back, or the second
        // action would be updated again and reach three deltas. The hook clears itself so that it
        // acts once.
        second.During = a =>
        {
            third.Dispose();
            a.During = null;
        };

        sequence.Update(0.1f);

        Assert.Equal(2, second.Deltas.Count);
        Assert.Equal(2, fourth.Deltas.Count);
        Assert.Equal(new ASequenceAction[] { first, second, fourth }, sequence.Actions);
    }

    [Fact]
    public void ADottedTrackPathMakesNestedTracksThatVanishWhenDone()
    {
        var sequence = new Sequence();
        // Keeps the main list busy, so the sequence cannot complete when its tracks finish.
        var blocker = new WaitingSequenceAction();
        sequence.Append(blocker);
        sequence.Update(0f);
        var called = 0;

        // The dot splits the path: "a" becomes a track of the sequence and "b" a track inside "a",
        // so no track is stored under "a.b". The name is passed by label because the parameter
        // after the callback is a delay.
        sequence.Append(() => called++, track: "a.b");

        var a = sequence.GetTrackSequence("a");
        Assert.NotNull(a);
        Assert.Equal("a", a!.StringID);
        var b = a.GetTrackSequence("b");
        Assert.NotNull(b);
        Assert.Single(b!.Actions);
        Assert.False(sequence.ContainsTrackSequence("a.b"));

        // One update runs the callback, then drops the finished "b" from "a" and the emptied "a"
        // from the sequence.
        sequence.Update(0.1f);

        Assert.Equal(1, called);
        Assert.False(sequence.ContainsTrackSequence("a"));
        Assert.False(a.ContainsTrackSequence("b"));
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.False(sequence.IsCompleted);

        blocker.IsFinished = true;
        sequence.Update(0.1f);
        Assert.True(sequence.IsCompleted);
    }

    [Fact]
    public void TracksRunBesideTheListAndEachOther()
    {
        var sequence = new Sequence();
        var main = new RecordingAction("main", updatesToComplete: 3);
        var left = new RecordingAction("left", updatesToComplete: 3);
        var right = new RecordingAction("right", updatesToComplete: 3);
        sequence.Append(main);
        sequence.Append(left, "left");
        sequence.Append(right, "right");

        sequence.Update(0.1f);
        sequence.Update(0.1f);

        Assert.Equal(2, main.Deltas.Count);
        Assert.Equal(2, left.Deltas.Count);
        Assert.Equal(2, right.Deltas.Count);
        // The name appears twice because the track and the action in it share it; the path runs
        // from the root through the track to the action.
        Assert.Equal(new[] { "[Sequence]", "left", "left" }, left.GetTrackPath());
        Assert.Equal("[Sequence]/right/right", right.PrintTrackPath("/"));
    }

    [Theory]
    [InlineData(true, new[] { "playing", "new", "waiting" })]
    [InlineData(false, new[] { "new", "playing", "waiting" })]
    public void PrependGoesBehindAPlayingFirstActionOnlyWhenAsked(bool afterPlayingAction, string[] expected)
    {
        var sequence = new Sequence();
        sequence.Append(new RecordingAction("playing", updatesToComplete: 5));
        sequence.Append(new RecordingAction("waiting"));
        // Starts the first action; the flag only has an effect when the head of the list is
        // playing.
        sequence.Update(0f);

        sequence.Prepend(new RecordingAction("new"), afterPlayingAction: afterPlayingAction);

        Assert.Equal(expected, sequence.Actions.Select(a => a.StringID).ToArray());
    }

    /// <summary>
    /// The list goes first, then each track with its actions before the track itself, and the
    /// sequence last. Track "two" has no handler, so it leaves no entry.
    /// </summary>
    [Fact]
    public void KillReachesEveryActionAndTrackOnceThenTheSequence()
    {
        var sequence = new Sequence();
        var listed = new[] { new RecordingAction("a", 9), new RecordingAction("b", 9), new RecordingAction("c", 9) };
        var inTracks = new[] { new RecordingAction("t1", 9), new RecordingAction("t2", 9) };
        sequence.Append(listed);
        sequence.Append(inTracks[0], "one");
        sequence.Append(inTracks[1], "two");
        var trackOne = sequence.GetTrackSequence("one")!;
        var killed = new List<string?>();
        foreach (var action in listed.Concat(inTracks))
        {
            action.OnKill = a => killed.Add(((ASequenceAction)a).StringID);
        }

        trackOne.OnKill = _ => killed.Add("track one");
        sequence.OnKill = _ => killed.Add("sequence");
        // Only "a" of the serial list starts here, so "b" and "c" show that actions not yet
        // started are killed too.
        sequence.Update(0.1f);

        sequence.Kill();

        Assert.Equal(new[] { "a", "b", "c", "t1", "track one", "t2", "sequence" }, killed);
        Assert.All(listed.Concat(inTracks), a => Assert.Equal(1, a.Kills));
        Assert.All(listed.Concat(inTracks), a => Assert.False(a.IsActive));
        Assert.Empty(sequence.Actions);
        Assert.Equal(0, sequence.TrackCount);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void KillWithCompletionCompletesEachChild()
    {
        var sequence = new Sequence();
        var called = 0;
        // The five-second delays have not begun to run, yet killing with completion still calls
        // both callbacks.
        sequence.Append(() => called++, 5f);
        sequence.Append(() => called++, 5f);

        sequence.Kill(complete: true);

        Assert.Equal(2, called);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void CompleteFinishesChildrenWithTheirCallbacksAndThenItself()
    {
        var sequence = new Sequence();
        var calls = new List<string>();
        sequence.Append(() => calls.Add("list"), 3f);
        sequence.Append(() => calls.Add("track"), 3f, "side");
        // The sequence has to be playing for Complete to finish it as well as its children.
        sequence.Update(0.1f);

        sequence.Complete();

        Assert.Equal(new[] { "list", "track" }, calls);
        Assert.True(sequence.IsCompleted);
        Assert.False(sequence.HasActions);
    }

    [Fact]
    public void ASequenceStillInItsDelayCompletesItsChildrenButNotItself()
    {
        var sequence = new Sequence { Delay = 2f };
        var child = new RecordingAction("child", 5);
        sequence.Append(child);

        // No update has run, so the sequence is still waiting out its delay and is not playing;
        // its child completes all the same.
        sequence.Complete();

        Assert.True(child.IsCompleted);
        Assert.False(sequence.IsCompleted);
    }

    [Fact]
    public void RemoveTrackDisposesAnExistingTrackOnly()
    {
        var sequence = new Sequence();
        var inTrack = new RecordingAction("x", 5);
        sequence.Append(inTrack, "popup");
        var track = sequence.GetTrackSequence("popup")!;

        Assert.True(sequence.RemoveTrack("popup"));
        Assert.False(track.IsActive);
        Assert.False(sequence.ContainsTrackSequence("popup"));
        // The name went with the first removal, so a repeat reports false instead of throwing.
        Assert.False(sequence.RemoveTrack("popup"));
        Assert.False(sequence.RemoveTrack(""));
    }

    [Fact]
    public void LookUpsFindTagsInListsNestedSequencesAndTracks()
    {
        var sequence = new Sequence();
        var owner = new object();
        var nested = new Sequence { StringID = "nested" };
        var deep = new RecordingAction("deep", 5) { ID = 7 };
        nested.Append(deep);
        var tracked = new RecordingAction("tracked", 5) { ID = 9, ObjectID = owner };
        sequence.Append(nested);
        sequence.Append(tracked, "side");

        Assert.Same(deep, sequence.GetSequenceAction(7));
        // Without recursion, nested sequences in the list are not entered, but actions directly in
        // a track are still found, as the next two checks show.
        Assert.Null(sequence.GetSequenceAction(7, recursive: false));
        Assert.Same(tracked, sequence.GetSequenceAction(9, recursive: false));
        Assert.Same(tracked, sequence.GetSequenceAction(owner, recursive: false));
        Assert.Same(nested, sequence.GetSequenceAction("nested"));
        Assert.Same(deep, sequence.GetSequenceAction("deep"));
        // A track is not returned as an action under its own name; GetTrackSequence is the way to
        // reach it.
        Assert.Null(sequence.GetSequenceAction("side"));
        Assert.Null(sequence.GetSequenceAction(new object()));
    }

    [Fact]
    public void RemoveActionTakesAnActionOutWithoutDisposingIt()
    {
        var sequence = new Sequence();
        var nested = new Sequence();
        var inner = new RecordingAction("inner", 5);
        nested.Append(inner);
        sequence.Append(nested);
        var tracked = new RecordingAction("tracked", 5);
        sequence.Append(tracked, "t");

        // The inner action sits in a nested sequence and needs the recursive flag, while an action
        // directly in a track does not.
        Assert.False(sequence.RemoveAction(inner));
        Assert.True(sequence.RemoveAction(inner, recursive: true));
        Assert.True(sequence.RemoveAction(tracked));
        Assert.True(inner.IsActive);

        // Unhooked: disposing it later leaves the sequence alone.
        inner.Dispose();
        // The entry left is the nested sequence, which stays listed although it is now empty.
        Assert.Single(sequence.Actions);
    }

    /// <summary>
    /// The exception must not escape Update: the broken action is killed and the next one still
    /// runs in the same frame. The log entry carries the tags, the dotted track path and the
    /// exception message.
    /// </summary>
    [Fact]
    public void AThrowingActionIsLoggedAndKilledSoTheQueueMovesOn()
    {
        using var logs = new LogCapture();
        var sequence = new Sequence();
        var broken = new RecordingAction("broken") { Throw = true, ID = 4 };
        var next = new RecordingAction("next");
        sequence.Append(broken);
        sequence.Append(next);

        sequence.Update(0.1f);

        Assert.Equal(1, broken.Kills);
        Assert.False(broken.IsActive);
        Assert.Single(next.Deltas);
        Assert.True(sequence.IsCompleted);
        var error = Assert.Single(logs.Errors);
        Assert.Contains("ID:4, S_ID:broken", error);
        Assert.Contains("[Sequence].broken", error);
        Assert.Contains("broken step", error);
    }

    [Fact]
    public void AnActionDisposedElsewhereIsDroppedWithoutASecondDisposal()
    {
        var sequence = new Sequence();
        var first = new RecordingAction("first", 5);
        var second = new RecordingAction("second");
        sequence.Append(first);
        sequence.Append(second);
        var disposals = 0;
        first.OnDisposed += _ => disposals++;

        // The action is disposed by outside code before the sequence has run, so the update must
        // pass over it and start the second one without raising OnDisposed again.
        first.Dispose();
        sequence.Update(0.1f);

        Assert.Equal(1, disposals);
        Assert.Single(second.Deltas);
    }

    [Fact]
    public void AppendingToACompletedSequenceRunsItAgain()
    {
        var sequence = new Sequence();
        // An empty sequence completes on its first update; appending then clears the completed
        // state.
        sequence.Update(0.1f);
        Assert.True(sequence.IsCompleted);

        var later = new RecordingAction("later");
        sequence.Append(later);
        Assert.False(sequence.IsCompleted);
        sequence.Update(0.1f);

        Assert.Single(later.Deltas);
        Assert.True(sequence.IsCompleted);
    }

    [Fact]
    public void PauseStopsUpdatesUntilPlay()
    {
        var sequence = new Sequence();
        var child = new RecordingAction("child", 5);
        sequence.Append(child);
        sequence.Update(0.1f);

        sequence.Pause();
        sequence.Update(0.1f);
        // Pausing reaches the playing child as well, and Play on the sequence releases both.
        Assert.True(child.IsPaused);
        Assert.Single(child.Deltas);

        sequence.Play();
        sequence.Update(0.1f);
        Assert.Equal(2, child.Deltas.Count);
    }

    [Fact]
    public void CompleteOnlyPlayingSequencesCompletesTheFirstPlayingActionOfASerialList()
    {
        var sequence = new Sequence();
        var first = new RecordingAction("first", 5);
        var second = new RecordingAction("second", 5);
        sequence.Append(first);
        sequence.Append(second);
        sequence.Update(0.1f);

        // Only the first action has started, because a serial list holds back the second, so the
        // second stays incomplete.
        sequence.CompleteOnlyPlayingSequences();

        Assert.True(first.IsCompleted);
        Assert.False(second.IsCompleted);
    }

    [Fact]
    public void ResetMakesADisposedActionReadyAgain()
    {
        var action = new RecordingAction("reused") { Delay = 1f, FrameDelay = 2, LocalTimeScale = 3f };
        action.Dispose();
        Assert.False(action.IsActive);
        // Disposal puts the local scale back from 3 to 1, so a reused action does not inherit it.
        Assert.Equal(1f, action.LocalTimeScale);

        Assert.True(action.Reset(0.5f));
        Assert.True(action.IsActive);
        Assert.Equal(0.5f, action.RemainingDelay);
        // Reset reports false on an action that is already active, which the first Reset made it.
        Assert.False(action.Reset());
    }

    [Fact]
    public void PrintIDsNamesTheObjectTagsType()
    {
        var action = new RecordingAction("name") { ID = 3, ObjectID = new Uri("http://localhost") };
        // The object tag prints only its type name, not its value, and a missing one prints as
        // null.
        Assert.Equal("ID:3, S_ID:name, O_ID:Uri", action.PrintIDs());
        action.ObjectID = null;
        Assert.Equal("ID:3, S_ID:name, O_ID:null", action.PrintIDs());
    }
}
