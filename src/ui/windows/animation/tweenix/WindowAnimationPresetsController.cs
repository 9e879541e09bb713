/*
 * Plays preset animations on up to three parts of a window and reports one common end. Starting an
 * animation sets the state, starts a tween for each preset entry on a live part, and counts the
 * ends still awaited. Each tween reports to the open or close part handler, and the last report
 * settles the state, runs the callback and dispatches the signal. The count includes one extra
 * share that the start method gives back last, so tweens ending during the start cannot complete
 * the whole early. Opening may first wait some frames, while a close or an early finish can cut
 * in.
 */
using System.Collections;
using Engine.Objects;
using Engine.Tweening;
using Keplo.View.Window.Animation.Tweenix.Base;

namespace Keplo.View.Window.Animation.Tweenix;

/// <summary>
/// Animates a window's content, background and foreground from an open preset and an optional close preset.
/// Opening runs its callback before the finished signal; closing dispatches the signal before its callback.
/// </summary>
public sealed class WindowAnimationPresetsController : AWindowAnimationController
{
    public int OpenAnimationFramesDelay = 2;
    public WindowAnimationState WindowAnimationState = WindowAnimationState.Closed;
    public Action? CloseFinishedCallback;
    public Action? OpenFinishedCallback;
    public SceneObject? Content;
    public SceneObject? Background;
    public SceneObject? Foreground;
    public TweenixWindowAnimationPreset? OpenAnimationPreset;
    public bool FlipOpenAnimation;
    public TweenixWindowAnimationPreset? CloseAnimationPreset;
    public bool FlipCloseAnimation;

    /// <summary>Multiplies every duration and start delay of the animations started here.</summary>
    public float TimeScale = 1f;

    /// <summary>
    /// Ends still awaited by the running animation, including the start method's own share; the
    /// opening or closing is over when it reaches zero.
    /// </summary>
    public int _animationsFinishedCounter;

    /// <summary>
    /// The direction is kept with each tween because finishing early must rewind a backward one and
    /// complete a forward one.
    /// </summary>
    private readonly List<(Tween Tween, bool Backward)> _currentTweeners = new();
    /// <summary>
    /// True only while an opening waits out its frame delay; clearing it makes the waiting routine
    /// do nothing when it resumes.
    /// </summary>
    private bool _openTweensPending;
    private bool _stateTouched;
    /// <summary>
    /// The handlers are stored once as delegates, so starting tweens does not allocate a new one
    /// each time.
    /// </summary>
    private readonly Action _onOpenPartFinished;
    private readonly Action _onClosePartFinished;

    public WindowAnimationPresetsController()
    {
        _onOpenPartFinished = OnOpenPartFinished;
        _onClosePartFinished = OnClosePartFinished;
    }

    public override bool IsOpened => WindowAnimationState == WindowAnimationState.Opened;

    public override bool IsAnimating => WindowAnimationState is WindowAnimationState.Opening or WindowAnimationState.Closing;

    public override void SetToOpenedState()
    {
        if (OpenAnimationPreset is null)
        {
            return;
        }

        // Flipping swaps the poses: unflipped, opened is the end state and closed the start state;
        // flipped, it is the other way round.
        ApplyStates(OpenAnimationPreset, toEnd: !FlipOpenAnimation);
        WindowAnimationState = WindowAnimationState.Opened;
        _stateTouched = true;
    }

    public override void SetToClosedState()
    {
        if (OpenAnimationPreset is null)
        {
            return;
        }

        if (CloseAnimationPreset is not null)
        {
            ApplyStates(CloseAnimationPreset, toEnd: FlipCloseAnimation);
        }

        // The open preset goes last so that it wins where both presets touch the same property.
        ApplyStates(OpenAnimationPreset, toEnd: FlipOpenAnimation);
        WindowAnimationState = WindowAnimationState.Closed;
        _stateTouched = true;
    }

    public override bool StartOpenAnimation(Action? openFinishedCallback)
    {
        _stateTouched = true;
        if (OpenAnimationPreset is null)
        {
            // Nothing animates: the open is over at once and listeners still hear of it.
            WindowAnimationState = WindowAnimationState.Opened;
            openFinishedCallback?.Invoke();
            OnOpenAnimationFinishedSignal.Dispatch();
            return false;
        }

        // The closed pose is applied first so that the opening begins from it. That call also sets
        // the state to Closed, which is why Opening is set only afterwards.
        OpenFinishedCallback = openFinishedCallback;
        SetToClosedState();
        WindowAnimationState = WindowAnimationState.Opening;
        // All ends are counted before any tween starts, since the tweens may start frames later.
        // With two content animations and one background animation this gives 4; the call at the
        // end of this method leaves 3, one for each animation.
        _animationsFinishedCounter = 1 + CountAnimations(OpenAnimationPreset);
        // An inactive object does not wait for frames; its tweens start at once.
        if (OpenAnimationFramesDelay <= 0 || !SceneObject.ActiveInHierarchy)
        {
            StartOpenTweens();
        }
        else
        {
            _openTweensPending = true;
            StartRoutine(StartOpenTweensAfterFrames(OpenAnimationFramesDelay));
        }

        OnOpenPartFinished();
        return true;
    }

    public override bool StartCloseAnimation(Action? closeFinishedCallback)
    {
        // A close drops what an unfinished opening still waits for; its tweens stop where they are.
        _stateTouched = true;
        OpenFinishedCallback = null;
        _openTweensPending = false;
        // Only an unfinished opening has tweens to kill here. Their late reports would not count
        // anyway, as the open handler ignores reports outside Opening.
        if (WindowAnimationState == WindowAnimationState.Opening)
        {
            foreach (var (tween, _) in _currentTweeners)
            {
                tween.Kill();
            }

            _currentTweeners.Clear();
        }

        if (OpenAnimationPreset is null && CloseAnimationPreset is null)
        {
            WindowAnimationState = WindowAnimationState.Closed;
            OnCloseAnimationFinishedSignal.Dispatch();
            closeFinishedCallback?.Invoke();
            return false;
        }

        CloseFinishedCallback = closeFinishedCallback;
        WindowAnimationState = WindowAnimationState.Closing;
        // Unlike an opening, a close starts its tweens right away, so each one is counted as it
        // starts and only the own share is set here.
        _animationsFinishedCounter = 1;
        if (CloseAnimationPreset is not null)
        {
            StartTweens(CloseAnimationPreset, backward: FlipCloseAnimation, _onClosePartFinished, countStarted: true);
        }
        else
        {
            // Without a close preset the open preset plays in the opposite direction: an opening
            // that ran forward is closed by running it backward.
            StartTweens(OpenAnimationPreset!, backward: !FlipOpenAnimation, _onClosePartFinished, countStarted: true);
        }

        OnClosePartFinished();
        return true;
    }

    public override void FinishAnimation()
    {
        if (!IsAnimating)
        {
            return;
        }

        if (_openTweensPending)
        {
            // Finishing during the frame wait: the tweens start now so that they can jump to their ends.
            StartOpenTweens();
        }

        // The list is read afresh on each pass and the tween removed before it is ended, because
        // the last part's report clears the list and may run callbacks that start another
        // animation.
        while (_currentTweeners.Count > 0)
        {
            var (tween, backward) = _currentTweeners[0];
            _currentTweeners.RemoveAt(0);
            if (backward)
            {
                tween.Rewind();
            }
            else
            {
                tween.Complete();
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

    /// <summary>
    /// Destruction in mid-animation takes the early finish path, so running tweens are brought to
    /// their ends first.
    /// </summary>
    protected override void OnDestroy() => FinishAnimation();

    private IEnumerator StartOpenTweensAfterFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }

        // A close or an early finish during the wait clears the flag, and a jump to a resting
        // state changes the state; either way the tweens must not start now.
        if (_openTweensPending && WindowAnimationState == WindowAnimationState.Opening)
        {
            StartOpenTweens();
        }
    }

    private void StartOpenTweens()
    {
        _openTweensPending = false;
        StartTweens(OpenAnimationPreset!, backward: FlipOpenAnimation, _onOpenPartFinished, countStarted: false);
    }

    private void StartTweens(TweenixWindowAnimationPreset preset, bool backward, Action onFinished, bool countStarted)
    {
        StartGroup(Content, preset.Content, backward, onFinished, countStarted);
        StartGroup(Background, preset.Background, backward, onFinished, countStarted);
        StartGroup(Foreground, preset.Foreground, backward, onFinished, countStarted);
    }

    /// <summary>
    /// Starts one part's animations and keeps their tweens for an early finish. A dead or missing
    /// part and null entries are skipped, by the same tests that Count uses, so that the awaited
    /// total matches what is started.
    /// </summary>
    private void StartGroup(SceneObject? part, ATweenixAnimation?[]? animations, bool backward, Action onFinished, bool countStarted)
    {
        if (part is not { IsAlive: true } || animations is null)
        {
            return;
        }

        for (var i = 0; i < animations.Length; i++)
        {
            var animation = animations[i];
            if (animation is null)
            {
                continue;
            }

            // The share is added before the start, so an animation that ends inside its start call
            // only takes back its own share.
            if (countStarted)
            {
                _animationsFinishedCounter++;
            }

            var tween = backward ? animation.AnimateBack(part, onFinished, TimeScale) : animation.Animate(part, onFinished, TimeScale);
            if (tween is null)
            {
                // A part without what the kind animates cannot finish on its own.
                onFinished();
                continue;
            }

            _currentTweeners.Add((tween, backward));
        }
    }

    private void OnOpenPartFinished()
    {
        // The state is tested first, so a report arriving outside an opening leaves the counter
        // untouched and cannot use up a share of a close.
        if (WindowAnimationState != WindowAnimationState.Opening || --_animationsFinishedCounter > 0)
        {
            return;
        }

        _currentTweeners.Clear();
        WindowAnimationState = WindowAnimationState.Opened;
        // The field is emptied before the call, so a callback that starts a new opening does not
        // have its own callback erased afterwards.
        var callback = OpenFinishedCallback;
        OpenFinishedCallback = null;
        callback?.Invoke();
        OnOpenAnimationFinishedSignal.Dispatch();
    }

    private void OnClosePartFinished()
    {
        if (WindowAnimationState != WindowAnimationState.Closing || --_animationsFinishedCounter > 0)
        {
            return;
        }

        _currentTweeners.Clear();
        WindowAnimationState = WindowAnimationState.Closed;
        // Listeners hear of the close before the callback runs, the reverse of the opening; the
        // state already reads Closed for both.
        OnCloseAnimationFinishedSignal.Dispatch();
        var callback = CloseFinishedCallback;
        CloseFinishedCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Must count just what StartTweens will start for the same preset: too high a total would keep
    /// the opening waiting, too low a one would end it early.
    /// </summary>
    private int CountAnimations(TweenixWindowAnimationPreset preset) =>
        Count(Content, preset.Content) + Count(Background, preset.Background) + Count(Foreground, preset.Foreground);

    private static int Count(SceneObject? part, ATweenixAnimation?[]? animations)
    {
        if (part is not { IsAlive: true } || animations is null)
        {
            return 0;
        }

        var count = 0;
        for (var i = 0; i < animations.Length; i++)
        {
            if (animations[i] is not null)
            {
                count++;
            }
        }

        return count;
    }

    private void ApplyStates(TweenixWindowAnimationPreset preset, bool toEnd)
    {
        ApplyGroup(Content, preset.Content, toEnd);
        ApplyGroup(Background, preset.Background, toEnd);
        ApplyGroup(Foreground, preset.Foreground, toEnd);
    }

    /// <summary>
    /// Places the part in the pose without creating tweens, so nothing is counted or reported.
    /// </summary>
    private static void ApplyGroup(SceneObject? part, ATweenixAnimation?[]? animations, bool toEnd)
    {
        if (part is not { IsAlive: true } || animations is null)
        {
            return;
        }

        for (var i = 0; i < animations.Length; i++)
        {
            if (animations[i] is not { } animation)
            {
                continue;
            }

            if (toEnd)
            {
                animation.SetToEndState(part);
            }
            else
            {
                animation.SetToStartState(part);
            }
        }
    }
}
