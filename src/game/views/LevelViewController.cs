/*
 * Keeps the two counters of a running level up to date and turns a watched restart video into a
 * global restart event. The enemy count is polled in the update, while the shooter count is polled
 * by a routine that each show starts and that ends itself once nothing is left to place. Both
 * compare with the count last written, which a show resets. The restart listener lives from show
 * to hide.
 */
using System.Collections;
using System.Globalization;
using Engine.Objects;
using Engine.UI;
using Entities.Adverts;
using Entities.Bulwin.Enemy;
using Entities.Bulwin.Events;
using Entities.Bulwin.Player;
using Entities.Monetization;
using Keplo.Adverts;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.View.Behaviour;

namespace _Project.Entities.MainView.Level;

/// <summary>The level overlay: enemies left, shooters still to place, and the restart that costs a video.</summary>
public class LevelViewController : ParentViewBehaviour
{
    [Authored]
    private Label? _EnemiesText;

    [Authored]
    private Label? _RemainingShootersToSpawn;

    [Authored]
    private Transform? _ShootersToSpawnDisplayParent;

    [Authored]
    private VideoButton? _RestartButton;

    private EnemyManager? _enemyManager;
    private Engine.Routines.Routine? _shootersRoutine;

    // The counts last written, so that the texts are built only when they change.
    private int _enemiesShown = -1;
    private int _shootersShown = -1;

    public Label? EnemiesText { get => _EnemiesText; set => _EnemiesText = value; }

    public Label? RemainingShootersToSpawn { get => _RemainingShootersToSpawn; set => _RemainingShootersToSpawn = value; }

    public Transform? ShootersToSpawnDisplayParent { get => _ShootersToSpawnDisplayParent; set => _ShootersToSpawnDisplayParent = value; }

    public VideoButton? RestartButton { get => _RestartButton; set => _RestartButton = value; }

    protected override void OnShow()
    {
        base.OnShow();
        _enemyManager = SceneObject.FindFirst<EnemyManager>();
        // -1 differs from any count of zero or more, so both texts are written afresh after a show
        // even if the counts have not moved.
        _enemiesShown = _shootersShown = -1;
        // Hiding does not stop the routine, so a former one is stopped here; otherwise two could
        // write the same label.
        StopRoutine(_shootersRoutine);
        _shootersRoutine = StartRoutine(ShootersToPlaceRoutine());
        _RestartButton?.SignalVideoWatched.AddListener(OnRestartWatched);
        AGame.Service<MonetizationManager>()?.ShowBannerIfPossible(BannerPosition.Bottom);
    }

    protected override void OnHide()
    {
        base.OnHide();
        _RestartButton?.SignalVideoWatched.RemoveListener(OnRestartWatched);
    }

    protected override void OnUpdate()
    {
        // The manager is looked up once per show, so it may have been destroyed since; the last
        // text then stays.
        if (_enemyManager is { IsAlive: true } manager && _EnemiesText is not null && manager.RemainingEnemies != _enemiesShown)
        {
            _enemiesShown = manager.RemainingEnemies;
            _EnemiesText.Text = "Enemies: " + _enemiesShown.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnRestartWatched() => AGame.Service<IGlobalEventAggregator>()?.Trigger(new LevelRestartedEvent());

    private IEnumerator ShootersToPlaceRoutine()
    {
        _ShootersToSpawnDisplayParent?.SceneObject.SetActive(true);
        var spawning = SceneObject.FindFirst<PlayerSpawningController>();
        while (true)
        {
            // With 5 to spawn and 3 spawned the label reads "2"; at 5 of 5 the display is hidden
            // without a "0" being written. A missing or destroyed controller ends the routine the
            // same way, and only another show starts it again.
            if (spawning is null || !spawning.IsAlive || spawning.SpawnedShooters >= spawning.ShootersToSpawn)
            {
                _ShootersToSpawnDisplayParent?.SceneObject.SetActive(false);
                yield break;
            }

            var remaining = spawning.ShootersToSpawn - spawning.SpawnedShooters;
            if (_RemainingShootersToSpawn is not null && remaining != _shootersShown)
            {
                _shootersShown = remaining;
                _RemainingShootersToSpawn.Text = remaining.ToString(CultureInfo.InvariantCulture);
            }

            yield return null;
        }
    }
}
