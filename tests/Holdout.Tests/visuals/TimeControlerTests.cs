/*
 * Drives a TimeControler by hand in steps of a quarter second and checks its outputs, its events
 * and the moment it completes. The controller is configured first, then started with ProcessPlay,
 * then advanced by Update, which returns the eased value. Tests of pure shaping skip the playing
 * and ask GetT or GetTByFunction for a value at a given time. No engine is needed, since time
 * comes in as an argument.
 */
using Quenza.Framework.Core.Timing;

namespace Holdout.Tests.Visuals;

public class TimeControlerTests
{
    private const float Dt = 0.25f;

    /// <summary>
    /// Setup runs before ProcessPlay because starting already uses the settings, such as the play
    /// mode and the first delay. Linear easing makes the output equal to the elapsed share of the
    /// duration, so expected values can be worked out directly.
    /// </summary>
    private static TimeControler Linear(Action<TimeControler>? setup = null)
    {
        var c = new TimeControler { EaseFunction = EaseFunctions.Linear };
        setup?.Invoke(c);
        c.ProcessPlay();
        return c;
    }

    /// <summary>Steps the controller, recording its outputs and its timing events with the frame they came in.</summary>
    private static (List<float> Outputs, List<(int Frame, BasicT.ActionTypes Event)> Events, List<int> Completions) Run(TimeControler c, int frames)
    {
        var outputs = new List<float>();
        var events = new List<(int, BasicT.ActionTypes)>();
        var completions = new List<int>();
        var frame = 0;
        // The handlers capture the variable and not its value, so an event gets the index of the
        // Update that raised it. They are attached after ProcessPlay, hence what is recorded comes
        // from Update alone.
        c.Action = e => events.Add((frame, e));
        c.TIMING_COMPETED = () => completions.Add(frame);
        for (frame = 0; frame < frames; frame++)
        {
            outputs.Add(c.Update(Dt));
        }

        return (outputs, events, completions);
    }

    /// <summary>
    /// Frame numbers are compared with one another instead of being fixed. ProcessEnd comes after
    /// the delay, not when the value first reaches 1: the frame before it and its own frame both
    /// show 1, and the next one has already restarted. The last ProcessEnd, ProgressCompleted and
    /// the completion callback share one frame. Equal gaps between the ends show that the delay
    /// applies to each loop alike.
    /// </summary>
    [Fact]
    public void ThreeLoopsWithAHalfSecondDelayRaiseEachEventThreeTimesAndCompleteOnce()
    {
        var c = Linear(t => { t.Loops = 3; t.Delay = 0.5f; });
        var (outputs, events, completions) = Run(c, 40);

        Assert.Equal(3, events.Count(e => e.Event == BasicT.ActionTypes.ProgressStart));
        var ends = events.Where(e => e.Event == BasicT.ActionTypes.ProcessEnd).Select(e => e.Frame).ToList();
        Assert.Equal(3, ends.Count);
        var completed = Assert.Single(events, e => e.Event == BasicT.ActionTypes.ProgressCompleted);
        Assert.Equal(ends[2], completed.Frame);
        Assert.Equal([ends[2]], completions);

        // Between loops the output holds the end value for the delay; after the third loop nothing restarts.
        Assert.Equal(1f, outputs[ends[0] - 1]);
        Assert.Equal(1f, outputs[ends[0]]);
        Assert.True(outputs[ends[0] + 1] < 1f);
        Assert.All(outputs.Skip(ends[2]), v => Assert.Equal(1f, v));
        Assert.True(c.IsCompleted());
        Assert.Equal(ends[1] - ends[0], ends[2] - ends[1]);
    }

    /// <summary>
    /// SequenceLoops counts repeats beyond the first pass, so 1 gives two starts. The first delay
    /// belongs to the beginning of the whole run and must not come back with the repeat.
    /// </summary>
    [Fact]
    public void ASequenceRepeatWaitsItsDelayAndSkipsTheFirstDelay()
    {
        var c = Linear(t => { t.Loops = 1; t.FirstDelay = 1f; t.SequenceLoops = 1; t.SequenceLoopDelay = 2f; });
        var (_, events, completions) = Run(c, 60);

        Assert.Single(events, e => e.Event == BasicT.ActionTypes.FirstTimeDelayStart);
        var starts = events.Where(e => e.Event == BasicT.ActionTypes.ProgressStart).Select(e => e.Frame).ToList();
        Assert.Equal(2, starts.Count);
        var firstEnd = events.First(e => e.Event == BasicT.ActionTypes.ProcessEnd).Frame;

        // 2 s of sequence delay are 8 frames at a quarter second each.
        Assert.InRange(starts[1] - firstEnd, 8, 9);
        Assert.Single(completions);
        Assert.True(completions[0] > starts[1]);
    }

    /// <summary>
    /// Completion at frame index 5 proves the point: waiting the 2 seconds would push it back by 8
    /// frames.
    /// </summary>
    [Fact]
    public void WithoutSequenceRepeatsTheSequenceDelayIsNotWaitedSoTheRunCompletes()
    {
        var c = Linear(t => { t.Loops = 1; t.SequenceLoops = 0; t.SequenceLoopDelay = 2f; });
        var (_, _, completions) = Run(c, 20);
        Assert.Equal([5], completions);
    }

    /// <summary>
    /// The value climbs during the first half and falls during the second, so 0.25 and 0.75 both
    /// give 0.5 and the loop ends at 0. GetT works without the controller being played.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    public void YoyoGoesThereAndBackWithinOneLoop(float t, float expected)
    {
        var c = new TimeControler { EaseFunction = EaseFunctions.Linear };
        c.TDimension.YoyoEmulation = true;
        Assert.Equal(expected, c.GetT(t), 3);
    }

    /// <summary>
    /// Two splits cut the time into halves, and each half rises for its first 50 percent and then
    /// holds. At 0.125 the first rise is half done, giving 0.25; at 0.375 it holds 0.5; at 0.625
    /// the second rise is half done, giving 0.5 + 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.25f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.375f, 0.5f)]
    [InlineData(0.625f, 0.75f)]
    [InlineData(0.875f, 1f)]
    [InlineData(1f, 1f)]
    public void SplitInTwoWithHalfHeldRisesAndHoldsInTurn(float t, float expected)
    {
        var c = new TimeControler { EaseFunction = EaseFunctions.Linear };
        c.TDimension.TSplit = 2;
        c.TDimension.TSplitPercentDelay = 0.5f;
        Assert.Equal(expected, c.GetT(t), 3);
    }

    /// <summary>
    /// The shift is added to the output and the excess over 1 wraps round: 0.875 + 0.25 = 1.125
    /// becomes 0.125. A sum of exactly 1 stays 1 and does not fall to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(0.75f, 1f)]
    [InlineData(0.875f, 0.125f)]
    [InlineData(1f, 0.25f)]
    public void AShiftWrapsTheOutputWithinTheRange(float t, float expected)
    {
        var c = new TimeControler { EaseFunction = EaseFunctions.Linear };
        c.TDimension.TShift = 0.25f;
        Assert.Equal(expected, c.GetT(t), 4);
    }

    /// <summary>
    /// The end value applies at t = 1 and may lie outside the range, as 7 does for 2 to 5. Halfway
    /// the output is 2 + 3 * 0.5 = 3.5 whichever is chosen.
    /// </summary>
    [Theory]
    [InlineData(TimeEndValue.Start, 2f)]
    [InlineData(TimeEndValue.End, 5f)]
    [InlineData(TimeEndValue.Custom, 7f)]
    public void TheEndValueDecidesTheOutputAtTheEnd(TimeEndValue end, float expected)
    {
        var c = new TimeControler { EaseFunction = EaseFunctions.Linear };
        c.TDimension.TRange = new System.Numerics.Vector2(2f, 5f);
        c.TDimension.TEndValue = end;
        c.TDimension.TEndValueCustom = 7f;
        Assert.Equal(expected, c.GetT(1f), 4);
        Assert.Equal(3.5f, c.GetT(0.5f), 4);
    }

    /// <summary>
    /// InOutCubic at 0.25 is 2 * 0.25³ = 0.03125, half of what the common 4t³ form gives, so a
    /// library version cannot simply replace it. OutQuint at 0.5 is 1 - 0.5⁵ = 0.96875, and an
    /// input of 1.5 is limited to 1.
    /// </summary>
    [Theory]
    [InlineData(EaseFunctions.Digital, 0.25f, 1f)]
    [InlineData(EaseFunctions.Digital, 0.75f, 0f)]
    [InlineData(EaseFunctions.InOutCubic, 0.25f, 0.03125f)]
    [InlineData(EaseFunctions.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseFunctions.OutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseFunctions.Linear, 1.5f, 1f)]
    [InlineData(EaseFunctions.Sin, 0.5f, 1f)]
    public void EaseFunctionsGiveTheirValues(EaseFunctions f, float t, float expected) =>
        Assert.Equal(expected, TimeControler.GetTByFunction(t, f), 5);

    /// <summary>
    /// The differences are tiny but decide the checks: 0.49993 rounds to 0.4999 at four places,
    /// where 0.5 would fail. As 3.1415 falls just short of pi, the half sine at 1 stays slightly
    /// above zero.
    /// </summary>
    [Fact]
    public void TheEasesUseTheFrameworksOwnConstantsRatherThanExactPi()
    {
        // 1.57079 in the quarter sine, 6.283 in the full sine, 3.1415 in the half sine.
        Assert.Equal(MathF.Sin(1.57079f * 0.5f), TimeControler.GetTByFunction(0.5f, EaseFunctions.QuaterSin));
        Assert.NotEqual(0.5f, TimeControler.GetTByFunction(0.25f, EaseFunctions.Sin));
        Assert.Equal(0.49993f, TimeControler.GetTByFunction(0.25f, EaseFunctions.Sin), 4);
        Assert.True(TimeControler.GetTByFunction(1f, EaseFunctions.HalfSin) > 0f);
    }

    /// <summary>
    /// An untouched controller runs for one second, so the first step of 0.25 s lands at t = 0.25.
    /// The same value returns at index 5 and not 4, as the restart takes one update more than the
    /// four steps of the rise. No completion arrives within the 12 frames.
    /// </summary>
    [Fact]
    public void DefaultsRiseAsAQuarterSineAndRestartEachSecond()
    {
        var c = new TimeControler();
        c.ProcessPlay();
        var (outputs, events, completions) = Run(c, 12);
        Assert.Equal(MathF.Sin(1.57079f * 0.25f), outputs[0], 5);
        Assert.Equal(outputs[0], outputs[5], 5);
        Assert.True(events.Count(e => e.Event == BasicT.ActionTypes.ProgressStart) >= 2);
        Assert.Empty(completions);
    }

    /// <summary>
    /// Stopping does not give the end value at once. The first update after it returns the range's
    /// start, 3, and those that follow return its end, 9.
    /// </summary>
    [Fact]
    public void AStoppedControllerHoldsTheStartForOneUpdateThenGivesItsEndValue()
    {
        var c = Linear(t => t.TDimension.TRange = new System.Numerics.Vector2(3f, 9f));
        c.Stop();
        Assert.Equal(3f, c.Update(Dt));
        Assert.True(c.IsCompleted());
        Assert.Equal(9f, c.Update(Dt));
        Assert.Equal(9f, c.Update(Dt));
    }

    /// <summary>
    /// Two updates and a third after the second play add up to 0.75 s of 2, so the output 0.375
    /// doubled is 0.75; a restart would have given 0.25. After Stop the time is gone, and one step
    /// gives 0.25 / 2 = 0.125.
    /// </summary>
    [Fact]
    public void FromBeginOnceContinuesOnASecondPlayAndStartsOverAfterAStop()
    {
        var c = Linear(t => { t._PlayMode = PlayMode.FromBeginOnce; t.Loops = 1; t.Duration = 2f; });
        c.Update(Dt);
        c.Update(Dt);
        c.ProcessPlay();
        Assert.Equal(0.75f, c.Update(Dt) * 2f, 4);

        c.Stop();
        c.ProcessPlay();
        Assert.Equal(0.125f, c.Update(Dt), 4);
    }

    /// <summary>
    /// The draw happens in ProcessPlay, so the fields are read without an update. With a first
    /// delay the wait is random and the time starts at 0; without one the starting time itself is
    /// random between 0 and 1.
    /// </summary>
    [Fact]
    public void RandomInTimeDrawsTheFirstDelayWhenThereIsOneElseTheStartingPoint()
    {
        var withDelay = Linear(t => { t._PlayMode = PlayMode.RandomInTime; t.FirstDelay = 2f; });
        var left = withDelay.m_SequenceT.m_BasicT.m_cFirstTimeDelay;
        Assert.InRange(left, 0f, 2f);
        Assert.Equal(0f, withDelay.m_SequenceT.m_BasicT.m_t);

        var withoutDelay = Linear(t => t._PlayMode = PlayMode.RandomInTime);
        var start = withoutDelay.m_SequenceT.m_BasicT.m_DefaultT;
        Assert.InRange(start, 0f, 1f);
        Assert.Equal(start, withoutDelay.m_SequenceT.m_BasicT.m_t);
    }

    /// <summary>
    /// The property itself is raised, not just the value used internally, so reading Duration after
    /// the update shows the minimum instead of 0.
    /// </summary>
    [Fact]
    public void ADurationBelowTheMinimumIsRaised()
    {
        var c = Linear(t => t.Duration = 0f);
        c.Update(Dt);
        Assert.Equal(TimeControler.MINIMAL_DURATION, c.Duration);
    }
}
