using Engine.Assets;

namespace Keplo.Loader;

/// <summary>The scenes the scene-list loader loads, in order.</summary>
public sealed class SceneLoadList : DataAsset
{
    public List<SceneSetup> _ScenesToLoad = new();
}
