/*
 * Drives an ordered list of actions and a set of named child sequences from one Update call.
 * Append and Prepend hook an action's disposal, make this sequence its parent and hand it the time
 * scale; a track path is peeled one name per level. Update advances the list, then the tracks, and
 * completes the sequence once both are empty. Children leave by being disposed: the disposal
 * callback leads back to RemoveAction or RemoveTrack, so the collections can shrink in the middle
 * of a walk, and the loops allow for that. _tracks and _trackOrder hold the same children and have
 * to change together.
 */
namespace Keplo.SequenceActions;

/// <summary>
/// An action that runs a list of actions one after the other (or all side by side) and, beside the list, named
/// tracks: sub-sequences that run in parallel with it and with each other, and disappear once done. The sequence
/// completes when its list and its tracks are empty. Main thread only.
/// </summary>
[Serializable]
public class Sequence : ASequenceAction, ISequenceContainer
{
    /// <summary>Divides the names of a track path.</summary>
    public const char SEPARATOR = '.';

    private readonly List<ASequenceAction> _Actions = new();
    /// <summary>
    /// Held in fields so that hooking and unhooking children reuses one delegate instead of
    /// allocating one each time.
    /// </summary>
    private readonly Action<ISequenceAction> _onActionDisposed;
    private readonly Action<ISequenceAction> _onTrackDisposed;
    private bool _RunActionsInParallel;
    /// <summary>
    /// Keyed by the name the track was created under. A track's StringID can change later, so a hit
    /// by StringID is confirmed by reference before anything is removed.
    /// </summary>
    private Dictionary<string, Sequence>? _tracks;
    /// <summary>
    /// The same tracks in order of creation, which fixes the order in which they are updated,
    /// searched and completed.
    /// </summary>
    private List<Sequence>? _trackOrder;
    /// <summary>
    /// Scratch list that UpdateTracks fills and clears; kept between frames to avoid a new
    /// allocation.
    /// </summary>
    private List<Sequence>? _doneTracks;
    /// <summary>
    /// Position of the running parallel pass, -1 outside one. Removing an entry at or before it
    /// steps it back by one: removal at 2 while the pass stands at 2 gives 1, and the loop's
    /// increment returns to 2, where the next action now sits.
    /// </summary>
    private int _currentIndex = -1;

    public Sequence()
    {
        _onActionDisposed = OnActionDisposed;
        _onTrackDisposed = OnTrackDisposed;
    }

    public IReadOnlyList<ASequenceAction> Actions => _Actions;

    /// <summary>False runs the list one action after the other; true runs all of it side by side.</summary>
    public bool RunActionsInParallel
    {
        get => _RunActionsInParallel;
        // Update reads the flag on each call, so a switch made while running takes hold at the
        // next update.
        set => _RunActionsInParallel = value;
    }

    /// <summary>The list is not empty or there is at least one track.</summary>
    public bool HasActions => _Actions.Count > 0 || TrackCount > 0;

    public int TrackCount => _trackOrder?.Count ?? 0;

    /// <summary>A new empty serial sequence.</summary>
    public static Sequence GetSequence() => new();

    public virtual void Append(ASequenceAction sequenceAction, string? track = null)
    {
        ArgumentNullException.ThrowIfNull(sequenceAction);
        if (string.IsNullOrEmpty(track))
        {
            Adopt(sequenceAction);
            _Actions.Add(sequenceAction);
        }
        else
        {
            // For "popup.reward" this level finds or makes popup and passes on "reward"; popup
            // does the same with no rest, and reward adds the action to its own list.
            ResolveTrack(track, out var rest).Append(sequenceAction, rest);
        }

        // Update returns at once while IsCompleted is set, so without this reset a sequence that
        // had run empty would ignore the new action. Nested tracks reset theirs in the same way as
        // the calls return.
        IsCompleted = false;
    }

    public virtual void Append(IReadOnlyList<ASequenceAction> actions, string? track = null)
    {
        ArgumentNullException.ThrowIfNull(actions);
        if (string.IsNullOrEmpty(track))
        {
            for (var i = 0; i < actions.Count; i++)
            {
                Adopt(actions[i]);
                _Actions.Add(actions[i]);
            }
        }
        else
        {
            // An empty list adds no action but still creates the named track.
            ResolveTrack(track, out var rest).Append(actions, rest);
        }

        IsCompleted = false;
    }

    public virtual void Prepend(ASequenceAction sequenceAction, string? track = null, bool afterPlayingAction = true)
    {
        ArgumentNullException.ThrowIfNull(sequenceAction);
        if (string.IsNullOrEmpty(track))
        {
            Adopt(sequenceAction);
            // In series only the entry at index 0 is updated, so an action placed before a playing
            // one holds that one up until the new action is done.
            _Actions.Insert(PrependIndex(afterPlayingAction), sequenceAction);
        }
        else
        {
            ResolveTrack(track, out var rest).Prepend(sequenceAction, rest, afterPlayingAction);
        }

        IsCompleted = false;
    }

    public virtual void Prepend(IReadOnlyList<ASequenceAction> actions, string? track = null, bool afterPlayingAction = true)
    {
        ArgumentNullException.ThrowIfNull(actions);
        if (string.IsNullOrEmpty(track))
        {
            // Taken once, so the block keeps its given order: with A playing in [A, B], prepending
            // [X, Y] starts at 1 and gives [A, X, Y, B].
            var index = PrependIndex(afterPlayingAction);
            for (var i = 0; i < actions.Count; i++)
            {
                Adopt(actions[i]);
                _Actions.Insert(index + i, actions[i]);
            }
        }
        else
        {
            ResolveTrack(track, out var rest).Prepend(actions, rest, afterPlayingAction);
        }

        IsCompleted = false;
    }

    public virtual bool ContainsTrackSequence(string track) =>
        !string.IsNullOrEmpty(track) && _tracks != null && _tracks.ContainsKey(track);

    /// <summary>
    /// Keys never contain the separator, because ResolveTrack cuts there. "popup.reward" therefore
    /// finds nothing; ask for popup first, then ask popup for reward.
    /// </summary>
    public virtual Sequence? GetTrackSequence(string track) =>
        !string.IsNullOrEmpty(track) && _tracks != null && _tracks.TryGetValue(track, out var found) ? found : null;

    /// <summary>
    /// Walks depth first in list order, so a match nested inside the first action wins over a
    /// direct match further down. Tracks come after the whole list.
    /// </summary>
    public virtual ASequenceAction? GetSequenceAction(int ID, bool recursive = true)
    {
        for (var i = 0; i < _Actions.Count; i++)
        {
            var action = _Actions[i];
            if (action.ID == ID)
            {
                return action;
            }

            if (recursive && action is Sequence nested && nested.GetSequenceAction(ID, true) is { } inner)
            {
                return inner;
            }
        }

        if (_trackOrder != null)
        {
            // A track itself is never the result, only something it holds. Without recursive, each
            // track still searches its own list and its own tracks.
            for (var i = 0; i < _trackOrder.Count; i++)
            {
                if (_trackOrder[i].GetSequenceAction(ID, recursive) is { } inTrack)
                {
                    return inTrack;
                }
            }
        }

        return null;
    }

    public virtual ASequenceAction? GetSequenceAction(string stringID, bool recursive = true)
    {
        for (var i = 0; i < _Actions.Count; i++)
        {
            var action = _Actions[i];
            // A null stringID matches the first action that has no StringID.
            if (string.Equals(action.StringID, stringID, StringComparison.Ordinal))
            {
                return action;
            }

            if (recursive && action is Sequence nested && nested.GetSequenceAction(stringID, true) is { } inner)
            {
                return inner;
            }
        }

        if (_trackOrder != null)
        {
            for (var i = 0; i < _trackOrder.Count; i++)
            {
                if (_trackOrder[i].GetSequenceAction(stringID, recursive) is { } inTrack)
                {
                    return inTrack;
                }
            }
        }

        return null;
    }

    public virtual ASequenceAction? GetSequenceAction(object objectID, bool recursive = true)
    {
        for (var i = 0; i < _Actions.Count; i++)
        {
            var action = _Actions[i];
            // Compares identity, not equality: an equal but distinct object does not match, and
            // neither does a value type boxed a second time.
            if (ReferenceEquals(action.ObjectID, objectID))
            {
                return action;
            }

            if (recursive && action is Sequence nested && nested.GetSequenceAction(objectID, true) is { } inner)
            {
                return inner;
            }
        }

        if (_trackOrder != null)
        {
            for (var i = 0; i < _trackOrder.Count; i++)
            {
                if (_trackOrder[i].GetSequenceAction(objectID, recursive) is { } inTrack)
                {
                    return inTrack;
                }
            }
        }

        return null;
    }

    /// <summary>Takes the action out of the list (or a nested sequence, or a track) without disposing it.</summary>
    public bool RemoveAction(ASequenceAction sequenceAction, bool recursive = false)
    {
        for (var i = 0; i < _Actions.Count; i++)
        {
            var action = _Actions[i];
            if (ReferenceEquals(action, sequenceAction))
            {
                // Unhooked because the action leaves undisposed and may live on elsewhere; its
                // later disposal must not call back into this sequence.
                action.OnDisposed -= _onActionDisposed;

                // During a parallel pass only a removal at or before the current position shifts what comes next.
                if (_currentIndex >= 0 && i <= _currentIndex)
                {
                    _currentIndex--;
                }

                _Actions.RemoveAt(i);
                return true;
            }

            if (recursive && action is Sequence nested && nested.RemoveAction(sequenceAction, true))
            {
                return true;
            }
        }

        if (_trackOrder != null)
        {
            // Tracks are searched even when recursive is false, as in the lookups.
            for (var i = 0; i < _trackOrder.Count; i++)
            {
                if (_trackOrder[i].RemoveAction(sequenceAction, recursive))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Takes the direct track out, unhooks and disposes it; false for an empty name or a missing track.</summary>
    public bool RemoveTrack(string track)
    {
        if (string.IsNullOrEmpty(track) || _tracks == null || !_tracks.Remove(track, out var sequence))
        {
            return false;
        }

        // The map, the order list and the hook are cleared before Dispose, so the disposal cannot
        // lead back here for the same track. When the call comes from OnTrackDisposed, the track
        // is already being disposed, so its Dispose has to tolerate this nested call.
        _trackOrder!.Remove(sequence);
        sequence.OnDisposed -= _onTrackDisposed;
        sequence.Dispose();
        return true;
    }

    /// <summary>Completes only what is playing: in parallel every playing action, in series the first one; then every playing track.</summary>
    public void CompleteOnlyPlayingSequences()
    {
        if (!IsPlaying || IsPaused || IsCompleted)
        {
            return;
        }

        if (_RunActionsInParallel)
        {
            // Walks backwards and checks the bound again, because completing one action can run
            // callbacks that remove several entries.
            for (var i = _Actions.Count - 1; i >= 0; i--)
            {
                if (i < _Actions.Count && _Actions[i].IsPlaying)
                {
                    _Actions[i].Complete(true);
                }
            }
        }
        else
        {
            // The playing action need not be at index 0: one prepended in front of it may not have
            // started yet.
            for (var i = 0; i < _Actions.Count; i++)
            {
                if (_Actions[i].IsPlaying)
                {
                    _Actions[i].Complete(true);
                    break;
                }
            }
        }

        if (_trackOrder != null)
        {
            // A copy, since completing a track can take it out of the live list.
            var tracks = _trackOrder.ToArray();
            for (var i = 0; i < tracks.Length; i++)
            {
                if (tracks[i].IsPlaying)
                {
                    tracks[i].Complete(true);
                }
            }
        }
    }

    public override void Update(float parentDeltaTime)
    {
        if (IsPaused || IsCompleted)
        {
            return;
        }

        var delta = GetLocalDeltaTime(parentDeltaTime);
        // While the delay runs, neither the list nor the tracks are advanced.
        if (ConsumeDelay(delta))
        {
            return;
        }

        if (!IsPlaying)
        {
            Play();
            // A second pass without time lets children start, and instant ones finish, in the same
            // frame. The time of the starting frame is not passed on: with a delta of 0.1 the
            // children get 0 now and begin counting at the next update.
            TryUpdate(0f);
            return;
        }

        if (_RunActionsInParallel)
        {
            UpdateParallel(delta);
        }
        else
        {
            UpdateSerial(delta);
        }

        UpdateTracks(delta);
        // Counted after both passes, so an action appended by a child's callback keeps the
        // sequence going. IsPlaying is asked again because such a callback may also have stopped
        // this sequence.
        if (_Actions.Count == 0 && TrackCount == 0 && IsPlaying)
        {
            SetAsComplete();
        }
    }

    public override void Play()
    {
        base.Play();
        if (_Actions.Count > 0)
        {
            // Only the first action is started here, in parallel mode too; the others are reached
            // by the update pass.
            _Actions[0].Play();
        }

        if (_trackOrder != null)
        {
            for (var i = 0; i < _trackOrder.Count; i++)
            {
                _trackOrder[i].Play();
            }
        }
    }

    public override void Pause()
    {
        base.Pause();
        if (_Actions.Count > 0)
        {
            // Pausing the first action is enough for the list: Update returns early while this
            // sequence is paused, so the rest get no time.
            _Actions[0].Pause();
        }

        if (_trackOrder != null)
        {
            for (var i = 0; i < _trackOrder.Count; i++)
            {
                _trackOrder[i].Pause();
            }
        }
    }

    /// <summary>
    /// Completes every action and track, then runs one update without time that takes them out and completes the
    /// sequence; a paused sequence, or one still in its delay, completes its children but not itself.
    /// </summary>
    public override void Complete(bool withCallbacks = true)
    {
        if (IsCompleted)
        {
            return;
        }

        for (var i = 0; i < _Actions.Count;)
        {
            var action = _Actions[i];
            action.Complete(withCallbacks);
            // Moves on only if the action still sits at i. If completing A in [A, B, C] removed
            // it, the list is [B, C] and i stays 0, so B is not skipped.
            i = i < _Actions.Count && ReferenceEquals(_Actions[i], action) ? i + 1 : i;
        }

        if (_trackOrder != null)
        {
            for (var i = 0; i < _trackOrder.Count;)
            {
                var track = _trackOrder[i];
                track.Complete(withCallbacks);
                i = i < _trackOrder.Count && ReferenceEquals(_trackOrder[i], track) ? i + 1 : i;
            }
        }

        // The update disposes the completed children and reaches SetAsComplete, which is called
        // nowhere else in this class. withCallbacks goes to the children only.
        TryUpdate(0f);
    }

    /// <summary>Kills every action and track present when the kill began, once each, then the sequence itself.</summary>
    public override void Kill(bool complete = false)
    {
        if (!Active)
        {
            return;
        }

        if (_Actions.Count > 0)
        {
            // Copied because kills and their callbacks can change the live list during the walk.
            var actions = _Actions.ToArray();
            for (var i = 0; i < actions.Length; i++)
            {
                actions[i].Kill(complete);
            }
        }

        if (_trackOrder is { Count: > 0 })
        {
            var tracks = _trackOrder.ToArray();
            for (var i = 0; i < tracks.Length; i++)
            {
                tracks[i].Kill(complete);
            }
        }

        base.Kill(complete);
    }

    protected override void OnTimeScaleChanged()
    {
        // Children keep the parent scale last handed to them, so each change has to be pushed
        // down. With a parent scale of 2 and a local scale of 0.5 they receive 1.
        var scale = TimeScale;
        for (var i = 0; i < _Actions.Count; i++)
        {
            _Actions[i].SetParentTimeScale(scale);
        }

        if (_trackOrder != null)
        {
            for (var i = 0; i < _trackOrder.Count; i++)
            {
                _trackOrder[i].SetParentTimeScale(scale);
            }
        }
    }

    private void UpdateSerial(float delta)
    {
        var list = _Actions;
        // Several actions can finish in one call. Each one reached gets the same full delta;
        // nothing is subtracted for the action that ended before it.
        while (list.Count > 0)
        {
            var action = list[0];
            if (!action.IsActive)
            {
                list.RemoveAt(0);
                continue;
            }

            if (!action.IsCompleted)
            {
                action.TryUpdate(delta);
                if (!action.IsActive)
                {
                    // Disposed during its update (a failure kills it): it has left the list, or leaves it next turn.
                    continue;
                }

                if (!action.IsCompleted)
                {
                    // An unfinished action ends the pass, which is what makes the list serial.
                    return;
                }
            }

            // The index is only a hint: if a callback put something in front during the update,
            // the disposal handler still finds the action by reference.
            DisposeAt(action, 0);
        }
    }

    private void UpdateParallel(float delta)
    {
        var list = _Actions;
        for (_currentIndex = 0; _currentIndex < list.Count; _currentIndex++)
        {
            var action = list[_currentIndex];
            if (!action.IsActive)
            {
                list.RemoveAt(_currentIndex);
                // Steps back so that the loop's increment lands on the entry that slid into this
                // place.
                _currentIndex--;
                continue;
            }

            if (action.IsCompleted)
            {
                DisposeAt(action, _currentIndex);
                continue;
            }

            action.TryUpdate(delta);
            if (action.IsActive && action.IsCompleted)
            {
                // The action's callbacks may have changed the list while it ran, so its place is
                // confirmed by reference before falling back to a search.
                var index = _currentIndex >= 0 && _currentIndex < list.Count && ReferenceEquals(list[_currentIndex], action)
                    ? _currentIndex
                    : list.IndexOf(action);
                if (index >= 0)
                {
                    DisposeAt(action, index);
                }
                else
                {
                    // A callback took the finished action out of the list, so it is disposed
                    // directly.
                    action.Dispose();
                }
            }
        }

        // Back to -1, so that removals between updates do not shift a position.
        _currentIndex = -1;
    }

    private void UpdateTracks(float delta)
    {
        var tracks = _trackOrder;
        if (tracks == null || tracks.Count == 0)
        {
            return;
        }

        var done = _doneTracks ??= new List<Sequence>();
        // Finished tracks are only noted here and removed after the walk. A track that left the
        // list during its own update leaves i unchanged, as its successor now stands there.
        for (var i = 0; i < tracks.Count;)
        {
            var track = tracks[i];
            if (track.IsActive && !track.IsCompleted)
            {
                track.TryUpdate(delta);
            }

            if (!track.IsActive || track.IsCompleted)
            {
                done.Add(track);
            }

            i = i < tracks.Count && ReferenceEquals(tracks[i], track) ? i + 1 : i;
        }

        for (var i = 0; i < done.Count; i++)
        {
            var track = done[i];
            // The reference check protects a namesake: if track "a" was renamed "b" while another
            // "b" is registered, the lookup finds the other one, which must stay.
            if (track.StringID is { Length: > 0 } name && _tracks!.TryGetValue(name, out var registered) && ReferenceEquals(registered, track))
            {
                RemoveTrack(name);
            }
            else
            {
                // Renamed or already unhooked: take it out by reference.
                if (tracks.Remove(track))
                {
                    RemoveFromMap(track);
                }

                track.OnDisposed -= _onTrackDisposed;
                track.Dispose();
            }
        }

        done.Clear();
    }

    // Disposing lets the action leave the list through its disposal handler; an action whose handler was replaced
    // is taken out here, so the list always moves on.
    private void DisposeAt(ASequenceAction action, int index)
    {
        action.Dispose();
        if (index < _Actions.Count && ReferenceEquals(_Actions[index], action))
        {
            _Actions.RemoveAt(index);
            // Reached when the handler did not remove the entry, so the correction RemoveAction
            // would have made is made here.
            if (_currentIndex >= 0 && index <= _currentIndex)
            {
                _currentIndex--;
            }
        }
    }

    /// <summary>
    /// From here the sequence owns the action and disposes it once it has completed. The scale is
    /// handed over at once, so an action added to a slowed sequence does not start at its own
    /// speed.
    /// </summary>
    private void Adopt(ASequenceAction action)
    {
        action.OnDisposed += _onActionDisposed;
        action.ParentSequence = this;
        action.SetParentTimeScale(TimeScale);
    }

    /// <summary>
    /// Looks at the first entry only; an empty list or an idle first action gives 0.
    /// </summary>
    private int PrependIndex(bool afterPlayingAction) =>
        afterPlayingAction && _Actions.Count > 0 && _Actions[0].IsPlaying ? 1 : 0;

    /// <summary>The direct track named by the path's first part (made when missing); the rest of the path, or none.</summary>
    private Sequence ResolveTrack(string path, out string? rest)
    {
        // "popup.reward" splits at 5 into "popup" and "reward"; "a.b.c" leaves "b.c" for the next
        // level. A trailing separator leaves an empty rest, which means that track's own list.
        var split = path.IndexOf(SEPARATOR);
        string name;
        if (split < 0)
        {
            name = path;
            rest = null;
        }
        else
        {
            name = path.Substring(0, split);
            rest = path.Substring(split + 1);
        }

        _tracks ??= new Dictionary<string, Sequence>(StringComparer.Ordinal);
        _trackOrder ??= new List<Sequence>();
        if (!_tracks.TryGetValue(name, out var track))
        {
            // The new track is not played here; UpdateTracks starts it through its first update.
            // It gets the track handler instead of going through Adopt, because its disposal has
            // to clear the map as well as the order list.
            track = new Sequence { StringID = name };
            track.OnDisposed += _onTrackDisposed;
            track.ParentSequence = this;
            track.SetParentTimeScale(TimeScale);
            _tracks.Add(name, track);
            _trackOrder.Add(track);
        }

        return track;
    }

    private void OnActionDisposed(ISequenceAction action)
    {
        if (action is ASequenceAction known)
        {
            // Runs at the start of the action's disposal, so the action is out of the list before
            // the rest of the disposal goes on.
            RemoveAction(known);
        }
    }

    private void OnTrackDisposed(ISequenceAction track)
    {
        // Serves tracks disposed from elsewhere, such as by their own kill; RemoveTrack unhooks
        // this handler before it disposes.
        if (track is Sequence sequence && sequence.StringID is { Length: > 0 } name
            && _tracks != null && _tracks.TryGetValue(name, out var registered) && ReferenceEquals(registered, sequence))
        {
            RemoveTrack(name);
            return;
        }

        // A renamed track still leaves the map.
        if (track is Sequence other && _trackOrder != null && _trackOrder.Remove(other))
        {
            RemoveFromMap(other);
            other.OnDisposed -= _onTrackDisposed;
        }
    }

    private void RemoveFromMap(Sequence track)
    {
        if (_tracks == null)
        {
            return;
        }

        // Searches by value, since a renamed track is still stored under its first name.
        foreach (var pair in _tracks)
        {
            if (ReferenceEquals(pair.Value, track))
            {
                _tracks.Remove(pair.Key);
                // Returning right after the removal means the enumerator is not advanced over a
                // changed dictionary.
                return;
            }
        }
    }
}
