/*
 * Makes a level object explode on its first bullet hit. OnBulletHit closes itself to further hits,
 * gathers the colliders on the enemy layer within the radius, and passes damage to the health
 * controller of each distinct BaseEnemy found. The object stays in the scene for its animation and
 * is destroyed after the set delay.
 */
using Engine.Objects;
using Engine.Physics;
using Entities.Bulwin.Enemy;
using Keplo.Tweens;

using Entities.GameGlobal;

namespace _Project.Entities.Bulwin.Environment;

/// <summary>
/// An object that blows up when shot, once: it plays its animation, damages every enemy within its radius once
/// (however many colliders an enemy has in range) and is gone after a while.
/// </summary>
public sealed class DealAreaDamageObject : AInteractableEnvironment
{
    [Authored]
    private Collider? _Collider;

    [Authored]
    private TweenAnimationController? _AnimationController;

    [Authored]
    private float _AOERadius;

    [Authored]
    private float _DestroyAfterTime;

    [Authored]
    private float _Damage = 10f;

    private bool _destroyed;
    private int _enemyMask;
    private readonly List<Collider> _hits = new();
    private readonly HashSet<BaseEnemy> _damaged = new();

    public Collider? Collider { get => _Collider; set => _Collider = value; }

    public TweenAnimationController? AnimationController { get => _AnimationController; set => _AnimationController = value; }

    public float AOERadius { get => _AOERadius; set => _AOERadius = value; }

    public float DestroyAfterTime { get => _DestroyAfterTime; set => _DestroyAfterTime = value; }

    public float Damage { get => _Damage; set => _Damage = value; }

    /// <summary>
    /// One bit for the layer's index: layer 8 would give 256.
    /// </summary>
    protected override void OnStart() => _enemyMask = 1 << Layers.FromName(GameLayerNames.Enemy);

    public override void OnBulletHit()
    {
        if (_destroyed)
        {
            return;
        }

        // Set before any damage is dealt, so a hit arriving during the explosion is turned away.
        _destroyed = true;
        if (_Collider is { } collider)
        {
            collider.Enabled = false;
        }

        _AnimationController?.Play();
        // Covers a bullet that hits before OnStart has run, when the mask is still 0 and would
        // select no layer.
        if (_enemyMask == 0)
        {
            _enemyMask = 1 << Layers.FromName(GameLayerNames.Enemy);
        }

        _hits.Clear();
        _damaged.Clear();
        PhysicsWorld.OverlapSphere(Transform.Position, _AOERadius, _hits, _enemyMask, QueryTriggers.Include);
        foreach (var hit in _hits)
        {
            // Add returns false for an enemy already in the set, so one with three colliders in
            // range takes 10 damage, not 30. The component is sought on the collider's own object,
            // not on its parents.
            if (hit.SceneObject.TryGetComponent<BaseEnemy>(out var enemy) && _damaged.Add(enemy))
            {
                enemy.HealthController?.GetDamage(_Damage);
            }
        }

        Destroy(SceneObject, _DestroyAfterTime);
    }
}
