/*
 * Checks what SceneObject.Instantiate copies, what it shares and when the copy wakes. Most tests
 * fill one of the nested behaviours at the bottom, clone it, and compare the copy with the source
 * by value and by identity. Others clone from Templates, whose factories build objects that are
 * constructed but not woken, and follow the hook order in the shared Trace. Settings.SpeedAtWake
 * is static, so a test that reads it has to reset it first.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

public class ClonerTests : EngineTest
{
    [Fact]
    public void CloneRemapsInternalReferencesAndKeepsOutsideOnes()
    {
        var outside = new SceneObject("Outside").AddComponent<Linked>();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        var rootLink = root.AddComponent<Linked>();
        var childLink = child.AddComponent<Linked>();
        rootLink.Target = childLink;
        rootLink.TargetObject = child;
        rootLink.Outside = outside;
        rootLink.Targets = new List<Linked> { childLink, outside };
        // Closes a loop between root and child, so the cloner has to map both objects without
        // following the references forever.
        childLink.Target = rootLink;

        var copy = SceneObject.Instantiate(root);
        var copyLink = copy.GetComponent<Linked>()!;
        var copyChild = copy.Transform.GetChild(0).SceneObject;
        var copyChildLink = copyChild.GetComponent<Linked>()!;

        // Only the root of the copy gets the suffix. Children keep their names.
        Assert.Equal("Root(Clone)", copy.Name);
        Assert.Equal("Child", copyChild.Name);
        Assert.Same(copyChildLink, copyLink.Target);
        Assert.Same(copyChild, copyLink.TargetObject);
        Assert.Same(copyLink, copyChildLink.Target);
        Assert.Same(outside, copyLink.Outside);
        // One list mixes both kinds of reference: the first entry lies inside the cloned tree and
        // is remapped, the second lies outside and is kept. The list itself is a new one.
        Assert.Equal(new[] { copyChildLink, outside }, copyLink.Targets);
        Assert.NotSame(rootLink.Targets, copyLink.Targets);
    }

    [Fact]
    public void PlainValuesAreDeepCopiedAndUnmarkedPrivateFieldsAreNot()
    {
        var source = new SceneObject("S").AddComponent<Settings>();
        source.Speed = 4.5f;
        source.SetHidden("secret");
        source.SetPrivateAuthored(7);
        source.Steps.Add(new Step { Label = "a", Values = new[] { 1, 2 } });

        var copy = SceneObject.Instantiate(source);
        Assert.Equal(4.5f, copy.Speed);
        Assert.Equal(7, copy.PrivateAuthored);
        // _hidden is private and has no Authored mark, so the copy keeps its initializer's
        // "default" and not "secret". _privateAuthored is private too, but its mark gets the 7
        // carried over.
        Assert.Equal("default", copy.Hidden);
        Assert.Equal("a", copy.Steps[0].Label);
        Assert.NotSame(source.Steps[0], copy.Steps[0]);
        // Writes into an array inside a Step inside a list. The source still reads 1, so the copy
        // went through all three levels.
        copy.Steps[0].Values[0] = 99;
        Assert.Equal(1, source.Steps[0].Values[0]);
    }

    [Fact]
    public void SetsQueuesAndStacksAreCopiedNotShared()
    {
        var source = new SceneObject("S").AddComponent<Collections>();
        source.Names = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "a", "b" };
        source.Sorted = new SortedSet<int> { 3, 1, 2 };
        source.Pending = new Queue<Step>(new[] { new Step { Label = "first" }, new Step { Label = "second" } });
        source.Undo = new Stack<int>(new[] { 1, 2, 3 });
        source.ByName = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["x"] = 1 };

        var copy = SceneObject.Instantiate(source);
        Assert.NotSame(source.Names, copy.Names);
        Assert.NotSame(source.Sorted, copy.Sorted);
        Assert.NotSame(source.Pending, copy.Pending);
        Assert.NotSame(source.Undo, copy.Undo);
        // The source holds "a" and the lookup is "A", which succeeds only if the copied set keeps
        // the ignore-case comparer. The dictionary lookup of "X" checks the same.
        Assert.Contains("A", copy.Names);
        Assert.True(copy.ByName.ContainsKey("X"));
        Assert.Equal(new[] { 1, 2, 3 }, copy.Sorted);
        Assert.Equal(new[] { "first", "second" }, copy.Pending.Select(s => s.Label));
        Assert.NotSame(source.Pending.Peek(), copy.Pending.Peek());
        // A stack enumerates from the top, so pushing 1, 2, 3 reads back as 3, 2, 1. Building the
        // copy by pushing the items in that order would reverse it, and this line would catch
        // that.
        Assert.Equal(new[] { 3, 2, 1 }, copy.Undo);

        // Changes each copied collection, so the counts below would differ from 2, 3, 2 and 3 if
        // any storage were shared.
        copy.Names.Add("c");
        copy.Sorted.Remove(1);
        copy.Pending.Dequeue();
        copy.Undo.Pop();
        Assert.Equal(2, source.Names.Count);
        Assert.Equal(3, source.Sorted.Count);
        Assert.Equal(2, source.Pending.Count);
        Assert.Equal(3, source.Undo.Count);
    }

    [Fact]
    public void AuthoredEventEntriesAreCarriedAndRetargetedButCodeListenersAreNot()
    {
        var root = new SceneObject("Panel");
        var receiver = root.AddComponent<Receiver>();
        var outside = new SceneObject("Outside").AddComponent<Receiver>();
        var controls = new SceneObject("Controls");
        controls.Transform.SetParent(root.Transform, false);
        var button = controls.AddComponent<Engine.UI.Button>();
        var toggle = controls.AddComponent<Engine.UI.Toggle>();
        var slider = controls.AddComponent<Engine.UI.Slider>();
        var input = controls.AddComponent<Engine.UI.InputField>();
        var scroll = controls.AddComponent<Engine.UI.ScrollRect>();
        var custom = controls.AddComponent<EventHolder>();
        // The button gets two entries, one whose target is inside the cloned tree and one outside,
        // to cover remapping and keeping on a single event.
        button.OnClick.PersistentCalls.Add(new Engine.UI.PersistentCall(receiver, nameof(Receiver.Hit)));
        button.OnClick.PersistentCalls.Add(new Engine.UI.PersistentCall(outside, nameof(Receiver.Hit)));
        toggle.OnValueChanged.PersistentCalls.Add(new Engine.UI.PersistentCall(receiver, nameof(Receiver.Hit)));
        slider.OnValueChanged.PersistentCalls.Add(new Engine.UI.PersistentCall(receiver, nameof(Receiver.Hit)));
        input.OnEndEdit.PersistentCalls.Add(new Engine.UI.PersistentCall(receiver, nameof(Receiver.Hit)));
        scroll.OnValueChanged.PersistentCalls.Add(new Engine.UI.PersistentCall(receiver, nameof(Receiver.Hit)));
        custom.Tapped.PersistentCalls.Add(new Engine.UI.PersistentCall(receiver, nameof(Receiver.Hit)));
        var codeCalls = 0;
        // Listeners added in code are closures that the clone must not inherit. Both raise the
        // same counter, which has to stay at 0.
        button.OnClick.AddListener(() => codeCalls++);
        custom.Tapped.AddListener(() => codeCalls++);

        var copy = SceneObject.Instantiate(root);
        var copyReceiver = copy.GetComponent<Receiver>()!;
        var copyControls = copy.Transform.GetChild(0).SceneObject;
        var copyButton = copyControls.GetComponent<Engine.UI.Button>()!;
        Assert.Equal(2, copyButton.OnClick.PersistentCalls.Count);
        Assert.Same(copyReceiver, copyButton.OnClick.PersistentCalls[0].Target);
        Assert.Same(outside, copyButton.OnClick.PersistentCalls[1].Target);
        // The entry objects are copied as well. A shared entry could not point to the original
        // receiver and to the copied one at once.
        Assert.NotSame(button.OnClick.PersistentCalls[0], copyButton.OnClick.PersistentCalls[0]);
        Assert.Same(copyReceiver, copyControls.GetComponent<Engine.UI.Toggle>()!.OnValueChanged.PersistentCalls.Single().Target);
        Assert.Same(copyReceiver, copyControls.GetComponent<Engine.UI.Slider>()!.OnValueChanged.PersistentCalls.Single().Target);
        Assert.Same(copyReceiver, copyControls.GetComponent<Engine.UI.InputField>()!.OnEndEdit.PersistentCalls.Single().Target);
        Assert.Same(copyReceiver, copyControls.GetComponent<Engine.UI.ScrollRect>()!.OnValueChanged.PersistentCalls.Single().Target);
        var copyCustom = copyControls.GetComponent<EventHolder>()!;
        Assert.NotSame(custom.Tapped, copyCustom.Tapped);
        Assert.Same(copyReceiver, copyCustom.Tapped.PersistentCalls.Single().Target);
        Assert.Equal(0, copyButton.OnClick.ListenerCount);
        Assert.Equal(0, copyCustom.Tapped.ListenerCount);

        // Invoking the copied button runs its two authored entries: the copied receiver and the
        // outside one each count one hit, while the original receiver and the code listeners stay
        // at 0.
        copyButton.OnClick.Invoke();
        Assert.Equal(0, codeCalls);
        Assert.Equal(1, copyReceiver.Hits);
        Assert.Equal(1, outside.Hits);
        Assert.Equal(0, receiver.Hits);
    }

    [Fact]
    public void AuthoredFieldsAreInPlaceBeforeWakeAndConstructorsComeFirst()
    {
        // The factory sets Speed to 3 after adding the component. In a template nothing wakes, so
        // that value is stored before any OnWake can read it.
        Templates.Register("test/pair", () =>
        {
            var a = new SceneObject("A");
            a.AddComponent<TracedBehaviour>();
            a.AddComponent<Settings>().Speed = 3f;
            var b = new SceneObject("B");
            b.AddComponent<TracedBehaviour>();
            b.Transform.SetParent(a.Transform, false);
            return a;
        });

        var template = Templates.Get("test/pair")!;
        Assert.Equal(new[] { "A.ctor", "B.ctor" }, Trace.Lines);
        Trace.Clear();
        // Clears what an earlier wake may have left in the static field. The value -1 differs from
        // the initializer's 1 and from the authored 3, so each outcome can be told apart.
        Settings.SpeedAtWake = -1f;

        var copy = SceneObject.Instantiate(template);
        // OnWake saw 3, so the fields were copied before waking. A result of 1 would mean that the
        // copy woke with its initializer value.
        Assert.Equal(3f, Settings.SpeedAtWake);
        // Both constructors run before the first wake, across the whole tree. The root's
        // constructor line has no suffix but its wake line does, so the name changes between the
        // two.
        Assert.Equal(new[] { "A.ctor", "B.ctor", "A(Clone).wake", "A(Clone).enable", "B.wake", "B.enable" }, Trace.Lines);
        Assert.Same(SceneManager.ActiveScene, copy.Scene);
    }

    [Fact]
    public void TemplatesNeverWakeAndBelongToNoScene()
    {
        Templates.Register("test/one", () =>
        {
            var a = new SceneObject("T");
            a.AddComponent<TracedBehaviour>();
            return a;
        });
        var template = Templates.Get("test/one")!;
        // A second Get returns the same instance, so callers share one template and should clone
        // it and not edit it.
        Assert.Same(template, Templates.Get("test/one"));
        Assert.Null(template.Scene);
        // The template is switched on by itself but does not count as active in the hierarchy.
        // This keeps it asleep while its copies can come out active.
        Assert.False(template.ActiveInHierarchy);
        Assert.True(template.ActiveSelf);
        Host.Step();
        Assert.Equal(new[] { "T.ctor" }, Trace.Lines);
        // Even a search that includes inactive objects does not find the template, since it
        // belongs to no scene.
        Assert.Null(SceneObject.FindFirst<TracedBehaviour>(includeInactive: true));
    }

    [Fact]
    public void InactiveOriginalGivesAnInactiveUnwokenCopy()
    {
        Templates.Register("test/hidden", () =>
        {
            var a = new SceneObject("H");
            a.AddComponent<TracedBehaviour>();
            a.SetActive(false);
            return a;
        });

        var copy = SceneObject.Instantiate(Templates.Get("test/hidden")!);
        Assert.False(copy.ActiveSelf);
        // The two constructor lines are one for the template and one for its copy. Neither has
        // woken, because the copy took over the inactive state.
        Assert.Equal(new[] { "H.ctor", "H.ctor" }, Trace.Lines);
        copy.SetActive(true);
        // The copy wakes on its first activation, as an inactive object built by hand would.
        Assert.Equal(new[] { "H.ctor", "H.ctor", "H(Clone).wake", "H(Clone).enable" }, Trace.Lines);
    }

    [Fact]
    public void DisabledComponentStaysDisabledInTheCopy()
    {
        var source = new SceneObject("S").AddComponent<TracedBehaviour>();
        source.Enabled = false;
        var copy = SceneObject.Instantiate(source);
        Assert.False(copy.Enabled);
        Assert.False(copy.IsActiveAndEnabled);
    }

    /// <summary>
    /// With the parent at x = 10 and scale 2, keeping the local position gives a world position of
    /// (10 + 2·1, 2·2, 2·3) = (12, 4, 6). Keeping the world position gives a local one of ((1 - 10)
    /// / 2, 2 / 2, 3 / 2) = (-4.5, 1, 1.5). In the last row the given position is in world space,
    /// so the local x is (20 - 10) / 2 = 5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> PlacementCases => new()
    {
        // form, expected world position, expected local position (parent at (10,0,0) scaled 2; original at (1,2,3))
        { "no parent", new Vector3(1, 2, 3), new Vector3(1, 2, 3) },
        { "parent keeps local", new Vector3(12, 4, 6), new Vector3(1, 2, 3) },
        { "parent keeps world", new Vector3(1, 2, 3), new Vector3(-4.5f, 1, 1.5f) },
        { "position and rotation", new Vector3(20, 0, 0), new Vector3(5, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(PlacementCases))]
    public void PlacementForms(string form, Vector3 world, Vector3 local)
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var original = new SceneObject("O");
        original.Transform.Position = new Vector3(1, 2, 3);

        // The row's text picks the overload. The last row falls to the discard arm, so a misspelt
        // name would also end up there.
        var copy = form switch
        {
            "no parent" => SceneObject.Instantiate(original),
            "parent keeps local" => SceneObject.Instantiate(original, parent),
            "parent keeps world" => SceneObject.Instantiate(original, parent, keepWorld: true),
            _ => SceneObject.Instantiate(original, new Vector3(20, 0, 0), Quaternion.Identity, parent),
        };

        // Compared by distance because the conversion through the parent's scale is done in
        // floating point.
        Assert.True(Vector3.Distance(world, copy.Transform.Position) < 1e-4f, $"{copy.Transform.Position}");
        Assert.True(Vector3.Distance(local, copy.Transform.LocalPosition) < 1e-4f, $"{copy.Transform.LocalPosition}");
    }

    [Fact]
    public void TypedFormReturnsTheCopysComponent()
    {
        var root = new SceneObject("R");
        // Puts another component ahead of Settings, so the typed form has to find the matching
        // component and not just take the first.
        root.AddComponent<QuietBehaviour>();
        var settings = root.AddComponent<Settings>();
        var copy = SceneObject.Instantiate(settings);
        Assert.NotSame(settings, copy);
        // Passing a component still clones the whole object that owns it, as the new name shows.
        Assert.Equal("R(Clone)", copy.SceneObject.Name);
    }

    [Fact]
    public void CloneKeepsTheTransformKind()
    {
        var original = SceneObject.Create<PanelTransform>("Panel");
        ((PanelTransform)original.Transform).Width = 12f;
        var copy = SceneObject.Instantiate(original);
        // IsType demands the exact type, so a copy with a plain Transform would fail here before
        // Width is compared.
        Assert.Equal(12f, Assert.IsType<PanelTransform>(copy.Transform).Width);
    }

    /// <summary>
    /// The fields get the same treatment whatever they are called: whether a reference is remapped
    /// depends on where its target lies, not on which field holds it.
    /// </summary>
    public sealed class Linked : Behaviour
    {
        [Authored]
        public Linked? Target;

        [Authored]
        public SceneObject? TargetObject;

        [Authored]
        public Linked? Outside;

        [Authored]
        public List<Linked> Targets = new();
    }

    /// <summary>
    /// These fields have no Authored mark and are copied because they are public.
    /// </summary>
    public sealed class Collections : Behaviour
    {
        public HashSet<string> Names = new();
        public SortedSet<int> Sorted = new();
        public Queue<Step> Pending = new();
        public Stack<int> Undo = new();
        public Dictionary<string, int> ByName = new();
    }

    public sealed class Receiver : Behaviour
    {
        public int Hits { get; private set; }

        /// <summary>
        /// Authored calls reach this method by its name, so it has to keep a signature that events
        /// with and without a value can call.
        /// </summary>
        public void Hit() => Hits++;
    }

    public sealed class EventHolder : Behaviour
    {
        /// <summary>
        /// An event declared on an ordinary behaviour, to show that carrying authored entries is
        /// not limited to the built-in controls.
        /// </summary>
        public Engine.UI.UiEvent Tapped = new();
    }

    /// <summary>
    /// A plain class and not a Behaviour, so the cloner copies its contents where it would keep or
    /// remap a reference to a component.
    /// </summary>
    public sealed class Step
    {
        public string Label = string.Empty;
        public int[] Values = Array.Empty<int>();
    }

    public sealed class Settings : Behaviour
    {
        /// <summary>
        /// Records the Speed seen by the latest OnWake of any Settings instance. Being static, it
        /// can be read without a reference to that instance, but it also carries over between
        /// tests.
        /// </summary>
        public static float SpeedAtWake;

        public float Speed = 1f;
        public List<Step> Steps = new();

        [Authored]
        private int _privateAuthored;

        /// <summary>
        /// Left unmarked on purpose next to the marked field above, so that one clone shows both
        /// outcomes for private fields.
        /// </summary>
        private string _hidden = "default";

        public string Hidden => _hidden;

        public int PrivateAuthored => _privateAuthored;

        public void SetHidden(string value) => _hidden = value;

        public void SetPrivateAuthored(int value) => _privateAuthored = value;

        protected override void OnWake() => SpeedAtWake = Speed;
    }

    /// <summary>
    /// Adds a field to Transform, so a clone that rebuilt the transform as the base type would lose
    /// Width.
    /// </summary>
    public sealed class PanelTransform : Transform
    {
        [Authored]
        public float Width;
    }
}
