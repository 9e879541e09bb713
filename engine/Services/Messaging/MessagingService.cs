using Engine.Loop;

namespace Engine.Services.Messaging;

/// <summary>
/// Push messaging on the desktop: a fixed token (<see cref="ServiceSettings.MessagingToken"/>) from the token task, and
/// a token-received event raised once a listener is there and again for every renewed token; the event comes from a
/// worker thread with <see cref="ServiceSettings.MessagingEventsFromWorker"/>.
/// </summary>
public static class MessagingService
{
    private static Action<string>? _tokenReceived;
    private static string? _announced;

    public static event Action<string>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            if (value is not null)
            {
                ServiceTimers.After(0f, AnnounceCurrent);
            }
        }

        remove => _tokenReceived -= value;
    }

    public static string Token { get; private set; } = string.Empty;

    public static Task<string> GetTokenAsync()
    {
        var completion = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        ServiceTimers.After(0f, () =>
        {
            EnsureToken();
            completion.TrySetResult(Token);
        });
        return completion.Task;
    }

    /// <summary>The service hands out a new token (tests).</summary>
    public static void RenewToken(string token)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        Token = token;
        Announce(token);
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => EngineHost.RegisterReset("Services.Messaging", () =>
    {
        _tokenReceived = null;
        _announced = null;
        Token = string.Empty;
    });

    private static void EnsureToken()
    {
        if (Token.Length == 0)
        {
            Token = ServiceSettings.Current.MessagingToken;
        }
    }

    private static void AnnounceCurrent()
    {
        EnsureToken();
        if (_announced != Token)
        {
            Announce(Token);
        }
    }

    private static void Announce(string token)
    {
        var handler = _tokenReceived;
        if (handler is null)
        {
            return;
        }

        _announced = token;
        ServiceCallbacks.RaiseEach(ServiceSettings.Current.MessagingEventsFromWorker, handler, h => h(token), "[MessagingService] TokenReceived handler");
    }
}
