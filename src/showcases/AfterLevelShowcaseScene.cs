using Engine.Objects;
using Engine.Scenes;
using Entities.Bulwin;
using Entities.GameManagement;
using Entities.Saving;
using Holdout.Content;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;

namespace Holdout.Showcases;

/// <summary>
/// The game's own boot, after which a level of the Main scene is started and won (or, in "AfterLevelLost", lost) at
/// once, so the real after-level window opens in a few seconds: a window test can sample it and press its buttons.
/// </summary>
public static class AfterLevelShowcaseScene
{
    public const string Name = "AfterLevel";
    public const string LostName = "AfterLevelLost";

    public static void Register()
    {
        SceneManager.Register(Name, _ => Build(won: true));
        SceneManager.Register(LostName, _ => Build(won: false));
    }

    private static void Build(bool won)
    {
        BootScene.Build();
        var driver = new SceneObject("AfterLevelShowcase");
        driver.KeepAcrossLoads();
        driver.AddComponent<AfterLevelShowcase>().Won = won;
    }
}

/// <summary>Ends the first level once the menu has stood for a moment; on a later run than the first, so the base claim shows.</summary>
public sealed class AfterLevelShowcase : Behaviour
{
    public const int MenuFrames = 30;

    /// <summary>Whether the level ends won or lost.</summary>
    public bool Won = true;

    private int _menuFrames;
    private bool _done;

    protected override void OnUpdate()
    {
        if (_done || !AGame.IsLoaded || AGame.Service<GameController>() is not { CurrentGameState: GameState.LevelLoaded } controller
            || AGame.Service<WindowManager>() is not { OpenedWindows.Count: 0 })
        {
            return;
        }

        if (++_menuFrames < MenuFrames)
        {
            return;
        }

        _done = true;
        SaveData.AppData?.IncrementRunCount();
        controller.StartLevel();
        if (controller.CurrentLevel is { } level)
        {
            level.OnPlayerPrepared();
            level.TriggerEndGame(Won);
        }
    }
}
