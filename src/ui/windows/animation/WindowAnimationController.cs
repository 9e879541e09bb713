using System.Collections;
using Engine.Objects;
using Engine.Routines;

namespace Keplo.View.Window.Animation;

/// <summary>
/// Runs several segments side by side and finishes when all have; it counts its own share and runs it after
/// starting every segment, so a segment that finishes inside its start call cannot complete the whole early.
/// </summary>
public class WindowAnimationController : AWindowAnimationController
{
    [Authored]
    public int OpenAnimationFramesDelay = 2;

    [Authored]
    public AWindowAnimationSegment?[] AnimationSegments = Array.Empty<AWindowAnimationSegment?>();

    public Action? CloseFinishedCallback;

    public Action? OpenFinishedCallback;

    private int _animationsFinishedCounter;

    public WindowAnimationState WindowAnimationState { get; protected set; }

    public override bool IsOpened => WindowAnimationState == WindowAnimationState.Opened;

    public override bool IsAnimating => WindowAnimationState is WindowAnimationState.Opening or WindowAnimationState.Closing;

    protected override void OnWake()
    {
        foreach (var segment in AnimationSegments)
        {
            if (segment is { IsAlive: true })
            {
                segment.OnOpenAnimationFinishedSignal.AddListener(OpenFinishedStep);
                segment.OnCloseAnimationFinishedSignal.AddListener(CloseFinishedStep);
            }
        }
    }

    protected override void OnStart() => WindowAnimationState = WindowAnimationState.Opened;

    protected override void OnDestroy()
    {
        foreach (var segment in AnimationSegments)
        {
            if (segment is not null)
            {
                segment.OnOpenAnimationFinishedSignal.RemoveListener(OpenFinishedStep);
                segment.OnCloseAnimationFinishedSignal.RemoveListener(CloseFinishedStep);
            }
        }
    }

    public override void SetToOpenedState()
    {
        foreach (var segment in AnimationSegments)
        {
            if (segment is { IsAlive: true })
            {
                segment.SetToOpenedState();
            }
        }

        WindowAnimationState = WindowAnimationState.Opened;
    }

    public override void SetToClosedState()
    {
        foreach (var segment in AnimationSegments)
        {
            if (segment is { IsAlive: true })
            {
                segment.SetToClosedState();
            }
        }

        WindowAnimationState = WindowAnimationState.Closed;
    }

    public override bool StartOpenAnimation(Action? openFinishedCallback)
    {
        OpenFinishedCallback = openFinishedCallback;
        _animationsFinishedCounter = 1;
        if (AnimationSegments.Length > 0)
        {
            SetToClosedState();
            WindowAnimationState = WindowAnimationState.Opening;
            foreach (var segment in AnimationSegments)
            {
                if (segment is { IsAlive: true })
                {
                    _animationsFinishedCounter++;
                }
            }

            if (OpenAnimationFramesDelay > 0)
            {
                StartRoutine(StartSegmentsAfterFrames(OpenAnimationFramesDelay));
            }
            else
            {
                StartOpenSegments();
            }
        }

        OpenFinishedStep();
        return true;
    }

    private IEnumerator StartSegmentsAfterFrames(int frames)
    {
        yield return new WaitForFrames(frames);
        StartOpenSegments();
    }

    private void StartOpenSegments()
    {
        foreach (var segment in AnimationSegments)
        {
            if (segment is { IsAlive: true })
            {
                segment.StartOpenAnimation();
            }
        }
    }

    private void OpenFinishedStep()
    {
        if (--_animationsFinishedCounter > 0)
        {
            return;
        }

        WindowAnimationState = WindowAnimationState.Opened;
        var callback = OpenFinishedCallback;
        OpenFinishedCallback = null;
        callback?.Invoke();
        OnOpenAnimationFinishedSignal.Dispatch();
    }

    public override bool StartCloseAnimation(Action? closeFinishedCallback)
    {
        CloseFinishedCallback = closeFinishedCallback;
        _animationsFinishedCounter = 1;
        if (AnimationSegments.Length > 0)
        {
            WindowAnimationState = WindowAnimationState.Closing;
            foreach (var segment in AnimationSegments)
            {
                if (segment is { IsAlive: true })
                {
                    _animationsFinishedCounter++;
                }
            }

            foreach (var segment in AnimationSegments)
            {
                if (segment is { IsAlive: true })
                {
                    segment.StartCloseAnimation();
                }
            }
        }

        CloseFinishedStep();
        return true;
    }

    private void CloseFinishedStep()
    {
        if (--_animationsFinishedCounter > 0)
        {
            return;
        }

        WindowAnimationState = WindowAnimationState.Closed;
        OnCloseAnimationFinishedSignal.Dispatch();
        var callback = CloseFinishedCallback;
        CloseFinishedCallback = null;
        callback?.Invoke();
    }

    public override void FinishAnimation()
    {
        if (!IsAnimating || AnimationSegments.Length == 0)
        {
            return;
        }

        foreach (var segment in AnimationSegments)
        {
            if (segment is { IsAlive: true })
            {
                segment.FinishAnimation();
            }
        }
    }
}
