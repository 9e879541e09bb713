using Engine.Assets;
using Engine.Localization;
using Engine.Objects;

namespace Keplo.Notifications;

/// <summary>An authored local notification: its ID on the device, when it is scheduled and on which channel.</summary>
public abstract class ALocalNotificationPreset : DataAsset
{
    [Authored]
    public int UniqueID;

    [Authored]
    public ScheduleModes ScheduleMode = ScheduleModes.OnSwitchToBackground;

    /// <summary>The channel ID.</summary>
    [Authored]
    public string NotificationProfile = string.Empty;

    [Authored]
    public string TrackingID = string.Empty;

    /// <summary>The setup to schedule with, or null when this preset is not scheduled by itself.</summary>
    public virtual ScheduleSetup? OnRescheduleRequest(out Dictionary<string, string>? options)
    {
        options = null;
        return null;
    }

    public abstract string GetLocalizedTitleString();

    public abstract string GetLocalizedTextString();
}

/// <summary>A notification whose title and text are translated terms.</summary>
public class LocalNotificationPreset : ALocalNotificationPreset
{
    [Authored]
    public LocalizedString TitleTerm;

    [Authored]
    public LocalizedString TextTerm;

    public override string GetLocalizedTitleString() => TitleTerm.Translate();

    public override string GetLocalizedTextString() => TextTerm.Translate();
}

/// <summary>A notification that carries its own schedule; the only kind the service schedules by itself.</summary>
public class LocalAutoNotificationPreset : LocalNotificationPreset
{
    [Authored]
    public ScheduleSetup ScheduleSetup = new(60);

    public override ScheduleSetup? OnRescheduleRequest(out Dictionary<string, string>? options)
    {
        options = null;
        return ScheduleSetup;
    }
}
