using Engine.Objects;

namespace Entities.NotificationIcons;

/// <summary>The base of components that drive a red-dot node's own count; an asset node wins over a scene node.</summary>
public abstract class ANotificationSetter : Behaviour
{
    [Authored]
    private GlobalNotificationHolder? _GlobalHolder;

    [Authored]
    private DynamicNotificationHolder? _DynamicHolder;

    public GlobalNotificationHolder? GlobalHolder
    {
        get => _GlobalHolder;
        set => _GlobalHolder = value;
    }

    public DynamicNotificationHolder? DynamicHolder
    {
        get => _DynamicHolder;
        set => _DynamicHolder = value;
    }

    public INotificationHolder? CurrentHolder =>
        _GlobalHolder is not null ? _GlobalHolder : _DynamicHolder is { IsAlive: true } ? _DynamicHolder : null;
}
