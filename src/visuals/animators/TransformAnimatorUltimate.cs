/*
 * Turns controller progress into a pose for Target. OnWake picks the target and registers the
 * actions, OnEnable starts the controllers and fires the enable actions, and OnUpdate then
 * advances the shared controller and passes its progress to each part that is switched on. A part
 * with AdvancedTiming ignores that value and advances its own controller instead. Actions must be
 * registered before OnEnable runs, or its enable event reaches nobody.
 */
using System.Numerics;
using Engine.Objects;
using Quenza.Framework.Core;
using Quenza.Framework.Core.Helpers;
using Quenza.Framework.Core.Timing;

namespace Quenza.Framework.Animators;

/// <summary>
/// The visual framework's 2D motion component. Each frame of the dispatcher's update list it drives one target: a
/// rotation about z, a scale and a position along a shape, each part on the shared <see cref="GlobalTimeSettings"/>
/// or on its own controller. Authored <see cref="Actions"/> fire on enable, on play and on timing events.
/// </summary>
public sealed class TransformAnimatorUltimate : UpdateInEditorCore, IResetTimers
{
    /// <summary>The clipboard of the parts' copy and paste aids.</summary>
    public static TimeControler? TempTimeSettings;

    /// <summary>
    /// Sentinel meaning that no position has been recorded yet. UpdatePosition tests it by exact
    /// equality, so it has to be a value no real target position takes.
    /// </summary>
    public static readonly Vector3 m_NoSetVector = new(-9876541f, 123456792f, -987654336f);

    /// <summary>
    /// Falls back to the animator's own transform on wake when unset or dead. If it dies later, the
    /// poses simply stop being written.
    /// </summary>
    public Transform? Target;
    public TimeControler GlobalTimeSettings = new();
    public bool Position;
    public PositionSettings PositionSettings = new();
    public bool Rotation;
    public RotationSettings RotationSettings = new();
    public bool Scale;
    public ScaleSettings ScaleSettings = new();
    public List<TransformAction> Actions = new();
    public Action? m_ActionEnable;
    public Action? m_ActionOnPlay;
    /// <summary>
    /// Position at which the target was last turned along its path, not the position of the
    /// previous frame.
    /// </summary>
    public Vector3 m_LastPositionHelper = m_NoSetVector;

    private const float DegreesToRadians = MathF.PI / 180f;

    public bool isActiveAndEnabled => IsActiveAndEnabled;

    /// <summary>
    /// Starts the controller of each part that is on. Parts on shared timing all return the same
    /// controller, so it gets one ProcessPlay call per such part. With no part on, nothing starts
    /// and the play actions stay silent.
    /// </summary>
    public void Play()
    {
        var any = false;
        if (Rotation)
        {
            RotationSettings.Controller(GlobalTimeSettings).ProcessPlay();
            any = true;
        }

        if (Position)
        {
            PositionSettings.Controller(GlobalTimeSettings).ProcessPlay();
            any = true;
        }

        if (Scale)
        {
            ScaleSettings.Controller(GlobalTimeSettings).ProcessPlay();
            any = true;
        }

        if (any)
        {
            m_ActionOnPlay?.Invoke();
        }
    }

    /// <summary>
    /// Reaches only controllers followed by a part that is on; the shared one is left alone when
    /// each active part has its own timing.
    /// </summary>
    public void Stop()
    {
        if (Rotation)
        {
            RotationSettings.Controller(GlobalTimeSettings).Stop();
        }

        if (Position)
        {
            PositionSettings.Controller(GlobalTimeSettings).Stop();
        }

        if (Scale)
        {
            ScaleSettings.Controller(GlobalTimeSettings).Stop();
        }
    }

    /// <summary>Runs the enable hook again.</summary>
    public void ResetTimers() => OnEnable();

    /// <summary>
    /// Rebuilds the subscriptions from Actions. Call it again after changing the list at run time,
    /// since only OnWake does so here.
    /// </summary>
    public void RegisterActions()
    {
        ResetAllActions();
        // Delegates run in the order they were added, so walking backwards makes the last authored
        // action fire first: A, B, C fire as C, B, A for the same event.
        for (var i = Actions.Count - 1; i >= 0; i--)
        {
            Actions[i]?.RegisterAnimator(this);
        }
    }

    /// <summary>
    /// Drops every subscriber of these events, including handlers that other code added directly.
    /// </summary>
    public void ResetAllActions()
    {
        m_ActionEnable = null;
        m_ActionOnPlay = null;
        GlobalTimeSettings.Action = null;
        PositionSettings.TimeSettings.Action = null;
        RotationSettings.TimeSettings.Action = null;
        ScaleSettings.TimeSettings.Action = null;
    }

    public void AddActionEnabled(Action handler)
    {
        if (!IsActionRegistred(m_ActionEnable, handler))
        {
            m_ActionEnable += handler;
        }
    }

    public void AddActionOnPlay(Action handler)
    {
        if (!IsActionRegistred(m_ActionOnPlay, handler))
        {
            m_ActionOnPlay += handler;
        }
    }

    /// <summary>
    /// Adds the handler to both the shared controller and the targeted part's own, so it is
    /// attached to whichever one the part follows. Each list is checked separately for a duplicate.
    /// </summary>
    public void AddActionAnimation(TransformAction.Targets target, Action<BasicT.ActionTypes> handler)
    {
        if (!IsActionRegistred(GlobalTimeSettings.Action, handler))
        {
            GlobalTimeSettings.Action += handler;
        }

        var part = target switch
        {
            TransformAction.Targets.Scale => ScaleSettings.TimeSettings,
            TransformAction.Targets.Rotation => RotationSettings.TimeSettings,
            TransformAction.Targets.Position => PositionSettings.TimeSettings,
            _ => null,
        };
        if (part is not null && !IsActionRegistred(part.Action, handler))
        {
            part.Action += handler;
        }
    }

    /// <summary>
    /// Delegates are equal when they share target and method, so the same action listed twice still
    /// registers once. A null list is an event without subscribers.
    /// </summary>
    public static bool IsActionRegistred(Delegate? list, Delegate handler)
    {
        if (list is null)
        {
            return false;
        }

        foreach (var entry in list.GetInvocationList())
        {
            if (entry.Equals(handler))
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsActionRegistred(Delegate? list) => list is not null;

    /// <summary>Authoring aid: the target back at rest and the animation restarted.</summary>
    public void SetToDefault()
    {
        // The rest pose has to be written before OnEnable, which may apply the first animated pose
        // at once and replace it.
        if (Target is { IsAlive: true } target)
        {
            target.LocalPosition = Vector3.Zero;
            target.LocalRotation = Quaternion.Identity;
            target.LocalScale = Vector3.One;
        }

        // Overwrites the authored value, so the circle and rectangles are centred on the local
        // origin from here on.
        PositionSettings.StartPosition = Vector2.Zero;
        OnEnable();
    }

    /// <summary>
    /// Touches only the scale part's own controller, so a scale that follows the shared timing is
    /// unaffected.
    /// </summary>
    public void ResetScaleTime() => ScaleSettings.TimeSettings?.Reset(false, false);

    public override void OnUpdate()
    {
        var dt = GetDeltaTime();
        // Advanced before the target check, so shared time keeps running and its events can still
        // fire while there is no live target.
        var g = GlobalTimeSettings.Update(dt);
        var target = Target;
        if (target is null || !target.IsAlive)
        {
            return;
        }

        if (Rotation)
        {
            UpdateRotation(target, g, dt);
        }

        if (Scale)
        {
            UpdateScale(target, g, dt);
        }

        // Position goes last because turning by direction rewrites the rotation, and may flip the
        // Y scale, that the two parts above have just set.
        if (Position)
        {
            UpdatePosition(target, g, dt);
        }
    }

    protected override void OnWake()
    {
        if (Target is null || !Target.IsAlive)
        {
            Target = Transform;
        }

        RegisterActions();
    }

    /// <summary>
    /// Also the restart path for ResetTimers and SetToDefault. All four controllers are started,
    /// even those of parts that are off, and the enable actions fire before the first pose is
    /// applied.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        RotationSettings.Init(this);
        ScaleSettings.Init(this);
        PositionSettings.Init(this);
        GlobalTimeSettings.ProcessPlay();
        PositionSettings.TimeSettings.ProcessPlay();
        ScaleSettings.TimeSettings.ProcessPlay();
        RotationSettings.TimeSettings.ProcessPlay();
        m_ActionEnable?.Invoke();
        // In this mode the animation waits for Play, so the controllers just started are stopped
        // again. Only the shared controller's mode is tested, yet Stop also halts the own
        // controllers of active parts.
        if (GlobalTimeSettings._PlayMode == PlayMode.OnPlay)
        {
            Stop();
        }
        else
        {
            // The first pose is applied in the frame the animator is enabled.
            OnUpdate();
        }
    }

    /// <summary>
    /// True for a part on its own timing whose controller reports no looping progress, which leaves
    /// the transform as it is. Parts on shared timing are never skipped. Call it after the
    /// controller's Update so that it judges the current frame.
    /// </summary>
    private static bool SkipPart(Settings part) => part.AdvancedTiming && !part.TimeSettings.IsLoopingProgressing();

    private void UpdateRotation(Transform target, float g, float dt)
    {
        var part = RotationSettings;
        var r = part.AdvancedTiming ? part.TimeSettings.Update(dt) : g;
        if (SkipPart(part))
        {
            return;
        }

        float angle;
        if (part.AngleSettings)
        {
            // The shift moves both ends alike. With range 90 to -90, shift 10 and progress 0.25
            // the ends are 100 and -80, giving 100 + 0.25 * -180 = 55 degrees.
            var from = part.AngleRange.X + part.AngleShift;
            var to = part.AngleRange.Y + part.AngleShift;
            angle = from + (r * (to - from));
        }
        else
        {
            // Negative angles about z turn clockwise, so progress 0.25 with ReverseRotation gives
            // -90 degrees.
            angle = r * (part.ReverseRotation ? -360f : 360f);
        }

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * DegreesToRadians);
        if (part.UseLocalSpace)
        {
            target.LocalRotation = rotation;
        }
        else
        {
            target.Rotation = rotation;
        }
    }

    private void UpdateScale(Transform target, float g, float dt)
    {
        var part = ScaleSettings;
        var s = part.AdvancedTiming ? part.TimeSettings.Update(dt) : g;
        if (SkipPart(part))
        {
            return;
        }

        // Read first so that the single-axis modes can write back the axis they do not drive.
        var current = target.LocalScale;
        switch (part._ScaleMode)
        {
            case ScaleSettings.ScaleMode.Together:
                // The default range 1 to 1.25 at progress 0.5 scales all three axes by 1.125.
                var v = Lerp(part.ScaleRange, s);
                target.LocalScale = new Vector3(v, v, v);
                break;
            case ScaleSettings.ScaleMode.x:
                var vx = Lerp(part.ScaleRangeX, s);
                target.LocalScale = new Vector3(vx, current.Y, vx);
                break;
            case ScaleSettings.ScaleMode.y:
                var vy = Lerp(part.ScaleRangeY, s);
                target.LocalScale = new Vector3(current.X, vy, vy);
                break;
            // Separately lands here. Z copies the Y scale, as it does in the y mode.
            default:
                var y = Lerp(part.ScaleRangeY, s);
                target.LocalScale = new Vector3(Lerp(part.ScaleRangeX, s), y, y);
                break;
        }
    }

    private void UpdatePosition(Transform target, float g, float dt)
    {
        var part = PositionSettings;
        var p = part.AdvancedTiming ? part.TimeSettings.Update(dt) : g;
        // Taken before the first move, so the first turn by direction is measured from where the
        // target stood.
        if (m_LastPositionHelper == m_NoSetVector)
        {
            m_LastPositionHelper = target.LocalPosition;
        }

        var q = ShapePoint(part, p);
        if (SkipPart(part))
        {
            return;
        }

        var local = target.LocalPosition;
        // The axis that is not driven keeps its current value, but z is written as 0 in every
        // mode.
        switch (part.MoveMode)
        {
            case PositionSettings.MoveModes.Both:
                target.LocalPosition = new Vector3(q.X, q.Y, 0f);
                break;
            case PositionSettings.MoveModes.X:
                target.LocalPosition = new Vector3(q.X, local.Y, 0f);
                break;
            case PositionSettings.MoveModes.Y:
                target.LocalPosition = new Vector3(local.X, q.Y, 0f);
                break;
        }

        if (part._RotationByDirection)
        {
            RotateByDirection(target, part.RotationSetting);
        }
    }

    /// <summary>
    /// Turns the target along its travel since the last recorded position, and optionally mirrors
    /// it in Y.
    /// </summary>
    private void RotateByDirection(Transform target, PositionSettings.RotationByDirectioan setting)
    {
        var c = target.LocalPosition;
        var last = m_LastPositionHelper;
        var dx = c.X - last.X;
        var dy = c.Y - last.Y;
        // Returning without recording the position lets small steps add up. With MinimalDistance 5
        // and 2 units a frame in a straight line, the distances are 2, 4 and 6, so the turn comes
        // on the third frame.
        if (MathF.Sqrt((dx * dx) + (dy * dy)) < setting.MinimalDistance)
        {
            return;
        }

        target.Rotation = MathHelper.RotationFromVectors(last, c, 0f);
        if (setting.FlipScaleY)
        {
            // The z component of the world rotation as a quaternion: positive while turned anticlockwise.
            var w = target.Rotation.Z;
            var scale = target.LocalScale;
            // Anticlockwise gives a negative Y scale and anything else, zero included, a positive
            // one; InverseFlip swaps the two. Taking the absolute value below sets the sign
            // outright, so repeated calls do not toggle it.
            var sign = (w > 0f) != setting.InverseFlip ? -1f : 1f;
            target.LocalScale = new Vector3(scale.X, sign * MathF.Abs(scale.Y), scale.Z);
        }

        m_LastPositionHelper = target.LocalPosition;
    }

    /// <summary>
    /// Maps progress to a local point on the chosen shape. An empty path, or a transform pair with
    /// a missing or dead end, yields the local origin.
    /// </summary>
    private static Vector2 ShapePoint(PositionSettings part, float p)
    {
        var s = part.StartPosition;
        var r = part.Range;
        switch (part._Shape)
        {
            case PositionSettings.Shape.Circle:
                // Range holds full width and height, so it is halved into radii around
                // StartPosition.
                return MathHelper.GetCirclePosition(r.X / 2f, r.Y / 2f, p) + s;
            case PositionSettings.Shape.Rectangle:
                // The offset puts the helper's origin at the top left corner of a rectangle
                // centred on StartPosition.
                return MathHelper.GetRectPosition(r.X, r.Y, p) + new Vector2(s.X - (r.X / 2f), s.Y + (r.Y / 2f));
            case PositionSettings.Shape.RectangleUniform:
                return MathHelper.GetRectPositionUniform(r.X, r.Y, p) + new Vector2(s.X - (r.X / 2f), s.Y + (r.Y / 2f));
            case PositionSettings.Shape.Range:
                var from = s - r;
                var to = s + (r / 2f);
                return from + (p * (to - from));
            case PositionSettings.Shape.Position:
                return part._StartPosition + (p * (part._EndPosition - part._StartPosition));
            case PositionSettings.Shape.PositionByTransform:
                if (part.StartTransform is { IsAlive: true } start && part.EndTransform is { IsAlive: true } end)
                {
                    // Read on every call, so the segment follows its end transforms while they
                    // move.
                    var a = new Vector2(start.LocalPosition.X, start.LocalPosition.Y);
                    var b = new Vector2(end.LocalPosition.X, end.LocalPosition.Y);
                    return a + (p * (b - a));
                }

                return Vector2.Zero;
            case PositionSettings.Shape.Path:
                var path = part._PathEditor.Path;
                if (path is null || path.Length == 0)
                {
                    return Vector2.Zero;
                }

                var point = MathHelper.GetLinePosition(path, p, part._PathEditor.ContinueToStart);
                return new Vector2(point.X, point.Y);
            default:
                return Vector2.Zero;
        }
    }

    /// <summary>
    /// Progress is not clamped: values outside 0 to 1 overshoot the range, such as 1.3 for range 1
    /// to 1.25 at 1.2.
    /// </summary>
    private static float Lerp(Vector2 range, float t) => range.X + (t * (range.Y - range.X));
}
