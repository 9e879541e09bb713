/*
 * Runs one shooter from firing to death. ToggleShooting starts or stops a routine that only
 * triggers the animation; the shot itself leaves when the animation event listener calls Shoot,
 * and its hit comes back through OnBulletHit. Die stops the routine, dispatches OnDied, which
 * ShooterManager listens to, and then plays the death out over about one second before destroying
 * the object.
 */
using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Signals;
using Engine.Tweening;
using Entities.Bulwin.Enemy;
using Entities.PlayerAttributes;
using Entities.WeaponSystem;
using Entities.WeaponSystem.Bullet;
using _Project.Entities.Bulwin.Environment;
using _Project.Entities.Bulwin.Shooter;

namespace Entities.Bulwin.Shooter;

/// <summary>
/// One member of the squad. While firing it triggers its "Shoot" animation every 0.5 s of game time, never faster
/// even when firing is toggled quickly; the animation's shoot event fires the weapon along the shooter's forward.
/// A bullet deals the damage attribute's current value to an enemy it hits, or sets off an environment object.
/// </summary>
public class BaseShooter : Behaviour
{
    public const float ShotInterval = 0.5f;
    public const float BulletSpeed = 25f;
    public const float BulletRange = 100f;
    private static readonly int ShootTrigger = Animator.NameToId("Shoot");
    private static readonly int DieTrigger = Animator.NameToId("Die");

    [Authored]
    private Weapon? _Weapon;

    [Authored]
    private BulletPreset? _Bullet;

    [Authored]
    private Animator? _Animator;

    [Authored]
    private PlayerFloatAttribute? _DamageAttribute;

    [Authored]
    private ShooterAnimationEventListener? _AnimationEventListener;

    /// <summary>
    /// Time.Elapsed at the last trigger; it outlives a stopped routine so that the next one can
    /// respect the interval. Zero means no shot yet.
    /// </summary>
    private float _lastShootingTimestamp;
    private BulletSettings? _bulletSettings;
    private Routine? _shootingRoutine;
    private WaitForSeconds? _interval;
    private ActionOnBulletHit? _onBulletHit;

    public Signal OnDied { get; } = new();

    public bool Dead { get; private set; }

    public Weapon? Weapon { get => _Weapon; set => _Weapon = value; }

    public BulletPreset? Bullet { get => _Bullet; set => _Bullet = value; }

    public Animator? Animator { get => _Animator; set => _Animator = value; }

    public PlayerFloatAttribute? DamageAttribute { get => _DamageAttribute; set => _DamageAttribute = value; }

    public ShooterAnimationEventListener? AnimationEventListener { get => _AnimationEventListener; set => _AnimationEventListener = value; }

    public bool IsShooting => _shootingRoutine is { IsDone: false };

    /// <summary>
    /// Subscribes to the listener present at this moment; one assigned later is not hooked up.
    /// </summary>
    protected override void OnStart()
    {
        if (_AnimationEventListener is { } listener)
        {
            listener.OnShoot += Shoot;
        }
    }

    protected override void OnDestroy()
    {
        if (_AnimationEventListener is { } listener)
        {
            listener.OnShoot -= Shoot;
        }
    }

    public void ToggleShooting(bool on)
    {
        if (on)
        {
            // A routine that is still running is left alone, since a second one beside it would
            // double the rate of fire.
            if (_shootingRoutine is not { IsDone: false })
            {
                _shootingRoutine = StartRoutine(ShootingRoutine());
            }

            return;
        }

        if (_shootingRoutine is { } routine)
        {
            StopRoutine(routine);
            _shootingRoutine = null;
        }
    }

    /// <summary>Fires the weapon with the stored settings along the shooter's forward direction.</summary>
    public void Shoot()
    {
        // The settings stay null until ShootingRoutine has run with a Bullet set, so an animation
        // event before that fires nothing.
        if (_bulletSettings is { } settings && _Weapon is { } weapon)
        {
            weapon.Fire(settings, Transform.Forward);
        }
    }

    /// <summary>
    /// Tells by its result whether the bullet struck something that reacts to it. The enemy check
    /// comes first, so an object with both components only takes damage. The damage is read on
    /// impact: a bullet fired at 10 that lands after the attribute rose to 15 deals 15. Without an
    /// attribute it deals 0.
    /// </summary>
    public bool OnBulletHit(SceneObject hit, RigidBody? body)
    {
        if (hit.TryGetComponent<BaseEnemy>(out var enemy))
        {
            enemy.HealthController?.GetDamage(_DamageAttribute?.CurrentValue ?? 0f);
            return true;
        }

        if (hit.TryGetComponent<AInteractableEnvironment>(out var environment))
        {
            environment.OnBulletHit();
            return true;
        }

        return false;
    }

    /// <summary>Dies from an enemy's landed attack: the animation, the grey-out, the sinking, then the object goes.</summary>
    public void Die()
    {
        if (Dead)
        {
            return;
        }

        // Set before OnDied is dispatched, because ShooterManager removes shooters by this flag;
        // it also makes a repeated call return early.
        Dead = true;
        ToggleShooting(false);
        OnDied.Dispatch();
        _Animator?.SetTrigger(DieTrigger);
        if (_Animator?.SceneObject.GetComponentInChildren<SkinnedMeshRenderer>() is { Material: { } material })
        {
            material.SetFloat("_Desaturation", 1f);
        }

        if (GetComponent<Collider>() is { } collider)
        {
            // Takes the dying shooter out of collisions while its body is still visible.
            collider.Enabled = false;
        }

        StartRoutine(DeathRoutine());
    }

    private IEnumerator ShootingRoutine()
    {
        _interval ??= new WaitForSeconds(ShotInterval);
        if (_Bullet is { } preset)
        {
            _onBulletHit ??= OnBulletHit;
            // Built once and then reused, so a Bullet assigned after the first firing has no
            // effect on later shots.
            _bulletSettings ??= new BulletSettings(preset, BulletSpeed, BulletRange, _onBulletHit);
        }

        // Waits out the rest of the interval after a quick off and on: with the last trigger at
        // 10.0 and a restart at 10.2, since is 0.2 and the next trigger comes 0.3 s later, at
        // 10.5. A first start, or one after a longer pause, triggers at once.
        var since = Time.Elapsed - _lastShootingTimestamp;
        if (_lastShootingTimestamp > 0f && since < ShotInterval)
        {
            yield return new WaitForSeconds(ShotInterval - since);
        }

        while (true)
        {
            _Animator?.SetTrigger(ShootTrigger);
            _lastShootingTimestamp = Time.Elapsed;
            yield return _interval;
        }
    }

    private IEnumerator DeathRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        var position = Transform.Position;
        // Sinks the body 2.5 units in 0.5 s; the wait below has the same length, so keep the two
        // in step or the object goes before the move ends.
        Transform.MoveTo(position - new System.Numerics.Vector3(0f, 2.5f, 0f), 0.5f);
        yield return new WaitForSeconds(0.5f);
        Destroy(SceneObject);
    }
}
