using Keplo.Core.GlobalManager;
using Keplo.SequenceActions;

namespace Keplo.CustomUI.Progress;

/// <summary>Puts progress animations on the global sequencer's immediate list, once each.</summary>
internal static class ProgressBarSequencing
{
    public static void AddImmediate(ISequenceAction action)
    {
        if (!AGame.TryGetService<IGlobalSequencer>(out var sequencer) || sequencer is null)
        {
            return;
        }

        // A reused action must never stand twice on the list, or it would advance twice a frame.
        sequencer.RemoveSingleImmediate(action);
        sequencer.AddSingleImmediate(action);
    }
}
