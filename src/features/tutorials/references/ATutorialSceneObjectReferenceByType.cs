using Engine.Objects;

namespace Keplo.Tutorials;

/// <summary>
/// A reference to the first active component of type <typeparamref name="T"/> in the loaded scenes; the found
/// object is kept until it is destroyed, then the next read searches again.
/// </summary>
public abstract class ATutorialSceneObjectReferenceByType<T> : ATutorialSceneObjectReference
    where T : Component
{
    private SceneObject? _storedReference;

    public override SceneObject? GetValue()
    {
        if (_storedReference is not { IsAlive: true } && SceneObject.FindFirst<T>() is { } found)
        {
            _storedReference = found.SceneObject;
        }

        return _storedReference is { IsAlive: true } stored ? stored : null;
    }
}
