/*
 * Exercises component lookup, scene-wide search, layers, identity numbers and destruction on one
 * small tree of scene objects. xUnit makes a new instance of the class for each test case, so the
 * constructor builds the same four objects every time and a test may change or destroy them
 * without disturbing the next. The lookup theories name their start object as text, which Find
 * maps to a field, and compare the Ids of the markers found, joined in order, with the expected
 * text. The scene-wide counts hold only while no other Marker is in the searched scene.
 */
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

public class SceneObjectTests : EngineTest
{
    private readonly SceneObject _root;
    private readonly SceneObject _activeChild;
    private readonly SceneObject _inactiveChild;
    private readonly SceneObject _grandChild;

    public SceneObjectTests()
    {
        // root [Marker A] -> activeChild [Marker B, Other] -> grandChild [Marker D]
        //                 -> inactiveChild [Marker C] (inactive)
        _root = Make("root", null, "A");
        _activeChild = Make("activeChild", _root, "B");
        _activeChild.AddComponent<OtherMarker>();
        _grandChild = Make("grandChild", _activeChild, "D");
        // Attached after activeChild, so a depth-first walk that includes inactive objects gives
        // A, B, D and then C.
        _inactiveChild = Make("inactiveChild", _root, "C");
        _inactiveChild.SetActive(false);
    }

    /// <summary>
    /// The start object is filtered like its descendants: from inactiveChild without inactive
    /// objects even its own marker C is left out.
    /// </summary>
    public static TheoryData<string, bool, string> ChildCases => new()
    {
        { "root", false, "A,B,D" },
        { "root", true, "A,B,D,C" },
        { "activeChild", false, "B,D" },
        { "inactiveChild", false, "" },
        { "inactiveChild", true, "C" },
    };

    [Theory]
    [MemberData(nameof(ChildCases))]
    public void ChildrenLookupsAreDepthFirstAndHonourInactive(string start, bool includeInactive, string expected)
    {
        var results = new List<Marker>();
        Find(start).GetComponentsInChildren(results, includeInactive);
        Assert.Equal(expected, string.Join(",", results.Select(m => m.Id)));
        // Splitting an empty text gives one empty string, so the case that expects nothing
        // compares "" with the "" put in place of a null result.
        Assert.Equal(expected.Split(',')[0], Find(start).GetComponentInChildren<Marker>(includeInactive)?.Id ?? string.Empty);
    }

    /// <summary>
    /// An inactive start is skipped but does not end the climb: from inactiveChild the result is A,
    /// not nothing.
    /// </summary>
    public static TheoryData<string, bool, string> ParentCases => new()
    {
        { "grandChild", false, "D,B,A" },
        { "inactiveChild", false, "A" },
        { "inactiveChild", true, "C,A" },
    };

    [Theory]
    [MemberData(nameof(ParentCases))]
    public void ParentLookupsAreNearestFirst(string start, bool includeInactive, string expected)
    {
        var results = new List<Marker>();
        Find(start).GetComponentsInParent(results, includeInactive);
        Assert.Equal(expected, string.Join(",", results.Select(m => m.Id)));
        // Each parent case expects at least one Id, so a null here is a failure.
        Assert.Equal(expected.Split(',')[0], Find(start).GetComponentInParent<Marker>(includeInactive)!.Id);
    }

    [Fact]
    public void LookupsWorkByInterfaceAndRunTimeType()
    {
        Assert.IsType<OtherMarker>(_activeChild.GetComponent<IOther>());
        Assert.IsType<OtherMarker>(_activeChild.GetComponent(typeof(OtherMarker)));
        Assert.True(_activeChild.TryGetComponent<IOther>(out var other));
        Assert.NotNull(other);
        Assert.False(_root.TryGetComponent<IOther>(out _));
        var all = new List<Behaviour>();
        _activeChild.GetComponents(all);
        // The two are Marker and OtherMarker. The transform is found by GetComponent as well, yet
        // is not a Behaviour and so is not counted.
        Assert.Equal(2, all.Count);
        Assert.Same(_activeChild.Transform, _activeChild.GetComponent<Transform>());
    }

    [Fact]
    public void GetOrAddAddsOnlyWhenMissing()
    {
        var first = _root.GetOrAddComponent<OtherMarker>();
        Assert.Same(first, _root.GetOrAddComponent<OtherMarker>());
    }

    [Fact]
    public void RequiredCompanionIsAddedFirst()
    {
        var obj = new SceneObject("R");
        obj.AddComponent<NeedsOther>();
        // Index 0 is already taken before the call, so the companion lands at 1 and the component
        // that requires it at 2.
        Assert.IsType<OtherMarker>(obj.GetComponentAt(1));
        Assert.IsType<NeedsOther>(obj.GetComponentAt(2));
    }

    [Fact]
    public void SceneWideSearchFindsActiveOrAll()
    {
        Assert.Equal("A", SceneObject.FindFirst<Marker>()!.Id);
        // A, B and D are active; C makes the fourth once inactive objects count.
        Assert.Equal(3, SceneObject.FindAll<Marker>().Count);
        Assert.Equal(4, SceneObject.FindAll<Marker>(includeInactive: true).Count);
        Assert.Same(_grandChild, SceneObject.FindByName("grandChild"));
        Assert.Null(SceneObject.FindByName("inactiveChild"));
        _grandChild.Tag = "Player";
        Assert.Same(_grandChild, SceneObject.FindWithTag("Player"));
    }

    [Fact]
    public void IdentityNumbersAreUniqueAndNegativeAtRunTime()
    {
        var ids = new[] { _root, _activeChild, _inactiveChild, _grandChild }.Select(o => o.InstanceId).ToList();
        Assert.All(ids, id => Assert.True(id < 0));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(32, false)]
    [InlineData(-1, false)]
    public void LayerIsZeroToThirtyOne(int layer, bool valid)
    {
        if (valid)
        {
            _root.SetLayerRecursively(layer);
            // Read from the inactive child, so the recursion must not stop at inactive objects.
            Assert.Equal(layer, _inactiveChild.Layer);
        }
        else
        {
            // Both out-of-range cases, 32 and -1, must throw from the setter itself.
            Assert.Throws<ArgumentOutOfRangeException>(() => _root.Layer = layer);
        }
    }

    [Fact]
    public void DestroyedObjectReadsAsAbsent()
    {
        var marker = _grandChild.GetComponent<Marker>()!;
        // Destroying the middle object takes its descendants and their components along. The C#
        // references stay non-null, which is why the checks ask IsAlive.
        SceneObject.DestroyImmediate(_activeChild);
        Assert.False(_grandChild.IsAlive);
        Assert.False(marker.IsAlive);
        Assert.True(EngineObject.IsNullOrDestroyed(marker));
        // Only inactiveChild is left, and being inactive does not keep it out of the count.
        Assert.Equal(1, _root.Transform.ChildCount);
        Assert.Throws<InvalidOperationException>(() => _activeChild.AddComponent<Marker>());
    }

    /// <summary>
    /// A name other than the three listed gives _grandChild, which is how "grandChild" itself is
    /// resolved.
    /// </summary>
    private SceneObject Find(string name) => name switch
    {
        "root" => _root,
        "activeChild" => _activeChild,
        "inactiveChild" => _inactiveChild,
        _ => _grandChild,
    };

    /// <summary>
    /// With a null parent the object stays a root. The Id is set only after the component has been
    /// added.
    /// </summary>
    private static SceneObject Make(string name, SceneObject? parent, string id)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        obj.AddComponent<Marker>().Id = id;
        return obj;
    }

    public interface IOther
    {
    }

    public class Marker : Behaviour
    {
        public string Id = string.Empty;
    }

    public sealed class OtherMarker : Behaviour, IOther
    {
    }

    [Requires(typeof(OtherMarker))]
    public sealed class NeedsOther : Behaviour
    {
    }
}
