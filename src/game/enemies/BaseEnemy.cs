/*
 * Drives one enemy from placement to removal. EnemyManager passes itself in through Initialize and
 * a shooter through SetTarget, which enables the agent and starts navigation with a stuck check
 * running beside it. Touching a shooter leads to StartAttack, but the blow lands later, when the
 * animation listener raises OnApplyHit. The target's OnDied signal leads back to the manager for a
 * new target, so that subscription has to follow _currentTarget wherever it changes. Die ends the
 * cycle by setting Dead, which the targeting, contact and hit paths check.
 */
using System.Collections;
using System.Numerics;
using Entities.GameGlobal;
using _Project.Entities.Bulwin.Shooter;
using Engine.Loop;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Signals;
using Entities.Bulwin.Health;
using Entities.Bulwin.Shooter;

namespace Entities.Bulwin.Enemy;

/// <summary>
/// An enemy: walks the navigation mesh to its shooter, re-plans when stuck, attacks the shooter it touches and
/// kills it when the attack lands, and dies once when its health runs out.
/// </summary>
public class BaseEnemy : Behaviour, IContactListener
{
    public const float StuckCheckInterval = 2f;
    public const float TurnDuration = 0.2f;

    // Yielded by every enemy's stuck check: one instance serves them all.
    private static readonly WaitForSeconds StuckCheckWait = new(StuckCheckInterval);

    [Authored]
    private HealthController? _HealthController;

    [Authored]
    private ABaseEnemyAnimator? _Animator;

    [Authored]
    private NavAgent? _Agent;

    [Authored]
    private EnemyAnimationEventListener? _AnimationEventListener;

    private BaseShooter? _currentTarget;
    private EnemyManager? _enemyManager;
    private Routine? _pathRecalculateCoroutine;
    private Routine? _turnRoutine;

    /// <summary>
    /// Dispatched from Die while the body is still in the scene, not when the object is removed;
    /// EnemyManager keeps its count of living enemies by it.
    /// </summary>
    public Signal OnDestroyed { get; } = new();

    public bool Dead { get; private set; }

    public HealthController? HealthController { get => _HealthController; set => _HealthController = value; }

    public ABaseEnemyAnimator? Animator { get => _Animator; set => _Animator = value; }

    public NavAgent? Agent { get => _Agent; set => _Agent = value; }

    public EnemyAnimationEventListener? AnimationEventListener { get => _AnimationEventListener; set => _AnimationEventListener = value; }

    public BaseShooter? CurrentTarget => _currentTarget;

    public EnemyManager? Manager => _enemyManager;

    protected override void OnWake()
    {
        if (_AnimationEventListener is not null)
        {
            _AnimationEventListener.OnApplyHit += OnApplyHit;
        }

        if (_HealthController is not null)
        {
            _HealthController.OnEntityDied += OnDiedHandler;
        }

        if (_Agent is not null)
        {
            // The agent stays off until SetTarget enables it, so it does not steer an enemy that
            // has not been given a target.
            _Agent.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (_AnimationEventListener is not null)
        {
            _AnimationEventListener.OnApplyHit -= OnApplyHit;
        }

        if (_HealthController is not null)
        {
            _HealthController.OnEntityDied -= OnDiedHandler;
        }

        _currentTarget?.OnDied.RemoveListener(OnTargetDestroyed);
    }

    public void Initialize(EnemyManager manager) => _enemyManager = manager;

    /// <summary>
    /// Replaces the target, or clears it on null, and enables the agent in both cases. A dead enemy
    /// is turned away first, because enabling its agent would undo part of Die.
    /// </summary>
    public void SetTarget(BaseShooter? target, bool navigate)
    {
        if (Dead)
        {
            return;
        }

        if (_Agent is not null)
        {
            _Agent.Enabled = true;
        }

        // The old listener has to go before the field is overwritten, as the field holds the only
        // reference to that shooter. It also keeps a repeated call with the same shooter from
        // stacking a second listener.
        _currentTarget?.OnDied.RemoveListener(OnTargetDestroyed);
        _currentTarget = target;
        if (target is null)
        {
            return;
        }

        target.OnDied.AddListener(OnTargetDestroyed);
        if (navigate)
        {
            StartNavigating(target.Transform.Position);
        }
    }

    public void StartNavigating(Vector3 point)
    {
        if (_Agent is null)
        {
            return;
        }

        _Agent.IsStopped = false;
        _Agent.SetDestination(point);
        _Agent.Avoidance = NavAvoidance.High;
        // A stuck check left from an earlier call would run beside the new one and reset the path
        // on its own schedule.
        StopRoutine(_pathRecalculateCoroutine);
        _pathRecalculateCoroutine = StartRoutine(RecalculatePathRoutine());
    }

    public void Stop()
    {
        if (_Agent is not null && _Agent.Enabled)
        {
            _Agent.IsStopped = true;
        }

        StopRoutine(_pathRecalculateCoroutine);
        _pathRecalculateCoroutine = null;
    }

    public void StartAttack()
    {
        // On contact, SetTarget has just started navigation, so it is cancelled here; zeroing the
        // velocity below removes the speed the agent still has.
        Stop();
        if (_Agent is not null && _Agent.Enabled)
        {
            _Agent.Velocity = Vector3.Zero;
            _Agent.Avoidance = NavAvoidance.None;
        }

        if (_currentTarget is { } target)
        {
            StopRoutine(_turnRoutine);
            _turnRoutine = StartRoutine(TurnTowards(target.Transform.Position));
        }

        _Animator?.PlayAttackAnimation();
    }

    /// <summary>Once only: later calls are ignored.</summary>
    public void Die()
    {
        if (Dead)
        {
            return;
        }

        // Set before anything is signalled, so a listener that calls back into Die or SetTarget is
        // stopped by the guard there.
        Dead = true;
        _currentTarget?.OnDied.RemoveListener(OnTargetDestroyed);
        // Stop touches the agent only while it is enabled, so it comes before the agent is
        // switched off.
        Stop();
        if (_Agent is not null)
        {
            _Agent.Enabled = false;
        }

        OnDestroyed.Dispatch();
        _Animator?.PlayDeathAnimation();
        if (SceneObject.TryGetComponent<Collider>(out var collider))
        {
            collider!.Enabled = false;
        }

        StartRoutine(SinkAndVanish());
    }

    void IContactListener.OnTriggerEnter(Collider other)
    {
        if (Dead || other.SceneObject.Layer != GameLayers.Player)
        {
            return;
        }

        var shooter = other.SceneObject.GetComponent<BaseShooter>() ?? other.SceneObject.GetComponentInParent<BaseShooter>();
        if (shooter is null || shooter.Dead)
        {
            return;
        }

        // The touched shooter may not be the one walked to, so it becomes the target: the hit then
        // lands on it, and its death triggers the search for another.
        SetTarget(shooter, true);
        StartAttack();
    }

    private void OnApplyHit()
    {
        // A dying enemy's swing does not land.
        if (Dead || _currentTarget is not { } target || !target.IsAlive || target.Dead)
        {
            return;
        }

        target.Die();
    }

    private void OnTargetDestroyed()
    {
        _currentTarget?.OnDied.RemoveListener(OnTargetDestroyed);
        // Cleared before the manager is asked, because the manager does nothing when no shooter is
        // left and the enemy must then stand without a target.
        _currentTarget = null;
        if (!Dead)
        {
            _enemyManager?.TryToGetNewTarget(this);
        }
    }

    private void OnDiedHandler() => Die();

    private IEnumerator RecalculatePathRoutine()
    {
        while (_currentTarget is not null && _Agent is { Enabled: true, IsStopped: false } agent)
        {
            // A fifth of the way covered at full speed during the wait. At speed 5 this is 5 * 0.2
            // * 2 = 2 units, against 10 units in 2 seconds.
            var minimumDistance = agent.Speed * 0.2f * 2f;
            var start = Transform.Position;
            yield return StuckCheckWait;
            // The conditions are tested again because the agent may have been stopped, or the
            // target lost, during the wait.
            if (!agent.PathPending && agent.Enabled && !agent.IsStopped && _currentTarget is { IsAlive: true } target
                && Vector3.Distance(start, Transform.Position) < minimumDistance)
            {
                agent.ResetPath();
                agent.SetDestination(target.Transform.Position);
                while (agent.PathPending)
                {
                    yield return null;
                }
            }
        }
    }

    private IEnumerator TurnTowards(Vector3 point)
    {
        var direction = point - Transform.Position;
        // Without the height the turn stays about the vertical axis. A target straight above or
        // below leaves almost no direction, and the turn is skipped.
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
        {
            yield break;
        }

        var from = Transform.Rotation;
        // The yaw is measured from +Z: a target along +Z gives 0, one along +X gives a quarter
        // turn.
        var to = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
        for (var t = 0f; t < TurnDuration; t += Time.DeltaTime)
        {
            Transform.Rotation = Quaternion.Slerp(from, to, t / TurnDuration);
            yield return null;
        }

        // The last step of the loop has t below TurnDuration and so falls short of the full turn;
        // this closes the gap.
        Transform.Rotation = to;
    }

    private IEnumerator SinkAndVanish()
    {
        yield return new WaitForSeconds(0.5f);
        var start = Transform.Position;
        for (var t = 0f; t < 0.5f; t += Time.DeltaTime)
        {
            // Measured from the fixed start, not added up per frame: at t = 0.25 the body is 1.25
            // units down.
            Transform.Position = start - new Vector3(0f, 2.5f * (t / 0.5f), 0f);
            yield return null;
        }

        Destroy(SceneObject);
    }
}
