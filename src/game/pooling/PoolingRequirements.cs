using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Entities.Pooling;

/// <summary>The preload needs of named pools; a requirement is identified by its pool name and template.</summary>
public sealed class PoolingRequirements
{
    [Authored]
    private List<PoolingRequirement> _Requirements = new();

    public List<PoolingRequirement> Requirements => _Requirements;

    public bool TryGetRequirement(string poolID, SceneObject? prefab, out PoolingRequirement? requirement)
    {
        foreach (var candidate in _Requirements)
        {
            if (candidate.Matches(poolID, prefab))
            {
                requirement = candidate;
                return true;
            }
        }

        requirement = null;
        return false;
    }

    public PoolingRequirement GetOrAddRequirement(string poolID, SceneObject? prefab)
    {
        if (TryGetRequirement(poolID, prefab, out var found))
        {
            return found!;
        }

        var requirement = new PoolingRequirement(poolID, prefab, 0);
        _Requirements.Add(requirement);
        return requirement;
    }

    /// <summary>
    /// Makes every named pool afresh and preloads its templates. Each name is cleared once per call, so a pool that
    /// names two templates keeps both sub-pools.
    /// </summary>
    public void InitializePools()
    {
        var manager = AGame.Service<PoolManager>();
        if (manager is null)
        {
            Engine.Log.Error("[PoolingRequirements] InitializePools - no pool service");
            return;
        }

        var cleared = new Dictionary<string, ObjectPool?>(StringComparer.Ordinal);
        foreach (var requirement in _Requirements)
        {
            if (!cleared.TryGetValue(requirement.PoolID, out var pool))
            {
                pool = manager.GetClearPool(requirement.PoolID);
                cleared.Add(requirement.PoolID, pool);
            }

            if (pool is not null && requirement.Prefab is { } prefab)
            {
                pool.AddSubPool(prefab, requirement.Count, cullDespawned: false);
            }
        }
    }
}
