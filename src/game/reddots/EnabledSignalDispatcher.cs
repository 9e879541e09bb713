using Engine.Objects;
using Engine.Signals;

namespace Entities.NotificationIcons;

/// <summary>A marker that reports whether its object is enabled.</summary>
public sealed class EnabledSignalDispatcher : Behaviour
{
    public Signal<bool> StateChanged { get; } = new();

    /// <summary>True while the component is enabled; writing it directly tells nobody.</summary>
    public new bool Enabled { get; set; }

    protected override void OnEnable()
    {
        Enabled = true;
        StateChanged.Dispatch(true);
    }

    protected override void OnDisable()
    {
        Enabled = false;
        StateChanged.Dispatch(false);
    }
}
