using System.Numerics;
using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Entities.Pooling;

/// <summary>
/// A named pool component: one sub-pool per template, each preloading some inactive instances under the pool's
/// object. It registers with <see cref="PoolManager"/> when it wakes and removes itself when destroyed. Without a set
/// name it takes its object's name with every "(Clone)" removed. A despawn of an object the pool did not hand out
/// (a second return included) is refused.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    [Authored]
    private string _PoolName = string.Empty;

    [Authored]
    private List<SubPoolSettings> _SubPools = new();

    private readonly List<SubPool> _subPools = new();
    private readonly Dictionary<SceneObject, SubPool> _spawned = new();
    private PoolManager? _registeredWith;

    /// <summary>The name the pool is registered under.</summary>
    public string PoolName
    {
        get => _PoolName;
        set => _PoolName = value ?? string.Empty;
    }

    /// <summary>Authored sub-pools, made when the pool wakes.</summary>
    public List<SubPoolSettings> SubPools => _SubPools;

    public int SpawnedCount => _spawned.Count;

    protected override void OnWake()
    {
        if (string.IsNullOrWhiteSpace(_PoolName))
        {
            _PoolName = SceneObject.Name.Replace(SceneObject.CloneSuffix, string.Empty, StringComparison.Ordinal);
        }

        foreach (var settings in _SubPools)
        {
            if (settings.Template is { } template)
            {
                AddSubPool(template, settings.PreloadAmount, settings.CullDespawned);
            }
        }

        if (AGame.Service<PoolManager>() is { } manager && manager.AddPool(this))
        {
            _registeredWith = manager;
        }
    }

    protected override void OnDestroy()
    {
        // Only this very pool is removed: a successor under the same name stays registered.
        _registeredWith?.RemovePool(this);
        _registeredWith = null;
    }

    /// <summary>Adds a sub-pool for the template (or tops up its preload) and makes its inactive instances now.</summary>
    public void AddSubPool(SceneObject template, int preloadAmount, bool cullDespawned)
    {
        var sub = FindSubPool(template);
        if (sub is null)
        {
            sub = new SubPool(template, cullDespawned);
            _subPools.Add(sub);
        }

        sub.PreloadAmount = Math.Max(sub.PreloadAmount, preloadAmount);
        while (sub.Idle.Count + sub.SpawnedCount < sub.PreloadAmount)
        {
            var instance = SceneObject.Instantiate(template, Transform);
            instance.SetActive(false);
            sub.Idle.Push(instance);
        }
    }

    public bool HasSubPool(SceneObject template) => FindSubPool(template) is not null;

    /// <summary>Idle instances of the template, or 0 when it has no sub-pool.</summary>
    public int IdleCount(SceneObject template) => FindSubPool(template)?.Idle.Count ?? 0;

    public bool IsSpawned(SceneObject instance) => _spawned.ContainsKey(instance);

    /// <summary>An active instance of the template at the placement, under the parent (the scene root when none).</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var sub = FindSubPool(template);
        if (sub is null)
        {
            sub = new SubPool(template, false);
            _subPools.Add(sub);
        }

        SceneObject? instance = null;
        while (instance is null && sub.Idle.Count > 0)
        {
            var candidate = sub.Idle.Pop();
            instance = candidate.IsAlive ? candidate : null;
        }

        if (instance is null)
        {
            instance = SceneObject.Instantiate(template, position, rotation, parent);
            instance.SetActive(false);
        }
        else
        {
            instance.Transform.SetParent(parent, true);
            instance.Transform.SetPositionAndRotation(position, rotation);
        }

        sub.SpawnedCount++;
        _spawned[instance] = sub;
        instance.SetActive(true);
        return instance;
    }

    /// <summary>Deactivates the instance and keeps it under the pool; false (and logged) when it is not out of this pool.</summary>
    public bool Despawn(SceneObject instance)
    {
        if (instance is null || !_spawned.Remove(instance, out var sub))
        {
            Engine.Log.Error("[ObjectPool] Despawn - '" + (instance?.Name ?? "null") + "' is not out of pool '" + _PoolName + "'");
            return false;
        }

        sub.SpawnedCount--;
        instance.SetActive(false);
        if (sub.CullDespawned && sub.Idle.Count >= sub.PreloadAmount)
        {
            Destroy(instance);
            return true;
        }

        instance.Transform.SetParent(Transform, false);
        sub.Idle.Push(instance);
        return true;
    }

    private SubPool? FindSubPool(SceneObject template)
    {
        for (var i = 0; i < _subPools.Count; i++)
        {
            if (ReferenceEquals(_subPools[i].Template, template))
            {
                return _subPools[i];
            }
        }

        return null;
    }

    /// <summary>An authored sub-pool: the template, how many to make up front and whether extra returns are destroyed.</summary>
    public sealed class SubPoolSettings
    {
        [Authored]
        public SceneObject? Template;

        [Authored]
        public int PreloadAmount;

        [Authored]
        public bool CullDespawned;
    }

    private sealed class SubPool(SceneObject template, bool cullDespawned)
    {
        public SceneObject Template { get; } = template;

        public bool CullDespawned { get; } = cullDespawned;

        public int PreloadAmount { get; set; }

        public int SpawnedCount { get; set; }

        public Stack<SceneObject> Idle { get; } = new();
    }
}
