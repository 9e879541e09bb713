/*
 * Boots the game headlessly into the tutorial showcase scene and checks the first-run tutorial
 * from start to finish. The constructor makes a save folder and Boot starts a host that stores its
 * data there; the tests then step that host frame by frame and read the live scene objects.
 * WaitForTutorial and WaitForAttempt hold a test back until the showcase has tried to start the
 * tutorial. The host is a process-wide engine, so a restart must shut the old one down and replace
 * the field before anything steps again.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Entities.GameManagement;
using Entities.Tutorials;
using Holdout.Content;
using Holdout.Showcases;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Keplo.Consent;
using Keplo.Core.GlobalManager;
using Keplo.Tutorials;

namespace Holdout.Tests.Showcases;

/// <summary>The Tutorial showcase on the real boot: the first-run tutorial over the menu and the first level.</summary>
public sealed class TutorialShowcaseSceneTests : IDisposable
{
    private readonly SaveFolderFixture _saves;
    private readonly List<string> _lines = new();
    private EngineHost _host;

    public TutorialShowcaseSceneTests()
    {
        // The folder must exist before Boot, which points the persistent data at it.
        _saves = new SaveFolderFixture();
        _host = Boot();
    }

    public void Dispose()
    {
        // The engine goes down before its save folder is disposed, so nothing is still running on
        // that folder.
        EngineHost.Shutdown();
        _saves.Dispose();
    }

    private string AnalyticsFile => Path.Combine(_saves.Folder, Engine.Services.Analytics.AnalyticsLog.FileName);

    [Fact]
    public void The_tutorial_spotlights_Play_then_asks_for_the_squad_and_the_aim_reports_its_end_and_never_starts_again()
    {
        var showcase = WaitForTutorial();
        var controller = (GameTutorialController)showcase.Service!.TutorialInstance!;
        var bubbles = new List<string?>();
        // The listener is added after the first step was entered, so the list misses the Play
        // bubble and holds only the two later ones.
        controller.SignalOnStepEntered.AddListener((step, _) => bubbles.Add(step.BubbleMessage()));

        // The spotlight lies on Play, the click area and its hand over it, the bubble names the task.
        _host.Step(1.6f);
        var play = SceneObject.FindFirst<_Project.Entities.Menu.MenuViewController>()!.StartButton!;
        var hole = controller.TutorialSpotlight!.SpotlightTransform!;
        var playRect = (Engine.UI.RectTransform)play.Transform;
        // The hole is 28 units wider than the button, compared to the nearest whole unit.
        Assert.Equal(playRect.Rect.Width + 28f, hole.SizeDelta.X, 0);
        Assert.Equal(1f, controller.TutorialSpotlight.Focus, 2);
        Assert.True(controller.ButtonHelper!.SceneObject.ActiveInHierarchy);
        Assert.Equal(FirstRunTutorial.TapPlayText, controller.BubbleController!.BubbleText!.Text);

        // A player's tap on Play starts the level through the click area; placing the squad and the first enemies
        // walk the tutorial through its steps.
        var player = new AutoPlayer(1, Pointer, _lines.Add);
        // The automatic player is stepped while waiting, because the tutorial moves on only
        // through play: the tap on Play, the squad and the first enemies.
        FrameWait.Until(_host, () => !showcase.Service.IsTutorialActive, "the end of the tutorial", player.Step);
        Assert.Equal(new[] { FirstRunTutorial.PlaceText, FirstRunTutorial.AimText }, bubbles);
        Assert.Equal(GameState.LevelStarted, AGame.Service<GameController>()!.CurrentGameState);
        Assert.True(showcase.Service.IsTutorialFlagCompleted(showcase.Tutorial!.Flag));
        _host.Step(2);
        Assert.Contains("\"tutorial_finished\"", File.ReadAllText(AnalyticsFile));

        // The next start in this data folder starts nothing.
        _host = Restart();
        var again = WaitForAttempt();
        Assert.False(again.Started);
        Assert.False(again.Service!.IsTutorialActive);
    }

    [Fact]
    public void Skip_ends_the_tutorial_at_the_placement_step_sets_the_flag_and_reports_no_finish()
    {
        var showcase = WaitForTutorial();
        var controller = (GameTutorialController)showcase.Service!.TutorialInstance!;
        // Fetched before the click, so the same button can be checked as hidden once the level has
        // started.
        var play = SceneObject.FindFirst<_Project.Entities.Menu.MenuViewController>()!.StartButton!;
        // The click goes to the tutorial's click area, not to Play itself, and still has to start
        // the level.
        Holdout.Tests.Support.HeadlessPointer.Click(_host, controller.ButtonHelper!);
        _host.Step(0.3f);
        Assert.Equal(GameState.LevelStarted, AGame.Service<GameController>()!.CurrentGameState);
        Assert.Equal(1, controller.CurrentStepIndex);
        Assert.False(play.SceneObject.ActiveInHierarchy);

        Holdout.Tests.Support.HeadlessPointer.Click(_host, controller.SkipButton!);
        Assert.False(showcase.Service.IsTutorialActive);
        Assert.True(showcase.Service.IsTutorialFlagCompleted(showcase.Tutorial!.Flag));
        _host.Step(2);
        // The log may not have been written at all, so its existence is checked before it is read.
        Assert.DoesNotContain("tutorial_finished", File.Exists(AnalyticsFile) ? File.ReadAllText(AnalyticsFile) : string.Empty);
    }

    [Fact]
    public void The_hand_that_taps_Play_is_the_hand_picture_pressing_Play_and_the_only_hand_there()
    {
        var showcase = WaitForTutorial();
        var controller = (GameTutorialController)showcase.Service!.TutorialInstance!;
        _host.Step(3f);
        var images = new List<Engine.UI.Image>();
        controller.ButtonHelper!.SceneObject.GetComponentsInChildren(images);
        var hand = Assert.Single(images, i => i.SceneObject.Name == "Hand");
        Assert.Same(GameIcons.Get(GameIcons.HandUp), hand.Sprite);
        Assert.Equal(Engine.Color.White, hand.Color);

        // Its fingertip (the picture's pivot) presses Play, and the menu's own tapping hand stays hidden meanwhile.
        var play = SceneObject.FindFirst<_Project.Entities.Menu.MenuViewController>()!.StartButton!;
        var (min, max) = Holdout.Tests.GameCore.Support.BootedGame.WindowRectOf(play);
        var tip = Holdout.Tests.GameCore.Support.BootedGame.WindowRectOf(hand);
        // The pivot's Y counts up from the bottom edge while window Y grows downwards, so it is
        // taken off Max.Y. For a hand from (100, 200) to (200, 300) and a pivot of (0.3, 0.9), the
        // tip is at (130, 210).
        var (tipX, tipY) = (tip.Min.X + (tip.Max.X - tip.Min.X) * MenuTemplates.HintHandPivot.X, tip.Max.Y - (tip.Max.Y - tip.Min.Y) * MenuTemplates.HintHandPivot.Y);
        Assert.InRange(tipX, min.X, max.X);
        Assert.InRange(tipY, min.Y, max.Y);
        // The pattern also fails for a null Hand, so a controller without a hand counts as hidden.
        Assert.DoesNotContain(SceneObject.FindAll<Entities.MainView.Level.TapHintHandController>(), h => h.Hand is { ActiveInHierarchy: true });
    }

    private TutorialShowcase WaitForTutorial()
    {
        var showcase = WaitForAttempt();
        Assert.True(showcase.Started);
        Assert.True(showcase.Service!.IsTutorialActive);
        return showcase;
    }

    /// <summary>
    /// Returns once an attempt was made, whether or not it started a tutorial, which lets the
    /// restart test look at a refused start.
    /// </summary>
    private TutorialShowcase WaitForAttempt()
    {
        TutorialShowcase? showcase = null;
        // The condition searches the scene anew at each check and keeps the result; a showcase
        // that is not there yet is null and fails the pattern.
        FrameWait.Until(_host, () => (showcase = SceneObject.FindFirst<TutorialShowcase>()) is { Attempted: true }, "the tutorial's start");
        return showcase!;
    }

    private void Pointer(Vector2 at, bool down)
    {
        // The position is set before the button, so a press lands at the new place rather than the
        // previous one.
        _host.Headless!.PointerPosition = at;
        _host.Headless.SetPointerButton(PointerButton.Primary, down);
    }

    private EngineHost Boot()
    {
        var host = EngineHost.StartHeadless();
        // The folder and the consent flags are set before the scene loads, so the scene starts
        // with this test's data and with consent already given.
        PersistentData.UseFolder(_saves.Folder);
        TutorialShowcaseScene.Register();
        ConsentManager.PPToSConsentReceived = true;
        ConsentManager.PersonalizedAdsConsentDisplayed = true;
        SceneManager.LoadSceneNow(TutorialShowcaseScene.Name);
        return host;
    }

    private EngineHost Restart()
    {
        // Preferences are saved before the shutdown so that the next boot can read them back from
        // the folder.
        Preferences.Save();
        EngineHost.Shutdown();
        return Boot();
    }
}
