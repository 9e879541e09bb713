using System.Collections;
using Engine.Routines;

namespace Engine.Objects;

/// <summary>
/// A component with an enabled flag, lifecycle hooks and routines. Only the per-frame hooks a type overrides cost
/// time each frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    protected Behaviour()
    {
        TypeInfo = BehaviourTypeInfo.Of(GetType());
    }

    /// <summary>Disabling runs the disable hook (when active); enabling runs the enable hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!Woken || IsDestroyed || !HasOwner)
            {
                return;
            }

            if (value)
            {
                if (SceneObject.ActiveInHierarchy && !SceneObject.InBatch)
                {
                    Lifecycle.EnableBehaviour(this);
                }
            }
            else
            {
                Lifecycle.DisableBehaviour(this, stopRoutines: false);
            }
        }
    }

    /// <summary>True between the enable hook and the disable hook: enabled, woken and active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledState;

    internal BehaviourTypeInfo TypeInfo { get; }

    internal bool EnabledState { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal List<Routine>? RoutineList { get; set; }

    /// <summary>
    /// Starts a routine owned by this behaviour, running it up to its first wait inside the call. Refused (logged) when
    /// the object is inactive, and refused without a word while it is being destroyed; the returned handle is then
    /// already done and the routine never runs.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsBeingDestroyed || (HasOwner && SceneObject.IsBeingDestroyed))
        {
            return Routine.CreateRefused(routine);
        }

        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"[{GetType().Name}] StartRoutine: '{Name}' is inactive, so the routine {routine.GetType().Name} is not started");
            return Routine.CreateRefused(routine);
        }

        var handle = new Routine(this, routine);
        (RoutineList ??= new List<Routine>(2)).Add(handle);
        handle.Begin();
        return handle;
    }

    /// <summary>Stops one of this behaviour's routines; its <c>finally</c> blocks run.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        var list = RoutineList;
        if (list is null || list.Count == 0)
        {
            return;
        }

        var snapshot = list.ToArray();
        for (var i = 0; i < snapshot.Length; i++)
        {
            snapshot[i].Stop();
        }
    }

    internal void RemoveRoutine(Routine routine) => RoutineList?.Remove(routine);

    /// <summary>Runs once, when the component first becomes active, before its enable hook.</summary>
    protected virtual void OnWake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs once, before the first update, and always before the end of the frame it was enabled in.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>The object or one of its ancestors was given a new parent.</summary>
    protected virtual void OnParentChanged()
    {
    }

    internal void InvokeWake()
    {
        try
        {
            OnWake();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{GetType().Name}] OnWake");
        }
    }

    internal void InvokeEnable()
    {
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{GetType().Name}] OnEnable");
        }
    }

    internal void InvokeStart()
    {
        try
        {
            OnStart();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{GetType().Name}] OnStart");
        }
    }

    // The per-frame hooks are called unguarded: the walk over a hook list holds the one exception guard.
    internal void CallFixedUpdate() => OnFixedUpdate();

    internal void CallUpdate() => OnUpdate();

    internal void CallLateUpdate() => OnLateUpdate();

    internal void InvokeDisable()
    {
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{GetType().Name}] OnDisable");
        }
    }

    internal void InvokeDestroy()
    {
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{GetType().Name}] OnDestroy");
        }
    }

    internal void InvokeApplicationFocus(bool focused)
    {
        try
        {
            OnApplicationFocus(focused);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{GetType().Name}] OnApplicationFocus");
        }
    }

    internal void InvokeApplicationPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{GetType().Name}] OnApplicationPause");
        }
    }

    internal void InvokeApplicationQuit()
    {
        try
        {
            OnApplicationQuit();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{GetType().Name}] OnApplicationQuit");
        }
    }

    internal void InvokeParentChanged()
    {
        try
        {
            OnParentChanged();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{GetType().Name}] OnParentChanged");
        }
    }
}
