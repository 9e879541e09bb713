namespace Keplo.SequenceActions;

/// <summary>The sequencer that serves as the game root's <see cref="IGlobalSequencer"/>.</summary>
public sealed class GlobalSequencer : Sequencer, IGlobalSequencer
{
}
