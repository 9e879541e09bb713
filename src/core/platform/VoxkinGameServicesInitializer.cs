/*
 * Runs a two-step asynchronous start when the component wakes: the services are initialized first
 * and, only if that succeeds, the consent check follows. Both continuations go through
 * MainThreadTaskScheduler, so OnInitialized and the closing step run from the main loop's queue.
 * Success and failure alike end in Finish, which stores the state and settles the promise if
 * somebody has already asked for it.
 */
using Engine;
using Engine.Objects;
using Engine.Services.OnlineServices;
using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.Platform;

/// <summary>
/// Brings up the engine maker's online services (telemetry optionally off), runs their analytics consent check and
/// publishes the outcome as <see cref="InitializeState"/> and a one-shot promise.
/// </summary>
public class VoxkinGameServicesInitializer : AServiceManager<VoxkinGameServicesInitializer>, IService
{
    public const string TELEMETRY_DISABLED_KEY = OnlineServicesHost.TelemetryDisabledKey;

    /// <summary>
    /// Stays null until InitializeResultPromise is first read, so Finish may find nothing to
    /// resolve.
    /// </summary>
    private Promise<State>? _initializeResultPromise;

    [Authored]
    private bool _DisableTelemetry;

    public enum State
    {
        Uninitialized = 0,
        Initialized = 1,
        FailedToInitialize = 2,
    }

    public State InitializeState { get; private set; } = State.Uninitialized;

    /// <summary>
    /// Read once, when OnWake builds the options; a later change does not affect a start already
    /// under way.
    /// </summary>
    public bool DisableTelemetry
    {
        get => _DisableTelemetry;
        set => _DisableTelemetry = value;
    }

    /// <summary>Resolved with the final state; made on first request, resolved at once when the answer is known.</summary>
    public Promise<State> InitializeResultPromise
    {
        get
        {
            _initializeResultPromise ??= new Promise<State>();
            // Covers a first request made after Finish has run. The IsPending test keeps later
            // reads from resolving the promise twice.
            if (InitializeState != State.Uninitialized && _initializeResultPromise.IsPending)
            {
                _initializeResultPromise.Resolve(InitializeState);
            }

            return _initializeResultPromise;
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        var options = new InitializationOptions();
        if (_DisableTelemetry)
        {
            options.SetOption(TELEMETRY_DISABLED_KEY, true);
        }

        // The catch sees only what the call itself throws; a task that fails later reaches
        // OnInitialized instead.
        try
        {
            OnlineServicesHost.InitializeAsync(options).ContinueWith(
                OnInitialized,
                CancellationToken.None,
                TaskContinuationOptions.None,
                MainThreadTaskScheduler.Instance);
        }
        catch (Exception e)
        {
            Log.Warning("[VoxkinGameServicesInitializer] OnWake: the online services could not start: " + e.Message);
            Finish(State.FailedToInitialize);
        }
    }

    private void OnInitialized(Task initialization)
    {
        // False for a cancelled task as well as a faulted one; the continuation runs for either.
        if (!initialization.IsCompletedSuccessfully)
        {
            Finish(State.FailedToInitialize);
            return;
        }

        try
        {
            OnlineServicesHost.CheckForRequiredConsentsAsync().ContinueWith(
                check => Finish(check.IsCompletedSuccessfully ? State.Initialized : State.FailedToInitialize),
                CancellationToken.None,
                TaskContinuationOptions.None,
                MainThreadTaskScheduler.Instance);
        }
        catch (Exception)
        {
            Finish(State.FailedToInitialize);
        }
    }

    private void Finish(State state)
    {
        // Set before the promise resolves, so its listeners already read the final state here.
        InitializeState = state;
        if (_initializeResultPromise is { IsPending: true } promise)
        {
            promise.Resolve(state);
        }
    }
}
