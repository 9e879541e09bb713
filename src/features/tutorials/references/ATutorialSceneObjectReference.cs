using Engine.Assets;
using Engine.Objects;

namespace Keplo.Tutorials;

/// <summary>A data asset that gives a tutorial step one scene object at run time.</summary>
public abstract class ATutorialSceneObjectReference : DataAsset
{
    public abstract SceneObject? GetValue();
}
