/*
 * Keeps one count for a scene object and announces each write through StateUpdated. On waking it
 * joins its asset parent's list, so the parent adds this count to its total and passes the signal
 * on. On destruction it leaves that list, so the parent must be the same at both moments.
 */
using Engine.Objects;
using Engine.Signals;

namespace Entities.NotificationIcons;

/// <summary>A red-dot node that exists while its scene object does, hung under an asset node.</summary>
public sealed class DynamicNotificationHolder : Behaviour, INotificationHolder
{
    [Authored]
    private GlobalNotificationHolder? _GlobalParentHolder;

    private int _ownNotificationsCount;

    public Signal StateUpdated { get; } = new();

    public GlobalNotificationHolder? GlobalParentHolder
    {
        get => _GlobalParentHolder;
        set => _GlobalParentHolder = value;
    }

    public int TotalNotificationsCount => _ownNotificationsCount;

    public int OwnNotificationsCount
    {
        get => _ownNotificationsCount;
        set
        {
            _ownNotificationsCount = value;
            // Sent after the field is set, so a listener that reads the total sees the new count.
            StateUpdated.Dispatch();
        }
    }

    protected override void OnWake()
    {
        if (_GlobalParentHolder is not null)
        {
            _GlobalParentHolder.AddDynamicHolder(this);
        }
    }

    protected override void OnDestroy()
    {
        if (_GlobalParentHolder is not null)
        {
            _GlobalParentHolder.RemoveDynamicHolder(this);
        }
    }
}
