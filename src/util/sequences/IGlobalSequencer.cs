using Keplo.Core.GlobalManager;

namespace Keplo.SequenceActions;

/// <summary>The sequencer registered in the game root: window openings and claims queue here one after another.</summary>
public interface IGlobalSequencer : ISequencer, IService
{
}
