using Keplo.Core.GlobalManager;
using Time = Engine.Loop.Time;

namespace Keplo.SequenceActions;

/// <summary>
/// Runs a main queue (a serial <see cref="Sequence"/> with its tracks) and a list of immediate actions once per
/// frame, from the game root's update list. An idle queue counts as completed; appending makes it play again at
/// the next frame. Main thread only.
/// </summary>
public class Sequencer : ISequencer, IUpdateHandler
{
    private readonly List<ISequenceAction> _immediateActions = new();

    /// <summary>The main queue, serial.</summary>
    public Sequence MainSequence { get; } = new();

    public IReadOnlyList<ISequenceAction> ImmediateActions => _immediateActions;

    public int ID
    {
        get => MainSequence.ID;
        set => MainSequence.ID = value;
    }

    public string? StringID
    {
        get => MainSequence.StringID;
        set => MainSequence.StringID = value;
    }

    public float TimeScale
    {
        get => MainSequence.LocalTimeScale;
        set => MainSequence.LocalTimeScale = value;
    }

    public bool IsPlaying => MainSequence.IsPlaying || MainSequence.HasActions;

    public bool IsPaused => MainSequence.IsPaused;

    public bool IsCompleted => MainSequence.IsCompleted;

    public void Append(ASequenceAction sequenceAction, string? track = null) => MainSequence.Append(sequenceAction, track);

    public void Append(IReadOnlyList<ASequenceAction> actions, string? track = null) => MainSequence.Append(actions, track);

    public void Prepend(ASequenceAction sequenceAction, string? track = null, bool afterPlayingAction = true) =>
        MainSequence.Prepend(sequenceAction, track, afterPlayingAction);

    public void Prepend(IReadOnlyList<ASequenceAction> actions, string? track = null, bool afterPlayingAction = true) =>
        MainSequence.Prepend(actions, track, afterPlayingAction);

    public bool ContainsTrackSequence(string track) => MainSequence.ContainsTrackSequence(track);

    public Sequence? GetTrackSequence(string track) => MainSequence.GetTrackSequence(track);

    public ASequenceAction? GetSequenceAction(int ID, bool recursive = true) => MainSequence.GetSequenceAction(ID, recursive);

    public ASequenceAction? GetSequenceAction(string stringID, bool recursive = true) => MainSequence.GetSequenceAction(stringID, recursive);

    public ASequenceAction? GetSequenceAction(object objectID, bool recursive = true) => MainSequence.GetSequenceAction(objectID, recursive);

    public void AddSingleImmediate(ISequenceAction sequenceAction)
    {
        ArgumentNullException.ThrowIfNull(sequenceAction);
        _immediateActions.Add(sequenceAction);
    }

    public void RemoveSingleImmediate(ISequenceAction sequenceAction) => _immediateActions.Remove(sequenceAction);

    /// <summary>
    /// The queue gets the frame's delta (it applies <see cref="TimeScale"/> itself); then, unless paused, the
    /// immediate actions from the last to the first get the delta times the scale. A failing action is logged and
    /// killed; a finished or disposed one leaves the list, and the walk goes on.
    /// </summary>
    public void Update()
    {
        var delta = Time.DeltaTime;
        var scale = TimeScale;
        try
        {
            MainSequence.Update(delta);
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, "[" + GetType().Name + "] Update: main queue");
        }

        if (MainSequence.IsPaused)
        {
            return;
        }

        var list = _immediateActions;
        var scaled = delta * scale;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
            {
                continue;
            }

            var action = list[i];
            if (!action.IsActive)
            {
                list.RemoveAt(i);
                action.Dispose();
                continue;
            }

            if (!action.IsCompleted)
            {
                try
                {
                    action.Update(scaled);
                }
                catch (Exception e)
                {
                    ASequenceAction.ReportAndKill(action, e, "Update");
                }
            }

            if (action.IsCompleted || !action.IsActive)
            {
                var index = i < list.Count && ReferenceEquals(list[i], action) ? i : list.IndexOf(action);
                if (index >= 0)
                {
                    list.RemoveAt(index);
                }

                action.Dispose();
            }
        }
    }

    /// <summary>Pauses when asked to and not paused; plays when asked not to and paused.</summary>
    public void Pause(bool pause)
    {
        if (!IsPaused && pause)
        {
            Pause();
        }
        else if (IsPaused && !pause)
        {
            Play();
        }
    }

    public void Pause()
    {
        MainSequence.Pause();
        for (var i = _immediateActions.Count - 1; i >= 0; i--)
        {
            if (i < _immediateActions.Count && !_immediateActions[i].IsCompleted)
            {
                _immediateActions[i].Pause();
            }
        }
    }

    public void Play()
    {
        MainSequence.Play();
        for (var i = _immediateActions.Count - 1; i >= 0; i--)
        {
            if (i < _immediateActions.Count && !_immediateActions[i].IsCompleted)
            {
                _immediateActions[i].Play();
            }
        }
    }

    /// <summary>Disposes the main queue as an action; its list, its tracks and the immediate actions stay as they are.</summary>
    public void Dispose()
    {
        MainSequence.Dispose();
        GC.SuppressFinalize(this);
    }
}
