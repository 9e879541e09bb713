/*
 * Turns the enabled state of several markers into a count of 1 or 0 on the node that CurrentHolder
 * picks. It listens to the markers from waking to destruction, and each change makes it look at
 * the whole list again.
 */
using Engine.Objects;

namespace Entities.NotificationIcons;

/// <summary>Counts 1 on its node while any of its markers is enabled, and 0 when none is.</summary>
public sealed class NotificationEnabledSetter : ANotificationSetter
{
    [Authored]
    private List<EnabledSignalDispatcher?> _EnableDispatchers = new();

    public List<EnabledSignalDispatcher?> EnableDispatchers
    {
        get => _EnableDispatchers;
        set => _EnableDispatchers = value ?? new();
    }

    protected override void OnWake()
    {
        foreach (var marker in _EnableDispatchers)
        {
            marker?.StateChanged.AddListener(OnMarkerChanged);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var marker in _EnableDispatchers)
        {
            marker?.StateChanged.RemoveListener(OnMarkerChanged);
        }
    }

    private void OnMarkerChanged(bool _)
    {
        var holder = CurrentHolder;
        if (holder is null)
        {
            return;
        }

        var any = false;
        foreach (var marker in _EnableDispatchers)
        {
            // The signal's own value is not enough: when one of two enabled markers goes off, the
            // other still holds the count at 1. Destroyed markers do not count.
            if (marker is { IsAlive: true, Enabled: true })
            {
                any = true;
                break;
            }
        }

        holder.OwnNotificationsCount = any ? 1 : 0;
    }
}
