/*
 * Exercises the helpers that work on the object tree: building paths, destroying or moving
 * children, resetting placement and listening for changes. Most tests build a small parent and
 * child tree with Child, call one helper and inspect what is left. Ordinary destruction and change
 * signals take effect only as the host steps, so those tests step before they assert, while
 * immediate destruction and re-parenting are checked at once.
 */
using System.Numerics;
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Core.Extensions;

public class TransformExtensionsTests : CoreTest
{
    /// <summary>
    /// Object paths start with a slash at the root. A component path adds a space, "C:" and the
    /// type name, and a null transform gives an empty string.
    /// </summary>
    [Fact]
    public void PathsRunFromTheRootDown()
    {
        var root = new SceneObject("Root");
        var panel = Child(root, "Panel");
        var marker = panel.AddComponent<Marker>();

        Assert.Equal("/Root", root.GetPath());
        Assert.Equal("/Root/Panel", panel.GetPath());
        Assert.Equal("/Root/Panel C:Marker", marker.GetFullPath());
        Assert.Equal(string.Empty, ((Transform?)null).GetPath());
    }

    [Fact]
    public void DestroyChildrenSparesTheExcludedOnes()
    {
        var parent = new SceneObject("P");
        var keep = Child(parent, "keep");
        var go = Child(parent, "go");

        parent.Transform.DestroyChildren([keep]);
        // Destruction is deferred, so the child is still alive until the step has run.
        Assert.True(go.IsAlive);
        Host.Step();

        Assert.False(go.IsAlive);
        Assert.True(keep.IsAlive);
    }

    [Fact]
    public void DestroyChildrenImmediateWalksPastExcludedOnes()
    {
        var parent = new SceneObject("P");
        var keep = Child(parent, "keep");
        Child(parent, "a");
        Child(parent, "b");

        // Each immediate destruction shortens the child list during the walk. The kept child sits
        // at index 0, so the walk has to move past it and still reach both "a" and "b".
        parent.Transform.DestroyChildrenImmediate([keep]);

        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.True(keep.IsAlive);
    }

    [Fact]
    public void ReParentChildrenMovesEveryChild()
    {
        var from = new SceneObject("From");
        var to = new SceneObject("To");
        Child(from, "a");
        Child(from, "b");

        // Every move shrinks the source list, yet all the children must arrive and keep their
        // order.
        from.Transform.ReParentChildren(to.Transform, false);

        Assert.Equal(0, from.Transform.ChildCount);
        Assert.Equal(["a", "b"], to.Transform.GetChildren().Select(t => t.SceneObject.Name));
    }

    [Fact]
    public void ReParentChildrenIntoItsOwnSubtreeIsRefused()
    {
        var from = new SceneObject("From");
        var child = Child(from, "a");

        // Moving "a" under itself would create a cycle. The refusal must come before anything
        // moves, which the final child count confirms, and the same goes for the parent as its own
        // target.
        Assert.Throws<ArgumentException>(() => from.Transform.ReParentChildren(child.Transform, false));
        Assert.Throws<ArgumentException>(() => from.Transform.ReParentChildren(from.Transform, false));
        Assert.Equal(1, from.Transform.ChildCount);
    }

    [Fact]
    public void ResetPutsPlacementBack()
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var child = Child(parent, "c").Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalScale = new Vector3(2, 2, 2);

        // Reset works in world space: with the parent at x = 5, a world position of zero means a
        // local x of -5.
        child.Reset();
        Assert.Equal(Vector3.Zero, child.Position);
        Assert.Equal(Vector3.One, child.LocalScale);

        child.LocalPosition = new Vector3(1, 2, 3);
        // ResetLocal clears the local position instead, which puts the child back on its parent.
        child.ResetLocal();
        Assert.Equal(Vector3.Zero, child.LocalPosition);
    }

    [Fact]
    public void ChangeListenerHearsAMoveOnceAndNotItsOwnMove()
    {
        var obj = new SceneObject("Moving");
        var heard = 0;
        obj.Transform.RegisterChangeSignalListener(t =>
        {
            heard++;
            // The listener moves the transform it is listening to. If that move counted as a
            // change, the signal would fire again in each later frame.
            t.LocalPosition += Vector3.UnitX;
        });
        // Lets any change left over from creation be reported first, so the count below covers
        // only the deliberate move.
        Host.Step();
        heard = 0;

        obj.Transform.LocalPosition = new Vector3(0, 5, 0);
        // Three frames give a self-triggered signal time to show up as a count above one.
        Host.Step(3);

        Assert.Equal(1, heard);
        Assert.Equal(60, obj.VisibilityFlags);
    }

    [Fact]
    public void UnregisteredChangeListenerIsNotCalled()
    {
        var obj = new SceneObject("Moving");
        var heard = 0;
        // Kept in a variable so that registering and unregistering use the same delegate.
        Action<Transform> listener = _ => heard++;
        obj.Transform.RegisterChangeSignalListener(listener);
        obj.Transform.UnregisterChangeSignalListener(listener);

        obj.Transform.LocalPosition = Vector3.One;
        Host.Step();

        Assert.Equal(0, heard);
    }

    /// <summary>
    /// Passing false keeps the local placement, so the child takes up its position relative to the
    /// parent.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private sealed class Marker : Behaviour
    {
    }
}
