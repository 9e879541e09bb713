using Engine.Objects;

namespace Keplo.Tutorials;

/// <summary>A named slot that a scene's reference assigner fills; none before that or once its object is destroyed.</summary>
public class TutorialGameObjectReference : ATutorialSceneObjectReference
{
    private SceneObject? _storedReference;

    public override SceneObject? GetValue() => _storedReference is { IsAlive: true } stored ? stored : null;

    public virtual void SetValue(SceneObject? value) => _storedReference = value;
}
