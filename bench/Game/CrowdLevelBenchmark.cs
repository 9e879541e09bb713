using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Entities.Bulwin.Enemy;
using Entities.GameManagement;
using Entities.Saving;
using Holdout.Content;
using Keplo.Consent;
using Keplo.Core.GlobalManager;
using Keplo.View.Screen;

namespace Holdout.Bench.Game;

/// <summary>
/// One steady frame of the real game's level at crowd size: the game booted headless to its menu, the level
/// started, ten shooters of the squad firing ahead, and N walkers of the game's template patrolling the arena, each
/// hit once so its health bar shows (too tough to die, and unable to strike the squad, so the frame stays the same).
/// Goals: 1,000 walkers within 3 ms of frame work, the 1,000 case at most 11 times the 100 case (linear in the
/// walkers), and nothing allocated per frame at any N.
/// </summary>
[MemoryDiagnoser]
public class CrowdLevelBenchmark
{
    private const int Shooters = 10;
    private EngineHost _host = null!;
    private string _folder = string.Empty;

    [Params(10, 100, 1000)]
    public int Walkers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchSaves.Use("crowd");
        _host = Boot(_folder);
        var controller = AGame.Service<GameController>()!;
        controller.StartLevel();
        _host.Step(5);
        var level = controller.CurrentLevel!;
        for (var i = 0; i < Shooters; i++)
        {
            var shooter = level.ShooterManager!.SpawnShooter(new Vector3(-4f + (i % 5 * 2f), 0f, -0.5f - (i / 5 * 1.5f)))!;
            shooter.ToggleShooting(true);

            // Off the player's layer, so a crowd pressed up against the squad strikes no one and the frame stays the same.
            shooter.SceneObject.SetLayerRecursively(0);
        }

        SpawnWalkers(level.EnemyManager!, Walkers);

        // Long enough for the pools, the bars and the paths to reach their steady size, and the crowd its spread.
        _host.Step(4000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineHost.Shutdown();
        BenchSaves.Release(_folder);
    }

    [Benchmark]
    public void OneFrame() => _host.Step();

    /// <summary>
    /// The real boot into the menu from a data folder whose consent is already answered; with a world drawing backend
    /// set before the boot, so that what the loading draws goes through it.
    /// </summary>
    internal static EngineHost Boot(string folder, global::Engine.Rendering.IWorldDrawBackend? world = null)
    {
        var host = EngineHost.StartHeadless();
        if (world is not null)
        {
            global::Engine.Rendering.WorldRenderer.Backend = world;
        }

        global::Engine.Storage.PersistentData.UseFolder(folder);
        BootScene.Register();
        ConsentManager.PPToSConsentReceived = true;
        ConsentManager.PersonalizedAdsConsentDisplayed = true;
        SceneManager.LoadSceneNow(BootScene.Name);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (AGame.Service<ScreenManager>()?.ActiveSceneController is not { IsActive: true })
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new InvalidOperationException("the game did not reach its menu");
            }

            host.Step();
            Thread.Yield();
        }

        host.Step(5);
        return host;
    }

    /// <summary>Walkers of the game's template spread over the arena, each hit once so that its bar shows.</summary>
    internal static void SpawnWalkers(EnemyManager manager, int count)
    {
        var walker = Templates.Get(EnemyTemplates.Walker)!;
        const int columns = 20;
        var rows = (count + columns - 1) / columns;
        for (var i = 0; i < count; i++)
        {
            var enemy = SceneObject.Instantiate(walker, manager.Transform).GetComponent<BaseEnemy>()!;
            enemy.HealthController!.SetBaseHealth(1e12f);
            enemy.Initialize(manager);
            var start = new Vector3(-5f + (i % columns * 0.5f), 0f, 6f + (i / columns * 18f / Math.Max(1, rows)));
            enemy.Transform.Position = start;
            enemy.Agent!.Warp(start);
            enemy.Agent.Enabled = true;
            enemy.HealthController.CurrentHealth = enemy.HealthController.BaseHealth - 1f;
            enemy.SceneObject.AddComponent<Patrol>().Agent = enemy.Agent;
        }
    }
}
