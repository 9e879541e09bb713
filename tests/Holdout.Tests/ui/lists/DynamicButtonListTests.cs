/*
 * Checks how DynamicButtonList turns the events of its items into list-wide signals, one carrying
 * the item and one its index. Asking for an item creates it, and a click or hold raised on it by
 * hand then passes through the list to the listeners. Tests on clicks also cover a foreign sender,
 * disposal and the unhooking of a single item.
 */
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.CustomUI.DynamicObjectList;

namespace Holdout.Tests.Ui.Lists;

public class DynamicButtonListTests : CoreTest
{
    private readonly DynamicButtonList<ClickableItem> _list;

    public DynamicButtonListTests()
    {
        _list = new DynamicButtonList<ClickableItem>(ClickableItem.Template(), new SceneObject("Row").Transform);
    }

    [Fact]
    public void AClickIsReportedByItemAndByIndex()
    {
        var items = new List<ClickableItem?>();
        var indices = new List<int>();
        _list.OnButtonClicked.AddListener((item, _) => items.Add(item));
        _list.OnButtonClickedIndex.AddListener((index, _) => indices.Add(index));
        // Asking for index 2 in an empty list makes items 0, 1 and 2, so the click below must
        // report index 2.
        var third = _list.GetObjectAt(2)!;

        third.Click();

        Assert.Equal(new[] { third }, items);
        Assert.Equal(new[] { 2 }, indices);
    }

    [Fact]
    public void AHoldIsReportedByItemAndByIndex()
    {
        var indices = new List<int>();
        var items = new List<ClickableItem?>();
        _list.OnButtonHold.AddListener((item, _) => items.Add(item));
        _list.OnButtonHoldIndex.AddListener((index, _) => indices.Add(index));

        _list.GetObjectAt(1)!.Hold();

        Assert.Equal(new[] { 1 }, indices);
        Assert.Same(_list.Controllers[1], Assert.Single(items));
    }

    [Fact]
    public void AStrangerIsNotFoundOnlyWhenAnIndexSignalExists()
    {
        var item = _list.GetObjectAt(0)!;
        var stranger = new SceneObject("Stranger").AddComponent<ClickableItem>();
        var items = new List<ClickableItem?>();
        _list.OnButtonClicked.AddListener((i, _) => items.Add(i));

        // The list reports the sender of the event, not the item that raised it, so a component
        // outside the list reaches the item signal.
        item.Click(stranger);
        Assert.Same(stranger, Assert.Single(items));

        // Reading the property is enough to bring the index signal into being. From then on a
        // click needs an index lookup, which fails for a sender that is not in the list.
        _ = _list.OnButtonClickedIndex;
        var error = Assert.Throws<InvalidOperationException>(() => item.Click(stranger));
        Assert.Equal("Clicked button not found", error.Message);
    }

    [Fact]
    public void DisposingDisconnectsTheItemsAndDropsTheSignals()
    {
        var item = _list.GetObjectAt(0)!;
        var clicks = 0;
        // Held in a local because reading the property after Dispose yields a different signal.
        var signal = _list.OnButtonClicked;
        signal.AddListener((_, _) => clicks++);

        _list.Dispose();
        item.Click();

        Assert.Equal(0, clicks);
        Assert.Equal(0, item.ClickListeners);
        Assert.NotSame(signal, _list.OnButtonClicked);
    }

    [Fact]
    public void UnregisteringOneItemLeavesTheOthers()
    {
        var first = _list.GetObjectAt(0)!;
        var second = _list.GetObjectAt(1)!;
        var indices = new List<int>();
        _list.OnButtonClickedIndex.AddListener((index, _) => indices.Add(index));

        // Only the first item is unhooked; the second keeps its index 1, since the item stays in
        // the list.
        _list.UnregisterClickListener(first);
        first.Click();
        second.Click();

        Assert.Equal(new[] { 1 }, indices);
    }
}
