using Engine.Signals;

namespace Keplo.Core.GlobalManager;

public static class SignalExtensions
{
    /// <summary>Dispatches the signal at the coming end of frame, at most once however often this is called.</summary>
    public static void DispatchOnEOF(this Signal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        AGame.AddEOFCallback(signal.Dispatch);
    }
}
