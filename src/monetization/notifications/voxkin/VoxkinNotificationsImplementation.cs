/*
 * Forwards the component's calls to a platform object that Initialize selects. Until then the
 * platform field is null and schedule and cancel calls are silently dropped. OnDestroy shuts the
 * Android side down, which detaches it from the device's received event.
 */
using Engine.Objects;

namespace Keplo.Notifications.Voxkin;

/// <summary>The notifications implementation component: it always drives the Android side here.</summary>
public sealed class VoxkinNotificationsImplementation : ANotificationsImplementation
{
    private readonly VoxkinMobileNotificationsImplementationAndroid _androidImplementation = new();
    private readonly VoxkinMobileNotificationsImplementationIos _iosImplementation = new();
    private INotificationsImplementation? _platformImplementation;

    [Authored]
    public VoxkinNotificationSettings? Settings;

    public override void Initialize(INotificationCallbacks callbacks, bool registerForPush)
    {
        // Settings are handed over here, so a different settings object assigned later has no
        // effect until Initialize runs again.
        _androidImplementation.Settings = Settings;
        // Must be set before the call below: the platform reports OnInitialized from inside it,
        // and the manager answers with cancel and schedule calls that come back through this
        // field.
        _platformImplementation = _androidImplementation;
        _platformImplementation.Initialize(callbacks, registerForPush);
    }

    public override void ScheduleNotification(int secondsFromNow, string title, string text, int id, Dictionary<string, string>? userData, string channelId) =>
        _platformImplementation?.ScheduleNotification(secondsFromNow, title, text, id, userData, channelId);

    public override void ScheduleNotification(DateTime dateTime, string title, string text, int id, Dictionary<string, string>? userData, string channelId) =>
        _platformImplementation?.ScheduleNotification(dateTime, title, text, id, userData, channelId);

    public override void CancelNotification(int id) => _platformImplementation?.CancelNotification(id);

    public override void CancelAllNotifications() => _platformImplementation?.CancelAllNotifications();

    protected override void OnDestroy() => _androidImplementation.Shutdown();
}
