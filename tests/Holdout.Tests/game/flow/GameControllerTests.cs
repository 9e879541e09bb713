/*
 * Plays whole levels through GameController, from loading to the booked result, in a headless
 * engine. The constructor registers the level and enemy templates and a catalogue of ten levels,
 * and collects the start, end and end-triggered events. Boot then loads the saves, sets the level
 * index and creates the controller; after that a test starts the level, reports the player as
 * prepared, and forces or earns a result. The end comes only after a pause, so results are checked
 * once StepSeconds has let that pause run out. Some tests leave out the later stages and evaluate
 * conditions directly.
 */
using System.Numerics;
using _Project.Entities.Bulwin.Enemy;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Entities.Bulwin;
using Entities.Bulwin.Enemy;
using Entities.Bulwin.Events;
using Entities.Bulwin.Health;
using Entities.Bulwin.LevelDefinitions;
using Entities.Bulwin.Shooter;
using Entities.Conditions;
using Entities.GameManagement;
using Entities.Saving;
using Holdout.Tests.Data;
using Holdout.Tests.GameCore.Support;
using Keplo.Conditions;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Data;

namespace Holdout.Tests.GameCore.Flow;

/// <summary>
/// The level's run from start to end: one decision per level, the end raised after its pause, and what is
/// booked afterwards (level index, lost count, events), together with the conditions that read that state.
/// </summary>
public sealed class GameControllerTests : IDisposable
{
    private const string LevelTemplate = "Tests/Flow/Level";
    private const string EnemyTemplate = "Tests/Flow/Enemy";
    private readonly SaveFolderFixture _saves;
    private readonly EngineHost _host;
    private readonly List<LevelStartedEvent> _started = new();
    private readonly List<LevelEndedEvent> _ended = new();
    private int _endTriggered;
    private GameController? _controller;

    public GameControllerTests()
    {
        _saves = new SaveFolderFixture();
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<DefaultGame>();
        _host.Step();
        Templates.Register(LevelTemplate, () =>
        {
            var root = new SceneObject("Level");
            var squad = root.AddComponent<ShooterManager>();
            var enemies = new SceneObject("Enemies");
            enemies.Transform.SetParent(root.Transform, false);
            var waves = enemies.AddComponent<EnemyManager>();
            waves.ShooterManager = squad;
            // The enemy template is fetched inside the factory, which is registered before that
            // template is; a level may therefore be built only after the constructor's second
            // registration.
            waves.SpawnSettings = new[] { new WaveSettings(new SpawnerSettings(2, Vector3.Zero, Templates.Get(EnemyTemplate))) };
            var level = root.AddComponent<LevelController>();
            level.ShooterManager = squad;
            level.EnemyManager = waves;
            return root;
        });
        Templates.Register(EnemyTemplate, () =>
        {
            var root = new SceneObject("Enemy");
            var health = root.AddComponent<HealthController>();
            health.SetBaseHealth(10f);
            root.AddComponent<BaseEnemy>().HealthController = health;
            return root;
        });
        var stage = DataAsset.CreateInstance<StageDefinition>();
        // Ten separate definitions share one prefab, which covers the highest index a test boots
        // with, 8.
        stage.Levels = Enumerable.Range(0, 10).Select(_ =>
        {
            var level = DataAsset.CreateInstance<LevelDefinition>();
            level.LevelPrefab = Templates.Get(LevelTemplate);
            return (LevelDefinition?)level;
        }).ToArray();
        var catalogue = DataAsset.CreateInstance<LevelDefinitions>();
        catalogue.StageDefinitions = new StageDefinition?[] { stage };
        // The catalogue has to be registered before Boot, where the controller is created and
        // loads its level.
        GlobalData.RegisterData(catalogue);

        var bus = AGame.Service<IGlobalEventAggregator>()!;
        bus.Register<LevelStartedEvent>(e => _started.Add(e));
        bus.Register<LevelEndedEvent>(e => _ended.Add(e));
        bus.Register<LevelEndTriggeredEvent>(_ => _endTriggered++);
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        _saves.Dispose();
    }

    private GameController Controller => _controller!;

    /// <summary>
    /// Read afresh on each use, because LoadCurrentLevel replaces the level; a test that needs the
    /// old one must keep its own reference.
    /// </summary>
    private LevelController Level => Controller.CurrentLevel!;

    [Fact]
    public void Winning_level_four_first_time_moves_the_index_on_and_ends_once()
    {
        Boot(levelIndex: 4);
        Assert.Equal(GameState.LevelLoaded, Controller.CurrentGameState);
        Controller.StartLevel();
        Assert.Equal(GameState.LevelStarted, Controller.CurrentGameState);
        Assert.True(Level.PlacementEnabled);
        Level.OnPlayerPrepared();
        Assert.False(Level.PlacementEnabled);
        Assert.True(Level.AimingEnabled);

        Level.TriggerEndGame(true);
        // The first call decides the level; this contradicting one must be ignored.
        Level.TriggerEndGame(false);
        Assert.False(Level.AimingEnabled);
        // The two checks bracket the pause after a win: nothing at 1.9 s, the end by 2.1 s. The
        // further 3 s would expose a second end.
        StepSeconds(1.9f);
        Assert.Equal(0, _endTriggered);
        StepSeconds(0.2f);
        StepSeconds(3f);

        Assert.Equal(1, _endTriggered);
        // The event names the level that was played, 4, while the saved index has already moved to
        // 5.
        Assert.Equal(new LevelEndedEvent(4, true, 1, 0), Assert.Single(_ended));
        Assert.Equal(5, SaveData.ProgressSO!.CurrentLevelIndex);
        Assert.Equal(0, SaveData.ProgressSO.LevelLostCount);
        Assert.True(Controller.WonLastLevel);
        Assert.Equal(1, Controller.LevelsPlayedInSession);
    }

    [Fact]
    public void Killing_the_only_wave_wins_once_and_a_loss_ignores_a_late_kill()
    {
        Boot(levelIndex: 0);
        Controller.StartLevel();
        Level.OnPlayerPrepared();
        StepSeconds(1.7f);
        var enemies = Enemies();
        Assert.Equal(2, enemies.Count);
        foreach (var enemy in enemies)
        {
            enemy.HealthController!.GetDamage(1000f);
        }

        StepSeconds(3f);
        Assert.Equal(1, _endTriggered);
        Assert.Equal(new LevelEndedEvent(0, true, 1, 0), Assert.Single(_ended));
        Assert.Equal(1, SaveData.ProgressSO!.CurrentLevelIndex);

        Controller.LoadCurrentLevel();
        Controller.StartLevel();
        Level.OnPlayerPrepared();
        StepSeconds(1.7f);
        // The template has no shooters, so the loss is raised by dispatching the squad's signal
        // directly.
        Level.ShooterManager!.OnAllShootersDestroyed.Dispatch();
        // These kills come after the loss is decided, so the index must stay at 1 and the lost
        // count must rise.
        foreach (var enemy in Enemies())
        {
            enemy.HealthController!.GetDamage(1000f);
        }

        StepSeconds(3f);
        Assert.Equal(2, _endTriggered);
        Assert.Equal(new LevelEndedEvent(1, false, 2, 1), _ended[1]);
        Assert.Equal(1, SaveData.ProgressSO.CurrentLevelIndex);
        Assert.Equal(1, SaveData.ProgressSO.LevelLostCount);
    }

    [Fact]
    public void Two_losses_then_a_win_carry_the_attempts_and_reset_the_lost_count()
    {
        Boot(levelIndex: 2);
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Controller.StartLevel();
            Level.OnPlayerPrepared();
            Level.ShooterManager!.OnAllShootersDestroyed.Dispatch();
            // A loss ends within 1.1 s, sooner than the 2 s or so after a win. The reload must
            // wait for it, since loading a level drops an end that is still pending.
            StepSeconds(1.1f);
            Controller.LoadCurrentLevel();
        }

        var fails = new LevelFailsCountCondition { activationRule = ComparisonActivationRule.EqualsTo, activationVal = 2 };
        Assert.True(fails.Evaluate());
        Assert.False(new LastLevelWon { activationRule = BoolActivationRule.IsTrue }.Evaluate());

        Controller.StartLevel();
        Level.OnPlayerPrepared();
        Level.TriggerEndGame(true);
        StepSeconds(2.1f);

        // Attempts at a start are the losses so far: 0, 1 and 2.
        Assert.Equal(new[] { 0, 1, 2 }, _started.Select(e => e.Attempts));
        Assert.Equal(new[] { 1, 2, 3 }, _started.Select(e => e.RunCount));
        // A loss is counted before its end event is sent, giving 1 and then 2; the win still
        // reports the 2 losses before it, although the saved count is back at 0 afterwards.
        Assert.Equal(new[] { (false, 1), (false, 2), (true, 2) }, _ended.Select(e => (e.PlayerWon, e.Attempts)));
        Assert.Equal(3, SaveData.ProgressSO!.CurrentLevelIndex);
        Assert.Equal(0, SaveData.ProgressSO.LevelLostCount);
        Assert.False(fails.Evaluate());
        Assert.True(new LevelFailsCountCondition { activationRule = ComparisonActivationRule.EqualsTo, activationVal = 0 }.Evaluate());
        Assert.True(new LastLevelWon { activationRule = BoolActivationRule.IsTrue }.Evaluate());
    }

    [Fact]
    public void A_restart_counts_as_a_loss_and_reloads_without_ending()
    {
        Boot(levelIndex: 0);
        Controller.StartLevel();
        var first = Level;
        Level.OnPlayerPrepared();
        // The level is undecided here, so the one loss below comes from the restart alone.
        AGame.Service<IGlobalEventAggregator>()!.Trigger(new LevelRestartedEvent());
        _host.Step();

        Assert.NotSame(first, Controller.CurrentLevel);
        Assert.Equal(GameState.LevelLoaded, Controller.CurrentGameState);
        Assert.Equal(1, SaveData.ProgressSO!.LevelLostCount);
        Assert.Equal(0, _endTriggered);
        Assert.Empty(_ended);
        Controller.StartLevel();
        // The abandoned run still counts, which makes this start the second.
        Assert.Equal(2, SaveData.AppData!.RunCount);
    }

    [Fact]
    public void A_pending_end_goes_with_its_level()
    {
        Boot(levelIndex: 0);
        Controller.StartLevel();
        Level.OnPlayerPrepared();
        Level.TriggerEndGame(false);
        Controller.LoadCurrentLevel();
        // Two seconds exceed the pause after a loss, so an end that had survived the reload would
        // have shown.
        StepSeconds(2f);
        Assert.Equal(0, _endTriggered);
    }

    /// <summary>
    /// The condition takes the remainder of index plus one by three: index 2 gives 3 mod 3 = 0,
    /// index 3 gives 4 mod 3 = 1, and index 4 gives 5 mod 3 = 2, so its comparison with 0 is false.
    /// </summary>
    [Theory]
    [InlineData(0, ComparisonActivationRule.EqualsTo, 1, true)]
    [InlineData(2, ComparisonActivationRule.EqualsTo, 0, true)]
    [InlineData(3, ComparisonActivationRule.EqualsTo, 1, true)]
    [InlineData(4, ComparisonActivationRule.EqualsTo, 0, false)]
    [InlineData(5, ComparisonActivationRule.EqualsTo, 0, true)]
    [InlineData(8, ComparisonActivationRule.EqualsTo, 0, true)]
    [InlineData(6, ComparisonActivationRule.EqualsTo, 1, true)]
    public void Every_third_level_counts_from_one(int levelIndex, ComparisonActivationRule rule, int value, bool expected)
    {
        Boot(levelIndex);
        Assert.Equal(expected, new LevelsModuloCondition { activationRule = rule, activationVal = value }.Evaluate());
        Assert.True(new ProgressLevelIndexCondition { activationRule = ComparisonActivationRule.EqualsTo, activationVal = levelIndex }.Evaluate());
    }

    [Fact]
    public void The_run_count_passes_two_at_the_fourth_start()
    {
        Boot(levelIndex: 0);
        var condition = new RunCountCondition { activationRule = ComparisonActivationRule.GreaterThan, activationVal = 2 };
        var seen = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            // Evaluated before each start, the condition sees run counts of 0, 1, 2 and 3, and
            // only 3 is greater than 2.
            seen.Add(condition.Evaluate());
            Controller.StartLevel();
            Controller.LoadCurrentLevel();
        }

        Assert.Equal(new[] { false, false, false, true }, seen);
    }

    [Fact]
    public void Conditions_without_a_game_controller_are_false()
    {
        // A lost count of any size would satisfy "at least 0", so the false can only come from the
        // missing controller; this test skips Boot for that reason.
        Assert.False(new LevelFailsCountCondition { activationRule = ComparisonActivationRule.GreaterOrEqualsTo, activationVal = 0 }.Evaluate());
        Assert.False(new LastLevelWon { activationRule = BoolActivationRule.IsTrue }.Evaluate());
        Assert.True(new ConstantBooleanCondition { _ConstantReturnValue = true, activationRule = BoolActivationRule.IsTrue }.Evaluate());
        Assert.True(new ConstantBooleanCondition { _ConstantReturnValue = false, activationRule = BoolActivationRule.IsFalse }.Evaluate());
    }

    private List<BaseEnemy> Enemies()
    {
        var all = new List<BaseEnemy>();
        Level.SceneObject.GetComponentsInChildren(all);
        return all.Where(e => !e.Dead).ToList();
    }

    private void Boot(int levelIndex)
    {
        GameSaves.Load(_host);
        // The index is set after the load and before the controller exists, and the step that
        // follows lets the controller load that level.
        SaveData.ProgressSO!.CurrentLevelIndex = levelIndex;
        _controller = new SceneObject("GameController").AddComponent<GameController>();
        _host.Step();
    }

    private void StepSeconds(float seconds)
    {
        var end = Time.Elapsed + seconds;
        while (Time.Elapsed < end)
        {
            _host.Step();
        }
    }
}
