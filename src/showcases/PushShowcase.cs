/*
 * Shows push messaging activity on a two-line panel and in the log. Build creates the panel, its
 * labels and a push service, and stores them on the component. OnStart then subscribes to the
 * service's token callback and to the notification centre, whose events update the labels until
 * OnDestroy removes both subscriptions.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Services;
using Engine.Services.Notifications;
using Engine.UI;
using Keplo.Notifications.Push;

namespace Holdout.Showcases;

/// <summary>
/// The push panel of the ads showcase: the messaging token once it arrives, and the notifications the device reports
/// while the showcase runs. The game itself places no push service.
/// </summary>
public sealed class PushShowcase : Behaviour
{
    public static readonly (Vector2 Min, Vector2 Max) Area = (new Vector2(0.05f, 0.925f), new Vector2(0.95f, 0.995f));
    public static readonly Color32 Waiting = new(70, 70, 80, 255);
    public static readonly Color32 Received = new(20, 110, 100, 255);

    private Image? _panel;
    private Label? _token;
    private Label? _messages;
    private PushNotificationsManager? _push;
    /// <summary>
    /// Counts the tokens received, not the messages.
    /// </summary>
    private int _count;

    /// <summary>Builds the panel with its own push service under <paramref name="root"/>.</summary>
    public static PushShowcase Build(Transform root)
    {
        var panel = ServiceOverlay.Panel(root, "PushPanel", Area.Min, Area.Max, Waiting);
        panel.RaycastTarget = false;
        var showcase = panel.SceneObject.AddComponent<PushShowcase>();
        showcase._panel = panel;
        showcase._token = ServiceOverlay.Text(panel.Transform, "Token", "Push token: waiting", new Vector2(0f, 0.5f), Vector2.One, 20f, Color.White);
        showcase._messages = ServiceOverlay.Text(panel.Transform, "Messages", "Messages: none", Vector2.Zero, new Vector2(1f, 0.5f), 20f, Color.White);
        showcase._push = new SceneObject("PushNotifications").AddComponent<PushNotificationsManager>();
        return showcase;
    }

    protected override void OnStart()
    {
        // Both handlers are attached before Initialize, so anything reported during initialisation
        // already reaches the panel. Build has to have stored the service by now, or the token
        // listener is skipped.
        _push?.OnPushTokenReceivedCallback.AddListener(OnToken);
        NotificationCenter.NotificationReceived += OnNotification;
        NotificationCenter.Initialize();
    }

    protected override void OnDestroy()
    {
        // The notification event is static and would otherwise keep this component reachable and
        // call it after its panel is gone.
        _push?.OnPushTokenReceivedCallback.RemoveListener(OnToken);
        NotificationCenter.NotificationReceived -= OnNotification;
    }

    private void OnToken(string token)
    {
        _count++;
        // The first token shows without a number; a second one ends in "(2)", which makes a
        // repeated delivery visible even if the token is the same.
        _token!.Text = "Push token: " + token + (_count > 1 ? $" ({_count})" : string.Empty);
        _panel!.Color = Received;
        Log.Info("[PushShowcase] Push token: " + token);
    }

    private void OnNotification(ReceivedNotification notification)
    {
        // The panel keeps just the latest title, each one replacing the last; the log holds them
        // all, with their ids.
        _messages!.Text = "Messages: " + notification.Title;
        Log.Info($"[PushShowcase] Notification {notification.Id}: {notification.Title}");
    }
}
