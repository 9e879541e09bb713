/*
 * Tests that the menu's tab buttons, their highlights and the screen service stay in step.
 * BuildTabs makes a navigation object with one UIViewController and two tabs, for the booted Main
 * screen and for a second screen registered by the constructor. Tests then press a tab or ask the
 * ScreenManager directly, step frames until the change ends, and compare toggles, active view and
 * the count of change signals. Locked tabs get an extra QuestsTab component that follows
 * FakeLockedSystem through its state and signal.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Scenes;
using Engine.Signals;
using Engine.UI;
using Entities.UI;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Keplo.StateControls.Toggle;
using Keplo.View.Screen;

namespace Holdout.Tests.GameCore.Menus;

/// <summary>Menu tabs over the real screen service: presses, changes made elsewhere, a refused change, and locked tabs.</summary>
public sealed class MenuTabsTests : IDisposable
{
    private const string OtherScene = "TabsOther";
    /// <summary>
    /// Field initialisers run in textual order, so the game is booted here before _main is loaded.
    /// </summary>
    private readonly BootedGame _game = new();
    private readonly ScreenDefinition _main = Resources.Load<ScreenDefinition>(MainScene.ScreenPath)!;
    private readonly ScreenDefinition _other;
    /// <summary>
    /// Counts will-change signals since construction, which separates a real screen change from a
    /// mere move of the highlight.
    /// </summary>
    private int _changes;

    public MenuTabsTests()
    {
        // The scene must be registered under the path that _other carries, so that the screen
        // service can load it; its only content is a ScreenController.
        SceneManager.Register(OtherScene, _ => new SceneObject("ScreenController").AddComponent<Entities.UI.ScreenController>());
        _other = DataAsset.CreateInstance<ScreenDefinition>();
        _other.ID = "Other";
        _other.ScenePath = OtherScene;
        Screens.OnScreenWillChangeSignal.AddListener(() => _changes++);
    }

    private static ScreenManager Screens => AGame.Service<ScreenManager>()!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_press_changes_screen_and_moves_the_highlight_and_pressing_the_shown_tab_changes_nothing()
    {
        var (controller, mainTab, otherTab) = BuildTabs();
        Assert.Equal((true, false), (mainTab.ToggleButton!.State, otherTab.ToggleButton!.State));

        // Main is already shown, so the press must neither start a change nor switch the tab's own
        // toggle off.
        Press(mainTab);
        Assert.Equal(0, _changes);
        Assert.True(mainTab.ToggleButton.State);

        Press(otherTab);
        WaitForChange();
        Assert.Equal((1, "Other"), (_changes, Screens.CurrentScreenID));
        Assert.Equal((false, true), (mainTab.ToggleButton.State, otherTab.ToggleButton.State));
        Assert.Equal("Other", controller.ActiveView!.ID);
    }

    [Fact]
    public void A_change_made_elsewhere_moves_the_highlight_without_a_second_change_and_a_non_screen_definition_is_ignored()
    {
        var (controller, mainTab, otherTab) = BuildTabs();
        var selections = new List<string>();
        UIViewController.SelectSignal.AddListener(s => selections.Add(s.ID));

        Assert.True(Screens.ChangeScreen(_other));
        WaitForChange();
        Assert.Equal(1, _changes);
        Assert.Equal(["Other"], selections);
        Assert.Equal((false, true), (mainTab.ToggleButton!.State, otherTab.ToggleButton!.State));

        // Neither dispatch may add a selection: the first definition has the right ID but is not a
        // ScreenDefinition, and the second names the view that is already active.
        Screens.OnScreenChangedSignal.Dispatch(new RuntimeScreenDefinition("Other", OtherScene, ScreenPreloadType.UnloadOnExit));
        Screens.OnScreenChangedSignal.Dispatch(_other);
        Assert.Equal(["Other"], selections);
        Assert.Equal("Other", controller.ActiveView!.ID);
    }

    [Fact]
    public void A_press_refused_during_another_change_keeps_the_selection_and_the_change_ending_there_restores_the_highlight()
    {
        var (controller, mainTab, otherTab) = BuildTabs();
        // Changing to the screen already shown still counts as a change, which keeps the service
        // busy while the other tab is pressed.
        Assert.True(Screens.ChangeScreen(_main));

        Press(otherTab);
        Assert.Equal("Main", controller.ActiveView!.ID);
        // The refused press has lit the tab although the active view stayed Main; the highlight is
        // only corrected when the running change ends.
        Assert.True(otherTab.ToggleButton!.State);

        WaitForChange();
        Assert.Equal("Main", Screens.CurrentScreenID);
        Assert.Equal((true, false), (mainTab.ToggleButton!.State, otherTab.ToggleButton.State));
    }

    [Fact]
    public void A_locked_tab_shows_its_lock_hides_its_badge_and_cannot_be_pressed_until_its_system_unlocks()
    {
        // The system has to exist before the tabs are enabled, since a locked tab looks it up at
        // that point.
        var system = new SceneObject("Quests").AddComponent<FakeLockedSystem>();
        var (_, _, otherTab) = BuildTabs(lockOther: true);
        Assert.True(otherTab.LockedOverlay!.SceneObject.ActiveSelf);
        Assert.False(otherTab.NotificationsHandlerDisplayParent!.SceneObject.ActiveSelf);
        Assert.False(otherTab.Button!.Interactable);

        system.Unlock();
        Assert.False(otherTab.LockedOverlay.SceneObject.ActiveSelf);
        Assert.True(otherTab.NotificationsHandlerDisplayParent.SceneObject.ActiveSelf);
        Assert.True(otherTab.Button.Interactable);

        // Disabled, the tab no longer follows its system.
        otherTab.SceneObject.SetActive(false);
        system.Lock();
        // Lock was signalled while the tab was disabled, so the overlay seen next comes from
        // reading the system's state again on enabling.
        otherTab.SceneObject.SetActive(true);
        Assert.True(otherTab.LockedOverlay.SceneObject.ActiveSelf);
        otherTab.SceneObject.SetActive(false);
        system.Unlock();
        // The overlay still shows the lock because a disabled tab does not hear the Unlock signal.
        Assert.True(otherTab.LockedOverlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_tab_enabled_before_its_system_exists_stays_as_authored()
    {
        // No FakeLockedSystem exists yet, so the tab keeps the state built in Tab: lock hidden and
        // button usable.
        var (_, _, otherTab) = BuildTabs(lockOther: true);
        Assert.False(otherTab.LockedOverlay!.SceneObject.ActiveSelf);
        Assert.True(otherTab.Button!.Interactable);

        var system = new SceneObject("Quests").AddComponent<FakeLockedSystem>();
        // The arrival of a locked system does not reach a tab that is already enabled; only the
        // disable and enable below make it look again.
        Assert.True(otherTab.Button.Interactable);
        otherTab.SceneObject.SetActive(false);
        otherTab.SceneObject.SetActive(true);
        Assert.False(otherTab.Button.Interactable);
        Assert.NotNull(system);
    }

    private void WaitForChange()
    {
        // The limit of 300 frames turns a change that never ends into a failed assertion instead
        // of a hang.
        for (var i = 0; i < 300 && Screens.IsChanging; i++)
        {
            _game.Host.Step();
        }

        Assert.False(Screens.IsChanging);
    }

    private static void Press(UIViewSelectButton tab) => tab.Button!.OnClick.Invoke();

    private (UIViewController Controller, UIViewSelectButton Main, UIViewSelectButton Other) BuildTabs(bool lockOther = false)
    {
        var navigation = new SceneObject("Navigation");
        // The tabs must outlive the scene load that a screen change causes, or they could not be
        // checked afterwards.
        navigation.KeepAcrossLoads();
        // Kept inactive while the tabs are wired, so that the controller and buttons are enabled
        // with their references and starting view set.
        navigation.SetActive(false);
        var controller = navigation.AddComponent<UIViewController>();
        controller.ActiveView = _main;
        var main = Tab(navigation, "MainTab", _main, false);
        var other = Tab(navigation, "OtherTab", _other, lockOther);
        navigation.SetActive(true);
        _game.Host.Step();
        return (controller, main, other);
    }

    private static UIViewSelectButton Tab(SceneObject parent, string name, ScreenDefinition screen, bool locked)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var tab = obj.AddComponent<UIViewSelectButton>();
        tab.Button = obj.AddComponent<Button>();
        tab.ToggleButton = obj.AddComponent<ToggleState>();
        tab.ViewScreenDefinition = screen;
        var lockObject = SceneObject.Create<RectTransform>("Lock");
        lockObject.Transform.SetParent(obj.Transform, false);
        lockObject.SetActive(false);
        tab.LockedOverlay = (RectTransform)lockObject.Transform;
        var badge = new SceneObject("Badge");
        badge.Transform.SetParent(obj.Transform, false);
        tab.NotificationsHandlerDisplayParent = badge.Transform;
        // The lock behaviour is a second component on the same object, beside the plain select
        // button that the test receives.
        if (locked)
        {
            obj.AddComponent<QuestsTab>();
        }

        return tab;
    }

    private sealed class QuestsTab : ALockedUIViewSelectButton<FakeLockedSystem>
    {
    }

    /// <summary>A lockable system registered as a service when it wakes; starts locked.</summary>
    private sealed class FakeLockedSystem : Keplo.Core.GlobalManager.AServiceManager<FakeLockedSystem>, ILockedSystem, IService
    {
        public bool SystemUnlocked { get; private set; }

        public Signal<bool> OnSystemUnlockChangedSignal { get; } = new();

        public void Unlock() => Set(true);

        public void Lock() => Set(false);

        private void Set(bool unlocked)
        {
            // The property is set before the signal goes out, so a listener that reads it back
            // sees the new value. The signal is sent even if the value did not change.
            SystemUnlocked = unlocked;
            OnSystemUnlockChangedSignal.Dispatch(unlocked);
        }
    }
}
