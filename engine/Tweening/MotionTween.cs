using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A 3D value moved by a shape rather than a straight line: a punch, a shake, jumps or a path through points.
/// </summary>
/// <remarks>
/// The shapes, over eased progress p clamped to [0, 1]:
/// <list type="bullet">
/// <item>Punch: h = 2n − 1 half-swings, n = vibrato × duration rounded (at least 1). Swing j (of h) reaches
/// (h − j) / h of the punch, away from the start on even swings and back past it by the elasticity (0 to 1) on odd
/// ones, as a sine arc. It ends at the start value.</item>
/// <item>Shake: n offsets (n as for a punch, not doubled) spaced evenly in time, each of the strength per axis in a
/// random direction, fading linearly to nothing when fade-out is on, joined by straight lines; it starts and ends at
/// the start value. Harmonic randomness turns each offset back from the previous one by up to the randomness angle
/// (0 to 180 degrees) off the opposite direction; full randomness draws every direction afresh. A strength of 0 on z
/// keeps the shake in the x-y plane.</item>
/// <item>Jump: the straight move to the end value, lifted on y by jump power × 4f(1 − f), f the progress within the
/// current one of the jumps.</item>
/// <item>Path: the start value then each point in turn (moved by the start value when relative), at constant speed,
/// straight or as a smooth curve through every point.</item>
/// </list>
/// </remarks>
public sealed class MotionTween : Tween
{
    private const int CurveSamplesPerSegment = 16;

    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _vector;
    private readonly int _vibrato;
    private readonly float _elasticityOrRandomness;
    private readonly bool _fadeOut;
    private readonly ShakeRandomness _randomness;
    private readonly float _jumpPower;
    private readonly int _jumps;
    private readonly Vector3[]? _pathInput;
    private readonly PathType _pathType;
    private Vector3 _start;
    private Vector3 _end;
    private Vector3[] _points = [];
    private float[] _lengths = [];

    private MotionTween(MotionKind kind, Func<Vector3> getter, Action<Vector3> setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Kind = kind;
        _getter = getter;
        _setter = setter;
        Duration = Math.Max(0f, duration);

    }

    private MotionTween(MotionKind kind, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 vector, int vibrato, float elasticityOrRandomness, bool fadeOut, ShakeRandomness randomness)
        : this(kind, getter, setter, duration)
    {
        _vector = vector;
        _vibrato = vibrato;
        _elasticityOrRandomness = elasticityOrRandomness;
        _fadeOut = fadeOut;
        _randomness = randomness;
    }

    private MotionTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 end, float jumpPower, int jumps)
        : this(MotionKind.Jump, getter, setter, duration)
    {
        _vector = end;
        _jumpPower = jumpPower;
        _jumps = Math.Max(1, jumps);
    }

    private MotionTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3[] points, PathType type)
        : this(MotionKind.Path, getter, setter, duration)
    {
        ArgumentNullException.ThrowIfNull(points);
        _pathInput = (Vector3[])points.Clone();
        _pathType = type;
    }

    public MotionKind Kind { get; }

    public bool Snapping { get; set; }

    public Vector3 StartValue => _start;

    internal static MotionTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity) =>
        new(MotionKind.Punch, getter, setter, duration, punch, vibrato, Math.Clamp(elasticity, 0f, 1f), false, ShakeRandomness.Harmonic);

    internal static MotionTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, ShakeRandomness mode) =>
        new(MotionKind.Shake, getter, setter, duration, strength, vibrato, Math.Clamp(randomness, 0f, 180f), fadeOut, mode);

    internal static MotionTween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float jumpPower, int jumps, float duration) =>
        new(getter, setter, duration, end, jumpPower, jumps);

    internal static MotionTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration, PathType type) =>
        new(getter, setter, duration, points, type);

    /// <summary>The offset of a punch from its start at progress <paramref name="p"/> (0 to 1).</summary>
    public static Vector3 PunchOffset(Vector3 punch, int vibrato, float elasticity, float duration, float p)
    {
        if (p <= 0f || p >= 1f)
        {
            return Vector3.Zero;
        }

        var swings = 2 * Oscillations(vibrato, duration) - 1;
        var scaled = p * swings;
        var swing = (int)scaled;
        var phase = scaled - swing;
        var size = (float)(swings - swing) / swings * MathF.Sin(MathF.PI * phase);
        return punch * (swing % 2 == 0 ? size : -size * Math.Clamp(elasticity, 0f, 1f));
    }

    private protected override void Initialize()
    {
        _start = _getter();
        switch (Kind)
        {
            case MotionKind.Shake:
                BuildShake();
                break;
            case MotionKind.Jump:
                _end = IsRelative ? _start + _vector : _vector;
                break;
            case MotionKind.Path:
                BuildPath();
                break;
        }
    }

    private protected override void RenderLoop(int incrementalLoops, float from, float to, bool fireCallbacks)
    {
        var p = Math.Clamp(EasedProgress(to), 0f, 1f);
        var value = Kind switch
        {
            MotionKind.Punch => _start + PunchOffset(_vector, _vibrato, _elasticityOrRandomness, SafeDuration, p),
            MotionKind.Shake => _start + AlongPoints(p),
            MotionKind.Jump => JumpAt(p),
            _ => AlongPoints(p),
        };
        if (Snapping)
        {
            value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        }

        _setter(value);
    }

    private static int Oscillations(int vibrato, float duration) =>
        Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * duration, MidpointRounding.AwayFromZero));

    private Vector3 JumpAt(float p)
    {
        var value = Vector3.Lerp(_start, _end, p);
        if (p >= 1f)
        {
            return _end;
        }

        var scaled = p * _jumps;
        var f = scaled - MathF.Floor(scaled);
        value.Y += _jumpPower * 4f * f * (1f - f);
        return value;
    }

    private void BuildShake()
    {
        var count = Oscillations(_vibrato, SafeDuration);
        var planar = _vector.Z == 0f;
        var random = TweenRandom.Shared;
        _points = new Vector3[count + 2];
        _lengths = new float[count + 2];
        var direction = RandomDirection(random, planar);
        for (var k = 0; k < count; k++)
        {
            if (k > 0)
            {
                direction = _randomness == ShakeRandomness.Full
                    ? RandomDirection(random, planar)
                    : TurnBack(direction, _elasticityOrRandomness, random, planar);
            }

            var fade = _fadeOut ? (float)(count - k) / count : 1f;
            _points[k + 1] = direction * _vector * fade;
        }

        // Shake points are spaced evenly in time, not by distance.
        for (var i = 0; i < _lengths.Length; i++)
        {
            _lengths[i] = (float)i / (_lengths.Length - 1);
        }
    }

    private static Vector3 RandomDirection(Random random, bool planar)
    {
        if (planar)
        {
            var angle = (float)(random.NextDouble() * Math.PI * 2d);
            return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        }

        var z = (float)(random.NextDouble() * 2d - 1d);
        var a = (float)(random.NextDouble() * Math.PI * 2d);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static Vector3 TurnBack(Vector3 previous, float randomness, Random random, bool planar)
    {
        var angle = (float)((random.NextDouble() * 2d - 1d) * randomness * Math.PI / 180d);
        var back = -previous;
        Vector3 axis;
        if (planar)
        {
            axis = Vector3.UnitZ;
        }
        else
        {
            axis = Vector3.Cross(back, RandomDirection(random, false));
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(back, Vector3.UnitX);
            }

            axis = Vector3.Normalize(axis);
        }

        return Vector3.Transform(back, Quaternion.CreateFromAxisAngle(axis, angle));
    }

    private void BuildPath()
    {
        var input = _pathInput ?? [];
        var corners = new Vector3[input.Length + 1];
        corners[0] = _start;
        for (var i = 0; i < input.Length; i++)
        {
            corners[i + 1] = IsRelative ? _start + input[i] : input[i];
        }

        if (_pathType == PathType.CatmullRom && corners.Length > 2)
        {
            var segments = corners.Length - 1;
            _points = new Vector3[segments * CurveSamplesPerSegment + 1];
            for (var s = 0; s < segments; s++)
            {
                var p0 = corners[Math.Max(0, s - 1)];
                var p1 = corners[s];
                var p2 = corners[s + 1];
                var p3 = corners[Math.Min(corners.Length - 1, s + 2)];
                for (var k = 0; k < CurveSamplesPerSegment; k++)
                {
                    _points[s * CurveSamplesPerSegment + k] = CatmullRom(p0, p1, p2, p3, (float)k / CurveSamplesPerSegment);
                }
            }

            _points[^1] = corners[^1];
        }
        else
        {
            _points = corners;
        }

        _lengths = new float[_points.Length];
        var total = 0f;
        for (var i = 1; i < _points.Length; i++)
        {
            total += Vector3.Distance(_points[i - 1], _points[i]);
            _lengths[i] = total;
        }

        for (var i = 1; i < _lengths.Length; i++)
        {
            _lengths[i] = total > 0f ? _lengths[i] / total : (float)i / (_lengths.Length - 1);
        }
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at a fraction of the way along <see cref="_points"/>, by the normalised lengths.</summary>
    private Vector3 AlongPoints(float p)
    {
        var points = _points;
        if (points.Length == 0)
        {
            return _start;
        }

        if (points.Length == 1 || p <= 0f)
        {
            return points[0];
        }

        if (p >= 1f)
        {
            return points[^1];
        }

        var lo = 0;
        var hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] <= p)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = _lengths[hi] - _lengths[lo];
        var f = span > 0f ? (p - _lengths[lo]) / span : 0f;
        return Vector3.Lerp(points[lo], points[hi], f);
    }
}
