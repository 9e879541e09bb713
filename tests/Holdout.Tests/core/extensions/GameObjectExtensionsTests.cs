/*
 * Tests helpers that search and walk object hierarchies: lookup by path, climbing to parents,
 * collecting the topmost components, and visiting or changing all children. Inactive objects are
 * the recurring edge case, as most of these helpers must still see them. Tests that search a scene
 * first create one and make it active, so that new objects land in it. Marker is the component
 * searched for, and Probe only gives a starting point.
 */
using Engine.Objects;
using Engine.Scenes;
using Holdout.Tests.Core.Support;
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Core.Extensions;

public class GameObjectExtensionsTests : CoreTest
{
    /// <summary>
    /// A leading slash is optional and a backslash works as a separator, but an empty segment
    /// ("Root//Panel") matches nothing. The path must start at a root object and match at each
    /// level.
    /// </summary>
    [Theory]
    [InlineData("/Root/Panel", "Panel")]
    [InlineData("Root/Panel", "Panel")]
    [InlineData("Root\\Panel", "Panel")]
    [InlineData("Root", "Root")]
    [InlineData("Root/Panel/Button", null)]
    [InlineData("Root//Panel", null)]
    [InlineData("", null)]
    [InlineData("Other/Panel", null)]
    public void FindsByPathIncludingInactiveObjects(string path, string? expected)
    {
        var scene = SceneManager.CreateScene("Paths");
        SceneManager.SetActiveScene(scene);
        var root = new SceneObject("Root");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(root.Transform, false);
        // Both levels are switched off, so a lookup limited to active objects would find neither.
        root.SetActive(false);
        panel.SetActive(false);

        var found = GameObjectExtensions.FindIncludingInactiveInScene(path, scene);

        Assert.Equal(expected, found?.Name);
        Assert.Equal(expected, GameObjectExtensions.FindIncludingInactiveInAnyOpenedScene(path)?.Name);
    }

    [Fact]
    public void UnloadedSceneFindsNothing() =>
        Assert.Null(GameObjectExtensions.FindIncludingInactiveInScene("Root", (Scene?)null));

    [Fact]
    public void ParentSearchesClimbThroughInactiveObjects()
    {
        var top = new SceneObject("Top");
        var marker = top.AddComponent<Marker>();
        var middle = new SceneObject("Middle");
        middle.Transform.SetParent(top.Transform, false);
        var leaf = new SceneObject("Leaf").AddComponent<Probe>();
        leaf.Transform.SetParent(middle.Transform, false);
        // Turns off the whole chain, since the leaf and the middle object hang below top.
        top.SetActive(false);

        Assert.Same(marker, leaf.GetComponentInParents<Marker>());
        Assert.Same(marker, leaf.GetComponentInParentsExclusive<Marker>());
        // The search starts on top itself, which carries the Marker but has no parent; the
        // exclusive variant skips the starting object and so returns null.
        Assert.Null(top.AddComponent<Probe>().GetComponentInParentsExclusive<Marker>());
        Assert.Same(marker, GameObjectExtensions.GetComponentInParent<Marker>(leaf, includeInactive: true));
    }

    [Fact]
    public void TopComponentsStopAtTheFirstOnEachBranch()
    {
        var root = new SceneObject("Root");
        var a = Child(root, "A");
        var aMarker = a.AddComponent<Marker>();
        Child(a, "A1").AddComponent<Marker>();
        var b = Child(root, "B");
        var b1Marker = Child(b, "B1").AddComponent<Marker>();

        // A1 is left out because its parent A already matched. B has no Marker, so the search goes
        // on down to B1.
        Assert.Equal([aMarker, b1Marker], root.GetTopComponentsInChildren<Marker>());
    }

    [Fact]
    public void RunOnChildrenRecursiveVisitsDepthFirstAndSkipsInactiveWhenAsked()
    {
        var root = new SceneObject("Root");
        var a = Child(root, "A");
        Child(a, "A1");
        Child(root, "B").SetActive(false);
        var all = new List<string>();
        var active = new List<string>();

        root.RunOnChildrenRecursive(o => all.Add(o.Name));
        root.RunOnChildrenRecursive(o => active.Add(o.Name), includeInactive: false);
        ((SceneObject?)null).RunOnChildrenRecursive(o => all.Add("never"));

        // The starting object is visited too, and A's subtree is finished before B. The call on
        // null added nothing.
        Assert.Equal(["Root", "A", "A1", "B"], all);
        Assert.Equal(["Root", "A", "A1"], active);
    }

    [Fact]
    public void LayerAndVisibilityFlagsReachTheChildren()
    {
        var root = new SceneObject("Root");
        var child = Child(root, "C");

        root.SetLayer(5);
        // Without includeChildren only the object itself changes.
        Assert.NotEqual(5, child.Layer);
        root.SetLayer(6, includeChildren: true);
        Assert.Equal(6, child.Layer);

        root.ApplyHideFlagsRecursively(60);
        Assert.Equal(60, child.VisibilityFlags);
    }

    [Fact]
    public void RootComponentIsFoundOnRootsOnly()
    {
        var scene = SceneManager.CreateScene("Roots");
        SceneManager.SetActiveScene(scene);
        var root = new SceneObject("Root");
        // Sits one level down, so the root-only lookup must miss it.
        Child(root, "Deep").AddComponent<Marker>();
        Assert.False(scene.TryGetComponentOnRootGO<Marker>(out _));

        var top = new SceneObject("Top").AddComponent<Marker>();
        Assert.True(scene.TryGetComponentOnRootGO<Marker>(out var found));
        Assert.Same(top, found);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // False keeps the child's local values instead of its world placement.
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private sealed class Marker : Behaviour
    {
    }

    private sealed class Probe : Behaviour
    {
    }
}
