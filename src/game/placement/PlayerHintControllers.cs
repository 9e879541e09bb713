/*
 * Times a drag hint against two signals supplied by a subclass: one for the phase, one for the
 * finger. The phase signal is listened to from start to destruction, the finger signal only from
 * when a phase turns on until it turns off. Each change first cancels the running delay, then
 * either starts a new one or raises the end event. The hint itself goes out through the global
 * event aggregator once the delay has run out. The two subclasses only choose the signals, the two
 * end points and the event's flag.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.Signals;
using Entities.MainView.Level.Events;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Entities.Bulwin.Player;

/// <summary>
/// Shows the drag hint after a pause while a phase is on and the finger is up; hides it when the finger goes
/// down or the phase ends.
/// </summary>
public abstract class APlayerHintController : Behaviour
{
    [Authored]
    private float _DelayBeforeHint = 1.5f;

    /// <summary>
    /// The delay now running, or null when none is; a single field suffices because a new delay
    /// starts only after the old one is stopped.
    /// </summary>
    private Routine? _hintRoutine;
    /// <summary>
    /// Kept from the moment of subscribing, so removal reaches that same signal even if the
    /// FingerSignal property has since come to return another or null.
    /// </summary>
    private Signal<bool>? _fingerSignal;

    public float DelayBeforeHint { get => _DelayBeforeHint; set => _DelayBeforeHint = value; }

    protected abstract Signal<bool>? PhaseSignal { get; }

    protected abstract Signal<bool>? FingerSignal { get; }

    protected abstract StartDragHintEvent Hint { get; }

    protected override void OnStart() => PhaseSignal?.AddListener(OnPhaseChanged);

    protected override void OnDestroy()
    {
        PhaseSignal?.RemoveListener(OnPhaseChanged);
        _fingerSignal?.RemoveListener(OnFingerChanged);
    }

    private void OnPhaseChanged(bool on)
    {
        StopHintRoutine();
        if (on)
        {
            _fingerSignal = FingerSignal;
            _fingerSignal?.AddListener(OnFingerChanged);
            // The pause starts with the phase itself, so a player who never touches the screen
            // still gets the hint.
            _hintRoutine = StartRoutine(HintRoutine());
        }
        else
        {
            _fingerSignal?.RemoveListener(OnFingerChanged);
            _fingerSignal = null;
            // Raised whether or not a hint was showing, since the delay may have been cancelled
            // before it ended.
            Raise(new EndDragHintEvent());
        }
    }

    private void OnFingerChanged(bool down)
    {
        StopHintRoutine();
        if (down)
        {
            Raise(new EndDragHintEvent());
        }
        else
        {
            // Lifting the finger begins a full new pause: with the default 1.5, a hint returns 1.5
            // seconds after the last release.
            _hintRoutine = StartRoutine(HintRoutine());
        }
    }

    private void StopHintRoutine()
    {
        StopRoutine(_hintRoutine);
        _hintRoutine = null;
    }

    private IEnumerator HintRoutine()
    {
        yield return new WaitForSeconds(_DelayBeforeHint);
        // Cleared before the hint is raised, as the routine has nothing left to cancel.
        _hintRoutine = null;
        Raise(Hint);
    }

    /// <summary>
    /// Without an aggregator service the event is dropped silently.
    /// </summary>
    private static void Raise<T>(T evt)
        where T : IEvent => AGame.Service<IGlobalEventAggregator>()?.Trigger(evt);
}

/// <summary>The placement hint: a drag across the ground.</summary>
public sealed class PlayerDragHintsController : APlayerHintController
{
    [Authored]
    private Transform? _StartPosition;

    [Authored]
    private Transform? _EndPosition;

    [Authored]
    private PlayerSpawningController? _PlayerSpawningController;

    public Transform? StartPosition { get => _StartPosition; set => _StartPosition = value; }

    public Transform? EndPosition { get => _EndPosition; set => _EndPosition = value; }

    public PlayerSpawningController? PlayerSpawningController { get => _PlayerSpawningController; set => _PlayerSpawningController = value; }

    protected override Signal<bool>? PhaseSignal => _PlayerSpawningController?.OnSpawningEnabledChanged;

    protected override Signal<bool>? FingerSignal => _PlayerSpawningController?.OnSpawningChanged;

    /// <summary>
    /// Read when the hint is raised, so moved transforms count; an unset one gives the zero
    /// position.
    /// </summary>
    protected override StartDragHintEvent Hint =>
        new(_StartPosition?.Position ?? default, _EndPosition?.Position ?? default, false);
}

/// <summary>The aiming hint: a drag back and forth.</summary>
public sealed class PlayerShootingHintController : APlayerHintController
{
    [Authored]
    private Transform? _ShootingStartPosition;

    [Authored]
    private Transform? _ShootingEndPosition;

    [Authored]
    private PlayerTargetingController? _PlayerTargetingController;

    public Transform? ShootingStartPosition { get => _ShootingStartPosition; set => _ShootingStartPosition = value; }

    public Transform? ShootingEndPosition { get => _ShootingEndPosition; set => _ShootingEndPosition = value; }

    public PlayerTargetingController? PlayerTargetingController { get => _PlayerTargetingController; set => _PlayerTargetingController = value; }

    protected override Signal<bool>? PhaseSignal => _PlayerTargetingController?.OnTargetingEnabledChanged;

    protected override Signal<bool>? FingerSignal => _PlayerTargetingController?.OnShootingChanged;

    protected override StartDragHintEvent Hint =>
        new(_ShootingStartPosition?.Position ?? default, _ShootingEndPosition?.Position ?? default, true);
}
