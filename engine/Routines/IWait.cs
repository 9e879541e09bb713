namespace Engine.Routines;

/// <summary>
/// A custom wait: a routine that yields it stays suspended while <see cref="KeepWaiting"/> is true. It is first asked
/// inside the yield, then once a frame.
/// </summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
