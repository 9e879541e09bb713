/*
 * Checks the tween extensions for transforms and input fields by stepping the engine and reading
 * the result. Blendable punches and shakes add offsets that cancel out by the end, so they combine
 * with other movement. DOMove and the parabola moves follow a target that may move during the
 * flight. The parabola adds a lift of amplitude x 4p(1 - p) to the straight line, where p is the
 * eased progress. Tweens are bound to their transform or field, so they can be killed through it.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Keplo.ExtensionMethods;

namespace Holdout.Tests.util.extensions;

public sealed class TweenixExtensionsTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose()
    {
        Tweens.KillAll();
        EngineHost.Shutdown();
    }

    private static Transform Make(string name, Vector3 position)
    {
        var t = new SceneObject(name).Transform;
        t.Position = position;
        return t;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void BlendablePunchesAddUpAndLeaveOtherMovementInPlace()
    {
        var t = Make("punched", Vector3.Zero);
        // The two punches differ in axis and length, so they overlap and then end at different
        // times.
        t.DOBlendablePunchPosition(new Vector3(0f, 2f, 0f), 0.5f);
        t.DOBlendablePunchPosition(new Vector3(1f, 0f, 0f), 0.8f, 5, 0.5f);
        var moved = Vector3.Zero;
        var sawOffset = false;
        // Seventy frames outlast the longer punch of 0.8 seconds. The object is also moved by hand
        // on z, and moved tracks that path alone.
        for (var i = 0; i < 70; i++)
        {
            moved += new Vector3(0f, 0f, 0.1f);
            t.Position += new Vector3(0f, 0f, 0.1f);
            _host.Step();
            sawOffset |= Vector3.Distance(t.Position, moved) > 0.1f;
        }

        // Without this check, punches that did nothing at all would pass the final comparison.
        Assert.True(sawOffset);
        AssertNear(moved, t.Position);
    }

    [Fact]
    public void BlendableLocalPunchAndShakeReturnToTheStart()
    {
        // The parent's offset keeps local and world positions apart, so an effect that mixed them
        // would not end at the local start.
        var parent = Make("parent", new Vector3(5f, 0f, 0f));
        var t = Make("child", Vector3.Zero);
        t.SetParent(parent, false);
        t.LocalPosition = new Vector3(1f, 1f, 1f);
        t.DOBlendablePunchLocalPosition(new Vector3(0f, 1f, 0f), 0.3f);
        t.DOBlendableShakeLocalPosition(0.4f, new Vector3(2f, 2f, 0f));
        _host.Step(30);
        AssertNear(new Vector3(1f, 1f, 1f), t.LocalPosition);
    }

    [Fact]
    public void BlendableScalePunchAddsToTheScale()
    {
        var t = Make("scaled", Vector3.Zero);
        var tween = t.DOBlendablePunchScale(new Vector3(1f, 1f, 1f), 0.3f);
        _host.Step(5);
        Assert.NotEqual(Vector3.One, t.LocalScale);
        _host.Step(20);
        Assert.False(tween.IsActive);
        // The tolerance is wider than the default, leaving room for rounding in the summed scale
        // steps.
        AssertNear(Vector3.One, t.LocalScale, 1e-3f);
    }

    [Fact]
    public void MoveEndsExactlyOnAMovingTarget()
    {
        var t = Make("mover", Vector3.Zero);
        var target = Make("target", new Vector3(10f, 0f, 0f));
        var tween = t.DOMove(target, 0.5f);
        var frames = 0;
        while (tween.IsActive)
        {
            // The target moves before the step, so the last update has to read its newest position
            // for the exact comparison at the end to hold.
            target.Position += new Vector3(0f, 0.25f, 0f);
            _host.Step();
            frames++;
        }

        Assert.InRange(frames, 25, 35);

        Assert.Equal(target.Position, t.Position);
    }

    [Fact]
    public void MoveWithAnOffsetEndsOnTheTargetsLocalPoint()
    {
        var t = Make("mover", Vector3.Zero);
        var target = Make("target", new Vector3(3f, 0f, 0f));
        target.LocalScale = new Vector3(2f, 2f, 2f);
        t.DOMove(target, new Vector3(0f, 1f, 0f), 0.3f);
        _host.Step(30);
        // The offset is in the target's local space: 1 up times a scale of 2 gives 2 above the
        // target.
        AssertNear(new Vector3(3f, 2f, 0f), t.Position);
    }

    [Fact]
    public void AParabolaWithoutAmplitudeIsAStraightMove()
    {
        var t = Make("flyer", Vector3.Zero);
        var target = Make("goal", new Vector3(10f, 0f, 0f));
        // With amplitude 0 the lift is zero at any progress, so y and z are checked on every frame
        // and not just at the end.
        t.DOMoveParabola(target, Vector3.Zero, Vector3.UnitZ, 0f, 0.5f);
        for (var i = 0; i < 40; i++)
        {
            _host.Step();
            Assert.Equal(0f, t.Position.Y, 5);
            Assert.Equal(0f, t.Position.Z, 5);
        }

        AssertNear(target.Position, t.Position);
    }

    [Fact]
    public void AForwardVectorAlongTheFlightLiftsNothing()
    {
        var t = Make("flyer", Vector3.Zero);
        var target = Make("goal", new Vector3(10f, 0f, 0f));
        // The lift direction is at right angles to both the flight and the forward vector. Here
        // the two are parallel, so no such direction exists, and the amplitude of 5 must not show
        // up, nor an invalid number.
        t.DOMoveParabola(target, Vector3.Zero, Vector3.UnitX, 5f, 0.5f).SetEase(Ease.Linear);
        _host.Step(15);
        Assert.Equal(0f, t.Position.Y, 5);
        Assert.Equal(0f, t.Position.Z, 5);
    }

    [Fact]
    public void TheParabolaPeaksAtTheAmplitudeHalfway()
    {
        var t = Make("flyer", Vector3.Zero);
        var target = Make("goal", new Vector3(10f, 0f, 0f));
        var tween = t.DOMoveParabolaWithNormal(target, Vector3.Zero, Vector3.UnitY, 3f, 1f, rotate: true).SetEase(Ease.Linear);
        // At p = 0.5 the lift is 3 x 4 x 0.5 x 0.5 = 3 and the line is at x = 5. One decimal is
        // compared, as a frame need not land exactly on the half second.
        _host.Step(0.5f);
        Assert.Equal(5f, t.Position.X, 1);
        Assert.Equal(3f, t.Position.Y, 1);

        // Rising along +x and +y: the object looks along its step.
        Assert.True(Vector3.Transform(Vector3.UnitZ, t.Rotation).X > 0.5f);
        _host.Step(0.6f);
        Assert.False(tween.IsActive);
        AssertNear(target.Position, t.Position);
    }

    [Fact]
    public void AGoalThatMovesTurnsTheLiftSidewaysToTheNewLine()
    {
        var t = Make("flyer", Vector3.Zero);
        var target = Make("goal", new Vector3(10f, 0f, 0f));
        t.DOMoveParabola(target, Vector3.Zero, Vector3.UnitZ, 4f, 1f).SetEase(Ease.Linear);
        _host.Step(0.25f);
        // Flight along +x with forward +z lifts toward -y, as in the cross product of flight and
        // forward. At a quarter of the way the lift is 4 x 0.75 = 3.
        Assert.True(t.Position.Y < -1f);

        // Toward +y the side is +x: halfway the flyer is lifted by the whole amplitude that way.
        target.Position = new Vector3(0f, 10f, 0f);
        _host.Step(0.25f);
        // The line is drawn again from the original start to the new goal, so halfway it is at y =
        // 5, and the earlier lift toward -y leaves no trace.
        Assert.Equal(4f, t.Position.X, 1);
        Assert.Equal(5f, t.Position.Y, 1);
    }

    [Fact]
    public void AnOvershootingEaseKeepsTheLineAtTheGoalWhileTheLiftGoesNegative()
    {
        var t = Make("flyer", Vector3.Zero);
        var target = Make("goal", new Vector3(10f, 0f, 0f));
        // The ease returns 1.5 throughout. The line stops at the goal, x = 10, but the lift uses
        // the raw value: 4 x 1.5 x (1 - 1.5) = -3.
        t.DOMoveParabolaWithNormal(target, Vector3.Zero, Vector3.UnitY, 1f, 1f).SetEase((_, _, _, _) => 1.5f);
        _host.Step(3);
        Assert.Equal(10f, t.Position.X, 4);
        Assert.Equal(-3f, t.Position.Y, 4);
    }

    [Fact]
    public void KillingTheTransformsTweensStopsThem()
    {
        var t = Make("mover", Vector3.Zero);
        var target = Make("target", new Vector3(10f, 0f, 0f));
        t.DOMove(target, 1f);
        _host.Step(5);
        // The count returned proves that the move was registered under its transform, without
        // which the kill would find nothing.
        Assert.True(Tweens.Kill(t) > 0);
        var where = t.Position;
        _host.Step(10);
        Assert.Equal(where, t.Position);
    }

    [Fact]
    public void DOTextTypesTheFieldsText()
    {
        var field = SceneObject.Create<RectTransform>("Name").AddComponent<InputField>();
        field.Text = "";
        var tween = field.DOText("Holdout", 0.5f).SetEase(Ease.Linear);
        _host.Step(0.25f);
        // Half of the seven letters is 3.5; the range allows for where the frame falls and for
        // rounding.
        Assert.InRange(field.Text.Length, 2, 5);
        Assert.StartsWith(field.Text, "Holdout", StringComparison.Ordinal);
        Assert.True(Tweens.Kill(field) > 0);
        Assert.False(tween.IsActive);

        // Starts from the partly typed text the killed tween left behind, which must be replaced
        // completely.
        field.DOText("Done", 0.1f);
        _host.Step(0.2f);
        Assert.Equal("Done", field.Text);
    }

    /// <summary>
    /// The curve is 4p(1 - p) with p = elapsed / duration. For 1.5 of 4, p is 0.375 and the result
    /// 4 x 0.375 x 0.625 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 1f, 0.75f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.75f, 1f, 0.75f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.5f, 2f, 0.75f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(2f, 2f, 0f)]
    [InlineData(1.5f, 4f, 0.9375f)]
    public void ParabolaEaseHasTheSameShapeForEveryDuration(float elapsed, float duration, float expected)
    {
        var ease = TweenixExtensions.ParabolaEase();
        // Both calls must return the same delegate, so asking for the ease again creates no new
        // one.
        Assert.Same(ease, TweenixExtensions.ParabolaEase());
        // The two 9s fill the remaining ease parameters, and the expected values show that they do
        // not affect the result.
        Assert.Equal(expected, ease(elapsed, duration, 9f, 9f), 5);
    }
}
