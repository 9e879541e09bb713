/*
 * Checks how the cheat button base class passes on clicks of its UI button: it begins to listen
 * when it starts, raises its event and then calls its hook, and stops listening when destroyed.
 * Create returns an element that has not started yet, so a test must step the host before clicks
 * count.
 */
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Debugging.Cheats.UI;

namespace Holdout.Tests.Ui.Cheats;

public class CheatBaseButtonTests : CoreTest
{
    private sealed class RecordingButton : CheatBaseButton
    {
        /// <summary>
        /// Shared by the hook and the test's event listener, so the list also shows which came
        /// first.
        /// </summary>
        public List<string> Calls { get; } = new();

        protected override void HandleButtonOnClicked() => Calls.Add("hook");
    }

    private static (RecordingButton Element, Button Button) Create()
    {
        var root = SceneObject.Create<RectTransform>("Element");
        var button = root.AddComponent<Button>();
        var element = root.AddComponent<RecordingButton>();
        element.Button = button;
        return (element, button);
    }

    [Fact]
    public void AClickRaisesTheEventThenTheHookOnceStarted()
    {
        var (element, button) = Create();
        element.OnButtonClickedEvent.AddListener(b => element.Calls.Add("event:" + ReferenceEquals(b, element)));

        button.OnClick.Invoke();
        // The element has not started, so this click reaches neither the event nor the hook.
        Assert.Empty(element.Calls);

        Host.Step();
        button.OnClick.Invoke();
        Assert.Equal(new[] { "event:True", "hook" }, element.Calls);
    }

    [Fact]
    public void DestroyingStopsListeningToTheButton()
    {
        var (element, button) = Create();
        Host.Step();

        // Destroys the component alone; the button lives on and can still be clicked.
        EngineObject.DestroyImmediate(element);
        button.OnClick.Invoke();

        Assert.Empty(element.Calls);
        // A count of zero shows that the listener was removed, not merely that it did nothing.
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
