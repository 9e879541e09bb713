/*
 * Opens and closes windows whose content fades in, to check that states and events follow the
 * animation instead of completing at once. Start builds the same fade for both controller kinds,
 * attaches it while the window is being configured, starts the manager and begins recording
 * events. The tests then advance time in small steps and compare the recorded order, the detail's
 * state and the alpha of the content.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Holdout.Tests.Ui.Support;
using Keplo.DataStructures.MinMax;
using Keplo.View.Window;
using Keplo.View.Window.Animation;
using Keplo.View.Window.Animation.Tweenix;
using Keplo.View.Window.Animation.Tweenix.Base;

namespace Holdout.Tests.Ui.Windows.Animation;

/// <summary>Windows animated by either controller kind, opened and closed through the window manager.</summary>
public class AnimatedWindowOpeningTests : UiTest
{
    public enum Kind
    {
        Presets,
        Segments,
    }

    /// <summary>
    /// The test framework creates a new instance of the class for each case, so the list starts
    /// empty each time.
    /// </summary>
    private readonly List<string> _events = new();

    [Theory]
    [InlineData(Kind.Presets, WindowPreloadSetting.LoadAndDestroy)]
    [InlineData(Kind.Presets, WindowPreloadSetting.Preload)]
    [InlineData(Kind.Segments, WindowPreloadSetting.LoadAndDestroy)]
    [InlineData(Kind.Segments, WindowPreloadSetting.Preload)]
    public void TheFirstOpeningPlaysItsAnimationAndFinishes(Kind kind, WindowPreloadSetting preload)
    {
        var definition = Start(kind, preload);

        var detail = Windows.OpenWindowOnRoot(definition)!;
        var content = Content(detail);
        Assert.Equal(WindowDetail.WindowState.Opening, detail.State);
        Host.Step(0.1f);
        // An alpha strictly between the ends shows that the fade is really running: it has neither
        // jumped to 1 nor remained at 0.
        Assert.InRange(content.Alpha, 0.01f, 0.9f);

        // Thirty frames of 0.05 s give 1.5 s, well past the 0.5 set in the fade.
        Step(30);

        Assert.Equal(WindowDetail.WindowState.Opened, detail.State);
        Assert.Equal(1f, content.Alpha, 3);
        Assert.Equal(new[] { "Opening", "Open" }, _events);
        Assert.True(Windows.CloseWindow(detail, null));
        Step(30);
        Assert.Equal(new[] { "Opening", "Open", "Closing", "Closed", "AllClosed" }, _events);
    }

    /// <summary>
    /// Closing after 1 or 4 frames means 0.05 s or 0.2 s into the opening, both before the fade can
    /// finish, so the state must still be Opening.
    /// </summary>
    [Theory]
    [InlineData(Kind.Presets, 1)]
    [InlineData(Kind.Presets, 4)]
    [InlineData(Kind.Segments, 1)]
    [InlineData(Kind.Segments, 4)]
    public void ClosingAtOnceWhileOpeningNeverRaisesOpen(Kind kind, int framesBeforeClose)
    {
        var definition = Start(kind, WindowPreloadSetting.Preload);
        var detail = Windows.OpenWindowOnRoot(definition)!;
        for (var i = 0; i < framesBeforeClose; i++)
        {
            Host.Step(0.05f);
        }

        Assert.Equal(WindowDetail.WindowState.Opening, detail.State);
        Assert.True(Windows.CloseWindowImmediately(detail));
        // The extra frames give a leftover animation time to finish; if the close had not
        // cancelled it, a late Open would show up in the list.
        Step(30);

        Assert.Equal(WindowDetail.WindowState.Pooled, detail.State);
        Assert.Equal(new[] { "Opening", "Closing", "Closed", "AllClosed" }, _events);

        // The pooled instance opens again normally.
        _events.Clear();
        var again = Windows.OpenWindowOnRoot(definition)!;
        Step(30);
        Assert.Equal(WindowDetail.WindowState.Opened, again.State);
        // Full alpha shows that the interrupted fade left nothing behind in the reused instance.
        Assert.Equal(1f, Content(again).Alpha, 3);
        Assert.Equal(new[] { "Opening", "Open" }, _events);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(0.05f);
        }
    }

    /// <summary>
    /// Looks the content up by name, so the name must match the object created in Start; a window
    /// without it makes the test fail here with an exception.
    /// </summary>
    private static CanvasGroup Content(WindowDetail detail) =>
        detail.RootObject!.Transform.Find("Content")!.SceneObject.GetComponent<CanvasGroup>()!;

    private WindowDefinition Start(Kind kind, WindowPreloadSetting preload)
    {
        var fade = DataAsset.CreateInstance<TweenixCanvasGroupAnimation>();
        fade.Duration = new MinMaxPair(0f, 0.5f);
        fade.OpenEaseType = EaseType.TweenixEase;
        fade.OpenEase = Ease.Linear;
        // Kind and preload setting are part of the name, which gives each combination its own
        // definition.
        var definition = Window<RecordingWindow>("Animated" + kind + preload, preload, window =>
        {
            var content = SceneObject.Create<RectTransform>("Content");
            content.Transform.SetParent(window.Transform, false);
            content.AddComponent<CanvasGroup>();
            // The two kinds are wired differently: the presets controller holds the content and a
            // preset containing the fade, while the other controller holds segments that each
            // carry their own target and animation.
            if (kind == Kind.Presets)
            {
                var controller = window.SceneObject.AddComponent<WindowAnimationPresetsController>();
                var preset = DataAsset.CreateInstance<TweenixWindowAnimationPreset>();
                preset.Content = [fade];
                controller.Content = content;
                controller.OpenAnimationPreset = preset;
                window.AnimationController = controller;
            }
            else
            {
                var controller = window.SceneObject.AddComponent<WindowAnimationController>();
                var segment = content.AddComponent<WindowTweenixSegment>();
                segment.AnimationTarget = content;
                segment.TweenixAnimation = fade;
                controller.AnimationSegments = [segment];
                window.AnimationController = controller;
            }
        });
        // The definition is in the list before the manager starts, so a Preload window can already
        // be pooled when the test opens it.
        StartWindows(m => m.WindowDefinitions = [definition]);
        // Listening begins only after the start, so events raised while windows are preloaded do
        // not enter the list.
        Windows.WindowEventSignal.AddListener((type, _) => _events.Add(type.ToString()));
        return definition;
    }
}
