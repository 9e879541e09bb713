/*
 * Spawns the shooters, keeps the living ones in a list and announces their deaths. A shooter's
 * OnDied leads to OnShooterDied, which prunes the list and then dispatches the manager's own
 * signals. Separately, between start and destroy, it answers the level ended and level restarted
 * events by recycling all bullets.
 */
using System.Numerics;
using Engine.Objects;
using Entities.Bulwin.Events;
using Entities.WeaponSystem.Bullet;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Engine.Signals;

namespace Entities.Bulwin.Shooter;

/// <summary>The level's squad: shooters in placement order, and signals when one dies and when the last has died.</summary>
public sealed class ShooterManager : Behaviour
{
    [Authored]
    private BaseShooter? _ShooterPrefab;

    private readonly List<BaseShooter> _shooters = new();
    /// <summary>
    /// Kept from OnStart so that OnDestroy unregisters from the same aggregator; null when there
    /// was none.
    /// </summary>
    private IGlobalEventAggregator? _bus;

    public Signal OnShooterDestroyed { get; } = new();

    public Signal OnAllShootersDestroyed { get; } = new();

    public BaseShooter? ShooterPrefab { get => _ShooterPrefab; set => _ShooterPrefab = value; }

    public IReadOnlyList<BaseShooter> Shooters => _shooters;

    protected override void OnStart()
    {
        _bus = AGame.Service<IGlobalEventAggregator>();
        _bus?.Register<LevelEndedEvent>(OnLevelEnded);
        _bus?.Register<LevelRestartedEvent>(OnLevelRestarted);
    }

    protected override void OnDestroy()
    {
        _bus?.Unregister<LevelEndedEvent>(OnLevelEnded);
        _bus?.Unregister<LevelRestartedEvent>(OnLevelRestarted);
        _bus = null;
    }

    /// <summary>
    /// Returns null, with an error logged, when no template is set, so callers must check the
    /// result.
    /// </summary>
    public BaseShooter? SpawnShooter(Vector3 position)
    {
        if (_ShooterPrefab is not { } template)
        {
            Engine.Log.Error("[ShooterManager] SpawnShooter - no shooter template");
            return null;
        }

        var shooter = SceneObject.Instantiate(template, position, Quaternion.Identity, Transform);
        shooter.OnDied.AddListener(OnShooterDied);
        _shooters.Add(shooter);
        return shooter;
    }

    /// <summary>The box around every shooter's position; a zero box at the origin without shooters.</summary>
    public Engine.Bounds GetShootersBounds()
    {
        if (_shooters.Count == 0)
        {
            return new Engine.Bounds(Vector3.Zero, Vector3.Zero);
        }

        // Starts from the first shooter, not the origin, which would otherwise be drawn into the
        // box: shooters at x = 4 and x = 6 give a box from 4 to 6, not from 0 to 6.
        var bounds = new Engine.Bounds(_shooters[0].Transform.Position, Vector3.Zero);
        for (var i = 1; i < _shooters.Count; i++)
        {
            bounds.Encapsulate(_shooters[i].Transform.Position);
        }

        return bounds;
    }

    private void OnShooterDied()
    {
        // OnDied does not say who died, so the dead are found by their flag. Removal keeps the
        // order of the rest, and listeners to both signals below see the list already pruned.
        _shooters.RemoveAll(static s => s.Dead);
        // The last death dispatches both signals, this one first. With two shooters, the first
        // death dispatches only OnShooterDestroyed.
        if (_shooters.Count == 0)
        {
            OnAllShootersDestroyed.Dispatch();
        }

        OnShooterDestroyed.Dispatch();
    }

    /// <summary>
    /// Looks the bullet manager up on each call and does nothing when there is none.
    /// </summary>
    private static void RecycleBullets() => AGame.Service<BulletManager>()?.RecycleAllBullets();

    private void OnLevelEnded(LevelEndedEvent evt) => RecycleBullets();

    private void OnLevelRestarted(LevelRestartedEvent evt) => RecycleBullets();
}
