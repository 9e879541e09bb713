using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Entities.Bulwin;
using Entities.Bulwin.Enemy;
using Entities.GameGlobal;
using Entities.Saving;
using Holdout.Content;
using Keplo.Core.GlobalManager;

namespace Holdout.Bench.Game;

/// <summary>
/// One combat frame of the first level's template: ten shooters of the squad firing ahead, with sixty walkers
/// walking the level's navigation surface up and down the arena (too tough to die, so the frame stays the same),
/// against the same level's frame with no enemies. Goal: the crowd costs at most three times the empty frame and
/// allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class CombatFrameBenchmark
{
    private const int Shooters = 10;
    private const int Enemies = 60;
    private EngineHost _host = null!;
    private string _folder = string.Empty;

    [Params(false, true)]
    public bool WithEnemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The saves are loaded, as in the game, so the squad's damage is read from its cached record.
        _folder = BenchSaves.Use("combat");
        _host = EngineHost.StartHeadless();
        var game = new SceneObject("Game").AddComponent<DefaultGame>();
        var loading = game.StartRoutine(SaveData.LoadAsync());
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!loading.IsDone && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            _host.Step();
        }

        var level = FirstLevel(_host);
        for (var i = 0; i < Shooters; i++)
        {
            level.ShooterManager!.SpawnShooter(new Vector3(-4f + (i % 5 * 2f), 0f, -0.5f - (i / 5 * 1.5f)))!.ToggleShooting(true);
        }

        if (WithEnemies)
        {
            var walker = Templates.Get(EnemyTemplates.Walker)!;
            var manager = level.EnemyManager!;
            for (var i = 0; i < Enemies; i++)
            {
                var enemy = SceneObject.Instantiate(walker, manager.Transform).GetComponent<BaseEnemy>()!;
                enemy.HealthController!.SetBaseHealth(1e12f);
                enemy.Initialize(manager);
                var start = new Vector3(-5f + (i % 10), 0f, 8f + (i / 10 * 2.5f));
                enemy.Transform.Position = start;
                enemy.Agent!.Warp(start);
                enemy.Agent.Enabled = true;
                enemy.SceneObject.AddComponent<Patrol>().Agent = enemy.Agent;
            }
        }

        // Long enough for the pools and the paths to reach their steady size.
        _host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineHost.Shutdown();
        BenchSaves.Release(_folder);
    }

    [Benchmark]
    public void OneFrame() => _host.Step();

    /// <summary>The first level's template with the game's templates and the bullets' manager, a frame after each is made.</summary>
    internal static LevelController FirstLevel(EngineHost host)
    {
        GameLayers.Register();
        UnitTemplates.Register();
        ManagerTemplates.Register();
        EnemyTemplates.Register();
        LevelTemplates.Register();
        SceneObject.Instantiate(Templates.Get(ManagerTemplates.Bullets)!);
        host.Step();

        var level = SceneObject.Instantiate(Templates.Get(LevelTemplates.PathOf(1, 1))!).GetComponent<LevelController>()!;
        host.Step();
        return level;
    }
}
