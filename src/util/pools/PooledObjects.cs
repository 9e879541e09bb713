using System.Numerics;
using Engine.Objects;

namespace Keplo.Utils.Pools;

/// <summary>
/// A pool of instances of one object template. Idle instances are kept inactive on a stack, so the most recently
/// recycled one is handed out first. An instance that is out is not tracked: each one taken out must be recycled
/// exactly once, into the pool it came from.
/// </summary>
public class PooledObjects
{
    private const string NotInitialized = "Pool not initialized!";

    /// <summary>The pool's ID; looked up with ordinal equality.</summary>
    public string ObjectID = string.Empty;

    /// <summary>Default parent of new instances, and where recycled ones go when <see cref="RecycleToParentTransform"/> is set.</summary>
    public Transform? ParentTransform;

    public bool RecycleToParentTransform;

    private SceneObject? _prefab;
    private List<SceneObject>? _objectPool;
    private bool _initialized;

    /// <summary>Number of idle instances.</summary>
    public int IdleCount => _objectPool?.Count ?? 0;

    public bool IsInitialized => _initialized;

    /// <summary>True once <see cref="Destroy"/> has run: no template and no idle list any more.</summary>
    public bool IsDestroyed => _initialized && _objectPool == null;

    /// <summary>
    /// Stores the ID, template and parent and, when instantiate is set, makes count inactive instances up front.
    /// Ignored when the pool is already initialised.
    /// </summary>
    public void Initialize(string objectID, SceneObject template, int count, bool instantiate, Transform? parentTransform)
    {
        if (_initialized)
        {
            return;
        }

        ObjectID = objectID;
        _prefab = template;
        ParentTransform = parentTransform;
        _objectPool = new List<SceneObject>(Math.Max(count, 0));
        if (instantiate)
        {
            for (var i = 0; i < count; i++)
            {
                var instance = parentTransform is null
                    ? SceneObject.Instantiate(template)
                    : SceneObject.Instantiate(template, parentTransform);
                OnCreated(instance);
                _objectPool.Add(instance);
            }
        }

        _initialized = true;
    }

    /// <summary>An idle instance where it is, or a new one under <see cref="ParentTransform"/> with the template's local placement.</summary>
    public SceneObject TakeOut()
    {
        var instance = PopIdle();
        if (instance is null)
        {
            instance = Create(ParentTransform);
        }

        OnTakenOut(instance);
        return instance;
    }

    /// <summary>An idle instance moved under parent (keeping its world placement when asked), or a new one under parent.</summary>
    public SceneObject TakeOut(Transform? parent, bool worldPositionStays)
    {
        var instance = PopIdle();
        if (instance is null)
        {
            instance = Create(parent);
        }
        else
        {
            instance.Transform.SetParent(parent, worldPositionStays);
        }

        OnTakenOut(instance);
        return instance;
    }

    /// <summary>An instance under parent at the world position and rotation.</summary>
    public SceneObject TakeOut(Transform? parent, Vector3 position, Quaternion rotation)
    {
        var instance = PopIdle();
        if (instance is null)
        {
            instance = Create(position, rotation, parent);
        }
        else
        {
            instance.Transform.SetParent(parent, true);
            instance.Transform.SetPositionAndRotation(position, rotation);
        }

        OnTakenOut(instance);
        return instance;
    }

    /// <summary>An instance under parent (local placement kept) given the world rotation.</summary>
    public SceneObject TakeOut(Transform? parent, Quaternion rotation)
    {
        var instance = PopIdle();
        if (instance is null)
        {
            instance = Create(parent);
        }
        else
        {
            instance.Transform.SetParent(parent, false);
        }

        instance.Transform.Rotation = rotation;
        OnTakenOut(instance);
        return instance;
    }

    /// <summary>An idle instance given the world position and rotation (parent unchanged), or a new one there under <see cref="ParentTransform"/>.</summary>
    public SceneObject TakeOut(Vector3 position, Quaternion rotation)
    {
        var instance = PopIdle();
        if (instance is null)
        {
            instance = Create(position, rotation, ParentTransform);
        }
        else
        {
            instance.Transform.SetPositionAndRotation(position, rotation);
        }

        OnTakenOut(instance);
        return instance;
    }

    public SceneObject TakeOut(Vector3 position) => TakeOut(position, Quaternion.Identity);

    /// <summary>
    /// Puts an instance back: idle, deactivated, and under <see cref="ParentTransform"/> when
    /// <see cref="RecycleToParentTransform"/> is set. Into a destroyed pool the instance is destroyed instead.
    /// </summary>
    public void Recycle(SceneObject instance)
    {
        if (!_initialized)
        {
            throw new InvalidOperationException(NotInitialized);
        }

        if (_objectPool is null)
        {
            // Nothing will hand it out again; left alone it would stay on screen for good.
            EngineObject.Destroy(instance);
            return;
        }

        if (RecycleToParentTransform)
        {
            instance.Transform.SetParent(ParentTransform, false);
        }

        _objectPool.Add(instance);
        OnRecycled(instance);
    }

    /// <summary>Destroys every idle instance and forgets the template; the pool stays initialised.</summary>
    public void Destroy()
    {
        if (_objectPool is not null)
        {
            for (var i = 0; i < _objectPool.Count; i++)
            {
                EngineObject.Destroy(_objectPool[i]);
            }
        }

        _prefab = null;
        _objectPool = null;
    }

    /// <summary>Runs on every new instance; deactivates it.</summary>
    protected virtual void OnCreated(SceneObject instance) => instance.SetActive(false);

    /// <summary>Runs on every instance handed out, new or reused; activates it.</summary>
    protected virtual void OnTakenOut(SceneObject instance) => instance.SetActive(true);

    /// <summary>Runs on every recycled instance; deactivates it.</summary>
    protected virtual void OnRecycled(SceneObject instance) => instance.SetActive(false);

    /// <summary>The last idle instance when it is still alive; a destroyed one is dropped (only one entry is examined).</summary>
    private SceneObject? PopIdle()
    {
        if (!_initialized)
        {
            throw new InvalidOperationException(NotInitialized);
        }

        if (_objectPool is null || _objectPool.Count == 0)
        {
            return null;
        }

        var last = _objectPool.Count - 1;
        var candidate = _objectPool[last];
        _objectPool.RemoveAt(last);
        return candidate.IsAlive ? candidate : null;
    }

    private SceneObject Create(Transform? parent)
    {
        var instance = SceneObject.Instantiate(RequireTemplate(), parent);
        OnCreated(instance);
        return instance;
    }

    private SceneObject Create(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var instance = SceneObject.Instantiate(RequireTemplate(), position, rotation, parent);
        OnCreated(instance);
        return instance;
    }

    private SceneObject RequireTemplate() =>
        _prefab is { IsAlive: true } prefab
            ? prefab
            : throw new InvalidOperationException("[PooledObjects] TakeOut - pool '" + ObjectID + "' has no template (destroyed)");
}
