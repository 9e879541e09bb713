/*
 * Holds the authored values of one channel: Initialize on the Android side registers the channel
 * from them, and Send copies icons and colour onto each notification that resolves to it.
 */
using Engine;
using Engine.Objects;
using Engine.Services.Notifications;
using Keplo.Utils;

namespace Keplo.Notifications.Voxkin;

/// <summary>One notification channel of the device, with its look.</summary>
public sealed class VoxkinNotificationChannelPreset
{
    [Authored]
    public string ID = string.Empty;

    [Authored]
    public string AndroidChannelName = string.Empty;

    [Authored]
    public string AndroidChannelDescription = string.Empty;

    [Authored]
    public NotificationImportance Importance = NotificationImportance.Default;

    [Authored]
    public string AndroidSmallIcon = string.Empty;

    [Authored]
    public string AndroidLargeIcon = string.Empty;

    [Authored]
    public string AndroidIcon5Plus = string.Empty;

    /// <summary>
    /// Applied only when toggled on; it starts off.
    /// </summary>
    [Authored]
    public ToggleableField<Color> Color = new(default, false);
}
