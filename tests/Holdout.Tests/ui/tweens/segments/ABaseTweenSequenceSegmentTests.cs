/*
 * Checks how segments place themselves on a sequence's timeline: appended, joined, inserted or
 * prepended tweens, intervals, callbacks, nested sequences, presets and state changes. Build adds
 * the segments in argument order to a new sequence, which then plays as Host.Step moves time. Most
 * timing tests use RecordingSegment, which wraps a real segment around a linear move of its own
 * object from x 0 to 1, so the x value is the fraction of that tween that has played. Recorder
 * hands the created tween back to it, so that its start time can be looked up.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.StateChange.StateValuePresets;
using Keplo.Tweens;
using Keplo.Tweens.ObjectActions;
using Keplo.Tweens.Segments;
using Keplo.Tweens.StateControls;
using Op = Keplo.Tweens.Segments.ABaseTweenSequenceSegment.AdditionOperation;

namespace Holdout.Tests.Ui.Tweens.Segments;

public class ABaseTweenSequenceSegmentTests : CoreTest
{
    [Fact]
    public void AppendJoinAppendPlaysTheFirstTwoTogetherAndTheThirdAfter()
    {
        // The first runs from 0 to 1 and the second joins it at 0 and ends at 0.5. The third is
        // appended at 1, after the longer of the two, so at 1.5 seconds it is halfway.
        var a = Segment(Op.Append, 1f);
        var b = Segment(Op.Join, 0.5f);
        var c = Segment(Op.Append, 1f);
        var sequence = Build(a, b, c);

        Assert.Equal(2f, sequence.Duration, 4);
        Host.Step(0.5f);
        Assert.Equal(0.5f, X(a), 3);
        Assert.Equal(1f, X(b), 3);
        Assert.Equal(0f, X(c), 3);
        Host.Step(1f);
        Assert.Equal(0.5f, X(c), 3);
    }

    [Fact]
    public void InsertIntoAnEmptySequenceLeavesALeadIn()
    {
        // Inserted at 3 with a length of 1, so the total is 4 and the first three seconds are
        // empty. The steps stop at 2.9 and 4.1, on either side of the move.
        var a = Segment(Op.Insert, 1f, 3f);
        var sequence = Build(a);

        Assert.Equal(4f, sequence.Duration, 4);
        Host.Step(2.9f);
        Assert.Equal(0f, X(a), 3);
        Host.Step(1.2f);
        Assert.Equal(1f, X(a), 3);
    }

    [Fact]
    public void PrependPlaysFirstAndPushesTheRestLater()
    {
        var first = Segment(Op.Append, 2f);
        // Added last but played first: the two-second move shifts to start at 1, so after one
        // second the prepended move is done and the other has not begun.
        var prepended = Segment(Op.Prepend, 1f);
        var sequence = Build(first, prepended);

        Assert.Equal(3f, sequence.Duration, 4);
        Host.Step(1f);
        Assert.Equal(1f, X(prepended), 3);
        Assert.Equal(0f, X(first), 3);
    }

    [Fact]
    public void ACallbackInsertedAtHalfASecondFiresOncePerLoop()
    {
        var calls = 0;
        var callback = new CallbackTweenSequenceSegment { _Operation = ACallbackTweenSequenceSegment.AdditionOperation.Insert, _Position = 0.5f };
        callback._Event!.AddListener(() => calls++);
        // The interval gives each loop its length of one second. Thirty steps of 0.1 cover three
        // loops, with calls due at 0.5, 1.5 and 2.5; the end lies half a second from the nearest
        // call, so rounding in the summed steps cannot change the count.
        var sequence = Build(new IntervalTweenSequenceSegment { _Interval = 1f }, callback);
        sequence.SetLoops(-1);

        for (var i = 0; i < 30; i++)
        {
            Host.Step(0.1f);
        }

        Assert.Equal(3, calls);
    }

    [Fact]
    public void AnEmptySubSequenceAddsNoTime()
    {
        // The empty sub-sequence sits between two one-second moves, so any length of its own or
        // gap would push the total above 2.
        var sequence = Build(Segment(Op.Append, 1f), new SubSequenceTweenSequenceSegment(), Segment(Op.Append, 1f));

        Assert.Equal(2f, sequence.Duration, 4);
        Assert.Equal("Append Sequence", new SubSequenceTweenSequenceSegment().GetSummary());
        Assert.Equal("Insert (1.5s)", new TweenSequenceSegment { _Operation = Op.Insert, _InsertionPosition = 1.5f }.GetSummaryPrefix());
    }

    [Fact]
    public void IntervalsAppendAndPrepend()
    {
        var a = Segment(Op.Append, 1f);
        var sequence = Build(a, new IntervalTweenSequenceSegment { _Operation = IntervalTweenSequenceSegment.AdditionOperation.PrependInterval, _Interval = 0.5f }, new IntervalTweenSequenceSegment { _Interval = 0.25f });

        Assert.Equal(1.75f, sequence.Duration, 4);
        // The prepended half second moves the first tween's start from 0 to 0.5, while the
        // appended 0.25 affects the total alone: 1 + 0.5 + 0.25 = 1.75. Built is set because Build
        // has already run the action.
        Assert.Equal(0.5f, sequence.StartTimeOf(a.Built!), 4);
    }

    [Fact]
    public void AContextSegmentOnATargetOfAnotherKindAddsNothingWhileIntervalsAndCallbacksStay()
    {
        var preset = DataAsset.CreateInstance<TweenAnimationPreset>();
        var called = 0;
        var callback = new CallbackTweenSequenceSegment();
        callback._Event!.AddListener(() => called++);
        // The fade needs a CanvasGroup but the preset is given an Image, so the fade is skipped
        // without failing the whole preset. The remaining length of 0.5 is the interval's, and the
        // callback still fires.
        preset._Sequence.AddRange([new ContextTweenSequenceSegment(new CanvasGroupFadeTweenAction { _EndValue = 0f }, typeof(CanvasGroup)), new IntervalTweenSequenceSegment { _Interval = 0.5f }, callback]);
        var image = new SceneObject("I").AddComponent<Image>();

        Assert.True(preset.TryGetTween(image, out var tween));

        Assert.Equal(0.5f, tween!.Duration, 4);
        Host.Step(0.6f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void APresetSegmentWithoutATargetAddsNothing()
    {
        var preset = DataAsset.CreateInstance<TweenAnimationPreset>();
        preset._Sequence.Add(new IntervalTweenSequenceSegment { _Interval = 1f });
        // The preset holds a one-second interval, so an item count of zero shows that a missing
        // target skips the whole preset, even the parts that need no target.
        var sequence = Build(new TweenPresetSequenceSegment { _Preset = preset });
        new ContextTweenPresetSequenceSegment(preset, typeof(Transform)).AddToSequence(sequence, null);

        Assert.Equal(0, sequence.ItemCount);
        Assert.False(preset.TryGetTween(null, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void APresetIsBuiltOnTheTargetGivenToTheSegment()
    {
        var preset = DataAsset.CreateInstance<TweenAnimationPreset>();
        preset._TargetType = new Keplo.DataStructures.UType(typeof(CanvasGroup));
        // Neither the nested sequence nor the fade names an object. The group set on the outer
        // segment has to be passed down through the preset and the sub-sequence for its alpha to
        // change.
        var nested = new ContextSubSequenceTweenSequenceSegment([new ContextTweenSequenceSegment(new CanvasGroupFadeTweenAction { _EndValue = 0f, _Ease = new EaseBundle(Ease.Linear) }, typeof(CanvasGroup))], typeof(CanvasGroup));
        preset._Sequence.Add(nested);
        var group = new SceneObject("G").AddComponent<CanvasGroup>();
        var sequence = Build(new TweenPresetSequenceSegment { _Preset = preset, _Target = group });

        Assert.True(preset.IsValidFor(group));
        // The scene object itself is not a CanvasGroup, so it does not count as a valid target.
        Assert.False(preset.IsValidFor(new SceneObject("X")));
        Assert.True(preset.IsValidFor(typeof(CanvasGroup)));
        Assert.Equal(1f, sequence.Duration, 4);
        Host.Step(0.5f);
        Assert.Equal(0.5f, group.Alpha, 3);
    }

    [Fact]
    public void AStatePresetAfterAFadeSetsItsValuesWhenTheFadeEnds()
    {
        var group = new SceneObject("G").AddComponent<CanvasGroup>();
        var state = new StatePresetTweenSequenceSegment();
        state._StatePreset!._ObjectPresets.Add(new ObjectStatePreset(group) { ValuePresets = { new CanvasGroupInteractablePreset(false) } });
        var fade = new TweenSequenceSegment { _Target = group, _ObjectAction = new CanvasGroupFadeTweenAction { _EndValue = 0.5f } };
        // The state segment follows the one-second fade, so the group is still interactable at 0.9
        // and no longer at 1.1. Alpha must stay at the fade's end value.
        Build(fade, state);

        Host.Step(0.9f);
        Assert.True(group.Interactable);
        Host.Step(0.2f);
        Assert.False(group.Interactable);
        Assert.Equal(0.5f, group.Alpha, 3);
    }

    [Fact]
    public void UnknownOperationsThrowWhileBuilding()
    {
        // Each segment family has its own operation enum, so each one's handling of an undefined
        // value is checked. The exception comes out of AddToSequence, before any time is stepped.
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(Segment((Op)9, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(new IntervalTweenSequenceSegment { _Operation = (IntervalTweenSequenceSegment.AdditionOperation)5 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(new CallbackTweenSequenceSegment { _Operation = (ACallbackTweenSequenceSegment.AdditionOperation)5 }));
    }

    /// <summary>
    /// Order matters: a join or a prepend is placed relative to what the sequence already holds.
    /// </summary>
    private static Sequence Build(params ITweenSequenceSegment[] segments)
    {
        var sequence = Engine.Tweening.Tweens.Sequence();
        foreach (var segment in segments)
        {
            segment.AddToSequence(sequence);
        }

        return sequence;
    }

    private static float X(RecordingSegment segment) => segment.Target.Position.X;

    private static RecordingSegment Segment(Op op, float duration, float insertAt = 0f) => new(op, duration, insertAt);

    /// <summary>A linear move of its own object from x 0 to 1, remembering the tween it added.</summary>
    private sealed class RecordingSegment : ITweenSequenceSegment
    {
        private readonly TweenSequenceSegment _inner;

        /// <summary>
        /// The recorder is given this object before construction has finished, which works because
        /// it merely stores the reference until the tween is created.
        /// </summary>
        public RecordingSegment(Op op, float duration, float insertAt)
        {
            Target = new SceneObject("S").Transform;
            _inner = new TweenSequenceSegment
            {
                _Operation = op,
                _InsertionPosition = insertAt,
                _Target = Target,
                _ObjectAction = new Recorder(this) { _Duration = duration, _EndValue = Vector3.UnitX, _Ease = new EaseBundle(Ease.Linear) },
            };
        }

        public Transform Target { get; }

        /// <summary>
        /// Null until the segment has been added to a sequence, since the recorder sets it when it
        /// creates the tween.
        /// </summary>
        public Tween? Built { get; set; }

        public void AddToSequence(Sequence sequence) => _inner.AddToSequence(sequence);
    }

    private sealed class Recorder : ATweenObjectAction<Transform>
    {
        private readonly RecordingSegment _owner;

        public Recorder(RecordingSegment owner) => _owner = owner;

        public Vector3 _EndValue;

        /// <summary>
        /// Returns the very tween it stores, because StartTimeOf has to be asked about the instance
        /// that went into the sequence.
        /// </summary>
        public override Tween GetTween(Transform target) => _owner.Built = target.MoveTo(_EndValue, _Duration);
    }
}
