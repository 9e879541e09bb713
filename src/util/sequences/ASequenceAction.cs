namespace Keplo.SequenceActions;

/// <summary>
/// The base of every sequence action: identity tags, status flags, a delay in seconds followed by a delay in
/// frames, a time scale (the parent's scale times the local one) and the play, pause, complete, kill and dispose
/// callbacks. Containers adopt actions, update them each frame and dispose them once completed; a disposed action
/// can be made ready again with <see cref="Reset"/> so that it can be pooled.
/// </summary>
public abstract class ASequenceAction : ISequenceAction
{
    /// <summary>True from construction until disposal.</summary>
    protected bool Active = true;

    /// <summary>Cached: the effective scale is not 1.</summary>
    protected bool TimeScaleNotOne;

    /// <summary>Cached: the local scale is not 1.</summary>
    protected bool LocalTimeScaleNotOne;

    private float _timeScale = 1f;
    private float _parentTimeScale = 1f;
    private float _localTimeScale = 1f;
    private float _delay;
    private ushort _frameDelay;
    private bool _disposing;

    public int ID { get; set; }

    public string? StringID { get; set; }

    public object? ObjectID { get; set; }

    public bool IsPlaying { get; protected set; }

    public bool IsPaused { get; protected set; }

    public bool IsCompleted { get; protected set; }

    public bool IsActive => Active;

    public float Delay
    {
        get => _delay;
        set
        {
            _delay = value;
            RemainingDelay = value;
        }
    }

    public float RemainingDelay { get; protected set; }

    /// <summary>Frames to wait once the delay in seconds has run out; setting it also sets <see cref="RemainingFrameDelay"/>.</summary>
    public ushort FrameDelay
    {
        get => _frameDelay;
        set
        {
            _frameDelay = value;
            RemainingFrameDelay = value;
        }
    }

    public ushort RemainingFrameDelay { get; protected set; }

    public Action<ISequenceAction>? OnPlay { get; set; }

    public Action<ISequenceAction>? OnPause { get; set; }

    public Action<ISequenceAction>? OnComplete { get; set; }

    public Action<ISequenceAction>? OnKill { get; set; }

    public Action<ISequenceAction>? OnDisposed { get; set; }

    /// <summary>The sequence whose list or tracks hold this action.</summary>
    public Sequence? ParentSequence { get; internal set; }

    public float TimeScale => _timeScale;

    public virtual float LocalTimeScale
    {
        get => _localTimeScale;
        set
        {
            _localTimeScale = value;
            LocalTimeScaleNotOne = value != 1f;
            SetEffectiveTimeScale(_parentTimeScale * value);
        }
    }

    public abstract void Update(float parentDeltaTime);

    public virtual void Play()
    {
        IsPaused = false;
        if (IsCompleted)
        {
            return;
        }

        IsPlaying = true;
        OnPlay?.Invoke(this);
    }

    public virtual void Pause()
    {
        IsPlaying = false;
        IsPaused = true;
        OnPause?.Invoke(this);
    }

    /// <summary>Completes the action unless it already is; kinds that run a callback or a tween honour the flag.</summary>
    public virtual void Complete(bool withCallbacks = true)
    {
        if (!IsCompleted)
        {
            SetAsComplete();
        }
    }

    /// <summary>Stops the action (completing it first when asked) and disposes it.</summary>
    public virtual void Kill(bool complete = false)
    {
        if (!Active)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = false;
        OnKill?.Invoke(this);
        if (complete)
        {
            Complete(true);
        }

        Dispose();
    }

    /// <summary>
    /// Makes a used action ready to run again: a still active one is first discarded (or completed, when
    /// <paramref name="completeActiveTween"/> is set and it has not completed). True when the action was inactive.
    /// Scales and parent stay.
    /// </summary>
    public virtual bool Reset(float delay = 0f, bool completeActiveTween = false, bool withCallbacks = false)
    {
        var wasInactive = !Active;
        if (Active)
        {
            if (IsCompleted || !completeActiveTween)
            {
                DisposeActionOnReset();
            }
            else
            {
                Complete(withCallbacks);
            }
        }

        DropCallbacks();
        Active = true;
        IsPlaying = false;
        IsPaused = false;
        IsCompleted = false;
        _delay = delay;
        RemainingDelay = delay;
        RemainingFrameDelay = _frameDelay;
        return wasInactive;
    }

    /// <summary>
    /// Calls <see cref="OnDisposed"/> (its container lets go of it there), then forgets the parent and the object
    /// tag, becomes inactive and drops the callbacks, delays and scales. The other tags and the status flags stay.
    /// </summary>
    public virtual void Dispose()
    {
        if (!Active || _disposing)
        {
            return;
        }

        _disposing = true;
        try
        {
            OnDisposed?.Invoke(this);
        }
        finally
        {
            _disposing = false;
            ParentSequence = null;
            ObjectID = null;
            Active = false;
            DropCallbacks();
            _delay = 0f;
            RemainingDelay = 0f;
            _frameDelay = 0;
            RemainingFrameDelay = 0;
            _parentTimeScale = 1f;
            _localTimeScale = 1f;
            _timeScale = 1f;
            TimeScaleNotOne = false;
            LocalTimeScaleNotOne = false;
        }

        GC.SuppressFinalize(this);
    }

    public virtual string PrintIDs() =>
        "ID:" + ID + ", S_ID:" + StringID + ", O_ID:" + (ObjectID == null ? "null" : ObjectID.GetType().Name);

    /// <summary>
    /// Updates the action. An exception is logged with the action's tags and track path, and the action is killed,
    /// so that a failing step cannot hold up its queue; the answer is then false.
    /// </summary>
    public bool TryUpdate(float parentDeltaTime)
    {
        try
        {
            Update(parentDeltaTime);
            return true;
        }
        catch (Exception e)
        {
            ReportAndKill(this, e, "TryUpdate");
            return false;
        }
    }

    /// <summary>Names from the outermost sequence down to this action: each level's string tag, or "[type name]".</summary>
    public string[] GetTrackPath()
    {
        var depth = 0;
        for (ASequenceAction? level = this; level != null; level = level.ParentSequence)
        {
            depth++;
        }

        var path = new string[depth];
        var i = depth - 1;
        for (ASequenceAction? level = this; level != null; level = level.ParentSequence)
        {
            path[i--] = string.IsNullOrEmpty(level.StringID) ? "[" + level.GetType().Name + "]" : level.StringID;
        }

        return path;
    }

    public string PrintTrackPath(string divider = ".", string nullValueAs = "_")
    {
        var path = GetTrackPath();
        for (var i = 0; i < path.Length; i++)
        {
            if (string.IsNullOrEmpty(path[i]))
            {
                path[i] = nullValueAs;
            }
        }

        return string.Join(divider, path);
    }

    /// <summary>Logs an action's failure and kills it; for runners of actions that are not adopted.</summary>
    internal static void ReportAndKill(ISequenceAction action, Exception exception, string where)
    {
        var description = action is ASequenceAction known
            ? known.PrintIDs() + ", track " + known.PrintTrackPath()
            : action.GetType().Name;
        Engine.Log.Exception(exception, "[" + action.GetType().Name + "] " + where + ": action " + description + " failed and is killed");
        try
        {
            action.Kill();
        }
        catch (Exception killError)
        {
            Engine.Log.Exception(killError, "[" + action.GetType().Name + "] " + where + ": killing the failed action");
        }
    }

    /// <summary>A new parent scale: the effective scale becomes local times parent.</summary>
    internal void SetParentTimeScale(float parentTimeScale)
    {
        _parentTimeScale = parentTimeScale;
        SetEffectiveTimeScale(parentTimeScale * _localTimeScale);
    }

    /// <summary>Hook after every change of the effective scale.</summary>
    protected virtual void OnTimeScaleChanged()
    {
    }

    /// <summary>
    /// Spends the frame on the delay: true while seconds remain (the frame that reaches 0 still waits), then while
    /// frames remain; false once both are over.
    /// </summary>
    protected virtual bool ConsumeDelay(float deltaTime)
    {
        if (RemainingDelay > 0f)
        {
            RemainingDelay -= deltaTime;
            return true;
        }

        if (RemainingFrameDelay > 0)
        {
            RemainingFrameDelay--;
            return true;
        }

        return false;
    }

    /// <summary>Hook of <see cref="Reset"/> for discarding what a still active action holds.</summary>
    protected virtual void DisposeActionOnReset()
    {
    }

    protected virtual void SetAsComplete()
    {
        IsCompleted = true;
        IsPlaying = false;
        IsPaused = false;
        OnComplete?.Invoke(this);
    }

    /// <summary>The parent's delta times the local scale (unchanged when that is 1).</summary>
    protected float GetLocalDeltaTime(float parentDeltaTime) =>
        LocalTimeScaleNotOne ? parentDeltaTime * _localTimeScale : parentDeltaTime;

    private void SetEffectiveTimeScale(float timeScale)
    {
        _timeScale = timeScale;
        TimeScaleNotOne = timeScale != 1f;
        OnTimeScaleChanged();
    }

    private void DropCallbacks()
    {
        OnPlay = null;
        OnPause = null;
        OnComplete = null;
        OnKill = null;
        OnDisposed = null;
    }
}
