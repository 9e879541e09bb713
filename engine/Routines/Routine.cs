using System.Collections;
using Engine.Loop;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>
/// A frame-stepped routine: an enumerator resumed by the loop according to what it yields. Owned by a behaviour
/// (started through <see cref="Behaviour.StartRoutine"/>) or stepped by hand (<see cref="Manual"/>). Yielding another
/// enumerator runs it to its end first; yielding a routine waits for it. A routine is itself a wait.
/// </summary>
public sealed class Routine : IWait
{
    private readonly List<IEnumerator> _stack = new(2);
    private bool _running;
    private bool _stopRequested;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Add(body);
    }

    internal enum WaitKind
    {
        NextFrame,
        Frames,
        ScaledSeconds,
        RealSeconds,
        EndOfFrame,
        Custom,
        Routine,
    }

    /// <summary>The behaviour that owns the routine; null for routines stepped by hand.</summary>
    public Behaviour? Owner { get; }

    /// <summary>True once the routine has finished, thrown, or been stopped.</summary>
    public bool IsDone { get; private set; }

    public bool IsRunning => !IsDone;

    /// <summary>True when the routine was refused (its owner was inactive) and never ran.</summary>
    public bool WasRefused { get; private set; }

    /// <summary>What the routine last yielded.</summary>
    public object? Current { get; private set; }

    bool IWait.KeepWaiting => !IsDone;

    internal WaitKind Kind { get; private set; }

    internal bool IsManual { get; private set; }

    private int YieldFrame { get; set; }

    private int ResumeFrame { get; set; }

    private double ResumeTime { get; set; }

    private IWait? CustomWait { get; set; }

    private Routine? AwaitedRoutine { get; set; }

    /// <summary>A routine with no owner and no scheduling, advanced one step per <see cref="Step"/>.</summary>
    public static Routine Manual(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new Routine(null, body) { IsManual = true };
    }

    /// <summary>
    /// Advances a hand-stepped routine to its next yield, whatever the previous yield asked (nested enumerators are
    /// stepped into). Returns false once it has finished.
    /// </summary>
    public bool Step()
    {
        if (!IsManual)
        {
            throw new InvalidOperationException("[Routine] Step: only a routine made with Routine.Manual is stepped by hand");
        }

        while (!IsDone)
        {
            if (!MoveTop(out var yielded))
            {
                continue;
            }

            if (yielded is IEnumerator nested)
            {
                _stack.Add(nested);
                continue;
            }

            Current = yielded;
            return true;
        }

        return false;
    }

    /// <summary>Stops the routine; the enumerators are disposed, so their <c>finally</c> blocks run.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        if (_running)
        {
            _stopRequested = true;
            return;
        }

        DisposeStack();
        Finish();
    }

    internal static Routine CreateRefused(IEnumerator body) => new(null, body) { IsDone = true, WasRefused = true };

    /// <summary>Runs the first step inside the start call, then hands the routine to the scheduler.</summary>
    internal void Begin()
    {
        Resume();
        if (!IsDone)
        {
            RoutineScheduler.Add(this);
        }
    }

    /// <summary>True when the current wait is over (the routine may be resumed this frame).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool IsReady()
    {
        var frame = Time.FrameCount;
        switch (Kind)
        {
            case WaitKind.NextFrame:
                return frame > YieldFrame;
            case WaitKind.Frames:
                return frame >= ResumeFrame;
            case WaitKind.ScaledSeconds:
                return frame > YieldFrame && Time.ElapsedPrecise >= ResumeTime;
            case WaitKind.RealSeconds:
                return frame > YieldFrame && Time.RealtimeSinceStartup >= ResumeTime;
            case WaitKind.EndOfFrame:
                return frame >= ResumeFrame;
            case WaitKind.Routine:
                return AwaitedRoutine is null || AwaitedRoutine.IsDone;
            case WaitKind.Custom:
                return frame > YieldFrame && CustomWaitOver();
            default:
                return true;
        }
    }

    private bool CustomWaitOver()
    {
        try
        {
            return !CustomWait!.KeepWaiting;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{OwnerName}] routine wait {CustomWait!.GetType().Name}");
            DisposeStack();
            Finish();
            return false;
        }
    }

    /// <summary>Runs the routine until it suspends on a wait that is not yet over, or ends.</summary>
    internal void Resume()
    {
        while (!IsDone)
        {
            if (!MoveTop(out var yielded))
            {
                continue;
            }

            Current = yielded;
            if (Suspend(yielded))
            {
                return;
            }
        }
    }

    /// <summary>Moves the innermost enumerator; false when it ended (it is popped) or the routine ended.</summary>
    private bool MoveTop(out object? yielded)
    {
        yielded = null;
        var top = _stack[^1];
        bool moved;
        _running = true;
        try
        {
            moved = top.MoveNext();
        }
        catch (Exception e)
        {
            _running = false;
            Log.Exception(e, $"[{OwnerName}] routine {top.GetType().Name}");
            _stack.RemoveAt(_stack.Count - 1);
            DisposeStack();
            Finish();
            return false;
        }

        _running = false;
        if (_stopRequested)
        {
            DisposeStack();
            Finish();
            return false;
        }

        if (!moved)
        {
            _stack.RemoveAt(_stack.Count - 1);
            if (_stack.Count == 0)
            {
                Finish();
            }

            return false;
        }

        yielded = top.Current;
        return true;
    }

    /// <summary>Records the wait for what was yielded; false when the routine goes on at once.</summary>
    private bool Suspend(object? yielded)
    {
        var frame = Time.FrameCount;
        YieldFrame = frame;
        CustomWait = null;
        AwaitedRoutine = null;
        switch (yielded)
        {
            case null:
            case WaitForNextFrame:
                Kind = WaitKind.NextFrame;
                return true;
            case WaitForFrames frames:
                Kind = WaitKind.Frames;
                ResumeFrame = frame + frames.Count;
                return true;
            case WaitForSeconds seconds:
                Kind = WaitKind.ScaledSeconds;
                ResumeTime = Time.ElapsedPrecise + seconds.Seconds;
                return true;
            case WaitForSecondsRealtime real:
                Kind = WaitKind.RealSeconds;
                ResumeTime = Time.RealtimeSinceStartup + real.Seconds;
                return true;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                ResumeFrame = Time.InEndOfFrame ? frame + 1 : frame;
                return true;
            case IEnumerator nested:
                _stack.Add(nested);
                return false;
            case Routine other:
                if (other.IsDone || ReferenceEquals(other, this))
                {
                    return false;
                }

                Kind = WaitKind.Routine;
                AwaitedRoutine = other;
                return true;
            case IWait wait:
                try
                {
                    if (!wait.KeepWaiting)
                    {
                        return false;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"[{OwnerName}] routine wait {wait.GetType().Name}");
                    DisposeStack();
                    Finish();
                    return true;
                }

                Kind = WaitKind.Custom;
                CustomWait = wait;
                return true;
            default:
                Kind = WaitKind.NextFrame;
                return true;
        }
    }

    private string OwnerName => Owner?.GetType().Name ?? "Routine";

    private void DisposeStack()
    {
        for (var i = _stack.Count - 1; i >= 0; i--)
        {
            if (_stack[i] is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"[{OwnerName}] routine {_stack[i].GetType().Name} dispose");
                }
            }
        }

        _stack.Clear();
    }

    private void Finish()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        _stack.Clear();
        CustomWait = null;
        AwaitedRoutine = null;
        Owner?.RemoveRoutine(this);
    }
}
