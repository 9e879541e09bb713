/*
 * Combines weighted requirements into one unlocked flag and one progress value. Initialize
 * subscribes to each requirement and evaluates once; after that, each StateChangedSignal leads to
 * UpdateState, which recomputes both values and dispatches only for what changed. Terminate
 * unsubscribes and resets the values without dispatching. The persistent variant checks the saved
 * state first, and otherwise saves and stops listening as soon as the unlock happens.
 */
using Engine.Signals;

namespace Keplo.Unlockables;

/// <summary>Follows weighted requirements between <see cref="Initialize"/> and <see cref="Terminate"/>, reporting progress and unlocks.</summary>
[Serializable]
public class BaseUnlocker
{
    public WeightedRequirementEntry[]? _UnlockRequirements;

    private Signal? _unlockProgressChangedSignal;
    private Signal? _unlockedStateChangedSignal;
    private Signal? _unlockedSignal;
    private bool _isUnlocked;
    private float _unlockProgress;
    private bool _listening;

    public Signal UnlockProgressChangedSignal => _unlockProgressChangedSignal ??= new Signal();

    public Signal UnlockedStateChangedSignal => _unlockedStateChangedSignal ??= new Signal();

    public Signal UnlockedSignal => _unlockedSignal ??= new Signal();

    public bool IsUnlocked => _isUnlocked;

    public float UnlockProgress => _unlockProgress;

    public virtual void Initialize()
    {
        if (_UnlockRequirements is { } entries)
        {
            foreach (var entry in entries)
            {
                if (entry?.Requirement is { } requirement)
                {
                    requirement.RegisterListeners();
                    requirement.StateChangedSignal.AddListener(UpdateState);
                }
            }
        }

        // Set before the first evaluation: that call can already unlock, and a persistent unlocker
        // then calls StopListening, which does nothing while this flag is false.
        _listening = true;
        UpdateState();
    }

    public virtual void Terminate()
    {
        StopListening();
        _isUnlocked = false;
        _unlockProgress = 0f;
    }

    protected void SetUnlockedWithoutListening()
    {
        _isUnlocked = true;
        _unlockProgress = 1f;
    }

    protected void StopListening()
    {
        // Lets Terminate follow a persistent unlock, which has already let go, without
        // unregistering twice.
        if (!_listening)
        {
            return;
        }

        _listening = false;
        if (_UnlockRequirements is { } entries)
        {
            foreach (var entry in entries)
            {
                if (entry?.Requirement is { } requirement)
                {
                    requirement.StateChangedSignal.RemoveListener(UpdateState);
                    requirement.UnregisterListeners();
                }
            }
        }
    }

    protected virtual void OnNewlyUnlocked() => UnlockedSignal.Dispatch();

    protected virtual void OnUnlockedStateChanged() => UnlockedStateChangedSignal.Dispatch();

    /// <summary>
    /// Each field is set before its dispatch, so listeners read the new value; progress is
    /// announced before the unlock.
    /// </summary>
    private void UpdateState()
    {
        Evaluate(out var unlocked, out var progress);
        if (progress != _unlockProgress)
        {
            _unlockProgress = progress;
            UnlockProgressChangedSignal.Dispatch();
        }

        if (unlocked != _isUnlocked)
        {
            _isUnlocked = unlocked;
            OnUnlockedStateChanged();
            if (unlocked)
            {
                OnNewlyUnlocked();
            }
        }
    }

    private void Evaluate(out bool unlocked, out float progress)
    {
        unlocked = true;
        progress = 1f;
        // Having no requirements means unlocked at full progress.
        if (_UnlockRequirements is not { Length: > 0 } entries)
        {
            return;
        }

        var weighted = 0f;
        var weights = 0f;
        foreach (var entry in entries)
        {
            if (entry?.Requirement is not { } requirement)
            {
                continue;
            }

            requirement.Evaluate(out var met, out var part);
            // A requirement of weight 0 still has to be met, though it adds nothing to the
            // progress.
            unlocked &= met;
            weighted += entry.ProgressWeight * Math.Clamp(part, 0f, 1f);
            weights += entry.ProgressWeight;
        }

        // The weighted mean: weights 1 and 3 with parts 1 and 0.5 give 2.5 / 4 = 0.625. Without a
        // positive total weight it is 1 or 0, by the unlocked flag.
        progress = weights > 0f ? weighted / weights : unlocked ? 1f : 0f;
    }
}

/// <summary>An unlocker whose unlock is final: it is stored, and a stored unlock is taken without listening.</summary>
[Serializable]
public abstract class APersistentUnlocker : BaseUnlocker
{
    public override void Initialize()
    {
        if (GetSavedState())
        {
            SetUnlockedWithoutListening();
            // Dispatched directly, since OnUnlockedStateChanged would save again; UnlockedSignal
            // stays silent because the unlock is not new.
            UnlockedStateChangedSignal.Dispatch();
            return;
        }

        base.Initialize();
    }

    public abstract bool GetSavedState();

    public abstract void SetSavedState(bool unlocked);

    protected override void OnUnlockedStateChanged()
    {
        // Saved before the signal goes out, so listeners run with the unlock already stored.
        SetSavedState(true);
        base.OnUnlockedStateChanged();
    }

    protected override void OnNewlyUnlocked()
    {
        base.OnNewlyUnlocked();
        StopListening();
    }
}
