using Engine.Objects;

namespace Keplo.CustomUI.DynamicObjectList;

/// <summary>
/// Copies of a template made on demand under a parent, kept with their <typeparamref name="T"/> component. The list
/// only grows: copies are activated and deactivated, never destroyed by it.
/// </summary>
[Serializable]
public class DynamicGameObjectList<T> : IDisposable
    where T : Component
{
    [Authored]
    private SceneObject? _Prefab;

    [Authored("ParentTransform")]
    private Transform? _ParentTransform;

    private List<T>? _controllers;

    public DynamicGameObjectList()
    {
    }

    public DynamicGameObjectList(SceneObject? prefab, Transform? parentTransform)
    {
        _Prefab = prefab;
        _ParentTransform = parentTransform;
    }

    /// <summary>The template whose copies make the list.</summary>
    public SceneObject? Prefab { get => _Prefab; set => _Prefab = value; }

    public Transform? ParentTransform { get => _ParentTransform; set => _ParentTransform = value; }

    /// <summary>The component of each copy, in creation order.</summary>
    public List<T> Controllers => _controllers ??= new List<T>();

    public int Count => _controllers?.Count ?? 0;

    public T? this[int index] => GetObjectAt(index);

    /// <summary>The item at the index, making copies until it exists; none for a negative index.</summary>
    public T? GetObjectAt(int index)
    {
        if (index < 0)
        {
            return null;
        }

        var controllers = Controllers;
        while (controllers.Count <= index)
        {
            InstantiateNewObject();
        }

        return controllers[index];
    }

    /// <summary>Makes one more copy under <see cref="ParentTransform"/> and appends its component.</summary>
    public virtual T InstantiateNewObject()
    {
        if (_Prefab is not { IsAlive: true } prefab)
        {
            throw new InvalidOperationException($"[DynamicGameObjectList] InstantiateNewObject: no template to copy for {typeof(T).Name}");
        }

        var copy = SceneObject.Instantiate(prefab, _ParentTransform);
        if (!copy.TryGetComponent<T>(out var component))
        {
            throw new InvalidOperationException($"[DynamicGameObjectList] InstantiateNewObject: the copy '{copy.Name}' has no {typeof(T).Name} component");
        }

        Controllers.Add(component);
        return component;
    }

    /// <summary>Activates the first <paramref name="count"/> items, making the missing ones when asked to.</summary>
    public void ActivateFirstXItems(int count, bool createMissingItems)
    {
        if (createMissingItems)
        {
            for (var i = 0; i < count; i++)
            {
                Activate(GetObjectAt(i));
            }

            return;
        }

        var limit = Math.Min(count, Count);
        for (var i = 0; i < limit; i++)
        {
            Activate(_controllers![i]);
        }
    }

    public void ActivateAll() => ActivateFirstXItems(Count, false);

    public void DeactivateAll() => DeactivateRest(0);

    /// <summary>Deactivates the items from <paramref name="fromIndex"/> on.</summary>
    public void DeactivateRest(int fromIndex)
    {
        if (_controllers is null)
        {
            return;
        }

        for (var i = Math.Max(0, fromIndex); i < _controllers.Count; i++)
        {
            if (_controllers[i] is { IsAlive: true } item)
            {
                item.SceneObject.SetActive(false);
            }
        }
    }

    public void CallOnRest(int fromIndex, Action<T> action)
    {
        if (_controllers is null)
        {
            return;
        }

        for (var i = Math.Max(0, fromIndex); i < _controllers.Count; i++)
        {
            action(_controllers[i]);
        }
    }

    /// <summary>Forgets the items, the template and the parent; no copy is destroyed.</summary>
    public virtual void Dispose()
    {
        _controllers = null;
        _Prefab = null;
        _ParentTransform = null;
        GC.SuppressFinalize(this);
    }

    private static void Activate(T? item)
    {
        if (item is { IsAlive: true })
        {
            item.SceneObject.SetActive(true);
        }
    }
}
