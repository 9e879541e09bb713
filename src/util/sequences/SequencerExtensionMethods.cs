/*
 * Wraps a plain delegate in a CallbackSequenceAction and passes it to the container's own Append
 * or Prepend, so that a bare callback queues like any other action.
 */
using Keplo.SequenceActions.Actions;

namespace Keplo.SequenceActions;

/// <summary>Queues a plain callback, after a delay in seconds, in any sequence container.</summary>
public static class SequencerExtensionMethods
{
    public static void Append(this ISequenceContainer sequencer, Action sequenceCallback, float delay = 0f, string? track = null)
    {
        ArgumentNullException.ThrowIfNull(sequencer);
        sequencer.Append(new CallbackSequenceAction(sequenceCallback, delay), track);
    }

    public static void Prepend(this ISequenceContainer sequencer, Action sequenceCallback, float delay = 0f, bool afterPlayingAction = true, string? track = null)
    {
        ArgumentNullException.ThrowIfNull(sequencer);
        // The container takes the track before the flag, the reverse of this method's parameter
        // order.
        sequencer.Prepend(new CallbackSequenceAction(sequenceCallback, delay), track, afterPlayingAction);
    }
}
