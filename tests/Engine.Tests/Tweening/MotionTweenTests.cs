/*
 * Checks punch, shake, jump and path tweens by playing them on a manually stepped headless engine.
 * xUnit builds a new instance for each case, so each starts with its own TweenClock and position,
 * and Dispose shuts the engine down. The tweens read and write _position through lambdas; tests
 * step the clock, then compare the field or the samples gathered in OnUpdate. Where a linear ease
 * is set, elapsed time over duration is the progress, which lets expected positions be worked out
 * by hand.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class MotionTweenTests : IDisposable
{
    private readonly TweenClock _clock = new();
    /// <summary>
    /// Away from the origin, so ending at zero cannot pass for ending at the start; the path tests
    /// reset it.
    /// </summary>
    private Vector3 _position = new(1f, 2f, 3f);

    public void Dispose() => _clock.Dispose();

    public static TheoryData<string> Shapes => new() { "punch", "punch no elasticity", "shake", "shake full", "shake planar" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PunchAndShakeEndAtTheirStartValue(string shape)
    {
        var start = _position;
        var maxOffset = 0f;
        MotionTween tween = shape switch
        {
            "punch" => Tweens.Punch(() => _position, p => _position = p, new Vector3(1.5f, 1.5f, 1f), 0.5f, vibrato: 10, elasticity: 1f),
            "punch no elasticity" => Tweens.Punch(() => _position, p => _position = p, new Vector3(1.5f, 1.5f, 1f), 0.5f, vibrato: 1, elasticity: 0f),
            "shake" => Tweens.Shake(() => _position, p => _position = p, 1f, new Vector3(3f)),
            "shake full" => Tweens.Shake(() => _position, p => _position = p, 1f, new Vector3(3f), 10, 90f, true, ShakeRandomness.Full),
            _ => Tweens.Shake(() => _position, p => _position = p, 1f, new Vector3(3f, 3f, 0f)),
        };
        tween.SetEase(Ease.Linear).OnUpdate(() => maxOffset = MathF.Max(maxOffset, Vector3.Distance(start, _position)));

        // One frame more than a second, so rounding in the sum of 1/60 steps cannot leave the
        // one-second shakes unfinished.
        _clock.Step(1f / 60f, frames: 61);

        Assert.Equal(start, _position);
        Assert.True(maxOffset > 0.5f);
        // No offset may exceed the length of the largest strength, √27 ≈ 5.196, plus a small
        // rounding allowance.
        Assert.True(maxOffset <= new Vector3(3f).Length() + 1e-4f);
        if (shape == "shake planar")
        {
            Assert.False(tween.IsActive);
        }
    }

    /// <summary>
    /// Each half-swing is a sine arch, so a quarter of the way through a single one gives sin 45° =
    /// 0.70711. With vibrato 2 the arches peak at 1/6, 1/2 and 5/6; the second has size 2/3 and
    /// points backwards, scaled by elasticity: −0.66667 at 1 and −0.33333 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0.5f, 1f)]
    [InlineData(1, 0f, 0.25f, 0.70711f)]
    [InlineData(1, 1f, 0.75f, 0.70711f)]
    [InlineData(2, 1f, 0.5f, -0.66667f)]
    [InlineData(2, 0.5f, 0.5f, -0.33333f)]
    [InlineData(2, 1f, 1f / 6f, 1f)]
    public void PunchSwingsOutThenBackByTheElasticity(int vibrato, float elasticity, float progress, float expected)
    {
        // Over 1 s a vibrato of 1 is one swing; a vibrato of 2 is three half-swings, each smaller.
        var offset = MotionTween.PunchOffset(Vector3.UnitX, vibrato, elasticity, 1f, progress);
        Assert.Equal(expected, offset.X, 4);
    }

    [Fact]
    public void ShakeWithoutFadeKeepsItsStrengthUntilTheLastOffset()
    {
        TweenRandom.Seed(7);
        var peaks = new List<float>();
        Tweens.Shake(() => _position, p => _position = p, 1f, new Vector3(2f, 2f, 0f), vibrato: 4, randomness: 0f, fadeOut: false)
            .SetEase(Ease.Linear);
        var start = _position;

        // Four offsets at 1/5, 2/5, 3/5 and 4/5 of the time.
        for (var i = 0; i < 5; i++)
        {
            _clock.Step(0.2f);
            peaks.Add(Vector3.Distance(start, _position));
        }

        // The offset's length is 2, not √8 ≈ 2.83, although both x and y have strength 2. The
        // fifth step reaches the end and must restore the start exactly.
        Assert.All(peaks.Take(4), d => Assert.Equal(2f, d, 3));
        Assert.Equal(0f, peaks[4]);
    }

    [Fact]
    public void HarmonicShakeWithNoRandomnessTurnsStraightBack()
    {
        TweenRandom.Seed(3);
        var offsets = new List<Vector3>();
        var start = _position;
        Tweens.Shake(() => _position, p => _position = p, 1f, new Vector3(1f, 1f, 0f), vibrato: 3, randomness: 0f, fadeOut: false)
            .SetEase(Ease.Linear).OnUpdate(() => offsets.Add(_position - start));

        // Vibrato 3 puts offsets at 1/4, 2/4 and 3/4 of the second, so each step lands on one.
        // Fading is off, so the opposite offsets have equal size.
        _clock.Step(0.25f, frames: 3);

        Assert.Equal(-offsets[0].X, offsets[1].X, 4);
        Assert.Equal(-offsets[0].Y, offsets[1].Y, 4);
        Assert.Equal(offsets[0].X, offsets[2].X, 4);
    }

    [Fact]
    public void JumpRisesByThePowerInEachHopAndLands()
    {
        var heights = new List<float>();
        Tweens.Jump(() => _position, p => _position = p, new Vector3(5f, 2f, 3f), jumpPower: 2f, jumps: 2, duration: 1f)
            .SetEase(Ease.Linear).OnUpdate(() => heights.Add(_position.Y));

        _clock.Step(0.25f, frames: 4);

        // Each hop lasts 0.5 s, so the samples alternate between its top, 2 + 2 = 4, and its
        // landing at 2.
        Assert.Equal(new[] { 4f, 2f, 4f, 2f }, heights.Select(h => MathF.Round(h, 4)));
        Assert.Equal(new Vector3(5f, 2f, 3f), _position);
    }

    [Fact]
    public void RelativeJumpEndsAtTheStartMovedByTheEnd()
    {
        Tweens.Jump(() => _position, p => _position = p, new Vector3(0f, -2.5f, 0f), 1f, 1, 0.5f).SetRelative();
        _clock.Step(1f);
        // The end is added to the start, 2 − 2.5 = −0.5 in y, and the step past the 0.5 s duration
        // does not overshoot.
        Assert.Equal(new Vector3(1f, -0.5f, 3f), _position);
    }

    [Fact]
    public void PathVisitsEveryPointAtConstantSpeed()
    {
        _position = Vector3.Zero;
        var points = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f) };
        Tweens.Path(() => _position, p => _position = p, points, 4f).SetEase(Ease.Linear);

        // The path is 1 + 3 = 4 units long over 4 s, so it covers one unit a second whatever the
        // segment lengths: the corner at 1 s, then y = 2 at 3 s.
        _clock.Step(1f);
        Assert.Equal(new Vector3(1f, 0f, 0f), _position);
        _clock.Step(2f);
        Assert.Equal(new Vector3(1f, 2f, 0f), _position);
        _clock.Step(1f);
        Assert.Equal(points[1], _position);
    }

    [Fact]
    public void CurvedPathPassesThroughItsPoints()
    {
        _position = Vector3.Zero;
        var points = new[] { new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f) };
        var closest = float.MaxValue;
        Tweens.Path(() => _position, p => _position = p, points, 1f, PathType.CatmullRom)
            .SetEase(Ease.Linear).OnUpdate(() => closest = MathF.Min(closest, Vector3.Distance(_position, points[0])));

        _clock.Step(0.01f, frames: 101);

        // Frames sample the curve and need not land exactly on the middle point, hence the
        // tolerance; the end point must match exactly.
        Assert.True(closest < 0.05f);
        Assert.Equal(points[1], _position);
    }
}
