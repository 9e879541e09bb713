/*
 * Lends out pooled bullets and impact effects and takes them back. GetBullet lists a bullet as
 * active; when the bullet is spent it calls RecycleBullet, which unlists it and returns it to its
 * pool. Effects have no such callback: OnUpdate counts their time down and recycles them. Each
 * bullet carries its positions in the active list and in the pool list, so returning it needs no
 * search.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Utils.Pools;

namespace Entities.WeaponSystem.Bullet;

/// <summary>
/// The game service that owns bullets and impact effects. Each kind has a pool under the manager, made on first
/// use with ten inactive instances; spent bullets and expired effects go back, so steady firing makes nothing new.
/// </summary>
public sealed class BulletManager : AServiceManager<BulletManager>, IService
{
    public const string ImpactPoolID = "Impact";
    public const string ImpactSimplePoolID = "ImpactSimple";
    public const int PoolCapacity = 10;
    public const float ImpactLifetime = 1.5f;
    public const float ImpactSimpleLifetime = 0.5f;

    [Authored]
    private SceneObject? _ImpactPrefab;

    [Authored]
    private SceneObject? _ImpactSimplePrefab;

    /// <summary>
    /// A listed bullet's ActiveIndex is its position here, and a bullet that is not listed has -1;
    /// any change to the order must update both.
    /// </summary>
    private readonly List<BulletController> _activeBullets = new(64);
    /// <summary>
    /// Holds the effect pools too. Only ever appended to, because bullets keep their pool's
    /// position in PoolIndex.
    /// </summary>
    private readonly List<PooledObjects> _bulletPools = new();
    private readonly List<TimedEffect> _effects = new(32);
    private GameObjectPools? _pools;

    public SceneObject? ImpactPrefab { get => _ImpactPrefab; set => _ImpactPrefab = value; }

    public SceneObject? ImpactSimplePrefab { get => _ImpactSimplePrefab; set => _ImpactSimplePrefab = value; }

    public int ActiveBulletCount => _activeBullets.Count;

    public int ActiveEffectCount => _effects.Count;

    /// <summary>The manager's own pool set: bullet kinds by preset ID, "Impact" and "ImpactSimple".</summary>
    public GameObjectPools? Pools => _pools;

    protected override void OnWake()
    {
        _pools = new GameObjectPools();
        base.OnWake();
    }

    protected override void OnDestroy()
    {
        _pools?.DestroyAllPools();
        base.OnDestroy();
    }

    /// <summary>
    /// The caller must still call Initialize: until then the bullet is not flying, and
    /// DestroyBullet, and so RecycleAllBullets, passes it over.
    /// </summary>
    public BulletController? GetBullet(BulletPreset preset, Transform? parent, Vector3 position, Quaternion rotation)
    {
        if (preset?.BulletController is not { } template)
        {
            Engine.Log.Error("[BulletManager] GetBullet - the preset has no bullet template");
            return null;
        }

        var pool = GetOrCreatePool(preset.UniqueID, template.SceneObject, out var poolIndex);
        var bullet = pool.TakeOut(parent, position, rotation).GetComponent<BulletController>();
        if (bullet is null)
        {
            return null;
        }

        bullet.PoolIndex = poolIndex;
        // Needed at every take-out, since a bullet forgets its manager when it is spent.
        bullet.ListenForRecycle(this);
        if (bullet.ActiveIndex < 0)
        {
            bullet.ActiveIndex = _activeBullets.Count;
            _activeBullets.Add(bullet);
        }

        return bullet;
    }

    public SceneObject? GetBulletImpactWDecal(Transform? parent, Vector3 position, Quaternion rotation) =>
        TakeEffect(ImpactPoolID, _ImpactPrefab, ImpactLifetime, parent, position, rotation);

    public SceneObject? GetBulletImpactSimple(Transform? parent, Vector3 position, Quaternion rotation) =>
        TakeEffect(ImpactSimplePoolID, _ImpactSimplePrefab, ImpactSimpleLifetime, parent, position, rotation);

    /// <summary>Spends every bullet in flight; each goes back to its pool.</summary>
    public void RecycleAllBullets()
    {
        // Each DestroyBullet removes an entry by moving the last one into its place; going
        // backwards, that moved entry has already been visited.
        for (var i = _activeBullets.Count - 1; i >= 0; i--)
        {
            // A bullet's OnDestroyed listeners may spend further bullets, so the list can shrink
            // by more than one per step.
            if (i < _activeBullets.Count)
            {
                _activeBullets[i].DestroyBullet();
            }
        }
    }

    internal void RecycleBullet(BulletController bullet)
    {
        var index = bullet.ActiveIndex;
        // The slot must really hold this bullet, so an outdated index cannot unlist another one.
        if (index >= 0 && index < _activeBullets.Count && ReferenceEquals(_activeBullets[index], bullet))
        {
            var last = _activeBullets.Count - 1;
            var moved = _activeBullets[last];
            // The last bullet fills the gap, so nothing else shifts: with 5 bullets and index 1,
            // the one at 4 moves to 1 and slot 4 is dropped.
            _activeBullets[index] = moved;
            moved.ActiveIndex = index;
            _activeBullets.RemoveAt(last);
        }

        // Must follow the swap: if the bullet was itself the last, the swap has just written its
        // old index back.
        bullet.ActiveIndex = -1;
        if (bullet.PoolIndex >= 0 && bullet.PoolIndex < _bulletPools.Count && bullet.IsAlive)
        {
            _bulletPools[bullet.PoolIndex].Recycle(bullet.SceneObject);
        }
    }

    protected override void OnUpdate()
    {
        var delta = Time.DeltaTime;
        // Backwards for the swap removal below: the effect moved into slot i has already been
        // counted down in this update.
        for (var i = _effects.Count - 1; i >= 0; i--)
        {
            var effect = _effects[i];
            effect.TimeLeft -= delta;
            if (effect.TimeLeft > 0f)
            {
                // The effect is a struct, so the reduced time is in a copy and is lost unless
                // stored back.
                _effects[i] = effect;
                continue;
            }

            // At 0.2 s per update, a 0.5 s effect has 0.3, 0.1, then -0.1 left, and goes back on
            // the third update.
            _effects[i] = _effects[^1];
            _effects.RemoveAt(_effects.Count - 1);
            if (effect.Instance.IsAlive)
            {
                effect.Pool.Recycle(effect.Instance);
            }
        }
    }

    private SceneObject? TakeEffect(string poolID, SceneObject? template, float lifetime, Transform? parent, Vector3 position, Quaternion rotation)
    {
        // An effect without an authored prefab is skipped silently; callers get null.
        if (template is null)
        {
            return null;
        }

        var pool = GetOrCreatePool(poolID, template, out _);
        var instance = pool.TakeOut(parent, position, rotation);
        _effects.Add(new TimedEffect(instance, pool, lifetime));
        return instance;
    }

    /// <summary>
    /// Finds a pool by exact ID or makes it under the manager. Bullets and effects share these IDs,
    /// so a preset's ID must differ from both effect IDs. The template matters only when the pool
    /// is made; later calls with the same ID get the existing pool.
    /// </summary>
    private PooledObjects GetOrCreatePool(string poolID, SceneObject template, out int bulletPoolIndex)
    {
        _pools ??= new GameObjectPools();
        bulletPoolIndex = -1;
        for (var i = 0; i < _bulletPools.Count; i++)
        {
            if (string.Equals(_bulletPools[i].ObjectID, poolID, StringComparison.Ordinal))
            {
                bulletPoolIndex = i;
                return _bulletPools[i];
            }
        }

        var pool = _pools.GetPool(poolID) ?? _pools.CreatePool(poolID, template, PoolCapacity, true, Transform)!;
        pool.RecycleToParentTransform = true;
        bulletPoolIndex = _bulletPools.Count;
        _bulletPools.Add(pool);
        return pool;
    }

    /// <summary>
    /// Remembers the pool next to the instance, so an expired effect goes back without a lookup by
    /// ID.
    /// </summary>
    private struct TimedEffect(SceneObject instance, PooledObjects pool, float timeLeft)
    {
        public readonly SceneObject Instance = instance;
        public readonly PooledObjects Pool = pool;
        public float TimeLeft = timeLeft;
    }
}
