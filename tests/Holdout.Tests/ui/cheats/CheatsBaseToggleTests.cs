/*
 * Checks the cheat toggle base class, which joins a pick (IsSelected) with a selection mode that
 * shows or hides the toggle. Create builds the element with its toggle and check image and wakes
 * it. The tests then change the pick or the mode and read the recorded hooks, the events and the
 * alpha of the check image. Starting, which needs a step of the host, resets the pick, so most
 * tests work on an element that is awake but not started.
 */
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Debugging.Cheats.UI;

namespace Holdout.Tests.Ui.Cheats;

public class CheatsBaseToggleTests : CoreTest
{
    private sealed class RecordingToggle : CheatsBaseToggle
    {
        public List<string> Calls { get; } = new();

        protected override void HandleSelectionChange(bool selected) => Calls.Add("selection:" + selected);

        protected override void HandleSelectionModeChange(bool enabled) => Calls.Add("mode:" + enabled);
    }

    private static (RecordingToggle Element, Toggle Toggle, Image Check) Create()
    {
        var root = SceneObject.Create<RectTransform>("Element");
        // Inactive while it is built, because waking already hides the toggle and so needs
        // SelectionModeToggle to be set.
        root.SetActive(false);
        var toggleObject = SceneObject.Create<RectTransform>("Toggle");
        toggleObject.Transform.SetParent(root.Transform, false);
        var toggle = toggleObject.AddComponent<Toggle>();
        var check = SceneObject.Create<RectTransform>("Check").AddComponent<Image>();
        check.Transform.SetParent(toggleObject.Transform, false);
        toggle.Graphic = check;
        var element = root.AddComponent<RecordingToggle>();
        element.SelectionModeToggle = toggle;
        root.SetActive(true);
        return (element, toggle, check);
    }

    [Fact]
    public void WakingHidesTheToggleOutsideTheSelectionMode()
    {
        var (element, toggle, _) = Create();

        Assert.False(toggle.SceneObject.ActiveSelf);
        Assert.False(element.SelectionModeEnabled);
        // Hiding the toggle on waking is not a change of mode, so no hook is called.
        Assert.Empty(element.Calls);
    }

    [Fact]
    public void TheSelectionModeShowsTheToggleAndCallsItsHookOnlyOnChange()
    {
        var (element, toggle, _) = Create();

        element.SelectionModeEnabled = true;
        // The same value again must not call the hook a second time.
        element.SelectionModeEnabled = true;
        Assert.True(toggle.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "mode:True" }, element.Calls);

        element.SelectionModeEnabled = false;
        Assert.False(toggle.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "mode:True", "mode:False" }, element.Calls);
    }

    /// <summary>
    /// An unpicked element shows no check in either mode. A picked one shows it in full during the
    /// selection mode and faintly, at 0.2, outside it.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(false, true, 0f)]
    [InlineData(true, true, 1f)]
    [InlineData(true, false, 0.2f)]
    public void TheCheckGraphicShowsThePickByTheMode(bool selected, bool mode, float alpha)
    {
        var (element, _, check) = Create();
        // The mode is set first, so the pick below has to work out the alpha from the mode already
        // in force.
        element.SelectionModeEnabled = mode;

        element.IsSelected = selected;

        Assert.Equal(selected, element.IsSelected);
        Assert.Equal(alpha, check.CanvasAlpha, 3);
    }

    [Fact]
    public void SwitchingTheModeRefreshesAPickedGraphic()
    {
        var (element, _, check) = Create();
        element.SelectionModeEnabled = true;
        element.IsSelected = true;

        // The pick is not touched here, so the drop from 1 to 0.2 can only come from the change of
        // mode.
        element.SelectionModeEnabled = false;

        Assert.Equal(0.2f, check.CanvasAlpha, 3);
    }

    [Fact]
    public void PickingRaisesTheChangeEventAfterTheTogglesOwnNotification()
    {
        var (element, toggle, _) = Create();
        var raised = new List<CheatsBaseToggle>();
        element.OnToggleChangeEvent.AddListener(raised.Add);

        element.IsSelected = true;
        // Setting the pick through the property notifies twice: once through the toggle's own
        // change and once from the element, so hook and event both come to two.
        Assert.Equal(new[] { "selection:True", "selection:True" }, element.Calls);
        Assert.Equal(2, raised.Count);
        Assert.All(raised, r => Assert.Same(element, r));

        element.Calls.Clear();
        // Changing the toggle directly gives just its own notification, which brings the events
        // from two to three.
        toggle.IsOn = false;
        Assert.Equal(new[] { "selection:False" }, element.Calls);
        Assert.Equal(3, raised.Count);
    }

    [Fact]
    public void StartingSwitchesThePickOff()
    {
        var (element, toggle, _) = Create();
        // Picked silently and before the first step, so the reset seen below is the work of the
        // start.
        toggle.SetIsOnWithoutNotify(true);

        Host.Step();

        Assert.False(element.IsSelected);
    }
}
