/*
 * Drives transform animators through a stepped host and checks the pose, timing state and info log
 * they leave behind. Most tests build an animator with the shared helper, which activates it only
 * once it is configured, then advance a fixed number of frames and compare exact values. The view
 * test wires its own scene objects instead, because visibility there comes from a parent view, and
 * the path test calls the clean-up function directly with no frames at all. Step counts and
 * expected numbers depend on each other, so a change to frame length, duration or easing moves
 * both.
 */
using System.Numerics;
using Engine.Objects;
using Holdout.Tests.Visuals.Support;
using Keplo.View.Behaviour;
using Quenza.Framework.Animators;
using Quenza.Framework.Core.Timing;

namespace Holdout.Tests.Visuals;

/// <summary>
/// The expected values rest on a frame of a quarter second: with the helper's one-second duration,
/// one step is 0.25 of a loop and four steps complete it.
/// </summary>
public class TransformAnimatorTests : VisualsTest
{
    /// <summary>
    /// Setup runs after the defaults, so a test can override them, and before activation, because
    /// activating already applies the first pose and runs Start actions. Linear easing keeps
    /// progress proportional to the frames stepped.
    /// </summary>
    private static TransformAnimatorUltimate Animator(Action<TransformAnimatorUltimate> setup, float duration = 1f)
    {
        var animator = Inactive<TransformAnimatorUltimate>();
        animator.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
        animator.GlobalTimeSettings.Duration = duration;
        setup(animator);
        animator.SceneObject.SetActive(true);
        return animator;
    }

    /// <summary>
    /// Valid only for a rotation purely about Z, where Z and W are the sine and cosine of half the
    /// angle. For example Z = -0.707 and W = 0.707 give -90. The result can span -360 to 360, since
    /// the half angle is doubled.
    /// </summary>
    private static float AngleZ(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    [Theory]
    [InlineData(true, -90f)]
    [InlineData(false, 90f)]
    public void AFullTurnTakesADurationClockwiseUnlessReversed(bool reverse, float quarter)
    {
        var animator = Animator(a => { a.Rotation = true; a.RotationSettings.ReverseRotation = reverse; });
        Host.Step();
        Assert.Equal(quarter, AngleZ(animator.Transform.Rotation), 3);
    }

    [Fact]
    public void AnAngleRangeWithAShiftRunsBetweenTheShiftedEnds()
    {
        var animator = Animator(a =>
        {
            a.Rotation = true;
            a.RotationSettings.AngleSettings = true;
            a.RotationSettings.AngleShift = 10f;
            // A single loop makes the animator hold its end pose; the six frames stepped below run
            // past the one-second duration, and a repeating animation would have wrapped round.
            a.GlobalTimeSettings.Loops = 1;
        });
        // Checked before any step: the start angle is in place on activation. The ends are 90 and
        // -90, each moved by the shift of 10, so halfway lies at 10.
        Assert.Equal(100f, AngleZ(animator.Transform.Rotation), 3);
        Host.Step(2);
        Assert.Equal(10f, AngleZ(animator.Transform.Rotation), 3);
        Host.Step(4);
        Assert.Equal(-80f, AngleZ(animator.Transform.Rotation), 3);
    }

    [Fact]
    public void ScaleModeYKeepsXAndDrivesYAndZ()
    {
        var animator = Animator(a => { a.Scale = true; a.ScaleSettings._ScaleMode = ScaleSettings.ScaleMode.y; });
        // Set after activation, so the X of 3 has to survive the updates that write Y and Z.
        animator.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        Host.Step(2);
        Assert.Equal(new Vector3(3f, 1.125f, 1.125f), animator.Transform.LocalScale);
    }

    /// <summary>
    /// A 200 by 100 rectangle spans ±100 and ±50 and has a perimeter of 600. Starting at (-100,
    /// 50), progress 0.25 covers 150 units along the top to (50, 50), and 0.5 covers 300, reaching
    /// the opposite corner.
    /// </summary>
    [Theory]
    [InlineData(PositionSettings.Shape.Range, 0f, -100f, 0f)]
    [InlineData(PositionSettings.Shape.Range, 0.5f, -25f, 0f)]
    [InlineData(PositionSettings.Shape.Rectangle, 0f, -100f, 50f)]
    [InlineData(PositionSettings.Shape.Rectangle, 0.25f, 50f, 50f)]
    [InlineData(PositionSettings.Shape.Rectangle, 0.5f, 100f, -50f)]
    [InlineData(PositionSettings.Shape.RectangleUniform, 0.5f, 100f, -50f)]
    [InlineData(PositionSettings.Shape.Circle, 0.25f, 100f, 0f)]
    public void ShapesPlaceTheTargetAroundTheStartPosition(PositionSettings.Shape shape, float progress, float x, float y)
    {
        var animator = Animator(a =>
        {
            a.Position = true;
            a.PositionSettings._Shape = shape;
            a.PositionSettings.Range = shape == PositionSettings.Shape.Range ? new Vector2(100f, 0f) : new Vector2(200f, 100f);
        });
        // The cast truncates, so progress values should be multiples of the frame length. Progress
        // 0 steps no frames and checks the pose set by activation.
        Host.Step((int)(progress / Frame));
        var p = animator.Transform.LocalPosition;
        Assert.Equal(x, p.X, 1);
        Assert.Equal(y, p.Y, 1);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void MoveModeXFollowsTheShapeInXOnlyAndAPathIsWalkedByLength()
    {
        var animator = Animator(a =>
        {
            a.Position = true;
            a.PositionSettings.MoveMode = PositionSettings.MoveModes.X;
            a.PositionSettings._Shape = PositionSettings.Shape.Path;
            a.PositionSettings._PathEditor.Path = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f)];
        });
        animator.Transform.LocalPosition = new Vector3(5f, 7f, 3f);
        Host.Step(3);
        // The path is 2 units long, so 0.75 of it is 1.5 units, at (1, 0.5, 0). X is taken from
        // there and Y keeps its 7, while Z becomes 0 instead of keeping 3.
        Assert.Equal(new Vector3(1f, 7f, 0f), animator.Transform.LocalPosition);
    }

    [Fact]
    public void RotationByDirectionWaitsUntilTheMoveReachesTheMinimalDistance()
    {
        var animator = Animator(
            a =>
            {
                a.Position = true;
                a.PositionSettings._Shape = PositionSettings.Shape.Position;
                a.PositionSettings._EndPosition = new Vector2(1f, 1f);
                a.PositionSettings._RotationByDirection = true;
            },
            duration: 4f);

        // Each frame moves 0.088 units: three frames stay below 0.35, the fourth reaches it.
        Host.Step(3);
        Assert.Equal(Quaternion.Identity, animator.Transform.Rotation);
        // The helper position stays put while the distance builds up, and jumps to the current
        // position once the rotation is applied.
        Assert.Equal(Vector3.Zero, animator.m_LastPositionHelper);
        Host.Step();
        Assert.Equal(45f, AngleZ(animator.Transform.Rotation), 3);
        Assert.Equal(animator.Transform.LocalPosition, animator.m_LastPositionHelper);
    }

    [Fact]
    public void ActionsOnOneEventRunFromTheLastAuthoredToTheFirst()
    {
        var animator = Animator(a =>
        {
            a.Rotation = true;
            a.Actions.Add(new TransformAction { Event = TransformAction.Events.Start, Target = TransformAction.Targets.Rotation, ActionType = TransformAction.ActionTypes.Scale, Scale = new Vector2(2f, 2f) });
            a.Actions.Add(new TransformAction { Event = TransformAction.Events.Start, Target = TransformAction.Targets.Rotation, ActionType = TransformAction.ActionTypes.Scale, Scale = new Vector2(3f, 3f) });
        });
        // The action with scale 3 runs first and the one with scale 2 overwrites it, so the first
        // authored wins. The log count below proves that both ran.
        Assert.Equal(new Vector3(2f, 2f, 0f), animator.Transform.LocalScale);
        Assert.Equal(2, Infos.Count(l => l.Contains("ProcessAction: Scale", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnEndActionFiresOnceWhenAllLoopsHaveCompleted()
    {
        var other = Animator(a => { a.Rotation = true; a.GlobalTimeSettings._PlayMode = PlayMode.OnPlay; });
        Animator(a =>
        {
            a.Position = true;
            a.GlobalTimeSettings.Loops = 2;
            // The null entry checks that a gap in the list does not stop the action.
            a.Actions.Add(new TransformAction { Event = TransformAction.Events.End, Target = TransformAction.Targets.Position, ActionType = TransformAction.ActionTypes.Play, AnimatorsPlay = [other, null] });
        });
        // Four frames finish only the first of two loops, so the other animator must not be
        // running yet. Twelve more go well past the end at frame eight, which would expose a
        // repeated firing.
        Host.Step(4);
        Assert.True(other.GlobalTimeSettings.IsCompleted() || !other.GlobalTimeSettings.m_StartTimeSet);
        Host.Step(12);
        Assert.Single(Infos, l => l.Contains("ProcessAction: Play", StringComparison.Ordinal));
        Assert.True(other.GlobalTimeSettings.m_StartTimeSet);
        Assert.True(other.GlobalTimeSettings.IsLoopingProgressing());
    }

    [Fact]
    public void AnOnPlayAnimatorHoldsUntilPlayed()
    {
        var animator = Animator(a => { a.Rotation = true; a.GlobalTimeSettings._PlayMode = PlayMode.OnPlay; });
        Host.Step(3);
        Assert.False(animator.GlobalTimeSettings.IsLoopingProgressing());
        animator.Play();
        Host.Step(1);
        // Time counts from the call to Play: had the three waiting frames counted, this would be a
        // full turn instead of a quarter.
        Assert.Equal(-90f, AngleZ(animator.Transform.Rotation), 3);
    }

    [Fact]
    public void HidingAndShowingItsViewReplaysTheAnimatorByItsPlayMode()
    {
        var parent = new SceneObject("Screen").AddComponent<BaseParentViewBehaviour>();
        parent.OnShowView(null);
        var icon = new SceneObject("Icon");
        // Kept inactive until both components are added and configured, so that activation sees
        // the finished setup under an already shown parent.
        icon.SetActive(false);
        icon.Transform.SetParent(parent.Transform, false);
        var animator = icon.AddComponent<TransformAnimatorUltimate>();
        animator.Rotation = true;
        animator.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
        var view = icon.AddComponent<TransformAnimatorUltimateBehaviour>();
        icon.SetActive(true);
        Assert.True(view.IsVisible);

        Host.Step(3);
        Assert.Equal(0.75f, animator.GlobalTimeSettings.GetTOriginal(), 4);

        parent.OnHideView(null);
        Assert.False(animator.Enabled);
        Host.Step(2);
        // Progress is frozen while hidden; the two frames stepped in between add nothing.
        Assert.Equal(0.75f, animator.GlobalTimeSettings.GetTOriginal(), 4);

        // Shown again: restarted, with the first pose applied at once (one update by the last frame's length).
        parent.OnShowView(null);
        Assert.True(animator.Enabled);
        Assert.Equal(0.25f, animator.GlobalTimeSettings.GetTOriginal(), 4);
        Assert.Equal(-90f, AngleZ(animator.Transform.Rotation), 3);
    }

    [Fact]
    public void ASavedPathDropsRepeatsAndClosesALoop()
    {
        // Besides the adjacent repeat, the final point is dropped because it equals the first,
        // leaving two of four. With looping on, two points come back as three.
        var open = PathVisualEditor.CleanPath([new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 0f)], loop: false);
        Assert.Equal([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f)], open);
        var loop = PathVisualEditor.CleanPath([new(0f, 0f, 0f), new(1f, 0f, 0f)], loop: true);
        Assert.Equal(3, loop.Length);
    }
}
