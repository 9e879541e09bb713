/*
 * Checks how a parent view passes its show state to linked children and how links are made, moved
 * and broken. Tree builds a parent with one RecordingView below it, whose counters tell how often
 * its show and hide hooks ran. Children normally link by themselves to the parent above them in
 * the scene, so tests set the hierarchy before adding the component, or keep the object inactive
 * until it is ready. Further tests cover forced hiding, failing children, events, children added
 * during a show and a show spread over several calls.
 */
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Ui.Support;
using Keplo.View;
using Keplo.View.Behaviour;

namespace Holdout.Tests.Ui.Views;

public class BaseParentViewBehaviourTests : CoreTest
{
    /// <summary>
    /// The parent is shown, if asked, before the child exists, so the child has to pick up the
    /// state on linking instead of receiving the show call. The child's object is placed under the
    /// parent before the view is added, so that the view finds a parent to link to.
    /// </summary>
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

    /// <summary>
    /// Under a shown parent the child gets one show call. Under a parent that was never shown it
    /// stays Undefined, with neither hook called.
    /// </summary>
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
        // One show came from linking and the second from the reactivation.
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

        // With the parent now hiding its children, turning the forced hide on and off again must
        // not bring the child back.
        parent.OnHideView(null);
        child.ForceHide = true;
        child.ForceHide = false;
        Assert.Equal(ShowState.Hidden, child.ShowState);
    }

    [Fact]
    public void AThrowingChildDoesNotStopItsSiblingsAndIsLogged()
    {
        var (parent, first) = Tree(showParent: false);
        // The failing child is linked first, so its exception comes before the sibling's turn and
        // would stop the loop if it were not caught.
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
        // Subscribed after the links are made, so events raised while linking do not enter the
        // list.
        root.OnGameEvent += (id, _) => seen.Add(id);
        Assert.Empty(seen);

        child.SendGameEvent("Hello");
        child.UnlinkFromParentBehaviour();

        Assert.False(child.IsLinked);
        Assert.Empty(parent.LinkedViewBehaviours);
        Assert.Equal(ShowState.Shown, child.ShowState);
        // Hello passed through the parent to the root, while the child's unlink request did not
        // reach it. The child also keeps its Shown state after leaving.
        Assert.Equal(new[] { "Hello" }, seen);
    }

    [Fact]
    public void DestroyingAShownChildHidesAndUnlinksIt()
    {
        var (parent, child) = Tree(showParent: true);
        EngineObject.Destroy(child.SceneObject);
        // Lets the requested destruction take place before the counters are read.
        Host.Step();

        Assert.Equal(1, child.Hides);
        Assert.Empty(parent.LinkedViewBehaviours);
    }

    /// <summary>Links a second child from its own show hook, while its parent's show traversal runs.</summary>
    public sealed class LinkingView : AViewBehaviour
    {
        public RecordingView? ToLink { get; set; }

        /// <summary>
        /// Links through the immediate parent while that parent is still going through its
        /// children. With ToLink unset it acts as a plain view.
        /// </summary>
        protected override void OnShow()
        {
            base.OnShow();
            if (ToLink is not null && GetParentViewBehaviour(ViewBehaviourParentType.Immediate) is { } parent)
            {
                parent.LinkViewBehavior(ToLink);
            }
        }
    }

    [Fact]
    public void AChildLinkedDuringTheParentsShowIsShownOnce()
    {
        var parent = new SceneObject("Parent").AddComponent<BaseParentViewBehaviour>();
        var linkerObject = new SceneObject("Linker");
        linkerObject.Transform.SetParent(parent.Transform, false);
        var linker = linkerObject.AddComponent<LinkingView>();
        var lateObject = new SceneObject("Late");
        lateObject.SetActive(false);
        var late = lateObject.AddComponent<RecordingView>();
        // Set while the object is inactive, so that activating it does not link it; the linking
        // view does that later, in the middle of the show.
        late.LinkType = ViewBehaviourLinkType.Manual;
        lateObject.SetActive(true);
        linker.ToLink = late;

        parent.OnShowView(null);

        // The late child could be shown by linking to a parent being shown and again by the
        // running traversal. Exactly one of them may count.
        Assert.Equal(1, late.Shows);
        Assert.Equal(ShowState.Shown, late.ShowState);
    }

    [Fact]
    public void AParentViewMovedUnderAnotherParentRelinksToIt()
    {
        var first = new SceneObject("First").AddComponent<BaseParentViewBehaviour>();
        var second = new SceneObject("Second").AddComponent<BaseParentViewBehaviour>();
        var nodeObject = new SceneObject("Node");
        // Inactive until it sits under the first parent, so the node links there on activation.
        // After that a change of transform parent is enough to move the link, and having no parent
        // leaves the node unlinked.
        nodeObject.SetActive(false);
        nodeObject.Transform.SetParent(first.Transform, false);
        var node = nodeObject.AddComponent<ParentViewBehaviour>();
        nodeObject.SetActive(true);
        Assert.True(first.IsViewBehaviorLinked(node));

        node.Transform.SetParent(second.Transform, false);
        Assert.False(first.IsViewBehaviorLinked(node));
        Assert.True(second.IsViewBehaviorLinked(node));

        node.Transform.SetParent(null, false);
        Assert.False(second.IsViewBehaviorLinked(node));
        Assert.False(node.IsLinked);
    }

    [Fact]
    public void TimeSlicedShowResumesWhereItStopped()
    {
        var (parent, first) = Tree(showParent: false);
        var secondObject = new SceneObject("Second");
        secondObject.Transform.SetParent(parent.Transform, false);
        var second = secondObject.AddComponent<RecordingView>();
        // The token allows one forced execution, so the first call shows one child and reports
        // that it is not done.
        var token = new DelayToken(1, 0f);

        parent.OnShowView(null, token, out var done);
        Assert.False(done);
        Assert.Equal((1, 0), (first.Shows, second.Shows));

        // Refilling the same token lets the second call go on with the remaining child. The first
        // child's count stays at 1, which shows that the traversal did not start over.
        token.RemainingForcedExecutions = 5;
        parent.OnShowView(null, token, out done);
        Assert.True(done);
        Assert.Equal((1, 1), (first.Shows, second.Shows));
    }
}
