/*
 * Drives one effect's timing. The owner calls ProcessPlay to start and Update with each time step;
 * SequenceT and its BasicT turn the step into a raw progress from 0 to 1, and GetT shapes that
 * into the output. Loops and the delays reach the counters through Reset, so changing them during
 * a run waits for the next restart, whereas Duration, ease and TDimension are read at each update.
 */
using Engine.Animation;
using Quenza.Framework.Core.Helpers;

namespace Quenza.Framework.Core.Timing;

/// <summary>
/// The timing of every effect of the visual framework: turns frame time into a progress (first delay, loops with a
/// delay between them, repeated sequences) and the progress into an output value (ease, split steps, yoyo, range,
/// cyclic shift, end value). All state lives in fixed fields, so an update allocates nothing.
/// </summary>
public sealed class TimeControler
{
    public const float MINIMAL_DURATION = 0.0001f;

    public Action? TIMING_COMPETED;
    public Action? RESET_FROM_ENABLE;
    public float Duration = 1f;
    public float FirstDelay;
    public float Delay;
    public int Loops = -1;
    public float SequenceLoopDelay;
    public int SequenceLoops;
    public PlayMode _PlayMode = PlayMode.FromBegin;
    public bool CustomEase;
    public bool OverrideDuration;
    public Curve EaseCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public EaseFunctions EaseFunction = EaseFunctions.QuaterSin;
    public float m_OverridedTByFunction;
    public TimeDimension TDimension = new();
    public SequenceT m_SequenceT = new();
    public bool m_Completed;
    public float m_OriginalT;
    /// <summary>
    /// Set by Restart and cleared by Reset and Stop; the two Once modes start only while it is
    /// false.
    /// </summary>
    public bool m_StartTimeSet;

    private const float Tolerance = MathHelper.EPSILON;

    /// <summary>The inner loop counters' timing events.</summary>
    public Action<BasicT.ActionTypes>? Action
    {
        get => m_SequenceT.m_BasicT.Action;
        set => m_SequenceT.m_BasicT.Action = value;
    }

    public float Update(float deltaTime)
    {
        if (Duration < MINIMAL_DURATION)
        {
            Duration = MINIMAL_DURATION;
        }

        // Progress counts in shares of Duration, delays in plain time: a step of 0.5 with Duration
        // 2 adds 0.25 to the progress or takes 0.5 off a delay. The floor above keeps the division
        // finite.
        m_OriginalT = m_SequenceT.Update(deltaTime / Duration, deltaTime);
        var sequenceCompleted = m_SequenceT.IsCompleted();
        float output;
        // The update that first finds the sequence complete still shapes the raw progress and
        // raises TIMING_COMPETED; those after it hold GetT(1) and raise nothing until a reset.
        if (m_Completed)
        {
            output = GetT(1f);
        }
        else
        {
            output = GetT(m_OriginalT);
            if (sequenceCompleted)
            {
                TIMING_COMPETED?.Invoke();
                m_Completed = true;
            }
        }

        m_OverridedTByFunction = output;
        return output;
    }

    public void Reset(bool randomFirstDelay, bool randomDelay)
    {
        m_StartTimeSet = false;
        m_Completed = false;
        m_SequenceT.SetSettings(Loops, Delay, FirstDelay, SequenceLoops, SequenceLoopDelay, randomFirstDelay, randomDelay);
    }

    /// <summary>Zero loops: the progress stays at 0 and the run completes once its sequence counters run out.</summary>
    public void Stop()
    {
        m_StartTimeSet = false;
        m_Completed = false;
        m_SequenceT.SetSettings(0, Delay, FirstDelay, SequenceLoops, SequenceLoopDelay, false, false);
    }

    public void Play() => ProcessPlay();

    /// <summary>The enable entry of the owning component.</summary>
    public void OnEnable() => ProcessPlay();

    public void ProcessPlay()
    {
        switch (_PlayMode)
        {
            case PlayMode.FromBeginOnce:
                if (!m_StartTimeSet)
                {
                    Restart(false, false);
                }

                break;
            case PlayMode.RandomInTime:
                // With a first delay its length is randomised, without one the starting progress
                // is: FirstDelay 2 gives Restart(true, false), 0 gives Restart(false, true).
                Restart(FirstDelay != 0f, FirstDelay == 0f);
                break;
            case PlayMode.RandomInTimeOnce:
                if (!m_StartTimeSet)
                {
                    Restart(FirstDelay != 0f, FirstDelay == 0f);
                }

                break;
            default:
                Restart(false, false);
                break;
        }
    }

    public bool IsCompleted() => m_Completed;

    public bool IsLoopingCompleted() => m_SequenceT.IsCompleted();

    public bool IsLoopingProgressing() => m_SequenceT.m_BasicT.IsProgressing();

    public float GetTFromFunction() => m_OverridedTByFunction;

    public float GetTOriginal() => m_OriginalT;

    /// <summary>The output value for progress t.</summary>
    public float GetT(float t)
    {
        var d = TDimension;
        var split = d.TSplit;
        if (split >= 2)
        {
            // Splitting needs at least 2 steps. The curve reshapes t itself, so the end-value test
            // further down also sees the reshaped t.
            t = d.TSplitEaseCurve.Evaluate(t);
        }

        float a;
        float b;
        if (d.YoyoEmulation)
        {
            // Yoyo runs there and back within one loop: t = 0.25 gives a = 0.5, and t = 0.75 gives
            // b = 1.5 and again a = 0.5, with e mirrored below.
            b = 2f * t;
            a = b <= 1f ? b : MathHelper.Modulo(b, 1f);
        }
        else
        {
            b = a = t;
        }

        var step = 1f;
        var k = 1f;
        if (split >= 2)
        {
            step = 1f / split;
            var progressShare = MathHelper.GetDistribution(split, d.TSplitPercentDelay).ProgressDistribution;
            // For 4 steps and a = 0.6, step is 0.25, k is 2 and the remainder 0.1. The cap at 1
            // makes a step hold its end once the remainder reaches progressShare. Truncating keeps
            // a = 0 in step 0, although the subtraction makes it slightly negative.
            k = MathF.Truncate((a - Tolerance) / step);
            a = MathF.Min(MathHelper.Modulo(a, step) / progressShare, 1f);
        }

        var e = CustomEase ? EaseCurve.Evaluate(a) : GetTByFunction(a, EaseFunction);
        if (split >= 2)
        {
            e = (step * k) + (step * e);
        }

        if (d.YoyoEmulation && b > 1f)
        {
            e = 1f - e;
        }

        var x = d.TRange.X;
        var y = d.TRange.Y;
        float v;
        if (d.TShift == 0f)
        {
            v = x + (e * (y - x));
        }
        else
        {
            var length = MathF.Abs(x - y);
            // The shift moves the value round the range and wraps it: range 0 to 1, shift 0.25 and
            // e = 0.9 give 1.15, which wraps to 0.15.
            v = MathF.Min(x, y) + MathHelper.Modulo((e * length) + (d.TShift * length), length);
            if (x > y)
            {
                v = 1f - v;
            }
        }

        // Can apply at the end of a loop as well as after completion, since BasicT holds the
        // progress at 1 through the loop delay. A custom value wins over any shift; Start is used
        // only without one.
        if (MathF.Abs(t - 1f) <= Tolerance)
        {
            switch (d.TEndValue)
            {
                case TimeEndValue.Custom:
                    v = d.TEndValueCustom;
                    break;
                case TimeEndValue.Start when d.TShift == 0f:
                    v = x;
                    break;
            }
        }

        return v;
    }

    /// <summary>The built-in eases over t clamped to [0, 1]; the constants are the framework's own, not exact π.</summary>
    public static float GetTByFunction(float t, EaseFunctions f)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (f)
        {
            case EaseFunctions.Linear:
                return t;
            case EaseFunctions.QuaterSin:
                return MathF.Sin(1.57079f * t);
            case EaseFunctions.HalfSin:
                return MathF.Sin(3.1415f * t);
            case EaseFunctions.Sin:
                // The half-turn offset makes this start near 0, peak at 1 for t = 0.5 and fall
                // back to near 0.
                return (MathF.Cos(6.283f * ((t + 0.5f) % 1f)) + 1f) / 2f;
            case EaseFunctions.OutQuint:
                var q = t - 1f;
                return (q * q * q * q * q) + 1f;
            case EaseFunctions.OutElastic:
                // Overshoots before settling: t = 0.175 gives about 1.3, so the output can leave
                // its range.
                return (MathF.Pow(2f, -10f * t) * MathF.Sin((t - 0.0875f) * 6.2831855f / 0.35f)) + 1f;
            case EaseFunctions.InOutCubic:
                if (t < 0.5f)
                {
                    // Both halves are fourth powers that meet at t = 0.5, where each gives 0.5.
                    return 8f * t * t * t * t;
                }

                var c = t - 1f;
                return 1f - (8f * c * c * c * c);
            case EaseFunctions.InCubic:
                return t * t * t;
            default:
                return t < 0.5f ? 1f : 0f;
        }
    }

    /// <summary>Copies the authored timing of another controller (not its first delay, callbacks or counters).</summary>
    public void Set(TimeControler other)
    {
        Duration = other.Duration;
        Delay = other.Delay;
        Loops = other.Loops;
        SequenceLoopDelay = other.SequenceLoopDelay;
        SequenceLoops = other.SequenceLoops;
        m_Completed = other.m_Completed;
        _PlayMode = other._PlayMode;
        m_StartTimeSet = other.m_StartTimeSet;
        CustomEase = other.CustomEase;
        m_OriginalT = other.m_OriginalT;
        EaseFunction = other.EaseFunction;
        m_OverridedTByFunction = other.m_OverridedTByFunction;
        // Builds new objects, so the two controllers do not share one curve or dimension instance.
        EaseCurve = new Curve(other.EaseCurve.Keys);
        TDimension = new TimeDimension(other.TDimension);
    }

    public bool ValidatePlayMode(PlayMode mode)
    {
        if (mode == PlayMode.OnPlay)
        {
            // Leaves no loops to run, so the effect waits for Play to restart it.
            Stop();
        }

        return true;
    }

    public bool CustomEaseClicked(bool value)
    {
        OverrideDuration = false;
        return true;
    }

    public bool OverrideDurationClicked(bool on)
    {
        // The last key's time becomes the loop length; an empty curve has no last key and leaves
        // Duration alone.
        if (on && EaseCurve.Length > 0)
        {
            Duration = EaseCurve[EaseCurve.Length - 1].Time;
        }

        return true;
    }

    public bool EaseCurveChanged(Curve curve)
    {
        EaseCurve = curve;
        if (OverrideDuration && curve.Length > 0)
        {
            Duration = curve[curve.Length - 1].Time;
        }

        return true;
    }

    private void Restart(bool randomFirstDelay, bool randomDelay)
    {
        // Reset clears m_StartTimeSet, so the flag is set after it; the callback comes last and
        // sees a freshly started run.
        Reset(randomFirstDelay, randomDelay);
        m_StartTimeSet = true;
        RESET_FROM_ENABLE?.Invoke();
    }
}
