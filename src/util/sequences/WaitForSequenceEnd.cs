using Engine.Routines;

namespace Keplo.SequenceActions;

/// <summary>
/// Keeps a routine waiting while a sequencer's queue has not completed, or, with a track name, while the queue has
/// a direct track of that name that has not completed (a missing track ends the wait).
/// </summary>
public class WaitForSequenceEnd : IWait
{
    private readonly ISequencer _sequencer;
    private readonly string? _track;
    private readonly bool _checkMainSequence;

    public WaitForSequenceEnd(ISequencer? sequencer, string? track = null)
    {
        _sequencer = sequencer ?? throw new ArgumentNullException(paramName: null, message: "ISequencer is null");
        _track = track;
        _checkMainSequence = string.IsNullOrEmpty(track);
    }

    public bool KeepWaiting => _checkMainSequence
        ? !_sequencer.IsCompleted
        : _sequencer.GetTrackSequence(_track!) is { IsCompleted: false };
}
