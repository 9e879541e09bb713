using System.Collections;
using Engine.Navigation;
using Engine.Objects;
using Engine.Routines;
using Engine.Signals;
using Entities.Bulwin.Enemy;
using Entities.Bulwin.Events;
using Entities.Bulwin.Player;
using Entities.Bulwin.Shooter;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Entities.Bulwin;

/// <summary>
/// The root of a level: placement, then combat once the squad is complete, then one decision, raised as the
/// level's end after a short pause (longer after a win, so the win effect can play).
/// </summary>
public sealed class LevelController : Behaviour
{
    public const float WonEndDelay = 2f;
    public const float LostEndDelay = 1f;

    [Authored]
    private EnemyManager? _EnemyManager;

    [Authored]
    private ShooterManager? _ShooterManager;

    [Authored]
    private PlayerTargetingController? _PlayerTargetingController;

    [Authored]
    private PlayerSpawningController? _PlayerSpawningController;

    [Authored]
    private NavSurface? _Navmesh;

    [Authored]
    private SceneObject? _WinEffect;

    private bool _decided;

    /// <summary>Raised when placement is turned on or off.</summary>
    public Signal<bool> OnPlacementToggled { get; } = new();

    /// <summary>Raised when aiming is turned on or off.</summary>
    public Signal<bool> OnAimingToggled { get; } = new();

    public EnemyManager? EnemyManager { get => _EnemyManager; set => _EnemyManager = value; }

    public ShooterManager? ShooterManager { get => _ShooterManager; set => _ShooterManager = value; }

    public PlayerTargetingController? PlayerTargetingController { get => _PlayerTargetingController; set => _PlayerTargetingController = value; }

    public PlayerSpawningController? PlayerSpawningController { get => _PlayerSpawningController; set => _PlayerSpawningController = value; }

    public NavSurface? Navmesh { get => _Navmesh; set => _Navmesh = value; }

    public SceneObject? WinEffect { get => _WinEffect; set => _WinEffect = value; }

    public bool PlacementEnabled { get; private set; }

    public bool AimingEnabled { get; private set; }

    public bool InCombat { get; private set; }

    /// <summary>Set once the fight is decided; later decisions are ignored.</summary>
    public bool? Outcome { get; private set; }

    protected override void OnWake()
    {
        _Navmesh?.Build();
        _PlayerSpawningController?.OnAllSpawned.AddListener(OnPlayerPrepared);
        TogglePlacement(false);
        ToggleAiming(false);
        _WinEffect?.SetActive(false);
    }

    public void StartLevelPreparationPhase() => TogglePlacement(true);

    /// <summary>The last shooter of the squad is placed: the fight begins.</summary>
    public void OnPlayerPrepared()
    {
        if (InCombat || _decided)
        {
            return;
        }

        InCombat = true;
        _EnemyManager?.StartSpawning();
        TogglePlacement(false);
        ToggleAiming(true);
        _ShooterManager?.OnAllShootersDestroyed.AddOnce(OnAllShootersDestroyed);
        _EnemyManager?.OnAllEnemiesDestroyed.AddOnce(OnAllEnemiesDestroyed);
    }

    /// <summary>The first decision wins: a level ends once, however its last enemy and last shooter fall.</summary>
    public void TriggerEndGame(bool won)
    {
        if (_decided)
        {
            return;
        }

        _decided = true;
        Outcome = won;
        ToggleAiming(false);
        if (won)
        {
            _WinEffect?.SetActive(true);
        }

        StartRoutine(RaiseEndAfter(won ? WonEndDelay : LostEndDelay, won));
    }

    private void OnAllShootersDestroyed() => TriggerEndGame(false);

    private void OnAllEnemiesDestroyed() => TriggerEndGame(true);

    private void TogglePlacement(bool on)
    {
        PlacementEnabled = on;
        _PlayerSpawningController?.ToggleSpawningEnabled(on);
        OnPlacementToggled.Dispatch(on);
    }

    private void ToggleAiming(bool on)
    {
        AimingEnabled = on;
        if (_PlayerTargetingController is not null)
        {
            _PlayerTargetingController.ToggleTargetingEnabled(on);
        }
        else if (!on && _ShooterManager is { } squad)
        {
            foreach (var shooter in squad.Shooters)
            {
                shooter.ToggleShooting(false);
            }
        }

        OnAimingToggled.Dispatch(on);
    }

    private static IEnumerator RaiseEndAfter(float seconds, bool won)
    {
        yield return new WaitForSeconds(seconds);
        AGame.Service<IGlobalEventAggregator>()?.Trigger(new LevelEndTriggeredEvent(won));
    }
}
