using Engine.Objects;
using Engine.Signals;
using Entities.Bulwin;
using Entities.Bulwin.Events;
using Entities.Bulwin.LevelDefinitions;
using Entities.Saving;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;

namespace Entities.GameManagement;

/// <summary>
/// Runs the level of the saved index from the menu's start to its end: loads the level, starts it, and books
/// the outcome (lost count, level index, events) when the level raises its end.
/// </summary>
public sealed class GameController : AServiceManager<GameController>, IService
{
    [Authored]
    private WindowDefinition? _AfterLevelWindowDefinition;

    private GameState _currentGameState;
    private LevelController? _currentLevel;
    private IGlobalEventAggregator? _bus;

    public Signal<GameState> OnGameStateChanged { get; } = new();

    public bool WonLastLevel { get; private set; }

    public int LevelsPlayedInSession { get; private set; }

    public GameState CurrentGameState => _currentGameState;

    public LevelController? CurrentLevel => _currentLevel;

    public WindowDefinition? AfterLevelWindowDefinition
    {
        get => _AfterLevelWindowDefinition;
        set => _AfterLevelWindowDefinition = value;
    }

    /// <summary>The saved level index; writing it resets the saved lost count first.</summary>
    public int CurrentLevelIndex
    {
        get => SaveData.ProgressSO?.CurrentLevelIndex ?? 0;
        set
        {
            if (SaveData.ProgressSO is not { } progress)
            {
                return;
            }

            progress.LevelLostCount = 0;
            progress.CurrentLevelIndex = value;
        }
    }

    public int CurrentLevelLostTimes
    {
        get => SaveData.ProgressSO?.LevelLostCount ?? 0;
        set
        {
            if (SaveData.ProgressSO is { } progress)
            {
                progress.LevelLostCount = value;
            }
        }
    }

    protected override void OnStart()
    {
        _bus = AGame.Service<IGlobalEventAggregator>();
        _bus?.Register<LevelEndTriggeredEvent>(OnLevelEndedHandler);
        _bus?.Register<LevelRestartedEvent>(OnLevelRestartedHandler);
        LoadCurrentLevel();
    }

    protected override void OnDestroy()
    {
        _bus?.Unregister<LevelEndTriggeredEvent>(OnLevelEndedHandler);
        _bus?.Unregister<LevelRestartedEvent>(OnLevelRestartedHandler);
        _bus = null;
        base.OnDestroy();
    }

    public void LoadCurrentLevel()
    {
        LoadCampaignLevel(CurrentLevelIndex);
        SetState(GameState.LevelLoaded);
    }

    public void LoadCampaignLevel(int levelIndex)
    {
        if (_currentLevel is { } previous)
        {
            // At once, so the old level's routines and pending end cannot outlive the new level's start.
            DestroyImmediate(previous.SceneObject);
            _currentLevel = null;
        }

        var template = LevelDefinitions.Instance?.GetLevelDefinition(levelIndex)?.LevelPrefab;
        if (template is null)
        {
            Engine.Log.Error("[GameController] LoadCampaignLevel - no level template for index " + levelIndex);
            return;
        }

        _currentLevel = SceneObject.Instantiate(template).GetComponent<LevelController>();
        if (_currentLevel is null)
        {
            Engine.Log.Error("[GameController] LoadCampaignLevel - the template of level " + levelIndex + " has no LevelController");
        }
    }

    public void StartLevel()
    {
        _currentLevel?.StartLevelPreparationPhase();
        SetState(GameState.LevelStarted);
        SaveData.AppData?.IncrementRunCount();
        _bus?.Trigger(new LevelStartedEvent(CurrentLevelIndex, SaveData.AppData?.RunCount ?? 0, CurrentLevelLostTimes));
    }

    /// <summary>Moves on past the level (the lost count goes back to 0).</summary>
    public void SetLevelCompleted(int levelIndex) => CurrentLevelIndex = levelIndex;

    private void SetState(GameState state)
    {
        _currentGameState = state;
        OnGameStateChanged.Dispatch(state);
    }

    private void OnLevelEndedHandler(LevelEndTriggeredEvent evt)
    {
        var won = evt.PlayerWon;
        var windowOpened = _AfterLevelWindowDefinition is not null
            && AGame.Service<WindowManager>()?.OpenWindowOnRoot(_AfterLevelWindowDefinition, new EndGameContext(won)) is not null;

        WonLastLevel = won;
        LevelsPlayedInSession++;
        if (!won)
        {
            CurrentLevelLostTimes++;
        }

        var index = CurrentLevelIndex;
        _bus?.Trigger(new LevelEndedEvent(index, won, SaveData.AppData?.RunCount ?? 0, CurrentLevelLostTimes));
        if (won)
        {
            CurrentLevelIndex = index + 1;
        }

        // Without an after-level window nothing would ever close the level: go back to the menu with the next level.
        if (!windowOpened)
        {
            LoadCurrentLevel();
        }
    }

    private void OnLevelRestartedHandler(LevelRestartedEvent evt)
    {
        CurrentLevelLostTimes++;
        LoadCurrentLevel();
    }
}
