/*
 * Checks the header group of the cheat list: which objects it switches with the selection mode,
 * how its check image shows a pick, and how its header text behaves with no label. Each test
 * builds a bare group and assigns only the parts it needs.
 */
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Debugging.Cheats.UI.ElementDisplays;

namespace Holdout.Tests.Ui.Cheats;

public class CheatsCategoryGroupDisplayTests : CoreTest
{
    [Fact]
    public void TheSelectionModeSwitchesItsObjectsOnlyOnChange()
    {
        var group = SceneObject.Create<RectTransform>("Group").AddComponent<CheatsCategoryGroupDisplay>();
        var extra = new SceneObject("Extra");
        group.EnabledDuringSelectionMode.Add(extra);

        group.SelectionModeEnabled = true;
        Assert.True(extra.ActiveSelf);

        group.SelectionModeEnabled = false;
        Assert.False(extra.ActiveSelf);

        // Switched on by hand so that a repeated false can be told apart from a real change: if
        // the group applied its mode again, the object would be off.
        extra.SetActive(true);
        group.SelectionModeEnabled = false;
        Assert.True(extra.ActiveSelf);
    }

    /// <summary>
    /// The rule matches the single toggles: full alpha when picked in the selection mode, 0.2 when
    /// picked outside it, and 0 when not picked.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(true, false, 0.2f)]
    [InlineData(false, true, 0f)]
    public void PickingTheGroupSetsTheCheckAlpha(bool selected, bool mode, float alpha)
    {
        var group = SceneObject.Create<RectTransform>("Group").AddComponent<CheatsCategoryGroupDisplay>();
        var toggle = SceneObject.Create<RectTransform>("Toggle").AddComponent<Toggle>();
        var check = SceneObject.Create<RectTransform>("Check").AddComponent<Image>();
        // The toggle drives the image through this reference; the image need not be its child.
        toggle.Graphic = check;
        group.SelectionToggle = toggle;
        group.SelectionModeEnabled = mode;

        group.IsSelected = selected;

        Assert.Equal(selected, group.IsSelected);
        Assert.Equal(alpha, check.CanvasAlpha, 3);
    }

    [Fact]
    public void TheHeaderTextIsNoneWithoutAHeader()
    {
        var group = SceneObject.Create<RectTransform>("Group").AddComponent<CheatsCategoryGroupDisplay>();
        // Without a label the text has nowhere to go: the write is dropped without an error and
        // reading gives null.
        group.HeaderText = "ignored";
        Assert.Null(group.HeaderText);

        group.Header = SceneObject.Create<RectTransform>("Header").AddComponent<Label>();
        // The earlier text was not kept, so it has to be set again once the label exists.
        group.HeaderText = "Economy";
        Assert.Equal("Economy", group.HeaderText);
    }
}
