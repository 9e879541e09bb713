using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Keplo.Utils.Pools;

/// <summary>Named object pools, usually one service in the game root; a user may also keep a private one.</summary>
public sealed class GameObjectPools : IService
{
    private const int InitialPoolsCapacity = 3;

    private List<PooledObjects>? _pools;

    /// <summary>The pools in creation order.</summary>
    public IReadOnlyList<PooledObjects> Pools => (IReadOnlyList<PooledObjects>?)_pools ?? [];

    /// <summary>
    /// Creates and initialises a pool under a new ID; nothing (and no change) when the ID is taken.
    /// A missing or destroyed template fails.
    /// </summary>
    public PooledObjects? CreatePool(string objectID, SceneObject? prefab, int capacity, bool instantiate, Transform? initialParent)
    {
        if (EngineObject.IsNullOrDestroyed(prefab))
        {
            throw new ArgumentNullException(nameof(prefab), "CreatePool - prefab null");
        }

        if (GetPool(objectID) is not null)
        {
            return null;
        }

        _pools ??= new List<PooledObjects>(InitialPoolsCapacity);
        var pool = new PooledObjects();
        pool.Initialize(objectID, prefab!, capacity, instantiate, initialParent);
        _pools.Add(pool);
        return pool;
    }

    /// <summary>Adds a ready pool as it is (found later by its own ID); false when objectID is taken.</summary>
    public bool CreatePool(string objectID, PooledObjects pooledObjects)
    {
        if (GetPool(objectID) is not null)
        {
            return false;
        }

        _pools ??= new List<PooledObjects>(InitialPoolsCapacity);
        _pools.Add(pooledObjects);
        return true;
    }

    public PooledObjects? GetPool(string objectID)
    {
        if (_pools is null)
        {
            return null;
        }

        for (var i = 0; i < _pools.Count; i++)
        {
            if (string.Equals(_pools[i].ObjectID, objectID, StringComparison.Ordinal))
            {
                return _pools[i];
            }
        }

        return null;
    }

    public void DestroyPool(string objectID)
    {
        var pool = GetPool(objectID);
        if (pool is null)
        {
            return;
        }

        pool.Destroy();
        _pools!.Remove(pool);
    }

    public void DestroyAllPools()
    {
        if (_pools is null)
        {
            return;
        }

        for (var i = 0; i < _pools.Count; i++)
        {
            _pools[i].Destroy();
        }

        _pools = null;
    }
}
