using Engine.Scenes;
using Keplo.Core.ExtensionMethods;

namespace Keplo.View.Screen;

/// <summary>Finds the first T on a scene's root objects and reports it, or reports that there is none.</summary>
public sealed class ComponentTypeGetter<T> : ComponentTypeGetter
    where T : class
{
    public event Action<T>? OnAvailableEvent;

    public event Action? OnNotFoundEvent;

    public override void Invoke(Scene scene)
    {
        if (scene.TryGetComponentOnRootGO<T>(out var found))
        {
            OnAvailableEvent?.Invoke(found);
        }
        else
        {
            OnNotFoundEvent?.Invoke();
        }
    }

    public override void Dispose()
    {
        OnAvailableEvent = null;
        OnNotFoundEvent = null;
    }
}
