/*
 * Checks the life of the items in a DynamicGameObjectList: made from a template on demand,
 * switched on and off by index, and forgotten on disposal. The parent transform is shared by the
 * lists of a test, and the list grows only through GetObjectAt, the indexer or an activation that
 * may create.
 */
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.CustomUI.DynamicObjectList;

namespace Holdout.Tests.Ui.Lists;

public class DynamicGameObjectListTests : CoreTest
{
    private readonly SceneObject _parent;

    public DynamicGameObjectListTests()
    {
        _parent = new SceneObject("Row");
    }

    private DynamicGameObjectList<ClickableItem> NewList() => new(ClickableItem.Template(), _parent.Transform);

    [Fact]
    public void ItemsAreMadeUpToTheAskedIndexUnderTheParent()
    {
        var list = NewList();
        Assert.Equal(0, list.Count);
        // A negative index gives null and creates nothing, as the unchanged count confirms.
        Assert.Null(list.GetObjectAt(-1));
        Assert.Equal(0, list.Count);

        // Growth fills the gap: index 3 on an empty list makes four items, 0 to 3.
        var fourth = list[3];

        Assert.Equal(4, list.Count);
        Assert.Same(list.Controllers[3], fourth);
        Assert.Equal(4, _parent.Transform.ChildCount);
        Assert.Same(_parent.Transform, fourth!.Transform.Parent);
        Assert.Same(list.Controllers[1], list.GetObjectAt(1));
        Assert.Equal(4, list.Count);
    }

    [Theory]
    [InlineData(false, 2, 2)]
    [InlineData(true, 5, 5)]
    public void ActivatingTheFirstItemsMakesTheMissingOnesOnlyWhenAsked(bool create, int count, int active)
    {
        var list = NewList();
        // Leaves two items in the list, so activating five either stops at those two or makes
        // three more.
        list.GetObjectAt(1);

        list.ActivateFirstXItems(5, create);

        Assert.Equal(count, list.Count);
        Assert.Equal(active, list.Controllers.Count(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheRestIsDeactivatedOrVisitedFromAnIndexOn()
    {
        var list = NewList();
        list.ActivateFirstXItems(4, true);

        // The index is the first one switched off: with 2, items 0 and 1 stay active.
        list.DeactivateRest(2);
        Assert.Equal(new[] { true, true, false, false }, list.Controllers.Select(c => c.SceneObject.ActiveSelf));

        var visited = new List<ClickableItem>();
        list.CallOnRest(1, visited.Add);
        Assert.Equal(list.Controllers.Skip(1), visited);

        list.ActivateAll();
        Assert.All(list.Controllers, c => Assert.True(c.SceneObject.ActiveSelf));
        list.DeactivateAll();
        Assert.All(list.Controllers, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ACopyWithoutTheComponentFailsAndIsNotAdded()
    {
        // This template has no ClickableItem, so the copy cannot serve as an item and the count
        // must stay 0 after the exception.
        var list = new DynamicGameObjectList<ClickableItem>(new SceneObject("Plain"), _parent.Transform);

        Assert.Throws<InvalidOperationException>(() => list.GetObjectAt(0));
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void DisposingForgetsTheItemsWithoutDestroyingThem()
    {
        var list = NewList();
        var item = list.GetObjectAt(0)!;

        list.Dispose();
        // Gives a destruction put off to the end of the frame the chance to happen before IsAlive
        // is read.
        Host.Step();

        Assert.Equal(0, list.Count);
        Assert.Null(list.Prefab);
        Assert.Null(list.ParentTransform);
        Assert.True(item.IsAlive);
    }
}
