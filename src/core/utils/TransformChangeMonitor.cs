using Engine.Objects;
using Engine.Signals;

namespace Keplo.Core.Utils;

/// <summary>Tells its listeners, late in the frame, when its transform has changed since the last report.</summary>
public sealed class TransformChangeMonitor : Behaviour
{
    /// <summary>Not saved, not editable, never unloaded as unreferenced.</summary>
    public const int MonitorVisibilityFlags = 60;

    private Signal<Transform>? _transformChanged;

    public Signal<Transform> TransformChanged => _transformChanged ??= new Signal<Transform>();

    protected override void OnLateUpdate()
    {
        var transform = Transform;
        if (!transform.HasChanged)
        {
            return;
        }

        _transformChanged?.Dispatch(transform);

        // Cleared after the dispatch: a listener's own move is not reported next frame.
        transform.HasChanged = false;
    }
}
