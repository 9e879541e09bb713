/*
 * Keeps the schedule as one list in memory and rewrites the whole file when scheduling, cancelling
 * or firing changes it. Initialize loads the list and settles what fell due earlier; sending and
 * cancelling call it when needed, while Tick does nothing until it has run. Each tick moves on or
 * removes due entries, saves, then shows a toast and raises the event. Channels are held in memory
 * only, so they must be registered again after a reset.
 */
using Engine.Loop;
using Engine.Services.Device;

namespace Engine.Services.Notifications;

/// <summary>
/// Local notifications on the desktop. The schedule is kept in "notifications.json" in the data folder; while the game
/// runs, a notification that falls due is shown as a toast and raised through <see cref="NotificationReceived"/> on the
/// main thread. Those that fell due while the game was closed are dropped at start (the system showed them).
/// </summary>
public static class NotificationCenter
{
    public const string FileName = "notifications.json";
    public const string DefaultChannel = "default";

    private static readonly List<NotificationChannel> ChannelList = new();
    private static List<ScheduledNotification> _scheduled = new();
    private static bool _initialized;

    public static event Action<ReceivedNotification>? NotificationReceived;

    public static bool IsInitialized => _initialized;

    public static IReadOnlyList<NotificationChannel> Channels => ChannelList;

    /// <summary>The notifications waiting, in scheduling order.</summary>
    public static IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>Reads the kept schedule; true when the service can be used.</summary>
    public static bool Initialize()
    {
        // A repeated call must not read the file again, as that would replace the list in memory.
        if (_initialized)
        {
            return true;
        }

        _scheduled = ServiceFiles.TryRead<List<ScheduledNotification>>(ServiceFiles.PathOf(FileName), "[NotificationCenter] Initialize:", out var stored)
            ? stored!
            : new List<ScheduledNotification>();
        // The loops here and in Tick read FireTime without a null check, so entries lacking a
        // notification must go first.
        _scheduled.RemoveAll(s => s?.Notification is null);
        var now = ServiceClock.Now;
        var changed = false;
        // Iterates over a copy, because removing from the list during its own foreach would throw.
        foreach (var entry in _scheduled.ToArray())
        {
            if (entry.Notification.FireTime > now)
            {
                continue;
            }

            changed = true;
            // A repeating entry stays with its next future time; one that does not repeat is
            // dropped without a toast or event.
            if (!Advance(entry.Notification, now))
            {
                _scheduled.Remove(entry);
            }
        }

        _initialized = true;
        if (changed)
        {
            Save();
        }

        return true;
    }

    public static void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ChannelList.RemoveAll(c => c.Id == channel.Id);
        ChannelList.Add(channel);
    }

    /// <summary>Schedules under <paramref name="id"/>; a notification already scheduled under it is replaced.</summary>
    public static void SendNotificationWithExplicitId(LocalNotification notification, string channel, int id)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // Must come before the list is changed: saving without loading first would overwrite the
        // stored schedule.
        RequireInitialized();
        var channelId = string.IsNullOrEmpty(channel) ? DefaultChannel : channel;
        if (!ChannelList.Exists(c => c.Id == channelId))
        {
            // Only a warning; the notification is still scheduled under the unregistered channel.
            Log.Warning($"[NotificationCenter] SendNotificationWithExplicitId: channel '{channelId}' is not registered");
        }

        _scheduled.RemoveAll(s => s.Id == id);
        _scheduled.Add(new ScheduledNotification { Id = id, Channel = channelId, Notification = notification });
        Save();
    }

    public static void CancelNotification(int id)
    {
        RequireInitialized();
        if (_scheduled.RemoveAll(s => s.Id == id) > 0)
        {
            Save();
        }
    }

    public static void CancelAllNotifications()
    {
        RequireInitialized();
        if (_scheduled.Count > 0)
        {
            _scheduled.Clear();
            Save();
        }
    }

    internal static void Tick()
    {
        if (!_initialized || _scheduled.Count == 0)
        {
            return;
        }

        var now = ServiceClock.Now;
        // Count is read on each pass, so the list may change length inside the loop.
        for (var i = 0; i < _scheduled.Count; i++)
        {
            var entry = _scheduled[i];
            if (entry.Notification.FireTime > now)
            {
                continue;
            }

            if (!Advance(entry.Notification, now))
            {
                _scheduled.RemoveAt(i);
                // RemoveAt shifts the next entry into this index, so step back or it would be
                // skipped this frame.
                i--;
            }

            // Saved before showing, so the new state has already been handed to the file when
            // handlers run.
            Save();
            Show(entry);
        }
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        FrameSystems.Register(FramePhase.Update, -870, "Services.NotificationCenter", Tick);
        EngineHost.RegisterReset("Services.NotificationCenter", () =>
        {
            NotificationReceived = null;
            ChannelList.Clear();
            _scheduled = new List<ScheduledNotification>();
            _initialized = false;
        });
    }

    private static void Show(ScheduledNotification entry)
    {
        var n = entry.Notification;
        DeviceBridge.ShowToast(string.IsNullOrEmpty(n.Text) ? n.Title : n.Title + "\n" + n.Text, true);
        var received = new ReceivedNotification(entry.Id, entry.Channel, n.Title, n.Text);
        ServiceCallbacks.RaiseEach(false, NotificationReceived, h => h(received), "[NotificationCenter] NotificationReceived handler");
    }

    /// <summary>Moves a repeating notification past <paramref name="now"/>; false for one that does not repeat.</summary>
    private static bool Advance(LocalNotification notification, DateTime now)
    {
        // A zero or negative interval counts as not repeating, which also keeps zero out of the
        // division below.
        if (notification.RepeatInterval is not { } interval || interval <= TimeSpan.Zero)
        {
            return false;
        }

        // Whole intervals elapsed plus one, so missed showings collapse into one. Due 10:00,
        // hourly, now 12:30: floor(2.5) + 1 = 3, giving 13:00. At exactly 12:00 it is also 3, so
        // the new time lies after now.
        var missed = (long)Math.Floor((now - notification.FireTime).Ticks / (double)interval.Ticks) + 1;
        notification.FireTime = notification.FireTime.AddTicks(interval.Ticks * Math.Max(1, missed));
        return true;
    }

    private static void RequireInitialized()
    {
        if (!_initialized)
        {
            Initialize();
        }
    }

    private static void Save()
    {
        try
        {
            ServiceFiles.Write(ServiceFiles.PathOf(FileName), _scheduled);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is logged and not rethrown; the list in memory stays in use and the
            // next Save writes it whole.
            Log.Error($"[NotificationCenter] Save: the schedule could not be written: {e.Message}");
        }
    }
}
