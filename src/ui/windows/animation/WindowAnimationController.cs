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
    private bool _stateTouched;
    private Routine? _delayedOpen;

    public WindowAnimationState WindowAnimationState { get; protected set; }

    public override bool IsOpened => WindowAnimationState == WindowAnimationState.Opened;

    public override bool IsAnimating => WindowAnimationState is WindowAnimationState.Opening or WindowAnimationState.Closing;

    protected override void OnWake()
    {
        foreach (var segment in AnimationSegments)
        {
            if (segment is { IsAlive: true })
            {
                segment.OnOpenAnimationFinishedSignal.AddListener(SegmentOpenFinished);
                segment.OnCloseAnimationFinishedSignal.AddListener(SegmentCloseFinished);
            }
        }
    }

    // The first frame makes the window read as opened only when nothing has opened or closed it before then:
    // an opening begun in the frame the window was created must not be overwritten.
    protected override void OnStart()
    {
        if (!_stateTouched)
        {
            WindowAnimationState = WindowAnimationState.Opened;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var segment in AnimationSegments)
        {
            if (segment is not null)
            {
                segment.OnOpenAnimationFinishedSignal.RemoveListener(SegmentOpenFinished);
                segment.OnCloseAnimationFinishedSignal.RemoveListener(SegmentCloseFinished);
            }
        }
    }

    public override void SetToOpenedState()
    {
        CancelDelayedOpen();
        foreach (var segment in AnimationSegments)
        {
            if (segment is { IsAlive: true })
            {
                segment.SetToOpenedState();
            }
        }

        WindowAnimationState = WindowAnimationState.Opened;
        _stateTouched = true;
    }

    public override void SetToClosedState()
    {
        CancelDelayedOpen();
        foreach (var segment in AnimationSegments)
        {
            if (segment is { IsAlive: true })
            {
                segment.SetToClosedState();
            }
        }

        WindowAnimationState = WindowAnimationState.Closed;
        _stateTouched = true;
    }

    public override bool StartOpenAnimation(Action? openFinishedCallback)
    {
        _stateTouched = true;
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
                _delayedOpen = StartRoutine(StartSegmentsAfterFrames(OpenAnimationFramesDelay));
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
        _delayedOpen = null;
        StartOpenSegments();
    }

    private void CancelDelayedOpen()
    {
        if (_delayedOpen is not null)
        {
            StopRoutine(_delayedOpen);
            _delayedOpen = null;
        }
    }

    private void StartOpenSegments()
    {
        _delayedOpen = null;
        foreach (var segment in AnimationSegments)
        {
            if (segment is { IsAlive: true })
            {
                segment.StartOpenAnimation();
            }
        }
    }

    // A segment's report counts only toward the animation it belongs to: a late open report after a close has
    // begun must not complete the close, nor run an open completion again.
    private void SegmentOpenFinished()
    {
        if (WindowAnimationState == WindowAnimationState.Opening)
        {
            OpenFinishedStep();
        }
    }

    private void SegmentCloseFinished()
    {
        if (WindowAnimationState == WindowAnimationState.Closing)
        {
            CloseFinishedStep();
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
        // A close drops what an unfinished opening still waits for.
        _stateTouched = true;
        CancelDelayedOpen();
        OpenFinishedCallback = null;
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
                // A segment that refuses will never report, so its share is counted now.
                if (segment is { IsAlive: true } && !segment.StartCloseAnimation())
                {
                    _animationsFinishedCounter--;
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

        if (_delayedOpen is not null)
        {
            // Finishing during the frame wait: the segments start now so that they can jump to their ends.
            StopRoutine(_delayedOpen);
            StartOpenSegments();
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
