using Engine.Objects;

namespace Keplo.Variables;

/// <summary>A constant that names an object template.</summary>
public sealed class PrefabReference : AConstant<SceneObject?>
{
}
