/*
 * Serves as a scripted step for sequence tests: it follows the base class's pause, delay and play
 * rules, then records what reached it. Update runs the During hook, may throw, stores the delta
 * and completes once enough are stored. Kill and SetAsComplete count their calls before handing
 * over to the base.
 */
using Keplo.SequenceActions;

namespace Holdout.Tests.util.sequences;

/// <summary>An action that records the deltas it receives and completes after a number of updates.</summary>
public sealed class RecordingAction : ASequenceAction
{
    private readonly int _updatesToComplete;

    public RecordingAction(string name, int updatesToComplete = 1)
    {
        StringID = name;
        _updatesToComplete = updatesToComplete;
    }

    public List<float> Deltas { get; } = new();

    public int Kills { get; private set; }

    public int Completions { get; private set; }

    /// <summary>Runs inside each update, before the delta is recorded.</summary>
    public Action<RecordingAction>? During { get; set; }

    public bool Throw { get; set; }

    public override void Update(float parentDeltaTime)
    {
        var delta = GetLocalDeltaTime(parentDeltaTime);
        // ConsumeDelay comes last because it spends the delay; short-circuiting keeps a paused or
        // completed action from using it up.
        if (IsPaused || IsCompleted || ConsumeDelay(delta))
        {
            return;
        }

        if (!IsPlaying)
        {
            Play();
        }

        During?.Invoke(this);
        if (Throw)
        {
            throw new InvalidOperationException("broken step");
        }

        Deltas.Add(delta);
        // The delta is added first, so a limit of 0 behaves like 1.
        if (Deltas.Count >= _updatesToComplete)
        {
            SetAsComplete();
        }
    }

    public override void Kill(bool complete = false)
    {
        // Tested before the base call, which ends the active state; a repeated kill of a dead
        // action is not counted.
        if (IsActive)
        {
            Kills++;
        }

        base.Kill(complete);
    }

    protected override void SetAsComplete()
    {
        Completions++;
        base.SetAsComplete();
    }
}
