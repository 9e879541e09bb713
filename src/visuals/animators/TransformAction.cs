/*
 * Binds one authored action to an animator's events. RegisterAnimator stores the animator and
 * hands it a cached delegate: OnEvent for enable and play, OnTiming for controller events. OnEvent
 * checks only that the targeted part is switched on, while OnTiming also needs the timing event to
 * match through CanProcessCall. Both end in ProcessAction, which picks the effect by ActionType.
 * Registration must come first, because without a stored animator the checks fail and no effect
 * runs.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Quenza.Framework.Core.Timing;

namespace Quenza.Framework.Animators;

/// <summary>
/// An authored action of a transform animator, fired on enable, on play or on a timing event of the part named by
/// <see cref="Target"/>: snaps the transform, switches renderers, or resets, plays or stops other animators.
/// </summary>
public sealed class TransformAction
{
    public enum Events
    {
        Enable = 0,
        StartDelayFirstTime = 1,
        Start = 2,
        End = 3,
        OnPlay = 4,
    }

    public enum Targets
    {
        Position = 0,
        Rotation = 1,
        Scale = 2,
    }

    public enum ActionTypes
    {
        Position = 0,
        Rotation = 1,
        Scale = 2,
        Renderer = 3,
        RendererWithChildrens = 4,
        ResetTimer = 5,
        ResetAllTimersChildren = 6,
        Play = 7,
        Stop = 8,
    }

    public Events Event;
    /// <summary>
    /// Names the part whose switch gates this action and whose controller it listens to. It does
    /// not choose what gets changed; ActionType does.
    /// </summary>
    public Targets Target;
    public ActionTypes ActionType = ActionTypes.ResetTimer;
    public Vector2 Position;
    public float Rotation;
    public Vector2 Scale;
    /// <summary>
    /// Read only by ResetTimer. A null list counts as empty, and null or dead entries are skipped;
    /// the play and stop lists follow the same rule.
    /// </summary>
    public TransformAnimatorUltimate?[]? AnimatorToReset;
    public TransformAnimatorUltimate?[]? AnimatorsPlay;
    public TransformAnimatorUltimate?[]? AnimatorsStop;
    /// <summary>
    /// Root of the search made by ResetAllTimersChildren, where AnimatorToReset lists its animators
    /// one by one.
    /// </summary>
    public SceneObject? AnimatorsToReset;
    public bool Active = true;
    public TransformAnimatorUltimate? _animator;

    private Action? m_Handler;
    private Action<BasicT.ActionTypes>? m_TimingHandler;

    // Made once, so the animator can tell an action it already holds.
    private Action Handler => m_Handler ??= OnEvent;

    private Action<BasicT.ActionTypes> TimingHandler => m_TimingHandler ??= OnTiming;

    public void RegisterAnimator(TransformAnimatorUltimate animator)
    {
        _animator = animator;
        switch (Event)
        {
            case Events.Enable:
                animator.AddActionEnabled(Handler);
                break;
            case Events.OnPlay:
                animator.AddActionOnPlay(Handler);
                break;
            // The three timing events share one handler, which hears every event of the
            // controllers it joins and filters them itself in CanProcessCall.
            default:
                animator.AddActionAnimation(Target, TimingHandler);
                break;
        }
    }

    /// <summary>
    /// Reads the animator's switch for the targeted part at call time, so turning a part off
    /// silences its actions without registering again.
    /// </summary>
    public bool IsSettingActivated() => _animator is not null && Target switch
    {
        Targets.Position => _animator.Position,
        Targets.Rotation => _animator.Rotation,
        Targets.Scale => _animator.Scale,
        _ => false,
    };

    /// <summary>
    /// Maps a controller event to an authored one and lets it through only on a match. With Event
    /// set to End and Target to Scale, ProgressCompleted passes while the animator's Scale is on;
    /// ProgressStart maps to Start and is refused.
    /// </summary>
    public bool CanProcessCall(BasicT.ActionTypes type)
    {
        Events mapped;
        switch (type)
        {
            case BasicT.ActionTypes.FirstTimeDelayStart:
                mapped = Events.StartDelayFirstTime;
                break;
            case BasicT.ActionTypes.ProgressStart:
                mapped = Events.Start;
                break;
            case BasicT.ActionTypes.ProgressCompleted:
                mapped = Events.End;
                break;
            // Controller events with no authored counterpart fire nothing.
            default:
                return false;
        }

        return mapped == Event && IsSettingActivated();
    }

    public void ProcessAction()
    {
        var animator = _animator;
        // The animator may have been destroyed since registration, so it is checked again before
        // its transform is touched.
        if (animator is null || !animator.IsAlive)
        {
            return;
        }

        // The snaps below move the animator's own transform, which differs from its Target when
        // another one is assigned.
        var own = animator.Transform;
        switch (ActionType)
        {
            case ActionTypes.Position:
                own.LocalPosition = new Vector3(Position.X, Position.Y, 0f);
                break;
            case ActionTypes.Rotation:
                // The authored angle is in degrees and the quaternion needs radians. This sets the
                // world rotation, while the position and scale snaps are local.
                own.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rotation * (MathF.PI / 180f));
                break;
            case ActionTypes.Scale:
                own.LocalScale = new Vector3(Scale.X, Scale.Y, 0f);
                break;
            case ActionTypes.Renderer:
                EnableRenderer(Active);
                break;
            case ActionTypes.RendererWithChildrens:
                EnableAllRenderers(Active);
                break;
            case ActionTypes.ResetTimer:
                foreach (var other in AnimatorToReset ?? [])
                {
                    if (other is { IsAlive: true })
                    {
                        // Runs the other animator's enable hook, so its own enable actions fire
                        // inside this call.
                        other.ResetTimers();
                    }
                }

                break;
            case ActionTypes.ResetAllTimersChildren:
                if (AnimatorsToReset is { IsAlive: true })
                {
                    var found = new List<TransformAnimatorUltimate>();
                    // The list is filled before any reset runs, so the loop does not depend on
                    // what the resets do to the hierarchy.
                    AnimatorsToReset.GetComponentsInChildren(found);
                    foreach (var other in found)
                    {
                        other.ResetTimers();
                    }
                }

                break;
            case ActionTypes.Play:
                foreach (var other in AnimatorsPlay ?? [])
                {
                    if (other is { IsAlive: true })
                    {
                        other.Play();
                    }
                }

                break;
            case ActionTypes.Stop:
                foreach (var other in AnimatorsStop ?? [])
                {
                    if (other is { IsAlive: true })
                    {
                        other.Stop();
                    }
                }

                break;
        }

        Log.Info($"[TransformAction] ProcessAction: {ActionType}");
    }

    /// <summary>Switches the UI image, raw image, sprite renderer and UI text on the animator's object, those it has.</summary>
    public void EnableRenderer(bool active)
    {
        if (_animator is not { IsAlive: true } animator)
        {
            return;
        }

        var obj = animator.SceneObject;
        SetEnabled(obj.GetComponent<Image>(), active);
        SetEnabled(obj.GetComponent<RawImage>(), active);
        SetEnabled(obj.GetComponent<SpriteRenderer>(), active);
        SetEnabled(obj.GetComponent<Label>(), active);
    }

    /// <summary>The same for every UI graphic and renderer of any kind on the object and its active children.</summary>
    public void EnableAllRenderers(bool active)
    {
        if (_animator is not { IsAlive: true } animator)
        {
            return;
        }

        var graphics = new List<Graphic>();
        animator.SceneObject.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics)
        {
            // Graphics of other types keep their state, so this check must grow if another kind is
            // to be switched.
            if (graphic is Image or RawImage or Label)
            {
                graphic.Enabled = active;
            }
        }

        var renderers = new List<Renderer>();
        animator.SceneObject.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            renderer.Enabled = active;
        }
    }

    private static void SetEnabled(Behaviour? behaviour, bool active)
    {
        // GetComponent gives null for a component the object lacks, which makes a missing renderer
        // a silent no-op.
        if (behaviour is not null)
        {
            behaviour.Enabled = active;
        }
    }

    private void OnEvent()
    {
        if (IsSettingActivated())
        {
            ProcessAction();
        }
    }

    private void OnTiming(BasicT.ActionTypes type)
    {
        if (CanProcessCall(type))
        {
            ProcessAction();
        }
    }
}
