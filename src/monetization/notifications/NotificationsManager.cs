/*
 * Runs authored presets through the Implementation component and hands push tokens and clicks to
 * game code. OnWake initializes the implementation, whose OnInitialized callback starts the first
 * pass; further passes follow pause and resume. RescheduleNotifications filters the list, then the
 * ScheduleNotification overloads narrow down to a call with either seconds or a date. The token
 * and callbacks are static, so game code can register before a manager exists, while the clicked
 * notification lives on the instance; CheckClicked joins callback and click whichever arrives
 * first.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Loop;
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Utils.Helpers.Random;

namespace Keplo.Notifications;

/// <summary>
/// Schedules the authored local notifications: those for the game start when the device side is ready (after
/// cancelling everything left from before), those for the background when the game pauses, cancelling the latter
/// when it resumes. Entries earlier in the list come first; a later one too close to them is dropped.
/// </summary>
public class NotificationsManager : AServiceManager<NotificationsManager>, INotificationCallbacks
{
    public const string NoPresetsMessage = "No notification presets! (Please use NotificationPresetsByPriority, NotificationPresets is obsolete.)";
    public const string DuplicationMessage = "ID duplication found! This will cause notification override.";
    public const string EmptyElementMessage = "Empty array element";

    private static string? _pushToken;
    private static Action<string>? _pushTokenCallback;
    private static Action<ALocalNotificationPreset>? _clickedCallback;

    [Authored]
    public ANotificationsImplementation? Implementation;

    /// <summary>Authored "Enabled"; named apart from the component's own enabled switch.</summary>
    [Authored("Enabled")]
    public bool NotificationsEnabled = true;

    [Authored]
    public bool RegisterForPush = true;

    [Authored]
    public NotificationProbability[]? NotificationPresetsByPriority;

    /// <summary>The skip draws; the shared generator unless a test sets one.</summary>
    public IRandom? Random { get; set; }

    /// <summary>
    /// Stays set after a callback has been served, so a callback registered later receives the same
    /// click.
    /// </summary>
    public ReceivedNotificationInfo? ClickedNotification { get; private set; }

    /// <summary>
    /// Replaced by each delivery rather than appended to; null until the first one.
    /// </summary>
    public List<ReceivedNotificationInfo>? ReceivedNotifications { get; private set; }

    public static string? PushToken => _pushToken;

    /// <summary>Stores the push-token callback and calls it at once when a token is known; it is called again on every new token.</summary>
    public static void RegisterPushNotificationsWhenReady(Action<string> callback)
    {
        // There is one slot, so a second registration replaces the first.
        _pushTokenCallback = callback;
        if (_pushToken is not null)
        {
            callback(_pushToken);
        }
    }

    /// <summary>Stores a one-time callback for the preset of the notification the player opened the game with.</summary>
    public static void RegisterOnClickedNotificationWhenReady(Action<ALocalNotificationPreset> callback)
    {
        _clickedCallback = callback;
        CheckClicked();
    }

    public static void UnRegisterOnClickedNotificationWhenReady() => _clickedCallback = null;

#pragma warning disable CA2255 // A new run in the same process starts without the old run's token and callbacks.
    /// <summary>
    /// Runs when the module loads, so the reset is registered without needing a manager instance.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterEngineHooks() => EngineHost.RegisterReset("Keplo.Notifications", () =>
    {
        _pushToken = null;
        _pushTokenCallback = null;
        _clickedCallback = null;
    });

    public virtual void OnInitialized()
    {
        // Cancelling has to come first: done after the pass, it would also remove what the pass
        // had just scheduled.
        Implementation?.CancelAllNotifications();
        RescheduleNotifications(ScheduleModes.OnGameStart);
    }

    public void OnNotificationClicked(ReceivedNotificationInfo info)
    {
        // Must be stored before the check, because CheckClicked reads the click from the service
        // and takes no argument.
        ClickedNotification = info;
        CheckClicked();
    }

    public void OnReceivedNotifications(List<ReceivedNotificationInfo> notifications) => ReceivedNotifications = notifications;

    public void OnRegistrationIdReceived(string provider, string registrationId)
    {
        // Kept even when no callback is registered yet, so that a later registration gets the
        // token at once.
        _pushToken = registrationId;
        _pushTokenCallback?.Invoke(registrationId);
    }

    /// <summary>One scheduling pass over the presets of <paramref name="mode"/>.</summary>
    public virtual void RescheduleNotifications(ScheduleModes mode)
    {
        if (NotificationPresetsByPriority is null)
        {
            return;
        }

        // Seconds until trigger of the presets accepted so far. It starts empty, so notifications
        // from an earlier pass or a direct call do not count for the spacing.
        var triggers = new List<int>();
        var random = Random.GlobalRNGIfNull();
        foreach (var entry in NotificationPresetsByPriority)
        {
            var preset = entry.Notification;
            if (preset is null || preset.ScheduleMode != mode)
            {
                continue;
            }

            // With a chance of 0.25, a draw of 0.2 skips the entry and a draw of 0.25 keeps it. A
            // skipped entry leaves no trigger behind, so it does not crowd out later ones.
            if (random.Next() < entry.ChanceToSkip)
            {
                continue;
            }

            // The base preset returns null here, so a plain LocalNotificationPreset is passed over
            // and needs a direct ScheduleNotification call.
            if (preset.OnRescheduleRequest(out var options) is not { } setup)
            {
                continue;
            }

            // Dates are spaced by the seconds until they fire, as the schedule describes them.
            var seconds = setup.SecondsUntilTrigger();
            // The distance asked for is this entry's own, not that of the accepted ones. With 3600
            // accepted and a minimum of 600, a trigger at 4000 is dropped (400 apart) and one at
            // 4200 is kept (exactly 600). A minimum below 1 turns the check off. The cast to long
            // keeps the subtraction from overflowing when a clamped date gives an extreme value.
            if (entry.MinSecondsFromOtherNotifications >= 1 && triggers.Exists(t => Math.Abs((long)t - seconds) < entry.MinSecondsFromOtherNotifications))
            {
                continue;
            }

            triggers.Add(seconds);
            ScheduleNotification(preset, setup, options);
        }
    }

    /// <summary>
    /// Title and text are resolved at this moment and passed on as plain strings, so a later
    /// language change does not alter a notification already scheduled.
    /// </summary>
    public void ScheduleNotification(ALocalNotificationPreset preset, int seconds, Dictionary<string, string>? options) =>
        Implementation?.ScheduleNotification(seconds, preset.GetLocalizedTitleString(), preset.GetLocalizedTextString(), preset.UniqueID, options, preset.NotificationProfile);

    public void ScheduleNotification(ALocalNotificationPreset preset, DateTime dateTime, Dictionary<string, string>? options) =>
        Implementation?.ScheduleNotification(dateTime, preset.GetLocalizedTitleString(), preset.GetLocalizedTextString(), preset.UniqueID, options, preset.NotificationProfile);

    /// <summary>
    /// Goes straight to the preset's own schedule: mode, skip chance and spacing are not consulted.
    /// </summary>
    public void ScheduleNotification(LocalAutoNotificationPreset preset, Dictionary<string, string>? options) =>
        ScheduleNotification(preset, preset.ScheduleSetup, options);

    /// <summary>
    /// Picks the overload by the setup's type, so the field belonging to the other type is ignored.
    /// A date setup without a date uses the default DateTime, and an unknown type throws.
    /// </summary>
    public void ScheduleNotification(ALocalNotificationPreset preset, ScheduleSetup setup, Dictionary<string, string>? options)
    {
        switch (setup.Type)
        {
            case ScheduleTypes.SingleAfterSeconds:
                ScheduleNotification(preset, setup.FirstTriggerInSeconds, options);
                break;
            case ScheduleTypes.SingleByDateTime:
                ScheduleNotification(preset, setup.FirstTrigger?.dateTime ?? default, options);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(setup), setup.Type, null);
        }
    }

    /// <summary>
    /// Cancels by ID for the whole mode, including entries the last pass skipped or dropped,
    /// because no record is kept of what was really scheduled.
    /// </summary>
    public void CancelNotificationInMode(ScheduleModes mode)
    {
        if (Implementation is null || NotificationPresetsByPriority is null)
        {
            return;
        }

        foreach (var entry in NotificationPresetsByPriority)
        {
            if (entry.Notification is { } preset && preset.ScheduleMode == mode)
            {
                Implementation.CancelNotification(preset.UniqueID);
            }
        }
    }

    /// <summary>
    /// The first entry in list order wins when several share the ID; a null list gives null.
    /// </summary>
    public ALocalNotificationPreset? GetNotificationPresetByID(int id)
    {
        foreach (var entry in NotificationPresetsByPriority ?? Array.Empty<NotificationProbability>())
        {
            if (entry.Notification is { } preset && preset.UniqueID == id)
            {
                return preset;
            }
        }

        return null;
    }

    /// <summary>A message about empty entries and presets that share an ID, or null when the list is sound.</summary>
    public string? CheckIdDuplicity()
    {
        var entries = NotificationPresetsByPriority;
        if (entries is null || entries.Length == 0)
        {
            return NoPresetsMessage;
        }

        // The heading is written up front, but the text is returned only if a duplicate turns up.
        var text = new StringBuilder(DuplicationMessage);
        var reported = new HashSet<int>();
        var anyDuplicate = false;
        var anyEmpty = false;
        for (var i = 0; i < entries.Length; i++)
        {
            var preset = entries[i].Notification;
            if (preset is null)
            {
                anyEmpty = true;
                text.Append('\n').Append(EmptyElementMessage);
                continue;
            }

            // An ID seen before already had its whole group listed at its first entry, so each
            // group appears once.
            if (!reported.Add(preset.UniqueID))
            {
                continue;
            }

            // For presets A, B and C with IDs 5, 7 and 5, the pass at A writes "duplicate ID 5: A,
            // C"; B finds no partner and C is skipped above.
            var first = true;
            for (var j = i + 1; j < entries.Length; j++)
            {
                if (entries[j].Notification is not { } other || other.UniqueID != preset.UniqueID)
                {
                    continue;
                }

                if (first)
                {
                    text.Append(System.Globalization.CultureInfo.InvariantCulture, $"\nduplicate ID {preset.UniqueID}: {preset.Name}");
                    first = false;
                }

                text.Append(", ").Append(other.Name);
                anyDuplicate = true;
            }
        }

        // Duplicates take precedence and bring the empty-entry lines with them; empty entries
        // alone give the short message.
        return anyDuplicate ? text.ToString() : anyEmpty ? EmptyElementMessage : null;
    }

    protected override void OnWake()
    {
        base.OnWake();
        // When disabled, the implementation is not initialized. VoxkinNotificationsImplementation
        // then has no platform to forward to, so later schedule and cancel calls do nothing.
        if (NotificationsEnabled)
        {
            Implementation?.Initialize(this, RegisterForPush);
        }
    }

    /// <summary>
    /// Delays are counted from the moment of pausing. Resuming cancels the pending ones, and the
    /// next pause schedules them afresh with new skip draws.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            RescheduleNotifications(ScheduleModes.OnSwitchToBackground);
        }
        else
        {
            CancelNotificationInMode(ScheduleModes.OnSwitchToBackground);
        }
    }

    private static void CheckClicked()
    {
        // Both a callback and a click are needed; whichever comes first waits for the other.
        if (_clickedCallback is null || AGame.Service<NotificationsManager>() is not { ClickedNotification: { } clicked } service)
        {
            return;
        }

        // If no preset has the clicked ID, the callback stays registered for a later click.
        if (service.GetNotificationPresetByID(clicked.UniqueID) is { } preset)
        {
            var callback = _clickedCallback;
            // Cleared before the call, which makes it one-time and keeps a registration made
            // inside the callback from being wiped afterwards.
            _clickedCallback = null;
            callback(preset);
        }
    }
}
