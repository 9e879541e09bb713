/*
 * Tests how tutorials find scene objects and wait for windows. The window test registers two waits
 * on one window and logs each callback, so the log shows which event fired and how often. The
 * reference test fills slots through assigner components that do their work when their object
 * becomes active, then checks that a by-type lookup holds on to its object until that object is
 * destroyed.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Ui.Support;
using Keplo.Tutorials;
using Keplo.Tutorials.References;
using Keplo.Tutorials.SceneObjectReferences;
using Keplo.Tutorials.WaitUntil;
using Keplo.View.Window;

namespace Holdout.Tests.Features.Tutorials;

/// <summary>Scene references (slots, by-type lookups, assigners) and the window wait-until.</summary>
public sealed class TutorialReferenceAndWindowTests : UiTest
{
    [Fact]
    public void A_window_wait_until_fires_on_its_event_of_its_window_only_and_an_open_window_waits_for_its_next_opening()
    {
        StartWindows(withScreens: false);
        var a = Window<RecordingWindow>("A");
        var b = Window<RecordingWindow>("B");
        // Opened before the waits are registered, to show that a window already open does not
        // satisfy the wait for Open.
        var open = Windows.OpenWindowOnRoot(a)!;
        var waitOpen = new WaitUntilWindow { WindowDefinition = a, AwaitingEvent = WindowEventType.Open };
        var waitClosed = new WaitUntilWindow { WindowDefinition = a, AwaitingEvent = WindowEventType.Closed };
        var fired = new List<string>();
        waitOpen.RegisterCallback(() => fired.Add("open"));
        waitClosed.RegisterCallback(() => fired.Add("closed"));
        Assert.Empty(fired);

        // Another window opens and closes here, which must not fire a wait bound to window A.
        Windows.CloseWindow(Windows.OpenWindowOnRoot(b)!, null);
        Assert.Empty(fired);
        Windows.CloseWindow(open, null);
        Assert.Equal(new[] { "closed" }, fired);
        // This opens and closes A a second time. Only "open" is added, so the wait for Closed does
        // not fire again after its first time.
        Windows.CloseWindow(Windows.OpenWindowOnRoot(a)!, null);
        Assert.Equal(new[] { "closed", "open" }, fired);
        Assert.Equal("Wait until 'Open' of window A", waitOpen.Description());
    }

    [Fact]
    public void Slots_keep_the_last_assignment_and_a_by_type_reference_finds_a_new_object_once_its_own_is_destroyed()
    {
        var slot = DataAsset.CreateInstance<TutorialGameObjectReference>();
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        Assign(slot, first);
        Assert.Same(first, slot.GetValue());
        Assign(slot, second);
        Assert.Same(second, slot.GetValue());

        var broken = new SceneObject("Broken");
        // Configured while inactive, so the entry without a reference is met on activation and
        // logged as an error.
        broken.SetActive(false);
        broken.AddComponent<TutorialAwakeReferencesAssigner>().ReferencedObjects = new() { new TutorialReferencedObject() };
        broken.SetActive(true);
        Assert.Contains(Logs.Errors, e => e.Contains("a pair without a reference"));

        var byType = DataAsset.CreateInstance<CanvasReference>();
        // With no canvas in the scene the lookup gives null, and that result is not kept: the next
        // call finds the new one.
        Assert.Null(byType.GetValue());
        var one = NewCanvas("One");
        Assert.Same(one, byType.GetValue());
        // A second canvas does not replace the first while the first still exists.
        var two = NewCanvas("Two");
        Assert.Same(one, byType.GetValue());
        EngineObject.Destroy(one);
        // A frame passes before the lookup is asked again, so the destroyed canvas is gone by
        // then.
        Host.Step();
        Assert.Same(two, byType.GetValue());
    }

    private static void Assign(TutorialGameObjectReference slot, SceneObject value)
    {
        var obj = new SceneObject("Assigner");
        // The component must get its list before the object becomes active, because activation is
        // what copies the value into the slot.
        obj.SetActive(false);
        obj.AddComponent<TutorialAwakeReferencesAssigner>().ReferencedObjects = new() { new TutorialReferencedObject { ReferenceID = slot, Value = value } };
        obj.SetActive(true);
    }

    private static SceneObject NewCanvas(string name)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        obj.AddComponent<Canvas>();
        return obj;
    }

    /// <summary>The first canvas in the loaded scenes.</summary>
    public sealed class CanvasReference : ATutorialSceneObjectReferenceByType<Canvas>
    {
    }
}
