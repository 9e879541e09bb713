/*
 * Checks ToggleObserverButton, which flips an observed bool on each click and mirrors it in a
 * toggle. References are set and Observe is called first, then one host step runs the start phase
 * before any click is raised.
 */
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.CustomUI.Buttons;
using Keplo.DataStructures.Observables;
using Keplo.StateControls.Toggle;

namespace Holdout.Tests.Ui.Lists;

public class ToggleObserverButtonTests : CoreTest
{
    [Fact]
    public void AClickFlipsTheObservedValueAndTheToggleShowsIt()
    {
        var obj = new SceneObject("Sound");
        var button = obj.AddComponent<Button>();
        var toggle = new SceneObject("Look").AddComponent<ToggleBehaviour>();
        var observer = obj.AddComponent<ToggleObserverButton>();
        observer.Button = button;
        observer.ToggleableBehaviour = toggle;
        var observable = new Observable<bool>(false);
        observer.Observe(observable);
        // A click raised before this step could go unheard, since the start phase has not run yet.
        Host.Step();

        button.OnClick.Invoke();
        Assert.True(observable.Value);
        Assert.True(toggle.State);

        button.OnClick.Invoke();
        Assert.False(observable.Value);
        Assert.False(toggle.State);
    }

    [Fact]
    public void AMissingButtonIsReportedAtStart()
    {
        // No button is assigned, and the error appears only once the step below has run the start
        // phase. It names the object and the component.
        new SceneObject("Lonely").AddComponent<ToggleObserverButton>();

        Host.Step();

        Assert.Contains(Logs.Errors, e => e.Contains("[Lonely] => ToggleObserverButton missing reference"));
    }

    [Fact]
    public void DestroyingDisconnectsTheClick()
    {
        var obj = new SceneObject("Sound");
        // The button sits on an object of its own, so it outlives the observer and can still be
        // clicked after the destruction.
        var button = new SceneObject("Button").AddComponent<Button>();
        var observer = obj.AddComponent<ToggleObserverButton>();
        observer.Button = button;
        var observable = new Observable<bool>(false);
        observer.Observe(observable);
        Host.Step();

        EngineObject.DestroyImmediate(obj);
        button.OnClick.Invoke();

        Assert.False(observable.Value);
        Assert.Null(observer.Button);
    }
}
