/*
 * Tests that a clip turns curves, each bound to a path below a root, into transform poses and
 * component values. Rig builds a three-level hierarchy and Wave a clip with paths into it, so the
 * names in the two must stay in step. Two tests call Sample directly at a chosen time, while the
 * animator test lets Host.Step move a manual clock.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public sealed class AnimationClipTests : EngineTest
{
    private static (SceneObject Root, Transform Arm, Transform Hand) Rig()
    {
        var root = new SceneObject("Unit");
        var arm = new SceneObject("Arm");
        arm.Transform.Parent = root.Transform;
        var hand = new SceneObject("Hand");
        hand.Transform.Parent = arm.Transform;
        return (root, arm.Transform, hand.Transform);
    }

    /// <summary>
    /// The length passed is 0, so the clip takes it from its curves, whose last key is at 2 s. The
    /// path "" addresses the root itself, and "Arm/Missing" matches no transform, which sampling
    /// must pass over.
    /// </summary>
    private static AnimationClip Wave(bool loop = false)
    {
        var clip = new AnimationClip("wave", 0f, loop);
        clip.AddCurve("Arm", ClipProperty.PositionY, Curve.Linear(0f, 0f, 2f, 4f));
        clip.AddCurve("Arm/Hand", ClipProperty.EulerZ, Curve.Linear(0f, 0f, 2f, 90f));
        clip.AddCurve("", ClipProperty.ScaleX, Curve.Linear(0f, 1f, 2f, 3f));
        clip.AddCurve("Arm/Missing", ClipProperty.PositionX, Curve.Linear(0f, 0f, 2f, 9f));
        return clip;
    }

    /// <summary>
    /// Without looping, 5 s holds the pose of 2 s. With looping, 2.5 s wraps to 0.5 s, a quarter of
    /// the way: 4 x 0.25 = 1 and 90 x 0.25 = 22.5.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 2f, 45f, 2f)]
    [InlineData(false, 5f, 4f, 90f, 3f)]
    [InlineData(true, 2.5f, 1f, 22.5f, 1.5f)]
    public void Sampling_poses_the_named_transforms_below_the_root(bool loop, float seconds, float armY, float handZ, float rootScaleX)
    {
        var (root, arm, hand) = Rig();
        // X and Z have no curve, so 7 and 1 must come through the sampling untouched.
        arm.LocalPosition = new Vector3(7f, 0f, 1f);
        var clip = Wave(loop);
        Assert.Equal(2f, clip.Length);
        clip.Sample(root.Transform, seconds);
        Assert.Equal(new Vector3(7f, armY, 1f), arm.LocalPosition);
        Assert.Equal(handZ, hand.LocalEulerAngles.Z, 1e-3f);
        Assert.Equal(rootScaleX, root.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(1f, root.Transform.LocalScale.Y);
    }

    [Fact]
    public void Quaternion_curves_set_the_rotation_together()
    {
        var (root, arm, _) = Rig();
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var clip = new AnimationClip("turn", 1f);
        clip.AddCurve("Arm", ClipProperty.RotationX, Curve.Constant(0f, 1f, q.X));
        clip.AddCurve("Arm", ClipProperty.RotationY, Curve.Constant(0f, 1f, q.Y));
        clip.AddCurve("Arm", ClipProperty.RotationZ, Curve.Constant(0f, 1f, q.Z));
        clip.AddCurve("Arm", ClipProperty.RotationW, Curve.Constant(0f, 1f, q.W));
        clip.Sample(root.Transform, 0.5f);
        Assert.True(RotationMath.Angle(q, arm.LocalRotation) < 0.01f);
    }

    [Fact]
    public void An_animator_plays_the_clip_onto_its_hierarchy_and_component_members()
    {
        Host.ManualClock!.FrameDelta = 0.25f;
        var (root, arm, _) = Rig();
        var fader = arm.SceneObject.AddComponent<Fader>();
        var clip = Wave();
        clip.AddCurve(new ClipCurve("Arm", typeof(Fader), nameof(Fader.Alpha), Curve.Linear(0f, 1f, 2f, 0f)));
        // The curve finds this private field by its name as a string, so renaming _visible breaks
        // the test without a compile error.
        clip.AddCurve(new ClipCurve("Arm", typeof(Fader), "_visible", Curve.Linear(0f, 1f, 2f, 0f)));
        var machine = new StateMachine();
        machine.AddState("Wave", clip);
        var animator = root.AddComponent<Animator>();
        animator.Machine = machine;
        Assert.Equal(0f, arm.LocalPosition.Y);

        // Two frames make 0.5 s, where alpha is 1 - 0.5 / 2 = 0.75. The bool follows an equal
        // curve: still true at 0.75, false at 0.375, which is reached after 1.25 s.
        Host.Step(2);
        Assert.Equal(1f, arm.LocalPosition.Y, 1e-5f);
        Assert.Equal(0.75f, fader.Alpha, 1e-5f);
        Assert.True(fader.Visible);
        Host.Step(3);
        Assert.Equal(0.375f, fader.Alpha, 1e-5f);
        Assert.False(fader.Visible);
    }

    [Fact]
    public void Events_stay_in_time_order_and_the_length_defaults_to_one_second()
    {
        var clip = new AnimationClip("empty");
        clip.AddEvent(0.75f, "B").AddEvent(0.25f, "A").AddEvent(1f, "C");
        Assert.Equal(["A", "B", "C"], clip.Events.Select(e => e.Method));
        Assert.Equal(1f, clip.Length);
        clip.Length = 3f;
        Assert.Equal(3f, clip.Length);
    }

    private sealed class Fader : Behaviour
    {
        private bool _visible = true;

        public float Alpha { get; set; } = 1f;

        public bool Visible => _visible;
    }
}
