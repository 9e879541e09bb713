using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Entities.Bulwin;
using Entities.Bulwin.Events;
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
            root.AddComponent<LevelController>().ShooterManager = squad;
            return root;
        });
        var stage = DataAsset.CreateInstance<StageDefinition>();
        stage.Levels = Enumerable.Range(0, 10).Select(_ =>
        {
            var level = DataAsset.CreateInstance<LevelDefinition>();
            level.LevelPrefab = Templates.Get(LevelTemplate);
            return (LevelDefinition?)level;
        }).ToArray();
        var catalogue = DataAsset.CreateInstance<LevelDefinitions>();
        catalogue.StageDefinitions = new StageDefinition?[] { stage };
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
        Level.TriggerEndGame(false);
        Assert.False(Level.AimingEnabled);
        StepSeconds(1.9f);
        Assert.Equal(0, _endTriggered);
        StepSeconds(0.2f);
        StepSeconds(3f);

        Assert.Equal(1, _endTriggered);
        Assert.Equal(new LevelEndedEvent(4, true, 1, 0), Assert.Single(_ended));
        Assert.Equal(5, SaveData.ProgressSO!.CurrentLevelIndex);
        Assert.Equal(0, SaveData.ProgressSO.LevelLostCount);
        Assert.True(Controller.WonLastLevel);
        Assert.Equal(1, Controller.LevelsPlayedInSession);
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

        Assert.Equal(new[] { 0, 1, 2 }, _started.Select(e => e.Attempts));
        Assert.Equal(new[] { 1, 2, 3 }, _started.Select(e => e.RunCount));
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
        AGame.Service<IGlobalEventAggregator>()!.Trigger(new LevelRestartedEvent());
        _host.Step();

        Assert.NotSame(first, Controller.CurrentLevel);
        Assert.Equal(GameState.LevelLoaded, Controller.CurrentGameState);
        Assert.Equal(1, SaveData.ProgressSO!.LevelLostCount);
        Assert.Equal(0, _endTriggered);
        Assert.Empty(_ended);
        Controller.StartLevel();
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
        StepSeconds(2f);
        Assert.Equal(0, _endTriggered);
    }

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
            seen.Add(condition.Evaluate());
            Controller.StartLevel();
            Controller.LoadCurrentLevel();
        }

        Assert.Equal(new[] { false, false, false, true }, seen);
    }

    [Fact]
    public void Conditions_without_a_game_controller_are_false()
    {
        Assert.False(new LevelFailsCountCondition { activationRule = ComparisonActivationRule.GreaterOrEqualsTo, activationVal = 0 }.Evaluate());
        Assert.False(new LastLevelWon { activationRule = BoolActivationRule.IsTrue }.Evaluate());
        Assert.True(new ConstantBooleanCondition { _ConstantReturnValue = true, activationRule = BoolActivationRule.IsTrue }.Evaluate());
        Assert.True(new ConstantBooleanCondition { _ConstantReturnValue = false, activationRule = BoolActivationRule.IsFalse }.Evaluate());
    }

    private void Boot(int levelIndex)
    {
        GameSaves.Load(_host);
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
