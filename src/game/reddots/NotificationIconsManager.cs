/*
 * Calls Initialize on each listed asset node, without which a change in an asset child would not
 * reach its parent's badge; a change climbs several levels only if the node at each level is
 * listed.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Entities.NotificationIcons;

/// <summary>Wires the listed asset nodes to their asset children when it wakes.</summary>
public sealed class NotificationIconsManager : AServiceManager<NotificationIconsManager>, IService
{
    [Authored]
    private List<GlobalNotificationHolder?> _GlobalNotificationHolders = new();

    public List<GlobalNotificationHolder?> GlobalNotificationHolders
    {
        get => _GlobalNotificationHolders;
        set => _GlobalNotificationHolders = value ?? new();
    }

    protected override void OnWake()
    {
        base.OnWake();
        foreach (var holder in _GlobalNotificationHolders)
        {
            holder?.Initialize();
        }
    }
}
