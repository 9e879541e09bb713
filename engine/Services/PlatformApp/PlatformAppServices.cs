using Engine.Loop;

namespace Engine.Services.PlatformApp;

/// <summary>
/// The platform app behind analytics, remote configuration and messaging. Its dependency check answers
/// <see cref="ServiceSettings.DependencyStatus"/> (available by default) after <see cref="ServiceSettings.DependencyCheckSeconds"/>;
/// the task is completed from a worker thread, so its continuations run there as on the phone.
/// </summary>
public static class PlatformAppServices
{
    private static DependencyStatus? _status;

    /// <summary>The answer of the last finished check, or null.</summary>
    public static DependencyStatus? LastStatus => _status;

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var completion = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        var settings = ServiceSettings.Current;
        ServiceTimers.After(settings.DependencyCheckSeconds, () =>
        {
            var status = (DependencyStatus)ServiceSettings.Current.DependencyStatus;
            _status = status;
            Task.Run(() => completion.TrySetResult(status));
        });
        return completion.Task;
    }

    /// <summary>True once a check has answered <see cref="DependencyStatus.Available"/>.</summary>
    internal static bool IsAvailable => _status == DependencyStatus.Available;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => EngineHost.RegisterReset("Services.PlatformApp", () => _status = null);
}
