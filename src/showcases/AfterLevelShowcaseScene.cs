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
/// The game's own boot, after which a level of the Main scene is started and won at once, so the real after-level
/// window opens in a few seconds: a window test can sample it and press its base claim.
/// </summary>
public static class AfterLevelShowcaseScene
{
    public const string Name = "AfterLevel";

    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        BootScene.Build();
        var driver = new SceneObject("AfterLevelShowcase");
        driver.KeepAcrossLoads();
        driver.AddComponent<AfterLevelShowcase>();
    }
}

/// <summary>Ends the first level as won once the menu has stood for a moment; on a later run than the first, so the base claim shows.</summary>
public sealed class AfterLevelShowcase : Behaviour
{
    public const int MenuFrames = 30;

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
            level.TriggerEndGame(true);
        }
    }
}
