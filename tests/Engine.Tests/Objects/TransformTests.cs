/*
 * Checks how transforms compose, keep and report their pose along a chain of parents, and how
 * sibling order, path lookup, destruction and replacement of an object's transform behave. The
 * simpler tests compare with numbers worked out by hand, within a tolerance. The pose tests put a
 * transform through changes and partial reads, then give a new transform the same local values
 * under the same parent and demand exact equality. In those tests the order of reads matters: a
 * read, or clearing HasChanged, can alter what a parent has recorded about its children, so an
 * extra read may make a case cover something else. ParentOfKind and Child supply the hierarchies.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Default bound for AssertClose, on the distance between two points and not on each component.
    /// </summary>
    private const float Eps = 1e-4f;

    [Fact]
    public void WorldPlacementComposesParentTranslationRotationAndScale()
    {
        var parent = new SceneObject("P").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = RotationMath.FromEuler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C").Transform;
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // +Z turned 90 degrees about Y points along +X; the parent's scale doubles the offset.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);
        AssertClose(new Vector3(2, 2, 2), child.LossyScale);
        // The way back undoes the parent's steps in reverse: (12, 0, 0) less (10, 0, 0) is (2, 0,
        // 0), which turned back and halved is (0, 0, 1).
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // A vector is turned and scaled but not moved, so the parent's offset of 10 does not show.
        // A direction, as in the next check, is only turned and keeps its length of 1.
        AssertClose(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
        AssertClose(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        AssertClose(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        // The matrices must follow the System.Numerics convention, so that Vector3.Transform can
        // apply them directly: the child's origin goes to its world position, and WorldToLocal
        // brings it back.
        AssertClose(new Vector3(12, 0, 0), Vector3.Transform(Vector3.Zero, child.LocalToWorld));
        AssertClose(Vector3.Zero, Vector3.Transform(child.Position, child.WorldToLocal));
    }

    [Fact]
    public void SettingWorldValuesUnderAParentKeepsThem()
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = RotationMath.FromEuler(30, 40, 50);
        var child = new SceneObject("C").Transform;
        child.SetParent(parent, false);
        child.Position = new Vector3(-4, 5, 6);
        var target = RotationMath.FromEuler(10, 20, 30);
        // Set after the position, so the check below also shows that turning the child leaves its
        // world position alone.
        child.Rotation = target;
        AssertClose(new Vector3(-4, 5, 6), child.Position);
        // Compared by the angle between them, since a quaternion and its negation are the same
        // rotation though their components differ.
        Assert.True(RotationMath.Angle(target, child.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldOrLocalPlacement(bool keepWorld)
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C").Transform;
        child.LocalPosition = new Vector3(1, 1, 1);
        child.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            AssertClose(new Vector3(1, 1, 1), child.Position);
            // The parent sits at 5 with scale 2, so x is (1 - 5) / 2 = -2, and y and z are 1 / 2 =
            // 0.5.
            AssertClose(new Vector3(-2, 0.5f, 0.5f), child.LocalPosition);
            // World scale is kept too, so the local scale has to make up for the parent's factor
            // of 2.
            AssertClose(Vector3.One, child.LossyScale);
        }
        else
        {
            AssertClose(new Vector3(1, 1, 1), child.LocalPosition);
            // The local (1, 1, 1) is now read in the parent's space: x is 5 + 2 * 1 = 7, y and z
            // are 2 * 1 = 2.
            AssertClose(new Vector3(7, 2, 2), child.Position);
        }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 190, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = RotationMath.FromEuler(x, y, z);
        // The rotations are compared and not the angles, because different angles can mean the
        // same turn: 350 degrees is also -10.
        var back = RotationMath.FromEuler(RotationMath.ToEuler(q));
        Assert.True(RotationMath.Angle(q, back) < 0.05f, $"{RotationMath.ToEuler(q)}");
        // For this one triple the angles themselves must come back, in the same order, within a
        // looser bound of 0.01.
        var e = RotationMath.ToEuler(RotationMath.FromEuler(10, 20, 30));
        AssertClose(new Vector3(10, 20, 30), e, 1e-2f);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKept()
    {
        var t = new SceneObject("A").Transform;
        t.Position = new Vector3(1, 0, 0);
        t.LookAt(new Vector3(1, 0, 10));
        AssertClose(Vector3.UnitZ, t.Forward);
        // Seen from (1, 0, 0) the target lies along (-10, 0, 0), so forward must become -X while
        // up stays +Y.
        t.LookAt(new Vector3(-9, 0, 0));
        AssertClose(-Vector3.UnitX, t.Forward);
        AssertClose(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void SiblingOrderCanBeReadAndChanged()
    {
        var parent = new SceneObject("P").Transform;
        var a = Child(parent, "a");
        var b = Child(parent, "b");
        var c = Child(parent, "c");
        Assert.Equal(new[] { 0, 1, 2 }, new[] { a.SiblingIndex, b.SiblingIndex, c.SiblingIndex });
        // The order goes from a,b,c to c,a,b here, and to c,b,a once a is moved last.
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        Assert.Equal("c,b,a", string.Join(",", Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject.Name)));
        // Writing the index moves the child: c,b,a becomes b,c,a.
        b.SiblingIndex = 0;
        Assert.Same(b, parent.GetChild(0));
        Assert.Same(parent, c.Root);
        Assert.Same(c, parent.Find("c"));
    }

    [Fact]
    public void RootSiblingIndexIsTheSceneRootOrder()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        second.Transform.SetAsFirstSibling();
        var roots = new List<SceneObject>();
        // The exact comparison below needs the active scene to hold no other root objects.
        SceneManager.ActiveScene.GetRootObjects(roots);
        Assert.Equal(new[] { second, first }, roots);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyChildrenRemovesAllChildren(bool immediate)
    {
        var root = new SceneObject("R").Transform;
        var a = Child(root, "a");
        Child(a, "b");
        Child(root, "c");
        root.DestroyChildren(immediate);
        // Deferred destruction leaves the children counted until the host steps. The 2 are a and
        // c; b is a grandchild and is not part of ChildCount.
        Assert.Equal(immediate ? 0 : 2, root.ChildCount);
        Host.Step();
        Assert.Equal(0, root.ChildCount);
        Assert.False(a.IsAlive);
        Assert.True(root.IsAlive);
    }

    [Fact]
    public void FindFollowsPaths()
    {
        var root = new SceneObject("R").Transform;
        var a = Child(root, "a");
        var b = Child(a, "b");
        Assert.Same(b, root.Find("a/b"));
        // The first segment matches and the last does not, so the result is null and not the
        // deepest match.
        Assert.Null(root.Find("a/x"));
    }

    [Fact]
    public void ParentCannotBecomeItsOwnChild()
    {
        var root = new SceneObject("R").Transform;
        var a = Child(root, "a");
        // Since a is already below root, this would close a loop. The call must leave the
        // hierarchy as it was and log an error; it does not throw.
        root.SetParent(a);
        Assert.Null(root.Parent);
        Assert.Contains(Logs.Errors, l => l.StartsWith("[Transform] SetParent", StringComparison.Ordinal));
    }

    [Fact]
    public void ChangesSetTheChangedFlagOnTheSubtree()
    {
        var root = new SceneObject("R").Transform;
        var a = Child(root, "a");
        // Both flags are cleared after the hierarchy is built, so that only the move below can set
        // them.
        root.HasChanged = false;
        a.HasChanged = false;
        root.LocalPosition = Vector3.One;
        Assert.True(root.HasChanged);
        Assert.True(a.HasChanged);
    }

    // Steps, with a read of the child's pose after each ';': moves of the child alone are applied to the pose it had.
    [Theory]
    [InlineData("move;move;move")]
    [InlineData("move move;move")]
    [InlineData("move;turn;move")]
    [InlineData("move turn;move")]
    [InlineData("move;parent;move")]
    [InlineData("move parent;move")]
    [InlineData("parent move;move")]
    [InlineData("move;scale;move")]
    [InlineData("move;reparent;move")]
    [InlineData("move reparent;move")]
    [InlineData("move grandparent;move")]
    public void APoseReadAfterMovesIsThePoseBuiltAtOnce(string steps)
    {
        var grandparent = new SceneObject("G").Transform;
        grandparent.LocalRotation = RotationMath.FromEuler(10f, 20f, 30f);
        var parent = Child(grandparent, "P");
        parent.LocalPosition = new Vector3(3.1f, -7.3f, 0.7f);
        parent.LocalScale = new Vector3(1.7f, 0.3f, 2.9f);
        var other = new SceneObject("O").Transform;
        other.LocalPosition = new Vector3(-41.3f, 9.2f, 5f);
        other.LocalRotation = RotationMath.FromEuler(-40f, 5f, 70f);
        var child = Child(parent, "C");
        child.LocalRotation = RotationMath.FromEuler(3f, 4f, 5f);
        // Works the pose out once before the first step, so the first change already meets a pose
        // that has been read.
        _ = child.LocalToWorld;
        var n = 0;
        foreach (var frame in steps.Split(';'))
        {
            foreach (var step in frame.Split(' '))
            {
                // Counts steps across all frames, which makes every move a different one: step 1
                // adds (0.37, -1.3, 0.11), step 2 adds (0.74, -0.65, 0.11).
                n++;
                switch (step)
                {
                    case "move":
                        child.LocalPosition += new Vector3(0.37f * n, -1.3f / n, 0.11f);
                        break;
                    case "turn":
                        child.LocalRotation = RotationMath.FromEuler(n, 2f * n, -n);
                        break;
                    case "scale":
                        child.LocalScale = new Vector3(1f + (0.1f * n), 0.7f, 1.3f);
                        break;
                    case "parent":
                        parent.LocalPosition += new Vector3(0.5f, 0.25f, -n);
                        break;
                    case "grandparent":
                        grandparent.LocalRotation = RotationMath.FromEuler(n, 0f, 5f * n);
                        break;
                    case "reparent":
                        // Swaps between the two parents and keeps the local values, so the world
                        // pose must change with the new parent.
                        child.SetParent(child.Parent == parent ? other : parent, keepWorld: false);
                        break;
                }
            }

            // Made under the parent the child has now, which after a reparent step is the other
            // one.
            var fresh = Child(child.Parent!, "Fresh");
            fresh.SetLocal(child.LocalPosition, child.LocalRotation, child.LocalScale);
            // Exact equality: a pose carried forward through several moves may not differ even by
            // rounding from one computed in a single go.
            Assert.Equal(fresh.LocalToWorld, child.LocalToWorld);
            Assert.Equal(fresh.Rotation, child.Rotation);
            Assert.Equal(fresh.LossyScale, child.LossyScale);
        }
    }

    // The parent moves, only the parent is read, something happens below it, and the parent moves again: the change
    // must reach the transform that was read, cleared, added or replaced in between.
    [Theory]
    [InlineData("child read")]
    [InlineData("child cleared")]
    [InlineData("grandchild read")]
    [InlineData("child added")]
    [InlineData("child replaced")]
    public void AParentsSecondChangeReachesTransformsReadClearedOrAddedSinceItsFirst(string between)
    {
        var parent = new SceneObject("P").Transform;
        parent.LocalRotation = RotationMath.FromEuler(0f, 30f, 0f);
        var child = Child(parent, "C");
        child.LocalPosition = new Vector3(1f, 2f, 3f);
        var grandchild = Child(child, "G");
        grandchild.LocalPosition = new Vector3(0f, 1f, 0f);
        // Reading the lowest transform gets the poses above it worked out as well, so the parent's
        // first change finds nothing still pending.
        _ = grandchild.Position;
        parent.LocalPosition = new Vector3(5f, 0f, 0f);
        // Only the parent is read after its first change, which leaves the transforms below it
        // still to be brought up to date when the step under test runs.
        _ = parent.Position;

        var watched = child;
        switch (between)
        {
            case "child read":
                _ = child.Position;
                break;
            case "child cleared":
                child.HasChanged = false;
                break;
            case "grandchild read":
                _ = grandchild.Position;
                watched = grandchild;
                break;
            case "child added":
                // This child did not exist at the parent's first change, so nothing recorded then
                // can cover it.
                watched = Child(parent, "New");
                watched.LocalPosition = new Vector3(-2f, 0f, 1f);
                _ = watched.Position;
                break;
            case "child replaced":
                child.SceneObject.AddComponent<PanelTransform>();
                // Adding a PanelTransform replaces the object's transform, so the new one has to
                // be fetched; the old reference is no longer the one in the hierarchy.
                watched = child.SceneObject.Transform;
                _ = watched.Position;
                break;
        }

        parent.LocalPosition = new Vector3(7f, 0f, -1f);
        Assert.True(watched.HasChanged);

        // The child is unturned and unscaled, so the grandchild sits at the sum of the two offsets in the parent's space.
        var local = watched == grandchild ? child.LocalPosition + grandchild.LocalPosition : watched.LocalPosition;
        // For the grandchild the offsets add up to (1, 2, 3) + (0, 1, 0) = (1, 3, 3). A replaced
        // child supplies its own local position, whatever it was given by the replacement.
        AssertClose(parent.TransformPoint(local), watched.Position);
    }

    // Frames of changes, each followed by reads of only some parts of the pose (the rest left to be worked out
    // later): every part read, and at the end the whole pose, is the one a transform built at once has.
    [Theory]
    [InlineData("none", "position")]
    [InlineData("none", "rotation")]
    [InlineData("none", "position rotation scale")]
    [InlineData("none", "")]
    [InlineData("identity", "position")]
    [InlineData("identity", "rotation position")]
    [InlineData("identity", "scale")]
    [InlineData("identity", "matrix position")]
    [InlineData("identity", "")]
    [InlineData("placed", "position")]
    [InlineData("placed", "rotation scale")]
    [InlineData("placed", "")]
    public void APoseReadInPartsIsThePoseBuiltAtOnce(string parentKind, string reads)
    {
        var parent = ParentOfKind(parentKind);
        var t = new SceneObject("T").Transform;
        t.SetParent(parent, false);
        var below = Child(t, "Below");
        below.LocalPosition = new Vector3(0f, 2.1f, 0.3f);
        for (var n = 1; n <= 6; n++)
        {
            // Rounds 1 to 6 run the cases 1, default, 0 and then the same again, so each kind of
            // change also follows each of the others in turn.
            switch (n % 3)
            {
                case 0:
                    t.LocalPosition += new Vector3(0.37f * n, -1.3f / n, 0.11f);
                    break;
                case 1:
                    // The rotation is settled first because the fresh copy normalises it again on
                    // the way in, and one changed bit would break the exact comparison.
                    t.SetPositionAndRotation(new Vector3(n, 0.5f, -2f * n), Settled(RotationMath.FromEuler(n, 7f * n, -n)));
                    break;
                default:
                    t.LocalScale = new Vector3(1f + (0.1f * n), 0.7f, 1.3f);
                    // This reads the world position before writing it, so the round involves a
                    // read even when the case lists none.
                    t.Position -= new Vector3(0.2f, 0f, 0.1f * n);
                    break;
            }

            // A new copy for every round, so it never carries anything over from earlier changes
            // as t does.
            var fresh = new SceneObject("Fresh").Transform;
            fresh.SetParent(parent, false);
            fresh.SetLocal(t.LocalPosition, t.LocalRotation, t.LocalScale);
            // With an empty list nothing is compared during the rounds, and the changes pile up
            // until the check after the loop.
            foreach (var read in reads.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (read)
                {
                    case "position":
                        Assert.Equal(fresh.Position, t.Position);
                        break;
                    case "rotation":
                        Assert.Equal(fresh.Rotation, t.Rotation);
                        break;
                    case "scale":
                        Assert.Equal(fresh.LossyScale, t.LossyScale);
                        break;
                    case "matrix":
                        Assert.Equal(fresh.LocalToWorld, t.LocalToWorld);
                        break;
                }
            }
        }

        AssertPoseBuiltAtOnce(parent, t, below);
    }

    // A part of the pose is read (the stamp kept with it, as copies of the pose keep it), then the transform or its
    // parent changes: the stamp moves on, the change mark is set, and the part reads the new value. The parent is first
    // set to where it is, so that it has marked its children already (after the mark was cleared, which ends that).
    [Theory]
    [InlineData("none", "position", "move")]
    [InlineData("none", "rotation", "turn")]
    [InlineData("none", "scale", "move")]
    [InlineData("identity", "position", "move")]
    [InlineData("identity", "position", "parent move")]
    [InlineData("identity", "position", "parent turn")]
    [InlineData("identity", "rotation", "parent turn")]
    [InlineData("identity", "rotation", "turn")]
    [InlineData("identity", "scale", "parent scale")]
    [InlineData("placed", "position", "parent move")]
    [InlineData("placed", "rotation", "turn")]
    [InlineData("none", "position", "written")]
    [InlineData("identity", "rotation", "written")]
    [InlineData("identity", "position", "parent turn after written")]
    [InlineData("placed", "position", "written")]
    public void AChangeAfterAPartOfThePoseWasReadMovesTheStampOn(string parentKind, string read, string change)
    {
        var parent = ParentOfKind(parentKind);
        var t = new SceneObject("T").Transform;
        t.SetParent(parent, false);
        t.LocalPosition = new Vector3(1f, 0f, 2f);
        t.HasChanged = false;
        if (parent is not null)
        {
            // The parent's pose is worked out before its position is written back, so the write
            // has a finished pose to mark as changed.
            _ = parent.LocalToWorld;
            parent.LocalPosition = parent.LocalPosition;
        }

        // Serves position and scale only; a rotation has another type, so values are compared as
        // text through a separate branch.
        Vector3 Read3() => read == "position" ? t.Position : t.LossyScale;
        var before = read == "rotation" ? t.Rotation.ToString() : Read3().ToString();
        // Taken after the read, because it is the stamp belonging to the part just read that must
        // go out of date.
        var stamp = t.PoseStamp;
        switch (change)
        {
            case "move":
                t.LocalPosition += new Vector3(0.5f, 0f, 0f);
                // Scale changes along with position so that this one step also alters the value in
                // the cases that read the scale.
                t.LocalScale = new Vector3(2f, 1f, 1f);
                break;
            case "turn":
                t.LocalRotation = RotationMath.FromEuler(0f, 40f, 0f);
                break;
            case "parent move":
                parent!.LocalPosition += new Vector3(0f, 0f, 3f);
                break;
            case "parent turn":
                // A quarter turn about Y takes +Z to +X and +X to -Z, so under the identity parent
                // the child at (1, 0, 2) comes to (2, 0, -1).
                parent!.LocalRotation = RotationMath.FromEuler(0f, 90f, 0f);
                break;
            case "parent scale":
                parent!.LocalScale = new Vector3(3f, 3f, 3f);
                break;
            case "written":
                // The components already have unit length, as 0.36 + 0.64 = 1. Position and
                // rotation both change, so either kind of read sees a new value.
                t.SetPositionAndUnitRotation(new Vector3(4f, 0f, 2f), Unit(0f, 0.6f, 0f, 0.8f));
                break;
            case "parent turn after written":
                t.SetPositionAndUnitRotation(t.Position, Unit(0f, 0.6f, 0f, 0.8f));
                // Taken again after the write, so the inequality below tests the parent's turn and
                // not the write. The stamp is still the one from before both.
                before = Read3().ToString();
                parent!.LocalRotation = RotationMath.FromEuler(0f, 90f, 0f);
                break;
        }

        Assert.NotEqual(stamp, t.PoseStamp);
        Assert.True(t.HasChanged);
        var after = read == "rotation" ? t.Rotation.ToString() : Read3().ToString();
        Assert.NotEqual(before, after);
        var fresh = new SceneObject("Fresh").Transform;
        fresh.SetParent(parent, false);
        fresh.SetLocal(t.LocalPosition, t.LocalRotation, t.LocalScale);
        // The full matrix is compared as well, since a part could be right while the rest of the
        // pose was left stale.
        Assert.Equal(fresh.LocalToWorld, t.LocalToWorld);
    }

    // Under no parent or one at the identity a written position and unit rotation are kept as written; under a placed
    // parent they are worked out as before. Either way the pose read is the one built at once, the write reaches what
    // lies below, and a later change of the parent (which had marked its children before the write) reaches it too.
    [Theory]
    [InlineData("none", "position")]
    [InlineData("none", "unit turn")]
    [InlineData("identity", "position")]
    [InlineData("identity", "unit turn")]
    [InlineData("placed", "position")]
    [InlineData("placed", "unit turn")]
    public void APoseKeptAsWrittenIsThePoseBuiltAtOnceAndLaterParentChangesReachIt(string parentKind, string write)
    {
        var parent = ParentOfKind(parentKind);
        var t = new SceneObject("T").Transform;
        t.SetParent(parent, false);
        t.LocalScale = new Vector3(1.5f, 1f, 0.5f);
        var below = Child(t, "Below");
        below.LocalPosition = new Vector3(0f, 2.1f, 0.3f);
        // Gets the lower pose worked out before the write, so that the write has something to make
        // stale.
        _ = below.Position;
        if (parent is not null)
        {
            parent.LocalPosition = parent.LocalPosition;
        }

        var position = new Vector3(4.1f, -0.3f, 7.7f);
        // The negative w matters: the negated quaternion is the same turn, but the exact
        // comparisons below accept only the signs that were written.
        var rotation = Settled(Unit(0f, 0.31f, 0f, -0.77f));
        if (write == "position")
        {
            t.Position = position;
        }
        else
        {
            t.SetPositionAndUnitRotation(position, rotation);
        }

        Assert.True(below.HasChanged);
        // A tolerance is needed because under the placed parent the world position goes through
        // the parent's inverse and back, which rounds.
        AssertClose(position, t.Position);
        // Under the placed parent the local rotation is derived from the world one and is a
        // different value, so the exact check is limited to the other two kinds.
        if (write != "position" && parentKind != "placed")
        {
            Assert.Equal(rotation, t.LocalRotation);
            Assert.Equal(rotation, t.Rotation);
        }

        // Nothing else below the parent is read or cleared before its change: either would end its record of marked
        // children.
        if (parent is not null)
        {
            below.HasChanged = false;
            parent.LocalPosition += new Vector3(0.5f, 0f, 3f);
            parent.LocalRotation = RotationMath.FromEuler(0f, 90f, 0f);
            // The mark has to travel two levels, through t, whose pose may have been kept as
            // written and not worked out from the parent.
            Assert.True(below.HasChanged);
        }

        AssertPoseBuiltAtOnce(parent, t, below);
    }

    /// <summary>
    /// Two siblings under the same parent get the same values, one by the joint call and one by the
    /// two setters, position first. They must agree exactly, so the joint call may not round
    /// differently.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("identity")]
    [InlineData("placed")]
    public void SettingPositionAndRotationTogetherIsSettingThemInTurn(string parentKind)
    {
        var parent = ParentOfKind(parentKind);
        var together = new SceneObject("Together").Transform;
        var inTurn = new SceneObject("InTurn").Transform;
        together.SetParent(parent, false);
        inTurn.SetParent(parent, false);
        var below = Child(together, "Below");
        _ = below.Position;
        // Making and attaching the objects may have set the flags, so they are cleared to let only
        // the joint call set them.
        together.HasChanged = false;
        below.HasChanged = false;

        var position = new Vector3(4.1f, -0.3f, 7.7f);
        // Not of unit length: the squares add up to 0.01 + 0.49 + 0.04 + 1.69 = 2.23. Both ways of
        // writing must bring it to the same stored rotation.
        var rotation = new Quaternion(0.1f, 0.7f, -0.2f, 1.3f);
        together.SetPositionAndRotation(position, rotation);
        inTurn.Position = position;
        inTurn.Rotation = rotation;

        Assert.Equal(inTurn.LocalPosition, together.LocalPosition);
        Assert.Equal(inTurn.LocalRotation, together.LocalRotation);
        Assert.Equal(inTurn.LocalToWorld, together.LocalToWorld);
        Assert.True(together.HasChanged);
        Assert.True(below.HasChanged);
    }

    [Fact]
    public void ObjectCanBeCreatedWithADerivedTransformKind()
    {
        var obj = SceneObject.Create<PanelTransform>("Panel");
        Assert.IsType<PanelTransform>(obj.Transform);
        // Asking for the base type must find the derived transform.
        Assert.Same(obj.Transform, obj.GetComponent<Transform>());

        var plain = new SceneObject("Plain");
        var child = Child(plain.Transform, "child");
        var replaced = plain.AddComponent<PanelTransform>();
        Assert.Same(replaced, plain.Transform);
        // The child was attached to the first transform and must be handed over to the replacement
        // without being attached again.
        Assert.Same(replaced, child.Parent);
    }

    // A rotation that normalising leaves as it is, so that a copy made from a transform's local values (normalised
    // again on the way in) has the same ones.
    // The pose of t and of the child below it is the one a transform given the same local values at once has.
    private static void AssertPoseBuiltAtOnce(Transform? parent, Transform t, Transform below)
    {
        var last = new SceneObject("Last").Transform;
        last.SetParent(parent, false);
        last.SetLocal(t.LocalPosition, t.LocalRotation, t.LocalScale);
        // Only the local position is copied, so the caller has to leave the local rotation and
        // scale of below at their starting values.
        var lastBelow = Child(last, "Below");
        lastBelow.LocalPosition = below.LocalPosition;
        Assert.Equal(last.Position, t.Position);
        Assert.Equal(last.Rotation, t.Rotation);
        Assert.Equal(last.LossyScale, t.LossyScale);
        Assert.Equal(last.LocalToWorld, t.LocalToWorld);
        Assert.Equal(last.WorldToLocal, t.WorldToLocal);
        // Compares the lower transform too, which fails if a change to t or its parent did not
        // reach what hangs below.
        Assert.Equal(lastBelow.LocalToWorld, below.LocalToWorld);
    }

    /// <summary>
    /// Divides by the length: (0, 0.31, 0, -0.77) has length about 0.83 and becomes about (0,
    /// 0.373, 0, -0.928). Rounding can leave a result that a second pass would still alter, which
    /// is what Settled deals with.
    /// </summary>
    private static Quaternion Unit(float x, float y, float z, float w) => Quaternion.Normalize(new Quaternion(x, y, z, w));

    /// <summary>
    /// Normalises up to eight times and stops as soon as another pass changes no component. If it
    /// has not settled by then, the assertion fails here instead of letting a later exact
    /// comparison fail for an unrelated reason.
    /// </summary>
    private static Quaternion Settled(Quaternion q)
    {
        for (var i = 0; i < 8 && Quaternion.Normalize(q) != q; i++)
        {
            q = Quaternion.Normalize(q);
        }

        Assert.Equal(q, Quaternion.Normalize(q));
        return q;
    }

    // No parent; a parent at the identity; a parent moved, turned and scaled unevenly.
    private static Transform? ParentOfKind(string kind)
    {
        switch (kind)
        {
            case "none":
                return null;
            case "identity":
                return new SceneObject("Parent").Transform;
            // Any kind but the two above gives the placed parent. Its three scale factors differ,
            // so applying turn and scale in the wrong order would show in the pose.
            default:
                var placed = new SceneObject("Parent").Transform;
                placed.SetLocal(new Vector3(3.1f, -7.3f, 0.7f), RotationMath.FromEuler(10f, 20f, 30f), new Vector3(1.7f, 0.3f, 2.9f));
                return placed;
        }
    }

    // Components read their object's transform from their own copy of it: one added before the transform was replaced,
    // and one made with the object (and copied by instantiation), read the replacement.
    [Fact]
    public void ComponentsReadTheTransformThatReplacedTheirObjectsFirstOne()
    {
        var plain = new SceneObject("Plain");
        var before = plain.AddComponent<Marker>();
        // Kept from before the replacement, to compare with what the components and the old
        // transform itself answer afterwards.
        var first = plain.Transform;
        Assert.Same(first, before.Transform);
        Assert.Same(first, first.Transform);

        var replaced = plain.AddComponent<PanelTransform>();
        var after = plain.AddComponent<Marker>();
        Assert.Same(replaced, before.Transform);
        Assert.Same(replaced, after.Transform);
        Assert.Same(replaced, replaced.Transform);
        // Even the transform that was replaced answers with its successor, so code still holding
        // the old reference can reach the current one.
        Assert.Same(replaced, first.Transform);

        var copy = SceneObject.Instantiate(plain);
        // The copied component must point at the transform of its own object, not at the one
        // belonging to the object it was copied from.
        Assert.Same(copy.Transform, copy.GetComponent<Marker>()!.Transform);
        Assert.NotSame(replaced, copy.Transform);
    }

    /// <summary>
    /// Attaches without keeping the world placement, so the new object's starting local values are
    /// kept and are read in the parent's space. New children go to the end of the sibling order.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        var t = new SceneObject(name).Transform;
        t.SetParent(parent, false);
        return t;
    }

    /// <summary>
    /// A NaN in either vector fails too, because the distance is then NaN and never less than eps.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Adds nothing of its own; being a distinct subclass is enough to make AddComponent replace
    /// the transform and to let the type checks tell the two apart.
    /// </summary>
    private sealed class PanelTransform : Transform
    {
    }

    private sealed class Marker : Component
    {
    }
}
