/*
 * Steps UI animations frame by frame and compares values in the middle and at the end of each. A
 * test builds its objects, sets a state or value, advances the host by a counted number of frames
 * and reads the slider, alpha or handle position. Checks made without a step in between prove that
 * a change was immediate. Small helpers at the bottom build the sliders, rectangles and the hider.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using UI;

namespace Holdout.Tests.GameCore.Ui;

/// <summary>The fills, the element hider and the switch visual, stepped on the manual clock (0.1 s a frame).</summary>
public sealed class ProgressFillsAndHiderTests : IDisposable
{
    /// <summary>
    /// Shared by the host and the expected spring values below; both must use the same frame length
    /// or they drift apart.
    /// </summary>
    private const float Frame = 0.1f;
    private readonly EngineHost _host = EngineHost.StartHeadless(Frame);

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void A_slider_fill_sets_its_value_at_once_animated_or_not()
    {
        var slider = Slider("Fill");
        var fill = slider.SceneObject.AddComponent<SliderProgressFillDisplay>();
        fill.Value = 0.4f;
        // No frame is stepped, so even the plain setter, which may animate, has to reach the
        // slider immediately.
        Assert.Equal(0.4f, slider.Value);
        fill.SetValue(0.7f, animate: false);
        Assert.Equal(0.7f, fill.Value);
    }

    [Fact]
    public void The_trailing_fill_jumps_with_an_unanimated_value_then_eases_toward_just_below_it()
    {
        var fill = new SceneObject("Bar").AddComponent<SmoothDeltaProgressFillDisplay>();
        fill._MainSlider = Slider("Main");
        fill._DeltaSlider = Slider("Delta");
        fill.SetValue(0.5f, animate: false);
        Assert.Equal(0.5f, fill.Value);
        // An unanimated value moves the trailing fill to 0.5 exactly; the small offset below the
        // main fill appears only in later frames.
        Assert.Equal(0.5f, fill.DeltaValue);

        // Each frame is one step of the spring toward 0.49, its speed carried over.
        var expected = 0.5f;
        var velocity = 0f;
        // The target is 0.5 less 0.01, approached with a smoothing time of 0.3 s. The test repeats
        // the same calculation, carrying velocity from frame to frame, because starting each frame
        // at zero speed would give other values.
        for (var i = 0; i < 3; i++)
        {
            _host.Step();
            expected = Smoothing.SmoothDamp(expected, 0.49f, ref velocity, 0.3f, Frame);
            Assert.Equal(expected, fill.DeltaValue, 5);
        }

        Assert.True(fill.DeltaValue < 0.5f && fill.DeltaValue > 0.49f);

        // After a drop the trailing fill stays above the main one for a while, then settles below it.
        fill.Value = 0.2f;
        Assert.Equal(0.2f, fill.Value);
        _host.Step();
        Assert.True(fill.DeltaValue > 0.2f, $"the trailing fill is at {fill.DeltaValue}");
        // 60 frames are 6 seconds, twenty times the smoothing time, so the fill has settled at 0.2
        // - 0.01 = 0.19.
        _host.Step(60);
        Assert.Equal(0.19f, fill.DeltaValue, 3);
    }

    [Fact]
    public void Hiding_switches_the_object_off_only_after_the_fade_and_showing_switches_it_on_before()
    {
        var (hider, group) = Hider(shown: true);
        hider.CurrentState = false;
        Assert.True(hider.SceneObject.ActiveSelf);
        // After 0.2 s the fade is still under way, and the object has to be active for it to be
        // seen.
        _host.Step(2);
        Assert.True(hider.SceneObject.ActiveSelf);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        // Five frames in total, 0.5 s, are enough for the fade to end and the object to go off.
        _host.Step(3);
        Assert.False(hider.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);

        hider.CurrentState = true;
        // One frame into showing, the object is already on while its alpha is still rising.
        _host.Step();
        Assert.True(hider.SceneObject.ActiveSelf);
        Assert.True(group.Alpha < 1f);
        _host.Step(4);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_second_state_restarts_the_fade_from_the_present_alpha_and_an_unanimated_one_applies_at_once()
    {
        var (hider, group) = Hider(shown: true);
        hider.CurrentState = false;
        _host.Step(2);
        // Kept to show that the reversed fade continues from here: one frame later the alpha must
        // be higher than this but not yet 1.
        var midway = group.Alpha;
        hider.CurrentState = true;
        _host.Step();
        Assert.True(group.Alpha > midway && group.Alpha < 1f, $"alpha {group.Alpha} after {midway}");
        _host.Step(5);
        Assert.True(hider.SceneObject.ActiveSelf);
        Assert.Equal(1f, group.Alpha);

        // Nothing is stepped after this call, so alpha, active state and CurrentState must all
        // change inside it.
        hider.SetState(false, animate: false);
        Assert.False(hider.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Assert.False(hider.CurrentState);
    }

    [Fact]
    public void Without_disabling_the_object_a_hidden_element_stays_active()
    {
        var (hider, group) = Hider(shown: true);
        // With this off, hiding ends with alpha 0 and leaves the object running.
        hider._DisableObject = false;
        hider.CurrentState = false;
        _host.Step(5);
        Assert.True(hider.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_switch_that_starts_on_slides_its_handle_on_when_it_wakes_and_cross_fades_its_graphics()
    {
        var obj = SceneObject.Create<RectTransform>("Switch");
        obj.SetActive(false);
        var toggle = obj.AddComponent<Engine.UI.Toggle>();
        // Set silently while inactive, so the visual has to read the toggle's state on waking and
        // cannot rely on a change event.
        toggle.SetIsOnWithoutNotify(true);
        var handle = Rect("Handle", obj);
        var on = Rect("On", obj).SceneObject.AddComponent<Image>();
        var off = Rect("Off", obj).SceneObject.AddComponent<Image>();
        // Starts transparent so that the fade to 1 is visible in the result.
        on.Alpha = 0f;
        var visual = obj.AddComponent<ToggleSwitchVisual>();
        visual._HandleRoot = handle;
        visual._OnHandlePosition = 30f;
        visual._OffHandlePosition = -30f;
        visual._OnGraphics.Add(on);
        visual._OffGraphics.Add(off);
        visual._AnimationDuration = 0.2f;
        visual._AnimationEase = Ease.Linear;
        obj.SetActive(true);

        _host.Step();
        // The handle starts at 0, where it was created, and not at the off position. Half of the
        // 0.2 s has passed with linear easing, so it is half way to 30.
        Assert.Equal(15f, handle.AnchoredPosition.X, 3);
        // Three frames in total, 0.3 s, outlast the 0.2 s animation.
        _host.Step(2);
        Assert.Equal(30f, handle.AnchoredPosition.X, 3);
        Assert.Equal(1f, on.Alpha);
        Assert.Equal(0f, off.Alpha);

        // This time the change goes through the toggle's normal setter, and the visual must follow
        // it to the off position.
        toggle.IsOn = false;
        _host.Step(3);
        Assert.Equal(-30f, handle.AnchoredPosition.X, 3);
        Assert.Equal(0f, on.Alpha);
        Assert.Equal(1f, off.Alpha);
    }

    /// <summary>
    /// Linear easing keeps alpha clearly between its ends in mid-fade, and the unanimated first
    /// state leaves no fade running when the test begins.
    /// </summary>
    private static (UIElementHider Hider, CanvasGroup Group) Hider(bool shown)
    {
        var obj = SceneObject.Create<RectTransform>("Hidden");
        var group = obj.AddComponent<CanvasGroup>();
        var hider = obj.AddComponent<UIElementHider>();
        hider._Ease = Ease.Linear;
        hider.SetState(shown, animate: false);
        return (hider, group);
    }

    private static Slider Slider(string name) => new SceneObject(name).AddComponent<Slider>();

    private static RectTransform Rect(string name, SceneObject parent)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        obj.Transform.SetParent(parent.Transform, false);
        // The cast holds because the object was created with a RectTransform as its transform.
        return (RectTransform)obj.Transform;
    }
}
