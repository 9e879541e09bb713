using Engine;
using Engine.Loop;
using Engine.Services.RemoteConfig;
using Keplo.Data;
using Keplo.Platform;
using Keplo.RemoteConfig.DataParsing;
using Keplo.RemoteData;
using Keplo.RemoteData.DataParsing;
using Keplo.Utils.Callbacks;

namespace Keplo.RemoteConfig;

/// <summary>
/// The front of remote configuration: fetches and activates once per run, copies the values into
/// <see cref="RemoteConfigGlobalData"/>, runs the data parsers, then releases every caller that asked before the end.
/// Main thread only.
/// </summary>
public static class RemoteConfigFetcher
{
    public enum FetchState
    {
        Initial = 0,
        Fetching = 1,
        Successful = 2,
        Failed = 3,
    }

    private static CallbackPromise _onFetchFinishedPromise = new();

    public static FetchState CurrentState { get; private set; } = FetchState.Initial;

    public static bool IsFetchFinished => CurrentState is FetchState.Successful or FetchState.Failed;

    public static RemoteConfigService ConfigInstance => RemoteConfigService.DefaultInstance;

    /// <summary>Starts the fetch; the rest runs on the main thread when the service answers.</summary>
    public static void Fetch(TimeSpan? cacheExpiration = null)
    {
        CurrentState = FetchState.Fetching;
        Task fetch;
        try
        {
            fetch = cacheExpiration is { } expiration ? ConfigInstance.FetchAsync(expiration) : ConfigInstance.FetchAsync();
        }
        catch (Exception e)
        {
            Log.Warning("[RemoteConfigFetcher] Fetch: the fetch could not start: " + e.Message);
            OnActivationComplete(false);
            return;
        }

        fetch.ContinueWith(OnFetchEnded, CancellationToken.None, TaskContinuationOptions.None, MainThreadTaskScheduler.Instance);
    }

    /// <summary>
    /// Ends the run's remote configuration as failed without asking the service (the platform it needs is not
    /// available): the authored defaults apply and every waiting caller goes on.
    /// </summary>
    public static void CompleteWithoutFetch()
    {
        if (IsFetchFinished)
        {
            return;
        }

        OnActivationComplete(false);
    }

    /// <summary>
    /// Calls back with the value of <paramref name="id"/>: at once (true) when the fetch has finished, otherwise
    /// once it finishes (false), with the value current then.
    /// </summary>
    public static bool GetValue(string id, Action<RemoteDataValue>? resultCallback)
    {
        if (IsFetchFinished)
        {
            resultCallback?.Invoke(GetValueImmediately(id));
            return true;
        }

        _onFetchFinishedPromise.OnFulfilled(() => resultCallback?.Invoke(GetValueImmediately(id)), CallbackPriority.StandardPriority);
        return false;
    }

    public static RemoteDataValue GetValueImmediately(string id)
    {
        var data = GlobalData.Get<RemoteConfigGlobalData>();
        if (data is not null && data.TryGetValue(id, out var value) && value is not null)
        {
            return value;
        }

        return new RemoteDataValue((string?)null);
    }

    public static void DoWhenFetchFinished(Action? callback) =>
        _onFetchFinishedPromise.OnFulfilled(callback, CallbackPriority.StandardPriority);

    public static List<ADataParser> GetAllDataParsers() =>
        DataParserDefinitionsProvider.Instance is { } provider ? new List<ADataParser>(provider.Definitions) : new List<ADataParser>();

    /// <summary>Every parser's preprocess pass, in list order, then every parser's populate pass.</summary>
    public static void ImportData(IRemoteDataBundle? bundle)
    {
        if (bundle?.DataEntries is null)
        {
            return;
        }

        var parsers = GetAllDataParsers();
        foreach (var parser in parsers)
        {
            parser?.TryImportPreprocessPass(bundle);
        }

        foreach (var parser in parsers)
        {
            parser?.TryImportPopulatePass(bundle);
        }
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineHost.RegisterReset("Keplo.RemoteConfigFetcher", static () =>
    {
        CurrentState = FetchState.Initial;
        _onFetchFinishedPromise = new CallbackPromise();
    });

    private static void OnFetchEnded(Task fetch)
    {
        if (fetch.IsCanceled || fetch.IsFaulted)
        {
            OnActivationComplete(false);
            return;
        }

        Task<bool> activation;
        try
        {
            activation = ConfigInstance.ActivateAsync();
        }
        catch (Exception e)
        {
            Log.Warning("[RemoteConfigFetcher] OnFetchEnded: the activation could not start: " + e.Message);
            OnActivationComplete(false);
            return;
        }

        activation.ContinueWith(
            static t => OnActivationComplete(!t.IsCanceled && !t.IsFaulted),
            CancellationToken.None,
            TaskContinuationOptions.None,
            MainThreadTaskScheduler.Instance);
    }

    private static void OnActivationComplete(bool success)
    {
        CurrentState = success ? FetchState.Successful : FetchState.Failed;
        try
        {
            if (GlobalData.Get<RemoteConfigGlobalData>() is { } data)
            {
                data.Init(GetAllValues());
                ImportData(new RemoteConfigBundle(GetAllValues()));
            }
        }
        catch (Exception e)
        {
            // The waiting callers must go on whatever the values or the parsers did.
            Log.Exception(e, "[RemoteConfigFetcher] OnActivationComplete");
        }

        _onFetchFinishedPromise.DispatchCallbacks();
    }

    private static Dictionary<string, string>? GetAllValues()
    {
        if (CurrentState != FetchState.Successful)
        {
            return null;
        }

        Dictionary<string, string>? values = null;
        foreach (var key in ConfigInstance.Keys)
        {
            var text = ConfigInstance.GetValue(key).StringValue;
            if (string.IsNullOrEmpty(text))
            {
                continue;
            }

            values ??= new Dictionary<string, string>(StringComparer.Ordinal);
            values[key] = text;
        }

        return values;
    }
}
