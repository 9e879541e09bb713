/*
 * Turns schedule calls into NotificationCenter notifications and passes received ones back to the
 * service. Initialize has to run first: it subscribes, registers the channels from Settings and
 * then reports OnInitialized. The schedule methods reduce their input to an absolute fire time and
 * an optional repeat interval, and meet in Send, which picks the channel and its look. Shutdown
 * ends the subscription. The iOS class fulfils the same contract with empty methods, so it does
 * not report OnInitialized either.
 */
using Engine;
using Engine.Services;
using Engine.Services.Notifications;

namespace Keplo.Notifications.Voxkin;

/// <summary>Drives the device's local notifications: channels, scheduling, cancelling and received notifications.</summary>
public sealed class VoxkinMobileNotificationsImplementationAndroid : INotificationsImplementation
{
    public const string DefaultChannelName = "Default";
    public const string DefaultChannelDescription = "General gameplay notifications";

    private INotificationCallbacks? _callbacks;
    /// <summary>
    /// Guards the event, so that repeated Initialize calls attach the handler once and Shutdown
    /// detaches it once.
    /// </summary>
    private bool _subscribed;

    /// <summary>
    /// Has to be set before Initialize, which reads the channels from it; Send reads it again for
    /// each notification.
    /// </summary>
    public VoxkinNotificationSettings? Settings { get; set; }

    public void Initialize(INotificationCallbacks callbacks, bool registerForPush)
    {
        _callbacks = callbacks;
        if (!_subscribed)
        {
            NotificationCenter.NotificationReceived += OnNotificationReceived;
            _subscribed = true;
        }

        // On failure no channel is registered and OnInitialized is not reported, so the manager's
        // game-start pass does not run. The handler stays attached until Shutdown.
        if (!NotificationCenter.Initialize())
        {
            return;
        }

        foreach (var preset in Settings?.Presets ?? Array.Empty<VoxkinNotificationChannelPreset>())
        {
            if (preset is null)
            {
                continue;
            }

            // A preset with a blank ID is registered as the default channel. The fallback name and
            // description below apply to that channel alone; another channel with a blank name
            // gets an empty string.
            var id = string.IsNullOrEmpty(preset.ID) ? VoxkinNotificationSettings.DefaultChannelId : preset.ID;
            var isDefault = VoxkinNotificationSettings.IsDefault(id);
            NotificationCenter.RegisterChannel(new NotificationChannel
            {
                Id = id,
                Name = string.IsNullOrEmpty(preset.AndroidChannelName) && isDefault ? DefaultChannelName : preset.AndroidChannelName ?? string.Empty,
                Description = string.IsNullOrEmpty(preset.AndroidChannelDescription) && isDefault ? DefaultChannelDescription : preset.AndroidChannelDescription ?? string.Empty,
                Importance = preset.Importance,
            });
        }

        // Comes after the channels because the manager schedules from inside this call, and those
        // notifications need their channels to be registered.
        callbacks.OnInitialized();
    }

    /// <summary>
    /// The event belongs to the static NotificationCenter, so a handler left attached would keep
    /// this object alive and still be called. Scheduled notifications are not cancelled, and a
    /// second call does nothing.
    /// </summary>
    public void Shutdown()
    {
        if (_subscribed)
        {
            NotificationCenter.NotificationReceived -= OnNotificationReceived;
            _subscribed = false;
        }
    }

    /// <summary>
    /// The delay becomes a fixed time on the service clock: 60 seconds asked for at 12:00:00 fire
    /// at 12:01:00.
    /// </summary>
    public void ScheduleNotification(int secondsFromNow, string title, string text, int id, Dictionary<string, string>? userData, string channelId) =>
        Send(title, text, ServiceClock.Now.AddSeconds(secondsFromNow), null, id, channelId);

    public void ScheduleNotification(DateTime dateTime, string title, string text, int id, Dictionary<string, string>? userData, string channelId) =>
        Send(title, text, dateTime, null, id, channelId);

    /// <summary>
    /// The first trigger and the interval are independent: 60 and 3600 mean one minute from now,
    /// then hourly.
    /// </summary>
    public void ScheduleNotificationRepeating(int firstTriggerInSeconds, int intervalSeconds, string title, string text, int id, Dictionary<string, string>? userData, string channelId) =>
        Send(title, text, ServiceClock.Now.AddSeconds(firstTriggerInSeconds), TimeSpan.FromSeconds(intervalSeconds), id, channelId);

    public void ScheduleNotificationRepeating(DateTime firstTrigger, int intervalSeconds, string title, string text, int id, Dictionary<string, string>? userData, string channelId) =>
        Send(title, text, firstTrigger, TimeSpan.FromSeconds(intervalSeconds), id, channelId);

    public void CancelNotification(int id) => NotificationCenter.CancelNotification(id);

    public void CancelAllNotifications() => NotificationCenter.CancelAllNotifications();

    private void Send(string title, string text, DateTime fireTime, TimeSpan? repeat, int id, string channelId)
    {
        var notification = new LocalNotification { Title = title ?? string.Empty, Text = text ?? string.Empty, FireTime = fireTime, RepeatInterval = repeat };
        // An empty channel ID becomes the default one for sending, while the lookup below gets the
        // ID as passed and resolves empty IDs by its own rule.
        var channel = string.IsNullOrEmpty(channelId) ? VoxkinNotificationSettings.DefaultChannelId : channelId;

        // A channel without a preset is sent on the default channel without icons, so one stray notification does not end the pass.
        if (Settings is not null && Settings.TryGetPresetByChannelId(channelId, out var preset) && preset is not null)
        {
            notification.LargeIcon = preset.AndroidLargeIcon ?? string.Empty;
            notification.SmallIcon = preset.AndroidSmallIcon ?? string.Empty;
            // Without the toggle the notification keeps the colour it was created with.
            if (preset.Color.IsToggled)
            {
                notification.Color = (Color)preset.Color.Field;
            }
        }
        else
        {
            Log.Warning($"[VoxkinNotifications] no channel preset for '{channel}': sent on '{VoxkinNotificationSettings.DefaultChannelId}' without icons");
            // Reached when Settings is missing or no preset fits, so the requested channel is
            // given up along with the icons.
            channel = VoxkinNotificationSettings.DefaultChannelId;
        }

        // The explicit id is what lets CancelNotification find this notification again.
        NotificationCenter.SendNotificationWithExplicitId(notification, channel, id);
    }

    /// <summary>
    /// Wraps the single notification in a list, as the callback expects; each delivery therefore
    /// makes a new one-element list.
    /// </summary>
    private void OnNotificationReceived(ReceivedNotification received) =>
        _callbacks?.OnReceivedNotifications(new List<ReceivedNotificationInfo> { new(received.Title, received.Text, received.Channel, received.Id) });
}

/// <summary>The iOS side does nothing in this build.</summary>
public sealed class VoxkinMobileNotificationsImplementationIos : INotificationsImplementation
{
    public void Initialize(INotificationCallbacks callbacks, bool registerForPush)
    {
    }

    public void ScheduleNotification(int secondsFromNow, string title, string text, int id, Dictionary<string, string>? userData, string channelId)
    {
    }

    public void ScheduleNotification(DateTime dateTime, string title, string text, int id, Dictionary<string, string>? userData, string channelId)
    {
    }

    public void CancelNotification(int id)
    {
    }

    public void CancelAllNotifications()
    {
    }
}
