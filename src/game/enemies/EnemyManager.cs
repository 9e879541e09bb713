/*
 * Runs a level's waves as one routine and tracks how many placed enemies still live.
 * SpawningRoutine announces a wave, advances its spawners together frame by frame, then waits for
 * the count to reach zero before the next wave. Place raises the count and the enemy's OnDestroyed
 * signal lowers it. The level's end can be noticed in the routine or in that signal's handler, so
 * both go through SignalAllDestroyed, which dispatches once. Enemies also come back here for a new
 * target when theirs dies.
 */
using System.Collections;
using System.Numerics;
using _Project.Entities.Bulwin.Enemy;
using Engine.Objects;
using Engine.Randomness;
using Engine.Routines;
using Engine.Signals;
using Entities.Bulwin.Shooter;
using Entities.GameManagement;
using Entities.Saving;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Entities.Bulwin.Enemy;

/// <summary>
/// Plays the level's waves: announces each, places every spawner's enemies side by side, waits for the wave
/// to die, and signals once the last wave is cleared.
/// </summary>
public sealed class EnemyManager : Behaviour
{
    public const float AnnounceDelay = 1.5f;
    public const float SpawnRate = 45f;

    [Authored]
    private WaveSettings[] _SpawnSettings = Array.Empty<WaveSettings>();

    [Authored]
    private ShooterManager? _ShooterManager;

    [Authored]
    private float _HealthMultiplierPerLevel = 0.15f;

    private int _currentActiveEnemies;
    private bool _currentWaveSpawned;
    /// <summary>
    /// Becomes true only after the last wave's spawners have finished, so a count that drops to
    /// zero earlier does not end the level.
    /// </summary>
    private bool _allEnemiesSpawned;
    private bool _allDestroyedSignalled;

    public Signal OnAllEnemiesDestroyed { get; } = new();

    public WaveSettings[] SpawnSettings { get => _SpawnSettings; set => _SpawnSettings = value ?? Array.Empty<WaveSettings>(); }

    public ShooterManager? ShooterManager { get => _ShooterManager; set => _ShooterManager = value; }

    public float HealthMultiplierPerLevel { get => _HealthMultiplierPerLevel; set => _HealthMultiplierPerLevel = value; }

    public float HealthMultiplier { get; private set; } = 1f;

    public int RemainingEnemies => _currentActiveEnemies;

    public bool CurrentWaveSpawned => _currentWaveSpawned;

    protected override void OnWake()
    {
        var levelIndex = AGame.Service<GameController>()?.CurrentLevelIndex ?? SaveData.ProgressSO?.CurrentLevelIndex ?? 0;
        // Grows linearly with the level index: at 0.15 per level, index 0 gives 1 and index 4
        // gives 1.6.
        HealthMultiplier = _HealthMultiplierPerLevel * levelIndex + 1f;
    }

    public Routine StartSpawning() => StartRoutine(SpawningRoutine());

    public IEnumerator SpawningRoutine()
    {
        var waves = _SpawnSettings;
        var bus = AGame.Service<IGlobalEventAggregator>();
        var spawners = new List<IEnumerator>();
        for (var wave = 0; wave < waves.Length; wave++)
        {
            bus?.Trigger(new WaveStartedSpawningEvent(wave, waves.Length));
            yield return new WaitForSeconds(AnnounceDelay);

            spawners.Clear();
            foreach (var settings in waves[wave].Spawns)
            {
                spawners.Add(SpawnerRoutine(settings));
            }

            _currentWaveSpawned = false;
            while (spawners.Count > 0)
            {
                // The spawners are stepped by hand and what they yield is ignored, so each yield
                // means one frame whatever its value. Going backwards lets a finished one be
                // removed without skipping its neighbour.
                for (var i = spawners.Count - 1; i >= 0; i--)
                {
                    if (!spawners[i].MoveNext())
                    {
                        spawners.RemoveAt(i);
                    }
                }

                // Yields only while a spawner is left, so the wave counts as spawned in the same
                // frame the last one finishes.
                if (spawners.Count > 0)
                {
                    yield return null;
                }
            }

            _currentWaveSpawned = true;
            // With three waves this turns true at index 2. From here on, the death of the last
            // living enemy signals the end from OnEnemyDestroyed.
            _allEnemiesSpawned = wave == waves.Length - 1;

            // The last enemy may have died before the spawners finished their last step.
            if (_allEnemiesSpawned && _currentActiveEnemies <= 0)
            {
                SignalAllDestroyed();
                yield break;
            }

            while (_currentActiveEnemies > 0)
            {
                yield return null;
            }
        }

        // A level without waves is won at once.
        if (waves.Length == 0)
        {
            _allEnemiesSpawned = true;
            SignalAllDestroyed();
        }
    }

    /// <summary>A uniformly random shooter of the squad, or nothing when none is left.</summary>
    public void TryToGetNewTarget(BaseEnemy enemy)
    {
        var shooters = _ShooterManager?.Shooters;
        if (shooters is null || shooters.Count == 0)
        {
            return;
        }

        // The upper bound is the list's count, so it has to be exclusive for the index to stay
        // valid.
        enemy.SetTarget(shooters[GlobalRandom.Range(0, shooters.Count)], true);
    }

    private IEnumerator SpawnerRoutine(SpawnerSettings settings)
    {
        var timer = 0f;
        for (var i = 0; i < settings._Count; i++)
        {
            // Enemy i waits until timer * 45 reaches i, so the tenth (i = 9) needs about 0.2
            // seconds on the timer. The timer grows only in frames spent waiting, and the yield
            // after Place limits a spawner to one enemy per frame.
            while (timer * SpawnRate < i)
            {
                timer += Engine.Loop.Time.DeltaTime;
                yield return null;
            }

            Place(settings);
            yield return null;
        }
    }

    /// <summary>
    /// Creates one enemy and counts it. A missing template or one without BaseEnemy returns before
    /// the count is raised, since no death would ever lower it again.
    /// </summary>
    private void Place(SpawnerSettings settings)
    {
        if (settings._EnemyPrefab is not { } template)
        {
            return;
        }

        var enemyObject = SceneObject.Instantiate(template, Transform);
        var enemy = enemyObject.GetComponent<BaseEnemy>();
        if (enemy is null)
        {
            Engine.Log.Error("[EnemyManager] Place - the enemy template " + template.Name + " has no BaseEnemy");
            Destroy(enemyObject);
            return;
        }

        if (enemy.HealthController is { } health)
        {
            // Scales the enemy's own base value: 100 at a multiplier of 1.6 becomes 160.
            health.SetBaseHealth(health.BaseHealth * HealthMultiplier);
        }

        enemy.Initialize(this);
        // Spreads the enemies over a square two units wide around the spawner: a spawner at x = 3
        // places them between 2 and 4.
        var offset = new Vector3(GlobalRandom.Range(-1f, 1f), 0f, GlobalRandom.Range(-1f, 1f));
        enemy.Transform.Position = settings._Position + offset;
        // The agent is moved along with the transform before a target is chosen, because SetTarget
        // starts a path from where the enemy stands.
        enemy.Agent?.Warp(enemy.Transform.Position);
        TryToGetNewTarget(enemy);
        enemy.OnDestroyed.AddListener(OnEnemyDestroyed);
        _currentActiveEnemies++;
    }

    private void OnEnemyDestroyed()
    {
        // Runs once per enemy, as BaseEnemy.Die ignores repeated calls; a second run would lower
        // the count too far.
        _currentActiveEnemies--;
        if (_currentActiveEnemies <= 0 && _allEnemiesSpawned)
        {
            SignalAllDestroyed();
        }
    }

    private void SignalAllDestroyed()
    {
        if (_allDestroyedSignalled)
        {
            return;
        }

        _allDestroyedSignalled = true;
        OnAllEnemiesDestroyed.Dispatch();
    }
}
