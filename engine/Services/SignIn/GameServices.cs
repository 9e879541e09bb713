using Engine.Loop;

namespace Engine.Services.SignIn;

/// <summary>
/// Game-services sign-in on the desktop: silent and interactive sign-in and the server access code, answered one frame
/// later with the settings' outcomes (success by default) or what <see cref="Script"/> says. Callbacks come on the main
/// thread, or from a worker with <see cref="ServiceSettings.SignInCallbacksFromWorker"/>.
/// </summary>
public static class GameServices
{
    private static readonly List<Action> Due = new();
    private static readonly List<Action> Running = new();

    public static GameServicesScript Script { get; } = new();

    public static bool IsAuthenticated { get; private set; }

    /// <summary>The signed-in player's id, or null.</summary>
    public static string? PlayerId { get; private set; }

    public static string? PlayerDisplayName { get; private set; }

    /// <summary>Signs in without asking the player.</summary>
    public static void Authenticate(Action<SignInStatus> callback) => SignIn(false, callback);

    /// <summary>Signs in, asking the player.</summary>
    public static void ManuallyAuthenticate(Action<SignInStatus> callback) => SignIn(true, callback);

    /// <summary>Asks for a one-time code that a game server exchanges for access; null when there is none.</summary>
    public static void RequestServerSideAccess(bool forceRefresh, Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Later(() =>
        {
            string? code;
            if (!IsAuthenticated)
            {
                code = null;
            }
            else if (Script.Codes.Count > 0)
            {
                code = Script.Codes.Dequeue();
            }
            else
            {
                var configured = ServiceSettings.Current.ServerAccessCode;
                code = string.IsNullOrEmpty(configured) ? null : configured;
            }

            Answer(() => callback(code), "RequestServerSideAccess");
        });
    }

    /// <summary>Signs the player out (the next sign-in starts again).</summary>
    public static void SignOut()
    {
        IsAuthenticated = false;
        PlayerId = null;
        PlayerDisplayName = null;
    }

    internal static void Tick()
    {
        if (Due.Count == 0 || Script.Unresponsive)
        {
            return;
        }

        Running.AddRange(Due);
        Due.Clear();
        foreach (var answer in Running)
        {
            answer();
        }

        Running.Clear();
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        FrameSystems.Register(FramePhase.Update, -890, "Services.GameServices", Tick);
        EngineHost.RegisterReset("Services.GameServices", () =>
        {
            Due.Clear();
            Running.Clear();
            Script.Clear();
            SignOut();
        });
    }

    private static void SignIn(bool interactive, Action<SignInStatus> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Later(() =>
        {
            var queue = interactive ? Script.Interactive : Script.Silent;
            var settings = ServiceSettings.Current;
            var status = queue.Count > 0 ? queue.Dequeue() : interactive ? settings.InteractiveSignIn : settings.SilentSignIn;
            if (status == SignInStatus.Success)
            {
                IsAuthenticated = true;
                PlayerId = settings.PlayerId;
                PlayerDisplayName = settings.PlayerDisplayName;
            }

            Answer(() => callback(status), interactive ? "ManuallyAuthenticate" : "Authenticate");
        });
    }

    private static void Later(Action answer) => Due.Add(answer);

    private static void Answer(Action callback, string method) =>
        ServiceCallbacks.Raise(ServiceSettings.Current.SignInCallbacksFromWorker, callback, "[GameServices] " + method + " callback");
}
