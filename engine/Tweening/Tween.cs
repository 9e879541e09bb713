using Engine.Objects;
using Engine.Signals;

namespace Engine.Tweening;

/// <summary>
/// What tweens and sequences share: the timeline (delay, duration, loops), the ease, the callbacks, control and
/// queries. A tween plays as soon as it is created and advances in the frame phase of its update kind.
/// </summary>
/// <remarks>
/// Rules worth knowing:
/// <list type="bullet">
/// <item>Callbacks on reaching the end run in this order: update, step complete, complete (each in the order added),
/// then, when auto-kill is on (the default), kill. So kill callbacks also follow a normal completion.</item>
/// <item><see cref="Complete(bool)"/> without callbacks sets the end values only; auto-kill still applies, and with it
/// the kill callbacks. <see cref="Goto(float, bool)"/> runs no callbacks at all.</item>
/// <item>A tween whose target (a scene object, component or asset) was destroyed is killed at its next update, its kill
/// callbacks included, without touching the target.</item>
/// <item>A tween nested in a sequence is driven by the sequence; its own control calls are ignored.</item>
/// <item>A callback that throws is logged and the others still run; a getter or setter that throws kills the tween
/// without further callbacks.</item>
/// </list>
/// </remarks>
public abstract class Tween
{
    // Callbacks live apart and only once one is added: most tweens have none, and a smaller tween keeps the
    // per-frame walk over thousands of them in fewer cache lines.
    private CallbackLists? _callbacks;

    // One bit per callback kind that has any: the per-frame update of a tween with only a kill callback reads no list.
    private byte _callbackKinds;

    private object? _id;
    private object? _target;
    private EngineObject? _targetObject;
    private float _full;
    private int _loopAtFull = -1;
    private (float Duration, int Loops) _loopTiming;

    // A forward step to a position below this stays inside the loop of the previous move and short of the end; 0
    // while unknown. Set by every move, cleared when the timing changes.
    private float _steadyEnd;
    private float _duration;
    private float _elapsedDelay;
    private bool _delayComplete = true;
    private bool _started;
    private bool _playPending = true;

    internal Tween()
    {
        IsActive = true;
        IsPlaying = true;
        UpdateKind = Tweens.DefaultUpdateKind;
        Ease = Tweens.DefaultEase;
        AutoKill = Tweens.DefaultAutoKill;
        TweenRunner.Add(this);
    }

    public object? Id
    {
        get => _id;
        set
        {
            var old = _id;
            _id = value;
            if (!Equals(old, value))
            {
                TweenRunner.Reindex(this, Target, old);
            }
        }
    }

    /// <summary>The object the tween animates; tweens are killed, completed or paused by it.</summary>
    public object? Target
    {
        get => _target;
        set
        {
            var old = _target;
            _target = value;
            _targetObject = value as EngineObject;
            if (!ReferenceEquals(old, value))
            {
                TweenRunner.Reindex(this, old, Id);
            }
        }
    }

    /// <summary>Seconds before the tween starts (not repeated by loops).</summary>
    public float Delay { get; private set; }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration
    {
        get => _duration;
        private protected set
        {
            _duration = value;
            _steadyEnd = 0f;
        }
    }

    /// <summary>Number of loops; negative loops for ever; 0 and 1 play once.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; }

    public float EaseOvershootOrAmplitude { get; private set; } = Easing.DefaultOvershoot;

    public float EasePeriod { get; private set; } = Easing.DefaultPeriod;

    public EaseFunction? CustomEase { get; private set; }

    /// <summary>A curve of progress over normalised time (0 to 1) used as the ease, when set.</summary>
    public Func<float, float>? EaseCurve { get; private set; }

    /// <summary>Speed factor of this tween alone; may change while it plays and applies from the next step.</summary>
    public float TimeScale { get; set; } = 1f;

    public UpdateKind UpdateKind { get; private set; }

    /// <summary>True when the tween advances with unscaled time, so it keeps running at a time scale of 0.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>When on (the default), reaching the end kills the tween.</summary>
    public bool AutoKill { get; set; }

    /// <summary>True until the tween is killed.</summary>
    public bool IsActive { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>True once the tween has taken its start values.</summary>
    public bool IsInitialized { get; private protected set; }

    public bool IsComplete { get; private set; }

    public bool IsBackwards { get; private set; }

    public bool IsNested => Parent != null;

    public int CompletedLoops => CompletedLoopsAt(_full);

    public float ElapsedDelay => _delayComplete ? Delay : _elapsedDelay;

    /// <summary>Length of all loops in seconds, without the delay; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * EffectiveLoops;

    internal Sequence? Parent { get; set; }

    /// <summary>True when the target is a scene object, component or asset that has been destroyed.</summary>
    internal bool TargetDestroyed => _targetObject is { IsAlive: false };

    /// <summary>The type's name for log lines, without the generic arity mark.</summary>
    internal string TypeLabel => Engine.Signals.LogNames.Of(GetType());

    /// <summary>Place in the runner's list of its update kind; -1 when in none.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>When the tween joined its current list, for acting on several in list order.</summary>
    internal long Serial { get; set; }

    internal UpdateKind ListKind { get; set; }

    internal bool IsRelative { get; set; }

    private int EffectiveLoops => Loops < 0 ? -1 : Math.Max(1, Loops);

    /// <summary>Seconds played, without the delay: in the current loop only, or across all loops.</summary>
    public float Elapsed(bool includeLoops = true) => includeLoops ? _full : _full - LoopIndexAt(_full) * Duration;

    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (includeLoops)
        {
            var total = TotalDuration;
            if (float.IsInfinity(total))
            {
                includeLoops = false;
            }
            else
            {
                return total <= 0f ? (IsComplete ? 1f : 0f) : _full / total;
            }
        }

        return SafeDuration <= 0f ? (IsComplete ? 1f : 0f) : Elapsed(false) / SafeDuration;
    }

    // ---- settings (fluent forms in TweenSettings) ----

    internal void SetDelayCore(float delay)
    {
        if (IsInitialized || !ChangeAllowed())
        {
            return;
        }

        Delay = Math.Max(0f, delay);
        _elapsedDelay = 0f;
        _delayComplete = Delay <= 0f;
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        if (!ChangeAllowed())
        {
            return;
        }

        Loops = loops;
        LoopType = loopType;
        _steadyEnd = 0f;
        OnTimingChanged();
    }

    internal void SetEaseCore(Ease ease, float overshootOrAmplitude, float period)
    {
        Ease = ease;
        EaseOvershootOrAmplitude = overshootOrAmplitude;
        EasePeriod = period;
        CustomEase = null;
        EaseCurve = null;
    }

    internal void SetEaseCore(EaseFunction function)
    {
        ArgumentNullException.ThrowIfNull(function);
        CustomEase = function;
        EaseCurve = null;
    }

    internal void SetEaseCore(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        EaseCurve = curve;
        CustomEase = null;
    }

    internal void SetUpdateCore(UpdateKind kind, bool unscaled)
    {
        IsUnscaled = unscaled;
        if (kind == UpdateKind)
        {
            return;
        }

        UpdateKind = kind;
        if (IsActive && Parent == null)
        {
            TweenRunner.Move(this);
        }
    }

    internal void AddCallback(TweenCallbackKind kind, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CallbackList(kind).Append(callback);
        _callbackKinds |= (byte)(1 << (int)kind);
    }

    internal bool RemoveCallback(TweenCallbackKind kind, Action callback)
    {
        if (callback == null || (_callbacks == null && (uint)kind < CallbackLists.KindCount))
        {
            return false;
        }

        ref var list = ref CallbackList(kind);
        if (!list.Remove(callback))
        {
            return false;
        }

        if (list.Count == 0)
        {
            _callbackKinds &= (byte)~(1 << (int)kind);
        }

        return true;
    }

    // ---- control ----

    /// <summary>Plays on in the current direction from where the tween stands.</summary>
    public void Play()
    {
        if (!ControlAllowed() || IsPlaying)
        {
            return;
        }

        if (IsComplete && !IsBackwards)
        {
            return;
        }

        if (IsBackwards && _full <= 0f && IsInitialized)
        {
            return;
        }

        StartPlaying();
    }

    public void PlayForward()
    {
        if (!ControlAllowed())
        {
            return;
        }

        IsBackwards = false;
        if (!IsComplete && !IsPlaying)
        {
            StartPlaying();
        }
    }

    public void PlayBackwards()
    {
        if (!ControlAllowed())
        {
            return;
        }

        IsBackwards = true;
        if (IsComplete)
        {
            IsComplete = false;
        }

        if (!IsPlaying && _full > 0f)
        {
            StartPlaying();
        }
    }

    public void Pause()
    {
        if (!ControlAllowed() || !IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Fire(TweenCallbackKind.Pause, "OnPause");
    }

    public void TogglePause()
    {
        if (IsPlaying)
        {
            Pause();
        }
        else
        {
            Play();
        }
    }

    /// <summary>Reverses the direction of play.</summary>
    public void Flip()
    {
        if (!ControlAllowed())
        {
            return;
        }

        IsBackwards = !IsBackwards;
        if (IsBackwards && IsComplete)
        {
            IsComplete = false;
        }
    }

    /// <summary>Goes back to the start and plays forward again; the start callbacks run again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!ControlAllowed())
        {
            return;
        }

        MoveToStart(includeDelay);
        IsBackwards = false;
        StartPlaying();
    }

    /// <summary>Goes back to the start (the start values are set again) and pauses; runs the rewind callbacks.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!ControlAllowed())
        {
            return;
        }

        MoveToStart(includeDelay);
        IsPlaying = false;
        Fire(TweenCallbackKind.Rewind, "OnRewind");
    }

    /// <summary>
    /// Moves to <paramref name="time"/> seconds of the loops' timeline (the delay counts as over) without running
    /// callbacks; at the end the tween counts as complete but is not killed.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!ControlAllowed())
        {
            return;
        }

        _delayComplete = true;
        if (!EnsureInitialized())
        {
            return;
        }

        var total = TotalDuration;
        time = Math.Clamp(time, 0f, total);
        MoveTo(time, fireCallbacks: false);
        IsComplete = !float.IsInfinity(total) && time >= total;
        if (andPlay)
        {
            StartPlaying();
        }
        else
        {
            IsPlaying = false;
        }
    }

    /// <summary>
    /// Jumps to the end. With callbacks, the step-complete and complete callbacks run (and auto-kill applies as on a
    /// normal completion); without, only the end values are set. An endless tween ends its current loop.
    /// </summary>
    public void Complete(bool withCallbacks = true)
    {
        if (!ControlAllowed() || IsComplete)
        {
            return;
        }

        _delayComplete = true;
        if (!EnsureInitialized())
        {
            return;
        }

        var total = TotalDuration;
        var end = float.IsInfinity(total) ? (LoopIndexAt(_full) + 1) * SafeDuration : total;
        IsBackwards = false;
        MoveTo(end, withCallbacks);
        if (IsActive && !IsComplete)
        {
            ReachEnd(withCallbacks);
        }
    }

    /// <summary>Kills the tween (first completing it when asked); kill callbacks run once.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (Parent != null)
        {
            Log.Warning($"[{TypeLabel}] Kill: a tween inside a sequence is killed with its sequence");
            return;
        }

        if (complete)
        {
            Complete();
            if (!IsActive)
            {
                return;
            }
        }

        KillCore();
    }

    // ---- the timeline ----

    internal float SafeDuration => Duration > 0f ? Duration : 0f;

    internal float Full => _full;

    /// <summary>Length this tween takes inside a sequence: delay plus all loops (an endless tween counts one loop).</summary>
    internal float NestedLength => Delay + SafeDuration * Math.Max(1, Loops);

    /// <summary>
    /// True when a forward step may take the steady path: started, past its delay, initialised and playing forward.
    /// The step itself still checks that it stays inside the loop of the previous move.
    /// </summary>
    internal bool CanStepSteadily => _started && _delayComplete && IsInitialized && !IsBackwards;

    /// <summary>
    /// Advances a playing root tween by scaled seconds (already multiplied by its own time scale) through every step the
    /// steady path does not take: the delay, the start, loop ends and the end.
    /// </summary>
    internal void AdvanceGeneral(float delta)
    {
        if (!_delayComplete)
        {
            if (IsBackwards)
            {
                return;
            }

            _elapsedDelay += delta;
            if (_elapsedDelay < Delay)
            {
                return;
            }

            delta = _elapsedDelay - Delay;
            _elapsedDelay = Delay;
            _delayComplete = true;
        }

        if (!EnsureInitialized())
        {
            return;
        }

        if (!BeginIfNeeded(fireCallbacks: true))
        {
            return;
        }

        var target = IsBackwards ? _full - delta : _full + delta;
        MoveTo(target, fireCallbacks: true);
    }

    /// <summary>
    /// The steady frame of a running tween: a forward step that stays inside the loop of the previous move and short
    /// of the end. It does what <see cref="MoveTo"/> does for such a step, without its general bookkeeping, and without
    /// a guard: the runner guards its whole walk and hands a setter or ease that throws here to
    /// <see cref="FailSteadyStep"/>. False, with nothing changed, when the step leaves the loop.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool SteadyStep(float delta)
    {
        var previous = _full;
        var position = previous + delta;
        if (!(position < _steadyEnd) || delta < 0f)
        {
            return false;
        }

        var loop = _loopAtFull;
        var start = loop * _duration;
        _full = position;
        Render(loop, previous - start, position - start, fireCallbacks: true, forward: true);
        if (IsActive)
        {
            Fire(TweenCallbackKind.Update, "OnUpdate");
        }

        return true;
    }

    /// <summary>A steady step threw while setting the value: the tween ends, without callbacks.</summary>
    internal void FailSteadyStep(Exception e)
    {
        Log.Exception(e, $"[{TypeLabel}] Render: setting the value");
        ForceKill();
    }

    /// <summary>Renders a nested tween at a local time of its parent (its delay included).</summary>
    internal void RenderNested(float localTime, bool fireCallbacks)
    {
        if (!IsActive)
        {
            return;
        }

        if (localTime <= Delay)
        {
            if (IsInitialized && _full > 0f)
            {
                MoveTo(0f, fireCallbacks);
                IsComplete = false;
            }

            _started = false;
            return;
        }

        if (!EnsureInitialized())
        {
            return;
        }

        if (!BeginIfNeeded(fireCallbacks))
        {
            return;
        }

        var time = localTime - Delay;
        if (time < _full)
        {
            IsComplete = false;
        }

        MoveTo(time, fireCallbacks);
    }

    internal void KillCore()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsPlaying = false;
        TweenRunner.Release(this);
        OnKilled();
        Fire(TweenCallbackKind.Kill, "OnKill");
    }

    /// <summary>Takes the start values; false when that failed and the tween was killed.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool EnsureInitialized() => IsInitialized || InitializeNow();

    private bool InitializeNow()
    {
        IsInitialized = true;
        try
        {
            Initialize();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{TypeLabel}] Initialize: reading the start value");
            ForceKill();
            return false;
        }

        return IsActive;
    }

    /// <summary>Marks the tween killed without running its callbacks (a failed setter, a dead target).</summary>
    internal void ForceKill()
    {
        IsActive = false;
        IsPlaying = false;
        TweenRunner.Release(this);
        OnKilled();
    }

    /// <summary>
    /// Moves the play head to a position of the loops' timeline, rendering every loop passed. A getter or setter that
    /// throws kills the tween, and nothing more of the move runs (callbacks guard themselves).
    /// </summary>
    internal void MoveTo(float position, bool fireCallbacks)
    {
        try
        {
            MoveToCore(position, fireCallbacks);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{TypeLabel}] Render: setting the value");
            ForceKill();
        }
    }

    private void MoveToCore(float position, bool fireCallbacks)
    {
        var total = TotalDuration;
        position = Math.Clamp(position, 0f, total);
        var previous = _full;
        _full = position;
        var duration = SafeDuration;
        var forward = position >= previous;

        if (duration <= 0f)
        {
            _steadyEnd = 0f;
            Render(0, 0f, 0f, fireCallbacks, forward);
        }
        else
        {
            // The previous move found the loop of the previous position; reuse it while the timing is the same.
            var fromLoop = _loopAtFull >= 0 && _loopTiming == (duration, Loops) ? _loopAtFull : LoopIndexAt(previous);
            var toLoop = LoopIndexAt(position);
            _loopAtFull = toLoop;
            _loopTiming = (duration, Loops);

            // Short of the loop's end by a margin larger than rounding, so every position below it finds this loop.
            _steadyEnd = (toLoop + 1) * duration * (1f - 1e-6f);
            if (fromLoop == toLoop)
            {
                Render(toLoop, previous - fromLoop * duration, position - toLoop * duration, fireCallbacks, forward);
            }
            else if (forward)
            {
                Render(fromLoop, previous - fromLoop * duration, duration, fireCallbacks, true);
                for (var loop = fromLoop + 1; loop <= toLoop && IsActive; loop++)
                {
                    if (fireCallbacks)
                    {
                        Fire(TweenCallbackKind.StepComplete, "OnStepComplete");
                    }

                    var end = loop == toLoop ? position - loop * duration : duration;
                    if (loop == toLoop || RendersEveryLoop)
                    {
                        Render(loop, 0f, end, fireCallbacks, true);
                    }
                }
            }
            else
            {
                Render(fromLoop, previous - fromLoop * duration, 0f, fireCallbacks, false);
                for (var loop = fromLoop - 1; loop >= toLoop && IsActive; loop--)
                {
                    if (fireCallbacks)
                    {
                        Fire(TweenCallbackKind.StepComplete, "OnStepComplete");
                    }

                    var end = loop == toLoop ? position - loop * duration : 0f;
                    if (loop == toLoop || RendersEveryLoop)
                    {
                        Render(loop, duration, end, fireCallbacks, false);
                    }
                }
            }
        }

        if (!IsActive)
        {
            return;
        }

        if (fireCallbacks)
        {
            Fire(TweenCallbackKind.Update, "OnUpdate");
            if (!IsActive)
            {
                return;
            }
        }

        if (forward && !float.IsInfinity(total) && position >= total && !IsComplete && (fireCallbacks || Parent != null))
        {
            ReachEnd(fireCallbacks);
        }
        else if (!forward && position <= 0f && previous > 0f && Parent == null && IsBackwards && fireCallbacks)
        {
            IsPlaying = false;
            Fire(TweenCallbackKind.Rewind, "OnRewind");
        }
    }

    /// <summary>Renders one loop from one loop time to another (both in [0, duration]).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Render(int loop, float from, float to, bool fireCallbacks, bool forward)
    {
        var duration = SafeDuration;
        var yoyo = LoopType == LoopType.Yoyo && loop % 2 == 1;
        var playFrom = yoyo ? duration - from : from;
        var playTo = yoyo ? duration - to : to;
        var incremental = LoopType == LoopType.Incremental ? loop : 0;
        RenderLoop(incremental, playFrom, playTo, fireCallbacks);
    }

    /// <summary>True for tweens whose intermediate loops must be rendered (sequences run their items' callbacks).</summary>
    private protected virtual bool RendersEveryLoop => false;

    /// <summary>Applies the state at play time <paramref name="to"/> of one loop (after yoyo mirroring).</summary>
    private protected abstract void RenderLoop(int incrementalLoops, float from, float to, bool fireCallbacks);

    private protected abstract void Initialize();

    private protected virtual void OnKilled()
    {
    }

    private protected virtual void OnTimingChanged()
    {
    }

    /// <summary>The eased progress at a play time of one loop.</summary>
    private protected float EasedProgress(float time)
    {
        var duration = SafeDuration;
        if (duration <= 0f)
        {
            return 1f;
        }

        if (CustomEase != null)
        {
            return CustomEase(time, duration, EaseOvershootOrAmplitude, EasePeriod);
        }

        if (EaseCurve != null)
        {
            return EaseCurve(time / duration);
        }

        return Easing.Evaluate(Ease, time, duration, EaseOvershootOrAmplitude, EasePeriod);
    }

    /// <summary>Timing (delay, loops) is fixed once a tween is inside a sequence, whose layout was made from it.</summary>
    private protected bool ChangeAllowed()
    {
        if (Parent != null)
        {
            Log.Warning($"[{TypeLabel}] the delay and loops of a tween inside a sequence are set before adding it");
            return false;
        }

        return true;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private protected void Fire(TweenCallbackKind kind, string name)
    {
        if ((_callbackKinds & (1 << (int)kind)) != 0)
        {
            FireNow(ref _callbacks!.Lists[(int)kind], name);
        }
    }

    private void FireNow(ref ListenerList<Action> list, string name)
    {
        var callbacks = list.Snapshot;
        for (var i = 0; i < callbacks.Length; i++)
        {
            try
            {
                callbacks[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{TypeLabel}] {name}: callback {callbacks[i].Method.DeclaringType?.Name}.{callbacks[i].Method.Name}");
            }
        }
    }

    private void ReachEnd(bool fireCallbacks)
    {
        IsComplete = true;
        if (Parent == null)
        {
            IsPlaying = false;
        }

        if (fireCallbacks)
        {
            Fire(TweenCallbackKind.StepComplete, "OnStepComplete");
            if (IsActive)
            {
                Fire(TweenCallbackKind.Complete, "OnComplete");
            }
        }

        // A completion callback may have restarted or rewound the tween; then it lives on.
        if (IsActive && IsComplete && AutoKill && Parent == null)
        {
            KillCore();
        }
    }

    private bool BeginIfNeeded(bool fireCallbacks)
    {
        if (_started || IsBackwards)
        {
            return IsActive;
        }

        _started = true;
        if (fireCallbacks)
        {
            if (_playPending && Parent == null)
            {
                _playPending = false;
                Fire(TweenCallbackKind.Play, "OnPlay");
            }

            Fire(TweenCallbackKind.Start, "OnStart");
        }

        return IsActive && (IsPlaying || Parent != null);
    }

    private void StartPlaying()
    {
        IsPlaying = true;
        if (_started && Parent == null)
        {
            Fire(TweenCallbackKind.Play, "OnPlay");
        }
        else
        {
            _playPending = true;
        }
    }

    private void MoveToStart(bool includeDelay)
    {
        if (IsInitialized && _full > 0f)
        {
            MoveTo(0f, fireCallbacks: false);
        }

        _full = 0f;
        _loopAtFull = -1;
        _steadyEnd = 0f;
        IsComplete = false;
        _started = false;
        if (includeDelay)
        {
            _elapsedDelay = 0f;
            _delayComplete = Delay <= 0f;
        }
    }

    private bool ControlAllowed()
    {
        if (!IsActive)
        {
            return false;
        }

        if (Parent != null)
        {
            Log.Warning($"[{TypeLabel}] a tween inside a sequence is controlled through its sequence");
            return false;
        }

        return true;
    }

    private int LoopIndexAt(float position)
    {
        var duration = SafeDuration;
        if (duration <= 0f)
        {
            return 0;
        }

        var loops = EffectiveLoops;
        var index = (int)MathF.Floor(position / duration);
        return loops > 0 && index >= loops ? loops - 1 : index;
    }

    private int CompletedLoopsAt(float position)
    {
        var duration = SafeDuration;
        var loops = EffectiveLoops;
        if (duration <= 0f)
        {
            return IsComplete ? Math.Max(1, loops) : 0;
        }

        var count = (int)MathF.Floor(position / duration);
        return loops > 0 ? Math.Min(count, loops) : count;
    }

    private ref ListenerList<Action> CallbackList(TweenCallbackKind kind)
    {
        if ((uint)kind >= CallbackLists.KindCount)
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }

        _callbacks ??= new CallbackLists();
        return ref _callbacks.Lists[(int)kind];
    }

    private sealed class CallbackLists
    {
        public const int KindCount = (int)TweenCallbackKind.Rewind + 1;

        public readonly ListenerList<Action>[] Lists = new ListenerList<Action>[KindCount];
    }
}
