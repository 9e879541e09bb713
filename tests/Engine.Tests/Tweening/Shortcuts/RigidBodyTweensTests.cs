/*
 * Checks that tweens on a kinematic rigid body move and turn it, reading the result from the body
 * and in one place from its object's transform. The constructor makes the body kinematic before
 * any tween starts. Each test then steps the shared clock and compares positions or rotations.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class RigidBodyTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly RigidBody _body;

    public RigidBodyTweensTests()
    {
        _body = new SceneObject("body").AddComponent<RigidBody>();
        _body.IsKinematic = true;
    }

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void MovesTheBodyAndItsObject()
    {
        _body.MoveTo(new Vector3(2f, 4f, 6f), 1f).SetEase(Ease.Linear);
        // The delay holds this back until the first move has ended at y = 4. After 1.5 seconds it
        // is half-way from 4 to 10, at 7; a start value taken at creation, when y was 0, would
        // give 5.
        _body.MoveYTo(10f, 1f).SetEase(Ease.Linear).SetDelay(1f);
        _clock.Step(0.5f);
        Assert.Equal(new Vector3(1f, 2f, 3f), _body.Transform.Position);
        _clock.Step(1f);
        Assert.Equal(new Vector3(2f, 7f, 6f), _body.Position);
    }

    [Fact]
    public void JumpsAndTurns()
    {
        // Its easing is not set, so only the landing point is checked.
        _body.JumpTo(new Vector3(4f, 0f, 0f), 1f, 2, 1f);
        _body.RotateTo(new Vector3(0f, 90f, 0f), 1f).SetEase(Ease.Linear);
        _clock.Step(0.5f);
        Assert.Equal(45f, RotationMath.ToEuler(_body.Rotation).Y, 2);
        _clock.Step(0.5f);
        Assert.Equal(new Vector3(4f, 0f, 0f), _body.Position);
    }

    [Fact]
    public void LooksAtAPointAboutOneAxis()
    {
        _body.LookAtTo(new Vector3(3f, 3f, 0f), 0.2f, AxisConstraint.Y);
        _clock.Step(0.2f);
        var forward = Vector3.Transform(Vector3.UnitZ, _body.Rotation);
        // Turning about Y alone ignores the target's height, so (3, 3, 0) seen from the origin
        // lies straight along X.
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-3f);
    }
}
