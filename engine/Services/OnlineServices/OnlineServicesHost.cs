using Engine.Loop;

namespace Engine.Services.OnlineServices;

/// <summary>
/// The engine maker's online services on the desktop: initialisation answers a frame later (it fails when
/// <see cref="ServiceSettings.OnlineServicesFail"/> is on), the analytics consent check answers that no consent is
/// missing. Their tasks are completed on the main thread.
/// </summary>
public static class OnlineServicesHost
{
    /// <summary>The option that switches the services' telemetry off.</summary>
    public const string TelemetryDisabledKey = "com.holdout.services.telemetry-disabled";

    public static OnlineServicesState State { get; private set; }

    /// <summary>The options of the last initialisation.</summary>
    public static InitializationOptions? Options { get; private set; }

    public static bool TelemetryDisabled =>
        Options is not null && Options.TryGetOption(TelemetryDisabledKey, out var v) && v is true;

    public static Task InitializeAsync(InitializationOptions? options = null)
    {
        Options = options ?? new InitializationOptions();
        State = OnlineServicesState.Initializing;
        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ServiceTimers.After(0f, () =>
        {
            if (ServiceSettings.Current.OnlineServicesFail)
            {
                State = OnlineServicesState.Uninitialized;
                completion.TrySetException(new InvalidOperationException("The online services could not start (desktop setting)"));
                return;
            }

            State = OnlineServicesState.Initialized;
            completion.TrySetResult();
        });
        return completion.Task;
    }

    /// <summary>The consents the player must still give: none on the desktop. Fails before initialisation.</summary>
    public static Task<List<string>> CheckForRequiredConsentsAsync()
    {
        var completion = new TaskCompletionSource<List<string>>(TaskCreationOptions.RunContinuationsAsynchronously);
        ServiceTimers.After(0f, () =>
        {
            if (State != OnlineServicesState.Initialized)
            {
                completion.TrySetException(new InvalidOperationException("The online services are not initialised"));
                return;
            }

            completion.TrySetResult(new List<string>());
        });
        return completion.Task;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => EngineHost.RegisterReset("Services.OnlineServices", () =>
    {
        State = OnlineServicesState.Uninitialized;
        Options = null;
    });
}
