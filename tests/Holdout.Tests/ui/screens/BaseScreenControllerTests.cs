/*
 * Checks the screen controller on its own, without a screen manager: how activation and occlusion
 * combine, when readiness is reported, how a linked root behaviour follows the screen, and how
 * typed parameters are picked. Tests call the controller's state methods directly and read either
 * its ShowState or the calls noted by RecordingScreen.
 */
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Ui.Support;
using Keplo.View;
using Keplo.View.Screen;

namespace Holdout.Tests.Ui.Screens;

public class BaseScreenControllerTests : CoreTest
{
    /// <summary>
    /// Activation under a hiding occluder is remembered but not shown. Lifting the occlusion then
    /// shows the screen without a second SetActive.
    /// </summary>
    [Fact]
    public void AnOccludedScreenWithHideModeStaysHiddenWhenActivated()
    {
        var screen = new SceneObject("S").AddComponent<RecordingScreen>();
        screen.OcclusionMode = ScreenOcclusionMode.Hide;
        screen.SetOccluded(true);
        screen.SetActive(true);
        Assert.NotEqual(ShowState.Shown, screen.ShowState);

        screen.SetOccluded(false);
        Assert.Equal(ShowState.Shown, screen.ShowState);
        screen.SetOccluded(true);
        Assert.Equal(ShowState.Hidden, screen.ShowState);
    }

    /// <summary>
    /// Regaining focus does not report readiness again. OnScreenClosing ends the opening, so the
    /// next gain of focus counts as a first one and brings the total to two.
    /// </summary>
    [Fact]
    public void ReadinessComesWithTheFirstFocusOfEachOpening()
    {
        var screen = new SceneObject("S").AddComponent<RecordingScreen>();
        screen.SetFocus(true);
        screen.SetFocus(false);
        screen.SetFocus(true);
        Assert.Single(screen.Calls, c => c == "Ready");

        screen.OnScreenClosing();
        screen.SetFocus(false);
        screen.SetFocus(true);
        Assert.Equal(2, screen.Calls.Count(c => c == "Ready"));
    }

    [Fact]
    public void ADeactivatingRootComesBackWhenItsScreenShowsAgain()
    {
        var screen = new SceneObject("S").AddComponent<RecordingScreen>();
        var rig = new SceneObject("Rig").AddComponent<Keplo.View.Screen.Behaviour.ScreenRootDeactivateBehaviour>();
        rig.LinkType = ViewBehaviourLinkType.Manual;
        screen.LinkViewBehavior(rig);
        screen.SetActive(true);
        Assert.True(rig.SceneObject.ActiveSelf);

        screen.SetActive(false);
        Assert.False(rig.SceneObject.ActiveSelf);
        screen.SetActive(true);
        Assert.True(rig.SceneObject.ActiveSelf);
        Assert.Equal(ShowState.Shown, rig.ShowState);
    }

    /// <summary>
    /// Selection is by type and then by order: the integer is passed over and "a" wins over "b".
    /// </summary>
    [Fact]
    public void GetParamReturnsTheFirstMatch() =>
        Assert.Equal("a", BaseScreenController.GetParam<string>(new List<object> { 1, "a", "b" }));
}
