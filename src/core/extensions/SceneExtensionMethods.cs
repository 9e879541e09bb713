using System.Diagnostics.CodeAnalysis;
using Engine.Objects;
using Engine.Scenes;

namespace Keplo.Core.ExtensionMethods;

public static class SceneExtensionMethods
{
    /// <summary>The first <typeparamref name="T"/> found on the scene's root objects themselves, in root order.</summary>
    public static bool TryGetComponentOnRootGO<T>(this Scene scene, [MaybeNullWhen(false)] out T component)
        where T : class
    {
        foreach (var root in scene.GetRootObjects())
        {
            if (root.TryGetComponent(out component))
            {
                return true;
            }
        }

        component = null;
        return false;
    }
}
