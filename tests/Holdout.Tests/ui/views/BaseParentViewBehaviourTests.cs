using Engine.Objects;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Ui.Support;
using Keplo.View;
using Keplo.View.Behaviour;

namespace Holdout.Tests.Ui.Views;

public class BaseParentViewBehaviourTests : CoreTest
{
    private static (BaseParentViewBehaviour Parent, RecordingView Child) Tree(bool showParent)
    {
        var parent = new SceneObject("Parent").AddComponent<BaseParentViewBehaviour>();
        if (showParent)
        {
            parent.OnShowView(null);
        }

        var childObject = new SceneObject("Child");
        childObject.Transform.SetParent(parent.Transform, false);
        return (parent, childObject.AddComponent<RecordingView>());
    }

    [Theory]
    [InlineData(true, ShowState.Shown, 1, 0)]
    [InlineData(false, ShowState.Undefined, 0, 0)]
    public void AChildTakesItsParentsStateWhenItLinks(bool showParent, ShowState expected, int shows, int hides)
    {
        var (_, child) = Tree(showParent);
        Assert.True(child.IsLinked);
        Assert.Equal(expected, child.ShowState);
        Assert.Equal((shows, hides), (child.Shows, child.Hides));
    }

    [Fact]
    public void DeactivatingTheParentHidesChildrenAndReactivatingShowsThemAgain()
    {
        var (parent, child) = Tree(showParent: true);
        parent.SceneObject.SetActive(false);
        Assert.Equal(ShowState.Hidden, parent.ShowState);
        Assert.False(child.IsViewVisible);
        Assert.Equal(1, child.Hides);

        parent.SceneObject.SetActive(true);
        Assert.Equal(ShowState.Shown, child.ShowState);
        Assert.Equal(2, child.Shows);

        // Disabling only the component changes nothing.
        child.Enabled = false;
        Assert.Equal(ShowState.Shown, child.ShowState);
    }

    [Fact]
    public void ForceHideHidesAndClearingItShowsOnlyWhenTheParentSaidShow()
    {
        var (parent, child) = Tree(showParent: true);
        child.ForceHide = true;
        Assert.Equal(ShowState.Hidden, child.ShowState);
        child.ForceHide = false;
        Assert.Equal(ShowState.Shown, child.ShowState);

        parent.OnHideView(null);
        child.ForceHide = true;
        child.ForceHide = false;
        Assert.Equal(ShowState.Hidden, child.ShowState);
    }

    [Fact]
    public void AThrowingChildDoesNotStopItsSiblingsAndIsLogged()
    {
        var (parent, first) = Tree(showParent: false);
        first.Throw = true;
        var second = new SceneObject("Second");
        second.Transform.SetParent(parent.Transform, false);
        var sibling = second.AddComponent<RecordingView>();

        parent.OnShowView(null);

        Assert.Equal(1, sibling.Shows);
        Assert.Equal(ShowState.Shown, parent.ShowState);
        Assert.Contains(Logs.Errors, e => e.Contains("RecordingView") && e.Contains("show failed"));
    }

    [Fact]
    public void UnlinkRequestsStopAtTheParentAndOtherEventsBubbleToTheRoot()
    {
        var root = new SceneObject("Root").AddComponent<EventBehaviour>();
        var (parent, child) = Tree(showParent: true);
        root.AddChildBehaviour(parent);
        var seen = new List<string>();
        root.OnGameEvent += (id, _) => seen.Add(id);
        Assert.Empty(seen);

        child.SendGameEvent("Hello");
        child.UnlinkFromParentBehaviour();

        Assert.False(child.IsLinked);
        Assert.Empty(parent.LinkedViewBehaviours);
        Assert.Equal(ShowState.Shown, child.ShowState);
        Assert.Equal(new[] { "Hello" }, seen);
    }

    [Fact]
    public void DestroyingAShownChildHidesAndUnlinksIt()
    {
        var (parent, child) = Tree(showParent: true);
        EngineObject.Destroy(child.SceneObject);
        Host.Step();

        Assert.Equal(1, child.Hides);
        Assert.Empty(parent.LinkedViewBehaviours);
    }

    [Fact]
    public void TimeSlicedShowResumesWhereItStopped()
    {
        var (parent, first) = Tree(showParent: false);
        var secondObject = new SceneObject("Second");
        secondObject.Transform.SetParent(parent.Transform, false);
        var second = secondObject.AddComponent<RecordingView>();
        var token = new DelayToken(1, 0f);

        parent.OnShowView(null, token, out var done);
        Assert.False(done);
        Assert.Equal((1, 0), (first.Shows, second.Shows));

        token.RemainingForcedExecutions = 5;
        parent.OnShowView(null, token, out done);
        Assert.True(done);
        Assert.Equal((1, 1), (first.Shows, second.Shows));
    }
}
