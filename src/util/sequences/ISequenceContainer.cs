namespace Keplo.SequenceActions;

/// <summary>
/// Something that holds sequence actions: a list run in order plus named tracks. A track path names nested tracks
/// joined by "." (for instance "popup.reward"); an empty path means the container's own list.
/// </summary>
public interface ISequenceContainer
{
    void Append(ASequenceAction sequenceAction, string? track = null);

    void Append(IReadOnlyList<ASequenceAction> actions, string? track = null);

    /// <summary>Puts the action first, or second when <paramref name="afterPlayingAction"/> is set and the first one plays.</summary>
    void Prepend(ASequenceAction sequenceAction, string? track = null, bool afterPlayingAction = true);

    void Prepend(IReadOnlyList<ASequenceAction> actions, string? track = null, bool afterPlayingAction = true);

    /// <summary>Whether a direct track of that name exists (one level; no path).</summary>
    bool ContainsTrackSequence(string track);

    Sequence? GetTrackSequence(string track);

    /// <summary>The first action with the tag; tracks are always searched, nested sequences of a list only when recursive.</summary>
    ASequenceAction? GetSequenceAction(int ID, bool recursive = true);

    ASequenceAction? GetSequenceAction(string stringID, bool recursive = true);

    ASequenceAction? GetSequenceAction(object objectID, bool recursive = true);
}
