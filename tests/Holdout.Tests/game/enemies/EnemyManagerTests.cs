/*
 * Drives the wave routine of EnemyManager frame by frame in a headless engine. The constructor
 * registers an enemy template and records each wave announcement in _waves; a test then builds
 * waves with Wave, hands them to Manager, calls StartSpawning and steps the clock. Progress is
 * read through RemainingEnemies, the announcements and the OnAllEnemiesDestroyed signal. Wave
 * fetches the template by its name, so it depends on the registration made in the constructor.
 */
using System.Numerics;
using _Project.Entities.Bulwin.Enemy;
using _Project.Entities.Bulwin.Shooter;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Entities.Bulwin.Enemy;
using Entities.Bulwin.Health;
using Entities.Saving;
using Holdout.Tests.Data;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.GameCore.Enemies;

/// <summary>The wave routine at a steady 60 frames per second: announcements, the spawner pattern, and the win signal.</summary>
public sealed class EnemyManagerTests : IDisposable
{
    private const string EnemyTemplate = "Tests/Enemies/Enemy";
    private readonly SaveFolderFixture _saves;
    private readonly EngineHost _host;
    private readonly List<WaveStartedSpawningEvent> _waves = new();

    public EnemyManagerTests()
    {
        _saves = new SaveFolderFixture();
        _host = EngineHost.StartHeadless(frameDelta: 1f / 60f);
        new SceneObject("Game").AddComponent<DefaultGame>();
        // One frame passes before the event aggregator is requested below, giving the game
        // component time to start.
        _host.Step();
        Templates.Register(EnemyTemplate, () =>
        {
            var root = new SceneObject("Enemy");
            var health = root.AddComponent<HealthController>();
            health.SetBaseHealth(10f);
            var listener = root.AddComponent<EnemyAnimationEventListener>();
            var enemy = root.AddComponent<BaseEnemy>();
            enemy.HealthController = health;
            enemy.AnimationEventListener = listener;
            return root;
        });
        AGame.Service<IGlobalEventAggregator>()!.Register<WaveStartedSpawningEvent>(e => _waves.Add(e));
    }

    public void Dispose()
    {
        // The engine goes down first, while the save folder it may use still exists.
        EngineHost.Shutdown();
        _saves.Dispose();
    }

    [Fact]
    public void Two_spawners_of_three_place_on_their_first_fourth_and_sixth_frames_after_the_announcement()
    {
        var manager = Manager(Wave(3, 3), Wave(1));
        var signals = 0;
        manager.OnAllEnemiesDestroyed.AddListener(() => signals++);
        var start = Time.Elapsed;
        manager.StartSpawning();

        var counts = new List<int>();
        var firstPlacement = -1f;
        for (var frame = 0; frame < 120; frame++)
        {
            _host.Step();
            if (firstPlacement < 0f && manager.RemainingEnemies > 0)
            {
                firstPlacement = Time.Elapsed - start;
            }

            // Sampling begins in the very frame of the first placement, so counts[0] is that frame
            // and later indexes are frames after it.
            if (firstPlacement >= 0f)
            {
                counts.Add(manager.RemainingEnemies);
            }
        }

        Assert.InRange(firstPlacement, 1.5f - 0.001f, 1.5f + (2f / 60f));
        // Both spawners place in the same frame, so the total rises by two at indexes 0, 3 and 5,
        // which are the first, fourth and sixth frames.
        Assert.Equal(new[] { 2, 2, 2, 4, 4, 6, 6 }, counts.Take(7));
        Assert.Equal(new WaveStartedSpawningEvent(0, 2), Assert.Single(_waves));

        // Killing the wave announces the next at once; only the final wave's end signals.
        foreach (var enemy in Enemies(manager))
        {
            enemy.HealthController!.GetDamage(100f);
        }

        _host.Step();
        _host.Step();
        Assert.Equal(2, _waves.Count);
        Assert.Equal(new WaveStartedSpawningEvent(1, 2), _waves[1]);
        Assert.Equal(0, signals);

        StepSeconds(1.6f);
        var last = Assert.Single(Enemies(manager), e => !e.Dead);
        // The enemy is killed by damage and then told to die again, yet the signal must come once.
        last.HealthController!.GetDamage(100f);
        last.Die();
        StepSeconds(0.2f);
        Assert.Equal(1, signals);
    }

    [Fact]
    public void The_third_of_five_waves_is_announced_as_two_of_five()
    {
        var manager = Manager(Wave(1), Wave(1), Wave(1), Wave(1), Wave(1));
        manager.StartSpawning();
        for (var wave = 0; wave < 3; wave++)
        {
            // The 1.6 s outlast the 1.5 s between announcement and placement, so the wave's one
            // enemy is there to be killed.
            StepSeconds(1.6f);
            foreach (var enemy in Enemies(manager))
            {
                enemy.Die();
            }

            _host.Step();
        }

        // The event's wave index counts from zero, so the third wave reads 2 of 5.
        Assert.Equal(new WaveStartedSpawningEvent(2, 5), _waves[2]);
    }

    [Fact]
    public void The_final_wave_wins_when_its_last_enemy_dies_before_the_spawners_finish()
    {
        var manager = Manager(Wave(1));
        var signals = 0;
        manager.OnAllEnemiesDestroyed.AddListener(() => signals++);
        manager.StartSpawning();
        // Stepping stops in the frame that places the enemy, which catches the wave before it
        // counts as spawned.
        while (manager.RemainingEnemies == 0)
        {
            _host.Step();
        }

        // Still inside the spawner's last step: the wave has not finished spawning.
        Assert.False(manager.CurrentWaveSpawned);
        Assert.Single(Enemies(manager)).Die();
        StepSeconds(0.1f);
        Assert.Equal(1, signals);
    }

    [Fact]
    public void A_level_without_waves_is_won_at_once()
    {
        var manager = Manager();
        var signals = 0;
        manager.OnAllEnemiesDestroyed.AddListener(() => signals++);
        manager.StartSpawning();
        _host.Step();
        Assert.Equal(1, signals);
        Assert.Empty(_waves);
    }

    [Fact]
    public void A_dead_enemy_is_counted_once_and_its_swing_does_not_land()
    {
        var manager = Manager(Wave(2));
        manager.StartSpawning();
        StepSeconds(1.7f);
        var enemy = Enemies(manager).First();
        var destroyed = 0;
        enemy.OnDestroyed.AddListener(() => destroyed++);
        enemy.Die();
        // The second Die and the late damage must change nothing: one OnDestroyed, and one of the
        // two enemies left.
        enemy.Die();
        enemy.HealthController!.GetDamage(100f);
        Assert.Equal(1, destroyed);
        Assert.Equal(1, manager.RemainingEnemies);

        StepSeconds(1.1f);
        Assert.False(enemy.IsAlive);
    }

    /// <summary>
    /// The template's base health is 10, so index 0 leaves it as it is and index 10 gives 2.5 times
    /// as much.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(10, 25f)]
    public void Enemy_health_grows_with_the_level_index(int levelIndex, float health)
    {
        GameSaves.Load(_host);
        // The index has to be written after the load and before the enemy is spawned, since its
        // health depends on it.
        SaveData.ProgressSO!.CurrentLevelIndex = levelIndex;
        var manager = Manager(Wave(1));
        manager.StartSpawning();
        StepSeconds(1.6f);
        Assert.Equal(health, Assert.Single(Enemies(manager)).HealthController!.CurrentHealth, 3);
    }

    private EnemyManager Manager(params WaveSettings[] waves)
    {
        var holder = new SceneObject("Enemies");
        holder.SetActive(false);
        var manager = holder.AddComponent<EnemyManager>();
        manager.SpawnSettings = waves;
        holder.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Each count becomes one spawner, so Wave(3, 3) is a single wave of six enemies from two
    /// spawners.
    /// </summary>
    private static WaveSettings Wave(params int[] counts) =>
        new(counts.Select(c => new SpawnerSettings(c, new Vector3(0f, 0f, 10f), Templates.Get(EnemyTemplate))).ToArray());

    private static List<BaseEnemy> Enemies(EnemyManager manager)
    {
        var all = new List<BaseEnemy>();
        manager.SceneObject.GetComponentsInChildren(all);
        return all.Where(e => e.IsAlive && !e.Dead).ToList();
    }

    private void StepSeconds(float seconds)
    {
        var end = Time.Elapsed + seconds;
        // Runs whole frames until the time is reached, so it may overshoot by part of a frame.
        while (Time.Elapsed < end)
        {
            _host.Step();
        }
    }
}
