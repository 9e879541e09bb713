using Engine.Scenes;

namespace Keplo.View.Screen;

/// <summary>Looks for a component on a scene's root objects.</summary>
public abstract class ComponentTypeGetter
{
    public abstract void Invoke(Scene scene);

    public abstract void Dispose();
}
