namespace Engine.Animation;

/// <summary>
/// A keyframed curve of one float over time. Between two keys it is a cubic Hermite spline of the keys' values and
/// tangents; where either side of a segment is weighted it is a cubic Bézier whose handles reach
/// weight × segment length along time, so weights of 1/3 give exactly the Hermite curve.
/// Outside the keyed span it clamps, loops or ping-pongs. With no keys it answers 0.
/// </summary>
public sealed class Curve
{
    private readonly List<CurveKey> _keys = new();

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys)
    {
        Keys = keys;
    }

    /// <summary>A copy with its own keys.</summary>
    public Curve(Curve other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _keys.AddRange(other._keys);
        PreWrap = other.PreWrap;
        PostWrap = other.PostWrap;
    }

    public CurveWrap PreWrap { get; set; }

    public CurveWrap PostWrap { get; set; }

    /// <summary>A copy of the keys in time order; setting replaces them all (sorted by time).</summary>
    public CurveKey[] Keys
    {
        get => _keys.ToArray();
        set
        {
            _keys.Clear();
            if (value is null)
            {
                return;
            }

            _keys.AddRange(value);
            _keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public int Length => _keys.Count;

    public CurveKey this[int index] => _keys[index];

    /// <summary>The time of the last key, 0 without keys.</summary>
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>The S-shaped curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    /// <summary>The straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    public static Curve Constant(float t0, float t1, float value) => new(new CurveKey(t0, value), new CurveKey(t1, value));

    /// <summary>Inserts a key in time order; a key at a time already keyed is refused and -1 returned.</summary>
    public int AddKey(CurveKey key)
    {
        var index = 0;
        while (index < _keys.Count && _keys[index].Time < key.Time)
        {
            index++;
        }

        if (index < _keys.Count && _keys[index].Time == key.Time)
        {
            return -1;
        }

        _keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    /// <summary>Replaces the key at <paramref name="index"/>; returns its new index after re-sorting, or -1 if another key holds that time.</summary>
    public int MoveKey(int index, CurveKey key)
    {
        var old = _keys[index];
        _keys.RemoveAt(index);
        var added = AddKey(key);
        if (added < 0)
        {
            _keys.Insert(index, old);
        }

        return added;
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public void ClearKeys() => _keys.Clear();

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        if (count == 1 || float.IsNaN(time))
        {
            return _keys[0].Value;
        }

        var first = _keys[0].Time;
        var last = _keys[count - 1].Time;
        if (time < first)
        {
            time = Wrap(time, first, last, PreWrap);
        }
        else if (time > last)
        {
            time = Wrap(time, first, last, PostWrap);
        }

        if (time <= first)
        {
            return _keys[0].Value;
        }

        if (time >= last)
        {
            return _keys[count - 1].Value;
        }

        // Binary search for the segment [lo, lo + 1] holding the time.
        var lo = 0;
        var hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return EvaluateSegment(_keys[lo], _keys[hi], time);
    }

    internal static float EvaluateSegment(in CurveKey a, in CurveKey b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        var s = (time - a.Time) / dt;
        var weighted = (a.Weights & CurveKeyWeights.Out) != 0 || (b.Weights & CurveKeyWeights.In) != 0;
        if (!weighted)
        {
            return Hermite(a.Value, a.OutTangent * dt, b.Value, b.InTangent * dt, s);
        }

        var w0 = (a.Weights & CurveKeyWeights.Out) != 0 ? Math.Clamp(a.OutWeight, 0f, 1f) : CurveKey.DefaultWeight;
        var w1 = (b.Weights & CurveKeyWeights.In) != 0 ? Math.Clamp(b.InWeight, 0f, 1f) : CurveKey.DefaultWeight;
        var y1 = a.Value + (w0 * dt * a.OutTangent);
        var y2 = b.Value - (w1 * dt * b.InTangent);
        var u = SolveBezierX(w0, 1f - w1, s);
        return (float)Bezier(a.Value, y1, y2, b.Value, u);
    }

    private static float Hermite(float p0, float m0, float p1, float m1, float s)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * p0) + ((s3 - (2f * s2) + s) * m0) + (((-2f * s3) + (3f * s2)) * p1) + ((s3 - s2) * m1);
    }

    private static double Bezier(double p0, double p1, double p2, double p3, double u)
    {
        var v = 1d - u;
        return (v * v * v * p0) + (3d * v * v * u * p1) + (3d * v * u * u * p2) + (u * u * u * p3);
    }

    /// <summary>
    /// Finds u in [0, 1] with Bx(u) = x for the time polynomial with control points 0, x1, x2, 1. Handles within
    /// [0, 1] keep it non-decreasing, so Newton steps guarded by a shrinking bracket always converge.
    /// </summary>
    private static double SolveBezierX(double x1, double x2, double x)
    {
        double lo = 0d, hi = 1d, u = x;
        for (var i = 0; i < 40; i++)
        {
            var f = Bezier(0d, x1, x2, 1d, u) - x;
            if (Math.Abs(f) < 1e-9)
            {
                return u;
            }

            if (f > 0d)
            {
                hi = u;
            }
            else
            {
                lo = u;
            }

            var v = 1d - u;
            var derivative = (3d * v * v * x1) + (6d * v * u * (x2 - x1)) + (3d * u * u * (1d - x2));
            var next = derivative > 1e-12 ? u - (f / derivative) : -1d;
            u = next > lo && next < hi ? next : (lo + hi) * 0.5d;
        }

        return u;
    }

    private static float Wrap(float time, float first, float last, CurveWrap mode)
    {
        var span = last - first;
        if (span <= 0f)
        {
            return first;
        }

        switch (mode)
        {
            case CurveWrap.Loop:
            {
                var offset = (time - first) % span;
                if (offset < 0f)
                {
                    offset += span;
                }

                return first + offset;
            }

            case CurveWrap.PingPong:
            {
                var offset = (time - first) % (2f * span);
                if (offset < 0f)
                {
                    offset += 2f * span;
                }

                return first + (offset <= span ? offset : (2f * span) - offset);
            }

            default:
                return time < first ? first : last;
        }
    }
}
