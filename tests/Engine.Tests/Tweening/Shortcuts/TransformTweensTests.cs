/*
 * Covers movement, rotation, scale, jumps, paths, punches, shakes and blendable tweens on a
 * transform, and what happens to tweens when their object is destroyed. The constructor puts the
 * transform under a parent at x = 10, so world and local positions differ and a mix-up of the two
 * shows. Tests start tweens, step the clock and compare the result within a small tolerance. The
 * later tests look at whether tweens are still active rather than at values.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class TransformTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly Transform _parent;
    private readonly Transform _transform;

    public TransformTweensTests()
    {
        _parent = new SceneObject("parent").Transform;
        _parent.Position = new Vector3(10f, 0f, 0f);
        _transform = new SceneObject("moved").Transform;
        // With keepWorld false the local position stays at zero, so the child's world position
        // becomes (10, 0, 0).
        _transform.SetParent(_parent, keepWorld: false);
    }

    public void Dispose() => _clock.Dispose();

    public static TheoryData<string, Vector3, Vector3> MoveCases => new()
    {
        // shortcut, world position half-way, local position half-way (from local 0 with the parent at x = 10)
        { "move", new Vector3(11f, 1f, 1f), new Vector3(1f, 1f, 1f) },
        { "move x", new Vector3(11f, 0f, 0f), new Vector3(1f, 0f, 0f) },
        { "move y", new Vector3(10f, 1f, 0f), new Vector3(0f, 1f, 0f) },
        { "move z", new Vector3(10f, 0f, 1f), new Vector3(0f, 0f, 1f) },
        { "local move", new Vector3(11f, 1f, 1f), new Vector3(1f, 1f, 1f) },
        { "local move x", new Vector3(11f, 0f, 0f), new Vector3(1f, 0f, 0f) },
        { "local move y", new Vector3(10f, 1f, 0f), new Vector3(0f, 1f, 0f) },
        { "local move z", new Vector3(10f, 0f, 1f), new Vector3(0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(MoveCases))]
    public void MovesInWorldOrLocalSpace(string shortcut, Vector3 world, Vector3 local)
    {
        // World targets use x = 12 and local targets x = 2, which are the same place under this
        // parent. Both kinds must therefore give the same half-way positions.
        Tween tween = shortcut switch
        {
            "move" => _transform.MoveTo(new Vector3(12f, 2f, 2f), 1f),
            "move x" => _transform.MoveXTo(12f, 1f),
            "move y" => _transform.MoveYTo(2f, 1f),
            "move z" => _transform.MoveZTo(2f, 1f),
            "local move" => _transform.LocalMoveTo(new Vector3(2f), 1f),
            "local move x" => _transform.LocalMoveXTo(2f, 1f),
            "local move y" => _transform.LocalMoveYTo(2f, 1f),
            _ => _transform.LocalMoveZTo(2f, 1f),
        };
        tween.SetEase(Ease.Linear);

        _clock.Step(0.5f);

        // Checking both spaces also shows that a single-axis move leaves the other two axes alone.
        AssertClose(world, _transform.Position);
        AssertClose(local, _transform.LocalPosition);
        Assert.Same(_transform, tween.Target);
    }

    [Fact]
    public void RelativeWorldMoveAfterADelay()
    {
        _transform.Position = new Vector3(0f, 5f, 0f);
        // The offset counts from the start height, so y ends at 5 - 2.5 = 2.5. Taken as an
        // absolute target it would end at -2.5.
        _transform.MoveYTo(-2.5f, 0.5f).SetRelative().SetDelay(0.5f);
        // Three half-second frames make 1.5 seconds, past the delay and duration together.
        _clock.Step(0.5f, frames: 3);
        AssertClose(new Vector3(0f, 2.5f, 0f), _transform.Position);
    }

    [Fact]
    public void ScalesFromZeroToOneAndPerAxis()
    {
        _transform.ScaleTo(1f, 1f).SetEase(Ease.Linear).From(Vector3.Zero);
        // Checked before any step: From must apply the start value at once, or the object would
        // show at its old scale until the first update.
        AssertClose(Vector3.Zero, _transform.LocalScale);
        _clock.Step(0.5f);
        AssertClose(new Vector3(0.5f), _transform.LocalScale);
        _clock.Step(0.5f);

        _transform.ScaleYTo(3f, 1f).SetEase(Ease.Linear);
        _clock.Step(0.5f);
        // Only Y moves, from 1 to 3, so it is at 2 while X and Z keep the 1 left by the first
        // tween.
        AssertClose(new Vector3(1f, 2f, 1f), _transform.LocalScale);
    }

    /// <summary>
    /// Shortest to 270 is a turn of -90, so half-way is -45, read as 315. Beyond360 keeps the full
    /// 540 and reaches 270 half-way, where a reduced angle of 180 would give 90.
    /// </summary>
    public static TheoryData<RotateMode, float, float> RotateCases => new()
    {
        // mode, z angle given, z angle (degrees, in [0, 360)) half-way from 0
        { RotateMode.Shortest, 270f, 315f },
        { RotateMode.Shortest, 90f, 45f },
        { RotateMode.Beyond360, 540f, 270f },
        { RotateMode.AddWorldAxes, 90f, 45f },
        { RotateMode.AddLocalAxes, -90f, 315f },
    };

    [Theory]
    [MemberData(nameof(RotateCases))]
    public void RotatesByItsMode(RotateMode mode, float angle, float halfWay)
    {
        _transform.LocalRotateTo(new Vector3(0f, 0f, angle), 1f, mode).SetEase(Ease.Linear);
        _clock.Step(0.5f);
        Assert.Equal(halfWay, _transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void AddModesAddToWhateverRotationThereIs()
    {
        _transform.LocalRotation = RotationMath.FromEuler(0f, 0f, 30f);
        // This tween and the blendable one turn about the same axis as the start rotation, so the
        // angles simply add: 30 + 90 + 45 = 165.
        _transform.LocalRotateTo(new Vector3(0f, 0f, 90f), 1f, RotateMode.AddWorldAxes);
        _transform.BlendableLocalRotateBy(new Vector3(0f, 0f, 45f), 1f);
        _clock.Step(1f);
        Assert.Equal(165f, _transform.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(AxisConstraint.None)]
    [InlineData(AxisConstraint.Y)]
    public void LooksAtAPoint(AxisConstraint constraint)
    {
        // Placed at the world origin despite the parent's offset, so the direction to look in is
        // the target vector itself.
        _transform.Position = Vector3.Zero;
        var target = new Vector3(5f, 5f, 0f);
        _transform.LookAtTo(target, 0.2f, constraint);
        _clock.Step(0.2f);

        var forward = Vector3.Transform(Vector3.UnitZ, _transform.Rotation);
        // Unconstrained, the object tilts up towards the target. Held to the Y axis it drops the
        // height and faces along X.
        var expected = constraint == AxisConstraint.None ? Vector3.Normalize(target) : Vector3.UnitX;
        AssertClose(expected, forward);
    }

    [Fact]
    public void JumpsToTheEnd()
    {
        // Starts at the lowest float so that the first update replaces it.
        var highest = float.MinValue;
        _transform.Position = Vector3.Zero;
        _transform.JumpTo(new Vector3(4f, 0f, 0f), 2f, 1, 1f).SetEase(Ease.Linear).OnUpdate(() => highest = MathF.Max(highest, _transform.Position.Y));
        // Four frames of 0.25 put one update exactly at 0.5 seconds, where the single jump peaks.
        // A frame count that skips the midpoint would record less than 2.
        _clock.Step(0.25f, frames: 4);
        Assert.Equal(2f, highest, 4);
        AssertClose(new Vector3(4f, 0f, 0f), _transform.Position);
    }

    [Fact]
    public void ZeroDurationJumpLandsAtOnce()
    {
        // With no duration there is no progress to work out, so the first step, however short,
        // must put the object at the end.
        _transform.JumpTo(new Vector3(1f, 2f, 3f), 1f, 1, 0f);
        _clock.Step(0.01f);
        AssertClose(new Vector3(1f, 2f, 3f), _transform.Position);
    }

    [Fact]
    public void PathRunsThroughWorldPoints()
    {
        _transform.Position = Vector3.Zero;
        // The path starts at the current position and is 4 units long: 2 along X, then 2 up. Three
        // quarters of it is 3 units, one unit up the second leg.
        _transform.PathTo(new[] { new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f) }, 1f).SetEase(Ease.Linear);
        _clock.Step(0.75f);
        AssertClose(new Vector3(2f, 1f, 0f), _transform.Position);
    }

    public static TheoryData<string> Shapes => new() { "punch position", "punch rotation", "punch scale", "shake position", "shake rotation", "shake scale" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PunchesAndShakesEndWhereTheyStarted(string shape)
    {
        // None of these are default values, so a tween that ended at zero, no rotation or unit
        // scale would be caught.
        _transform.LocalPosition = new Vector3(1f, 2f, 3f);
        _transform.LocalRotation = RotationMath.FromEuler(10f, 20f, 30f);
        _transform.LocalScale = new Vector3(2f);
        var (position, rotation, scale) = (_transform.LocalPosition, _transform.LocalRotation, _transform.LocalScale);
        var moved = false;
        MotionTween tween = shape switch
        {
            "punch position" => _transform.PunchPosition(new Vector3(0.2f, 0f, 0f), 1.5f, 10, 1f),
            "punch rotation" => _transform.PunchRotation(new Vector3(0f, 0f, 30f), 0.5f),
            "punch scale" => _transform.PunchScale(new Vector3(1.5f, 1.5f, 1f), 0.5f, 1, 0f),
            "shake position" => _transform.ShakePosition(0.5f, 3f),
            "shake rotation" => _transform.ShakeRotation(0.5f, new Vector3(0f, 0f, 20f)),
            _ => _transform.ShakeScale(0.5f, 0.5f),
        };
        // Watches all three properties because the shape under test may change any one of them.
        // Rotation uses an angle threshold, so rounding alone does not count as movement.
        tween.OnUpdate(() => moved |= _transform.LocalPosition != position || RotationMath.Angle(_transform.LocalRotation, rotation) > 0.1f || _transform.LocalScale != scale);

        // A hundred frames at 1/60 make about 1.67 seconds, enough for the longest shape at 1.5.
        _clock.Step(1f / 60f, frames: 100);

        Assert.True(moved);
        AssertClose(position, _transform.LocalPosition);
        Assert.True(RotationMath.Angle(rotation, _transform.LocalRotation) < 0.01f);
        AssertClose(scale, _transform.LocalScale);
    }

    [Fact]
    public void BlendableMovesAddUpWithEachOtherAndWithOtherMovement()
    {
        _transform.LocalPosition = Vector3.Zero;
        _transform.BlendableLocalMoveBy(new Vector3(1f, 0f, 0f), 1f);
        _transform.BlendableLocalMoveBy(new Vector3(2f, 0f, 0f), 0.5f);
        _clock.Step(0.25f);
        // Moves the object from outside while both blends run. They must add only their own
        // changes, so this 5 on Y is still there at the end.
        _transform.LocalPosition += new Vector3(0f, 5f, 0f);
        _clock.Step(1f);
        // The blends add 1 and 2 on X, whatever their different durations.
        AssertClose(new Vector3(3f, 5f, 0f), _transform.LocalPosition);

        _transform.BlendableMoveBy(new Vector3(0f, 0f, 1f), 1f);
        _transform.BlendableScaleBy(new Vector3(1f), 1f);
        _clock.Step(1f);
        // The world position is the parent's 10 plus the local 3, with the new world move of 1 on
        // Z.
        AssertClose(new Vector3(13f, 5f, 1f), _transform.Position);
        AssertClose(new Vector3(2f), _transform.LocalScale);
    }

    [Fact]
    public void BlendableRotationsAndPunchAddUp()
    {
        _transform.BlendableRotateBy(new Vector3(0f, 0f, 45f), 1f);
        _transform.BlendableRotateBy(new Vector3(0f, 0f, 45f), 0.5f);
        _transform.BlendablePunchRotation(new Vector3(0f, 0f, 20f), 0.5f);
        _clock.Step(0.25f, frames: 5);
        // The two turns add up to 90. The punch returns to zero within the 1.25 seconds stepped,
        // so it contributes nothing at the end.
        Assert.Equal(90f, _transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void TweenOfADestroyedObjectIsKilledAtItsNextUpdate()
    {
        var killed = false;
        var tween = _transform.MoveTo(Vector3.One, 1f).OnKill(() => killed = true);
        // Targets the parent, while the tween above targets its child. Destroying the parent must
        // end both.
        var nested = _parent.MoveTo(Vector3.Zero, 1f);
        var survivor = new SceneObject("other").Transform;
        // The joined tween has the doomed object as its target, while the appended one moves an
        // object that lives on. Losing one member must not stop the other or leave the sequence
        // active.
        var sequence = Tweens.Sequence().Append(survivor.MoveXTo(5f, 1f)).Join(Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(_parent.SceneObject));
        using var log = new LogCapture();
        _clock.Step(0.25f);

        EngineObject.Destroy(_parent.SceneObject);
        _clock.Step(0.25f);
        // Time now totals 1.5 seconds, so the surviving one-second move has had time to reach 5
        // and its sequence to end.
        _clock.Step(1f);

        Assert.False(tween.IsActive);
        Assert.False(nested.IsActive);
        Assert.True(killed);
        Assert.Equal(5f, survivor.Position.X);
        Assert.False(sequence.IsActive);
        // A tween that touched the destroyed object could log an error, so an empty log shows it
        // was ended quietly.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void PausedTweenOfADestroyedObjectIsKilledToo()
    {
        var tween = _transform.MoveTo(Vector3.One, 1f);
        // A paused tween does not advance, so it would stay in the runner for good if only playing
        // tweens were checked for a lost target.
        tween.Pause();
        EngineObject.Destroy(_transform.SceneObject);
        _clock.Step(0.1f, frames: 2);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void KillByTransformStopsItsTweens()
    {
        _transform.MoveTo(Vector3.One, 1f);
        _transform.ScaleTo(2f, 1f);
        // Kill returns how many tweens it stopped, here the move and the scale.
        Assert.Equal(2, Tweens.Kill(_transform));
        Assert.False(Tweens.IsTweening(_transform));
    }

    /// <summary>
    /// Compares by distance, because float rounding in the parent transform and easing makes exact
    /// equality too strict. The message shows both vectors when it fails.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
