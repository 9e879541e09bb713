using System.Collections;
using Engine.Storage;
using Engine.Objects;
using Engine.Signals;
using Keplo.Core.GlobalManager;
using Keplo.Loader.Services;

namespace Entities.Pooling;

/// <summary>
/// The registry of the game's named pools. A pool made here is a child object of the manager; pool components
/// register themselves when they wake and remove themselves when destroyed.
/// </summary>
public sealed class PoolManager : ALoadableServiceManager<PoolManager>, IService
{
    private readonly Dictionary<string, ObjectPool> _pools = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, ObjectPool> Pools => _pools;

    /// <summary>Dispatched with every pool registered.</summary>
    public Signal<ObjectPool> PoolCreatedSignal { get; } = new();

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        yield break;
    }

    /// <summary>A new pool under the name, or nothing when the name is blank or already registered.</summary>
    public ObjectPool? CreatePool(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || _pools.ContainsKey(name))
        {
            return null;
        }

        var poolObject = new SceneObject(name);
        poolObject.Transform.SetParent(Transform, false);
        var pool = poolObject.AddComponent<ObjectPool>();
        if (!_pools.ContainsKey(name))
        {
            // Made while the manager is not registered as the service: register it here.
            AddPool(pool);
        }

        return pool;
    }

    /// <summary>Registers the pool under its name unless the name is blank or taken.</summary>
    public bool AddPool(ObjectPool pool)
    {
        if (pool is null || string.IsNullOrWhiteSpace(pool.PoolName) || _pools.ContainsKey(pool.PoolName))
        {
            return false;
        }

        _pools.Add(pool.PoolName, pool);
        PoolCreatedSignal.Dispatch(pool);
        return true;
    }

    /// <summary>Removes the pool's name when that very pool is registered under it.</summary>
    public bool RemovePool(ObjectPool pool)
    {
        if (pool is null || !_pools.TryGetValue(pool.PoolName, out var registered) || !ReferenceEquals(registered, pool))
        {
            return !Application.IsPlaying && pool is not null;
        }

        return _pools.Remove(pool.PoolName);
    }

    public bool ContainsPool(string name) => !string.IsNullOrWhiteSpace(name) && _pools.ContainsKey(name);

    public bool ContainsPool(ObjectPool pool) =>
        pool is not null && _pools.TryGetValue(pool.PoolName, out var registered) && ReferenceEquals(registered, pool);

    public bool TryGetPool(string name, out ObjectPool? pool)
    {
        pool = null;
        return !string.IsNullOrWhiteSpace(name) && _pools.TryGetValue(name, out pool);
    }

    public ObjectPool? GetOrCreatePool(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        return _pools.TryGetValue(name, out var pool) ? pool : CreatePool(name);
    }

    /// <summary>A fresh pool under the name: a registered one is destroyed first.</summary>
    public ObjectPool? GetClearPool(string name)
    {
        DestroyPool(name);
        return CreatePool(name);
    }

    public bool DestroyPool(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || !_pools.Remove(name, out var pool))
        {
            return false;
        }

        Destroy(pool.SceneObject);
        return true;
    }

    public void DestroyAllPools()
    {
        foreach (var pool in _pools.Values)
        {
            Destroy(pool.SceneObject);
        }

        _pools.Clear();
    }

    public override string ToString() => "[" + string.Join(", ", _pools.Keys) + "]";
}
