/*
 * Bundles timing settings as mutable public fields. A new instance means one split, no delay or
 * shift, a straight ease and output from 0 to 1, ending at End. Nothing is range-checked here.
 */
using System.Numerics;
using Engine.Animation;

namespace Quenza.Framework.Core.Timing;

/// <summary>How a time controller shapes its output: split steps, yoyo, output range, cyclic shift and end value.</summary>
public sealed class TimeDimension
{
    public uint TSplit = 1;
    public float TSplitPercentDelay;
    public Curve TSplitEaseCurve = StraightLine();
    public bool YoyoEmulation;
    public Vector2 TRange = new(0f, 1f);
    public float TShift;
    public TimeEndValue TEndValue = TimeEndValue.End;
    public float TEndValueCustom;

    public TimeDimension()
    {
    }

    public TimeDimension(TimeDimension other)
    {
        TSplit = other.TSplit;
        TSplitPercentDelay = other.TSplitPercentDelay;
        // The curve gets its own Curve instance, while the other fields are plain values that
        // assignment already copies.
        TSplitEaseCurve = new Curve(other.TSplitEaseCurve);
        YoyoEmulation = other.YoyoEmulation;
        TRange = other.TRange;
        TShift = other.TShift;
        TEndValue = other.TEndValue;
        TEndValueCustom = other.TEndValueCustom;
    }

    /// <summary>
    /// Keys at (0, 0) and (1, 1) with tangents of 1 match the line's slope.
    /// </summary>
    private static Curve StraightLine() =>
        new(new CurveKey(0f, 0f, 1f, 1f, CurveKey.DefaultWeight, CurveKey.DefaultWeight), new CurveKey(1f, 1f, 1f, 1f, CurveKey.DefaultWeight, CurveKey.DefaultWeight));
}
