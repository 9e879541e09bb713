/*
 * Adds up the notices of one branch of the red-dot tree and tells listeners when the sum may have
 * changed. Nothing is cached: a read of the total walks down the asset children, while a change
 * travels up as StateUpdated, passed on from child to parent. Scene nodes are listened to as they
 * join, but asset children only once Initialize has run, which NotificationIconsManager does for
 * the assets it lists.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Signals;

namespace Entities.NotificationIcons;

/// <summary>
/// A red-dot node that lives for the whole run: its own count, its asset children's totals and the own counts of
/// the scene nodes hung under it.
/// </summary>
public sealed class GlobalNotificationHolder : DataAsset, INotificationHolder
{
    [Authored]
    private List<GlobalNotificationHolder?> _GlobalChildHolders = new();

    private readonly List<DynamicNotificationHolder> _dynamicChildHolders = new();
    /// <summary>
    /// One delegate kept for both AddListener and RemoveListener, so that what is removed is what
    /// was added.
    /// </summary>
    private readonly Action _onChildUpdated;
    private int _ownNotificationsCount;

    public GlobalNotificationHolder()
    {
        _onChildUpdated = OnChildUpdated;
    }

    public Signal StateUpdated { get; } = new();

    public List<GlobalNotificationHolder?> GlobalChildHolders
    {
        get => _GlobalChildHolders;
        set => _GlobalChildHolders = value ?? new();
    }

    public IReadOnlyList<DynamicNotificationHolder> DynamicChildHolders => _dynamicChildHolders;

    public int TotalNotificationsCount
    {
        get
        {
            // With 1 notice of its own, an asset child totalling 3 and scene nodes of 2 and 0, the
            // total is 6. Asset children recurse, so their lists must not form a loop.
            var total = _ownNotificationsCount;
            foreach (var child in _GlobalChildHolders)
            {
                if (child is not null)
                {
                    total += child.TotalNotificationsCount;
                }
            }

            foreach (var child in _dynamicChildHolders)
            {
                total += child.OwnNotificationsCount;
            }

            return total;
        }
    }

    public int OwnNotificationsCount
    {
        get => _ownNotificationsCount;
        set
        {
            _ownNotificationsCount = value;
            StateUpdated.Dispatch();
        }
    }

    public bool OwnNotificationEnabled
    {
        get => _ownNotificationsCount > 0;
        // Replaces the count instead of adding to it: true turns 5 into 1. It writes through the
        // property, so listeners are told.
        set => OwnNotificationsCount = value ? 1 : 0;
    }

    public void AddDynamicHolder(DynamicNotificationHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _dynamicChildHolders.Add(holder);
        holder.StateUpdated.AddListener(_onChildUpdated);
    }

    public void RemoveDynamicHolder(DynamicNotificationHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _dynamicChildHolders.Remove(holder);
        holder.StateUpdated.RemoveListener(_onChildUpdated);
    }

    /// <summary>Listens to the asset children one level down, so their changes reach this node's displays.</summary>
    public void Initialize()
    {
        foreach (var child in _GlobalChildHolders)
        {
            child?.StateUpdated.AddListener(_onChildUpdated);
        }
    }

    private void OnChildUpdated() => StateUpdated.Dispatch();
}
