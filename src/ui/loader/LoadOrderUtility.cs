using Engine.Objects;

namespace Keplo.Loader;

/// <summary>Finds the loading components the loader runs on a manager object.</summary>
public static class LoadOrderUtility
{
    /// <summary>
    /// The object's own loading components in component order, then those of each direct child in child order;
    /// grandchildren are not searched.
    /// </summary>
    public static List<IHasLoadingCoroutine> GetLoadableBehaviours(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var result = new List<IHasLoadingCoroutine>();
        Collect(obj, result);
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i).SceneObject, result);
        }

        return result;
    }

    private static void Collect(SceneObject obj, List<IHasLoadingCoroutine> result)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is IHasLoadingCoroutine loadable)
            {
                result.Add(loadable);
            }
        }
    }
}
