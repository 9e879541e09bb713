namespace Entities.GameManagement;

/// <summary>What the after-level window opens with: whether the level was won.</summary>
public sealed class EndGameContext
{
    public EndGameContext(bool won) => Won = won;

    public bool Won { get; }
}
