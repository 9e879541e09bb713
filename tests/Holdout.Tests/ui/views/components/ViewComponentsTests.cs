/*
 * Exercises several view components against a bare parent view: canvas group, button, visibility
 * identifier, modular display and safe area. The view tests take an inactive child from Tree, add
 * and configure components, activate the child, and then call show and hide on the parent as a
 * real view change would. The safe area test needs no parent view; it overrides the headless
 * screen instead and reads the resulting anchors.
 */
using Engine;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.View.Behaviour;
using Keplo.View.Components;
using Keplo.View.Modular;

namespace Holdout.Tests.Ui.Views.Components;

public class ViewComponentsTests : CoreTest
{
    public sealed class NameDisplay : AModularDisplay<string>
    {
    }

    /// <summary>
    /// Logs data changes and unlinks into one list, with a prefix on the unlinks, so a test can
    /// check the order of the two callbacks as well as their values.
    /// </summary>
    public sealed class NameElement : AModularDisplayElement<string>
    {
        public List<string?> Seen { get; } = new();

        protected override void OnLinkedDataChanged(string? data) => Seen.Add(data);

        protected override void OnDataWillUnlink(string? data) => Seen.Add("unlink:" + data);
    }

    private static (BaseParentViewBehaviour Parent, SceneObject Child) Tree()
    {
        var parent = new SceneObject("Parent").AddComponent<BaseParentViewBehaviour>();
        var child = new SceneObject("Child");
        child.SetActive(false);
        child.Transform.SetParent(parent.Transform, false);
        return (parent, child);
    }

    [Fact]
    public void ACanvasGroupViewTakesTheAuthoredValuesWhenShownAgain()
    {
        var (parent, child) = Tree();
        var group = child.AddComponent<CanvasGroup>();
        var view = child.AddComponent<ViewCanvasGroupBehaviour>();
        view._Interactable = false;
        child.SetActive(true);
        parent.OnShowView(null);

        parent.OnHideView(null);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        // Changing the group while hidden proves that the next show writes the authored false
        // again instead of keeping whatever the group holds.
        group.Interactable = true;

        parent.OnShowView(null);
        Assert.Equal((1f, false, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Fact]
    public void AButtonViewListensOnlyWhileShownAndOnlyOnce()
    {
        var (parent, child) = Tree();
        var button = child.AddComponent<Button>();
        var view = child.AddComponent<SingleButtonViewBehaviour>();
        view.Button = button;
        child.SetActive(true);
        var clicks = 0;
        view.ClickEvent += () => clicks++;

        parent.OnShowView(null);
        // Showing twice without a hide between would count each click twice if the view added its
        // listener on each show.
        parent.OnShowView(null);
        button.OnClick.Invoke();
        Assert.Equal(1, clicks);

        parent.OnHideView(null);
        button.OnClick.Invoke();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AnIdentifierIsFirstTimeVisibleOnlyUntilItsViewFirstHides()
    {
        var (parent, child) = Tree();
        var identifier = Engine.Assets.DataAsset.CreateInstance<ViewIdentifier>();
        child.AddComponent<ViewStateNotifier>().identifier = identifier;
        child.SetActive(true);

        parent.OnShowView(null);
        Assert.True(identifier.IsFirstTimeVisible);
        parent.OnHideView(null);
        parent.OnShowView(null);
        Assert.True(identifier.IsVisible);
        Assert.False(identifier.IsFirstTimeVisible);
    }

    [Fact]
    public void ModularElementsFollowTheirDisplaysDataWhileShown()
    {
        var (parent, child) = Tree();
        var display = child.AddComponent<NameDisplay>();
        var elementObject = new SceneObject("Element");
        elementObject.SetActive(false);
        elementObject.Transform.SetParent(parent.Transform, false);
        var element = elementObject.AddComponent<NameElement>();
        // The display is assigned before either object is activated, so the element can find its
        // data source as soon as its view is shown.
        element._parentModularDisplay = display;
        child.SetActive(true);
        elementObject.SetActive(true);
        var changes = new List<string?>();
        display.SignalLinkedDataChanged.AddListener(changes.Add);

        parent.OnShowView(null);
        display.LinkData("a");
        display.LinkData("a");
        display.LinkData(null);
        // Linking "a" a second time raises no signal because the value is unchanged, so three
        // calls give two changes.
        Assert.Equal(new[] { "a", null }, changes);
        // The leading null is the display's data when the view is shown, before anything was
        // linked. Moving from "a" to null reports the unlink first and the new value second, while
        // moving from null to "a" records no unlink.
        Assert.Equal(new[] { null, "a", "unlink:a", null }, element.Seen);

        parent.OnHideView(null);
        display.LinkData("b");
        // Four entries existed before the hide; the hide and the later link of "b" may add only
        // one more between them.
        Assert.Equal(4 + 1, element.Seen.Count);
    }

    /// <summary>
    /// The safe area spans y 60 to 60 + 2220 = 2280 on a screen 2340 high, so the anchors are 60 /
    /// 2340 = 0.025641 and 2280 / 2340 = 0.974359. With the bottom switched off the lower anchor
    /// stays at 0 while the upper one is still inset.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.025641f)]
    [InlineData(false, 0f, 0f)]
    public void TheSafeAreaSetsThePanelsAnchors(bool bottom, float minX, float minY)
    {
        Host.Headless!.Width = 1080;
        Host.Headless.Height = 2340;
        Host.Headless.SafeAreaOverride = new Engine.Backend.ScreenRect(0, 60, 1080, 2220);
        var panel = SceneObject.Create<RectTransform>("Panel");
        panel.SetActive(false);
        panel.AddComponent<SafeAreaController>()._Bottom = bottom;
        panel.SetActive(true);

        var rect = (RectTransform)panel.Transform;
        Assert.Equal(minX, rect.AnchorMin.X, 4);
        Assert.Equal(minY, rect.AnchorMin.Y, 4);
        Assert.Equal(1f, rect.AnchorMax.X, 4);
        Assert.Equal(0.974359f, rect.AnchorMax.Y, 4);
    }
}
