using Keplo.Core.GlobalManager;

namespace Keplo.SequenceActions;

/// <summary>A <see cref="WaitForSequenceEnd"/> on the game root's global sequencer; throws when it is not registered.</summary>
public sealed class WaitForGlobalSequenceEnd : WaitForSequenceEnd
{
    public WaitForGlobalSequenceEnd(string? track = null)
        : base(AGame.Service<IGlobalSequencer>(), track)
    {
    }
}
