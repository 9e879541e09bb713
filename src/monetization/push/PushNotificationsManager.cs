using Engine.Services;
using Engine.Services.Messaging;
using Engine.Services.PlatformApp;
using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.Notifications.Push;

/// <summary>
/// Obtains the device's push-messaging token once the platform app's dependency check has answered, keeps the
/// latest one and tells listeners each time a token arrives.
/// </summary>
public sealed class PushNotificationsManager : AServiceManager<PushNotificationsManager>
{
    private volatile string? _pushToken;
    private bool _subscribed;

    public Signal<string> OnPushTokenReceivedCallback { get; } = new();

    /// <summary>The latest token, or null before one arrived.</summary>
    public string? PushToken => _pushToken;

    protected override void OnStart()
    {
        // Whatever the check answers, the token is asked for.
        PlatformAppServices.CheckAndFixDependenciesAsync().ContinueOnMainThread(_ =>
        {
            if (!IsAlive)
            {
                return;
            }

            MessagingService.TokenReceived += OnTokenReceived;
            _subscribed = true;
            MessagingService.GetTokenAsync().ContinueOnMainThread(task =>
            {
                if (IsAlive && task.Status == TaskStatus.RanToCompletion && !string.IsNullOrEmpty(task.Result))
                {
                    Receive(task.Result);
                }
            });
        });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribed)
        {
            MessagingService.TokenReceived -= OnTokenReceived;
            _subscribed = false;
        }
    }

    // The messaging service may raise this from its own thread: the token is kept at once, listeners hear it on the main thread.
    private void OnTokenReceived(string token)
    {
        _pushToken = token;
        if (AGame.HasInstance)
        {
            AGame.CallOnMainThread(() =>
            {
                if (IsAlive)
                {
                    OnPushTokenReceivedCallback.Dispatch(token);
                }
            });
        }
    }

    private void Receive(string token)
    {
        _pushToken = token;
        OnPushTokenReceivedCallback.Dispatch(token);
    }
}
