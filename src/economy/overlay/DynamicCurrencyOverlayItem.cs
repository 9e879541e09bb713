/*
 * Drives one currency counter through its states: UpdateState is the hub, and it weighs whether
 * the counter is needed (a request or a running chunk animation) against the state it is in. The
 * request setter, the two promise methods and OnEnable all end there. Showing leads to Visible
 * through the layout animation, and losing the need leads through a timed HideTimeOut to Hiding
 * and Hidden. The state and the handle of the hide routine are kept in step, because a HideTimeOut
 * without a routine means the wait was cut or could not start. Each state change is announced
 * through SetState, except one silent reset in OnEnable.
 */
using System.Collections;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Routines;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.ExtensionMethods;
using Keplo.StateControls.Toggle;
using Keplo.Timer;

namespace Keplo.CurrencySystem.Overlay;

/// <summary>
/// A counter that shows while it is requested or waits for chunks, and slides away after its delay otherwise. A
/// counter whose hide wait was cut by a deactivation looks at its state again when it is enabled, so it hides.
/// </summary>
public class DynamicCurrencyOverlayItem : CurrencyOverlayItem
{
    /// <summary>
    /// The usual round is Hidden, Showing, Visible, HideTimeOut, Hiding, Hidden. A new need during
    /// HideTimeOut goes back to Visible, and one during Hiding starts again at Showing.
    /// </summary>
    public enum State
    {
        Hidden = 0,
        Showing = 1,
        Visible = 2,
        HideTimeOut = 3,
        Hiding = 4,
    }

    [Authored]
    public Transform? _animationTarget;

    [Authored]
    public AnimatedLayout? _animatedLayout;

    [Authored]
    public Image? currencyImage;

    [Authored]
    public Label? currencyText;

    /// <summary>
    /// Seconds to wait before hiding when the last chunk animation ended at least DelayAfterChunks
    /// ago.
    /// </summary>
    [Authored]
    public float DelayAfterRequired = 0.1f;

    [Authored]
    public float DelayAfterChunks = 2f;

    [Authored]
    public AToggleableBehaviour? _notificationToggle;

    [Authored]
    public bool NotifyWhenTimerActive;

    /// <summary>
    /// Held so that the next listener can be swapped in only after this one has been unsubscribed.
    /// </summary>
    private TimerHandler? _timerListener;
    private Action<TimerState>? _onTimerState;

    /// <summary>
    /// Counts of unfinished promises; a chunk flag falls only when its own count reaches zero.
    /// </summary>
    private int _currentAddedAnimations;
    private int _currentSpentAnimations;
    /// <summary>
    /// Non-null only while a hide wait runs; HideAfter uses it to avoid starting a second one.
    /// </summary>
    private Routine? _hideRoutine;
    private bool _isRequested;
    private bool _isAnimatingAddedChunks;
    private bool _isAnimatingSpentChunks;
    /// <summary>
    /// Unscaled time at which a chunk flag last went from true to false, read by UpdateState to
    /// work out the remaining wait.
    /// </summary>
    private float _chunksAnimationFinished;
    private State _currentState = State.Hidden;

    public event Action<DynamicCurrencyOverlayItem>? OnStateUpdatedEvent;

    public event Action<DynamicCurrencyOverlayItem>? OnCurrencyUpdatedEvent;

    public Transform AnimationTarget => _animationTarget ?? Transform;

    public State CurrentState => _currentState;

    public bool IsRequested
    {
        get => _isRequested;
        // Runs UpdateState on each set, even with the same value, so setting true on a Visible
        // counter raises the state event again.
        set
        {
            _isRequested = value;
            UpdateState();
        }
    }

    public bool IsAnimatingAddedChunks
    {
        get => _isAnimatingAddedChunks;
        private set => SetChunkFlag(ref _isAnimatingAddedChunks, value);
    }

    public bool IsAnimatingSpentChunks
    {
        get => _isAnimatingSpentChunks;
        private set => SetChunkFlag(ref _isAnimatingSpentChunks, value);
    }

    public TimerHandler? TimerListener
    {
        get => _timerListener;
        set => SetTimerListener(value);
    }

    /// <summary>Follows the listener's timer for the notification mark; none switches the mark off.</summary>
    public void SetTimerListener(TimerHandler? listener)
    {
        // Created once and kept, because RemoveListener has to be given the same delegate that
        // AddListener received.
        _onTimerState ??= _ => UpdateNotification();
        _timerListener?.SignalOnTimerStateChange.RemoveListener(_onTimerState);
        _timerListener = listener;
        _timerListener?.SignalOnTimerStateChange.AddListener(_onTimerState);
        UpdateNotification();
    }

    public void UpdateNotification()
    {
        if (_notificationToggle is not { IsAlive: true } toggle)
        {
            return;
        }

        // The mark is on when the timer's activity equals NotifyWhenTimerActive: with the flag
        // false, a stopped timer lights it and a running one clears it.
        toggle.State = _timerListener is { } listener && (NotifyWhenTimerActive ? listener.IsActive : !listener.IsActive);
    }

    private bool IsNeeded => _isRequested || _isAnimatingAddedChunks || _isAnimatingSpentChunks;

    public void SetChunksAddedAnimationPromise(Promise<ABaseCurrencyDefinition?> promise)
    {
        // Animations may overlap. With two promises the count is 2; the first to settle leaves 1
        // and the flag stays up, the second leaves 0 and lowers it.
        _currentAddedAnimations++;
        _isAnimatingAddedChunks = true;
        UpdateState();
        promise.Finally(() =>
        {
            if (--_currentAddedAnimations <= 0)
            {
                _currentAddedAnimations = 0;
                // Goes through the property, not the field, so the finish time is stamped and the
                // state is looked at again.
                IsAnimatingAddedChunks = false;
            }
        });
    }

    public void SetChunksSpentAnimationPromise(Promise<ABaseCurrencyDefinition?> promise)
    {
        _currentSpentAnimations++;
        _isAnimatingSpentChunks = true;
        UpdateState();
        // Finally runs on success and on failure alike, so a failed animation does not keep the
        // counter on screen.
        promise.Finally(() =>
        {
            if (--_currentSpentAnimations <= 0)
            {
                _currentSpentAnimations = 0;
                IsAnimatingSpentChunks = false;
            }
        });
    }

    /// <summary>Flashes the icon and the amount red (0.3 s there, 2 s back) and shakes them.</summary>
    public void AnimateNotEnoughCurrency()
    {
        // Finishes a flash that is still running before the colours are read below; read midway, a
        // reddish colour would become the one to return to.
        Engine.Tweening.Tweens.Complete(this);
        Engine.Tweening.Tweens.Kill(this);
        if (currencyImage is not { IsAlive: true } image || currencyText is not { IsAlive: true } text)
        {
            return;
        }

        var red = new Color(1f, 0f, 0f, 1f);
        var imageColor = image.Color;
        var textColor = text.Color;
        Engine.Tweening.Tweens.Sequence()
            .Insert(0f, image.ColorTo(red, 0.3f))
            .Insert(0.3f, image.ColorTo(imageColor, 2f))
            .Insert(0f, text.ColorTo(red, 0.3f))
            .Insert(2.3f, text.ColorTo(textColor, 2f))
            .SetId(this);
        image.Transform.DOBlendablePunchPosition(new System.Numerics.Vector3(0.2f, 0f, 0f), 1.5f, 10, 1f).SetId(this);
        text.Transform.DOBlendablePunchPosition(new System.Numerics.Vector3(0.2f, 0f, 0f), 1.5f, 10, 1f).SetId(this);
    }

    /// <summary>
    /// The state is stored before the event, so a listener that reads CurrentState sees the new
    /// value.
    /// </summary>
    public virtual void SetState(State state)
    {
        _currentState = state;
        OnStateUpdatedEvent?.Invoke(this);
    }

    public override void HandleIntCurrencyChange(CurrencyChange<int> change)
    {
        // The base handles the change first, so listeners are told only after that.
        base.HandleIntCurrencyChange(change);
        OnCurrencyUpdatedEvent?.Invoke(this);
    }

    public override void HandleDoubleCurrencyChange(CurrencyChange<double> change)
    {
        base.HandleDoubleCurrencyChange(change);
        OnCurrencyUpdatedEvent?.Invoke(this);
    }

    public void UpdateState()
    {
        if (IsNeeded)
        {
            switch (_currentState)
            {
                case State.Hidden:
                case State.Hiding:
                    // Set before the animation starts, so a callback that fires at once still
                    // leaves Visible as the last state.
                    SetState(State.Showing);
                    _animatedLayout?.AnimateIn(() => SetState(State.Visible));
                    if (_animatedLayout is null)
                    {
                        SetState(State.Visible);
                    }

                    break;
                case State.HideTimeOut:
                    // The wait must be stopped first, or the routine would go on to hide a counter
                    // that is needed again.
                    StopHide();
                    SetState(State.Visible);
                    break;
                default:
                    // Also reached from Showing: a second request during the slide-in marks the
                    // counter Visible before the animation ends.
                    SetState(State.Visible);
                    break;
            }

            return;
        }

        // Hidden, HideTimeOut and Hiding need nothing here, since the counter is already gone or
        // on its way out.
        switch (_currentState)
        {
            case State.Showing:
                HideAfter(0f);
                break;
            case State.Visible:
                // With a delay of 2 s, chunks that ended 0.5 s ago leave a wait of 1.5 s; chunks
                // that ended 3 s ago leave only DelayAfterRequired.
                var elapsed = Time.UnscaledElapsed - _chunksAnimationFinished;
                HideAfter(elapsed < DelayAfterChunks ? DelayAfterChunks - elapsed : DelayAfterRequired);
                break;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateNotification();
        if (_currentState == State.HideTimeOut && _hideRoutine is null)
        {
            // The wait was cut short while disabled: look again, so a counter that nothing needs goes away.
            _currentState = State.Visible;
            UpdateState();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Leaves the state at HideTimeOut while the handle becomes null, the pair OnEnable looks
        // for.
        StopHide();
    }

    private void SetChunkFlag(ref bool flag, bool value)
    {
        // Only a real fall from true to false counts as a finish, and the stamp must come before
        // UpdateState, which reads it.
        if (flag && !value)
        {
            _chunksAnimationFinished = Time.UnscaledElapsed;
        }

        flag = value;
        UpdateState();
    }

    private void HideAfter(float wait)
    {
        // An inactive or disabled counter starts no routine but still enters HideTimeOut below,
        // and OnEnable picks it up from there.
        if (_hideRoutine is null && SceneObject.ActiveInHierarchy && Enabled)
        {
            _hideRoutine = StartRoutine(HideRoutine(wait));
        }

        if (_currentState != State.HideTimeOut)
        {
            SetState(State.HideTimeOut);
        }
    }

    private IEnumerator HideRoutine(float wait)
    {
        SetState(State.HideTimeOut);
        yield return new WaitForSecondsRealtime(wait);
        // Cleared as soon as the wait is over, so StopHide no longer acts on this routine and a
        // later hide can start its own.
        _hideRoutine = null;
        SetState(State.Hiding);
        if (_animatedLayout is null)
        {
            SetState(State.Hidden);
            yield break;
        }

        _animatedLayout.AnimateOut(() => SetState(State.Hidden), completePreviousAnimation: false);
    }

    private void StopHide()
    {
        if (_hideRoutine is not null)
        {
            StopRoutine(_hideRoutine);
            _hideRoutine = null;
        }
    }
}
