using Engine.Signals;
using Keplo.Core.Utils;

namespace Keplo.Core.Signals;

/// <summary>
/// The base of the argument-less guarded signal: the base-listener lists and the process-wide exception hook that
/// guarded signals report their listeners' failures to. Base listeners themselves are not guarded.
/// </summary>
public abstract class BaseSafeSignal : BaseSignal
{
    /// <summary>Told of every exception a guarded signal's listener throws.</summary>
    public static event Action<Exception>? OnExceptionEvent;

    /// <summary>Calls the base listeners, then the once-base listeners; an exception leaves the dispatch.</summary>
    public override void Dispatch(object[]? args) => DispatchToBaseListeners(args, isolated: false);

    public override List<Type> GetTypes() => new();

    public static void LogException(Exception exception) => OnExceptionEvent?.Invoke(exception);

    /// <summary>Logs a guarded listener's failure and hands it to <see cref="OnExceptionEvent"/>.</summary>
    internal static void ReportGuarded(BaseSignal signal, Delegate callback, Exception exception)
    {
        global::Engine.Log.Exception(
            exception,
            $"[{signal.GetType().GetFriendlyName()}] Dispatch: listener {callback.Method.DeclaringType?.Name}.{callback.Method.Name}");
        LogException(exception);
    }
}
