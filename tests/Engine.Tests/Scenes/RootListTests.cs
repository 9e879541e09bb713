/*
 * Checks that a scene's list of root objects stays correct in content, order and count while
 * objects are created, destroyed, reparented, cloned or moved to another scene. RootNames flattens
 * the active scene's roots into one comma-separated string, so a single comparison covers both
 * membership and order. Sibling indices and RootCount are checked beside it, since they must agree
 * with the list.
 */
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class RootListTests : EngineTest
{
    private static Scene Active => SceneManager.ActiveScene;

    private static string RootNames()
    {
        var roots = new List<SceneObject>();
        Active.GetRootObjects(roots);
        return string.Join(",", roots.Select(r => r.Name));
    }

    [Fact]
    public void RootsDestroyedDuringAWalkAreSkippedAndRootsAddedAreNotVisited()
    {
        var objects = Enumerable.Range(0, 6).Select(i => new SceneObject("R" + i)).ToArray();
        var visited = new List<string>();
        foreach (var root in Active.Roots)
        {
            visited.Add(root.Name);
            if (root.Name == "R1")
            {
                // R1 is the root being visited and R2 is still ahead, so the walk must survive
                // losing its current entry and skip the next. Late joins the list but not this
                // walk, leaving 6 - 2 + 1 = 5 roots.
                EngineObject.DestroyImmediate(objects[1]);
                EngineObject.DestroyImmediate(objects[2]);
                _ = new SceneObject("Late");
            }
        }

        Assert.Equal(new[] { "R0", "R1", "R3", "R4", "R5" }, visited);
        Assert.Equal("R0,R3,R4,R5,Late", RootNames());
        Assert.Equal(5, Active.RootCount);
    }

    [Fact]
    public void ManyDestroyedRootsKeepTheOrderAndSiblingIndicesOfTheRest()
    {
        var objects = Enumerable.Range(0, 200).Select(i => new SceneObject("R" + i)).ToArray();
        for (var i = 0; i < 200; i++)
        {
            // Keeps R0, R3 and so on up to R198, 67 in all, so the gaps are spread over the whole
            // list.
            if (i % 3 != 0)
            {
                EngineObject.DestroyImmediate(objects[i]);
            }
        }

        var survivors = objects.Where((_, i) => i % 3 == 0).ToArray();
        Assert.Equal(string.Join(",", survivors.Select(o => o.Name)), RootNames());
        for (var i = 0; i < survivors.Length; i++)
        {
            Assert.Equal(i, survivors[i].Transform.SiblingIndex);
        }

        // Moving the last root to the front must shift the others up by one, so R0 goes from index
        // 0 to 1.
        survivors[^1].Transform.SetAsFirstSibling();
        Assert.Equal(0, survivors[^1].Transform.SiblingIndex);
        Assert.Equal(1, survivors[0].Transform.SiblingIndex);
    }

    [Fact]
    public void ObjectsMovedBetweenRootsAndChildrenJoinAndLeaveTheRootsOnce()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        b.Transform.SetParent(a.Transform, false);
        Assert.Equal("A,C", RootNames());

        b.Transform.SetParent(null, false);
        // The repeat is deliberate: an object that is already a root must not be listed a second
        // time.
        b.Transform.SetParent(null, false);
        c.Transform.SetParent(b.Transform, false);
        // Passing from one parent straight to another must not make C a root on the way.
        c.Transform.SetParent(a.Transform, false);
        Assert.Equal("A,B", RootNames());
        Assert.Equal(1, b.Transform.SiblingIndex);

        // C rejoins at the end of the list, not in its old place by creation order.
        c.Transform.SetParent(null, true);
        Assert.Equal("A,B,C", RootNames());
        Assert.Equal(3, Active.RootCount);

        var other = SceneManager.CreateScene("other");
        SceneManager.MoveObjectToScene(a, other);
        Assert.Equal("B,C", RootNames());
        Assert.Equal(1, other.RootCount);
    }

    [Fact]
    public void ACloneUnderAParentNeverAppearsAmongTheRoots()
    {
        var template = new SceneObject("T");
        new SceneObject("Child").Transform.SetParent(template.Transform, false);
        var holder = new SceneObject("Holder");

        // The copy goes straight under the holder, so neither it nor its cloned child may show up
        // as a root, yet the child must still belong to the active scene.
        var copy = SceneObject.Instantiate(template, holder.Transform);

        Assert.Equal("T,Holder", RootNames());
        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.Equal("Child", copy.Transform.GetChild(0).SceneObject.Name);
        Assert.Same(Active, copy.Transform.GetChild(0).SceneObject.Scene);
    }
}
