/*
 * Tests the window manager from opening to closing: event order, focus, occlusion, pooling,
 * preloading and failures. Each test starts the manager with StartWindows, builds definitions
 * through the Window helper and follows the returned details, whose controllers record the calls
 * they receive. These windows open and close within the call itself, so results are mostly checked
 * without stepping; a step is added where destruction or a routine needs frames. Preload tests
 * also control when the screen manager appears, because automatic preloading waits for it.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Ui.Support;
using Keplo.View.Window;

namespace Holdout.Tests.Ui.Windows;

public class WindowManagerTests : UiTest
{
    [Fact]
    public void OpenAndCloseRunInOrderAndHandTheResultToTheOpener()
    {
        StartWindows();
        var definition = Window<RecordingWindow>("A");
        var events = new List<string>();
        Windows.WindowEventSignal.AddListener((type, d) => events.Add(type.ToString()));
        WindowReturnData? returned = null;
        WindowDetail? opened = null;

        // The opener passes two callbacks: the first receives the return data once the window has
        // closed, the second receives the detail once it has opened.
        var detail = Windows.OpenWindowOnRoot(definition, "ctx", r =>
        {
            events.Add("callback");
            returned = r;
        }, d => opened = d);

        Assert.NotNull(detail);
        var window = (RecordingWindow)detail!.WindowController!;
        Assert.Equal(WindowDetail.WindowState.Opened, detail.State);
        Assert.Same(detail, opened);
        Assert.Same(detail, Windows.WindowDetailInFocus);
        // The window gains focus before it is told that it has opened, and Ready comes last; code
        // in a window may depend on this order.
        Assert.Equal(new[] { "Prepare", "Opening", "Focus:True", "Opened", "Ready" }, window.Calls);
        Assert.Equal(1, window.View.Shows);

        Assert.True(Windows.CloseWindow(detail, 42));
        // The opener's callback runs after AllClosed, so by then the closing has been fully
        // announced.
        Assert.Equal(new[] { "Opening", "Open", "Closing", "Closed", "AllClosed", "callback" }, events);
        // The result keeps its runtime type: 42 can be read as an int, while asking for a string
        // returns false and leaves null.
        Assert.True(returned!.TryCastResult<int>(out var value));
        Assert.Equal(42, value);
        Assert.False(returned.TryCastResult<string>(out var text));
        Assert.Null(text);
        Assert.Empty(Windows.OpenedWindows);
        Assert.Null(Windows.WindowDetailInFocus);
        Assert.Equal(1, window.View.Hides);
        Assert.Contains("Destroyed", window.Calls);
    }

    [Fact]
    public void FocusFollowsTheTopmostWindowAndAChildOpensDirectlyAboveItsParent()
    {
        StartWindows();
        var a = Windows.OpenWindowOnRoot(Window<RecordingWindow>("A"))!;
        var b = Windows.OpenWindowOnRoot(Window<RecordingWindow>("B"))!;
        // The child is opened after B but placed right above its parent, giving the order A,
        // Child, B. B is still topmost, so opening the child must not move the focus.
        var child = Windows.OpenWindow(Window<RecordingWindow>("Child"), a)!;

        Assert.Equal(a.RootObject!.Transform.SiblingIndex + 1, child.RootObject!.Transform.SiblingIndex);
        Assert.Same(b, Windows.WindowDetailInFocus);
        Assert.False(child.HasFocus);

        Windows.CloseWindow(b, null);
        Assert.Same(child, Windows.WindowDetailInFocus);

        // Closing the parent at once closes its child first.
        var closed = new List<string>();
        Windows.WindowEventSignal.AddListener((type, d) =>
        {
            if (type == WindowEventType.Closed)
            {
                closed.Add(d!.WindowDefinition!.ID);
            }
        });
        // Only A is named, yet both windows must go; the child leaves first so that it does not
        // outlive the window it belongs to.
        Assert.True(Windows.CloseWindowImmediately(a));
        Assert.Equal(new[] { "Child", "A" }, closed);
        Assert.Empty(Windows.OpenedWindows);
    }

    [Fact]
    public void AnOccludingWindowHidesTheOneBelowAndTheBottomLayerUntilItCloses()
    {
        StartWindows();
        var occlusion = new List<bool>();
        Windows.ViewOcclusionChangeSignal.AddListener(occlusion.Add);
        // This window is set never to occlude the view, so the change to occluded seen below can
        // come only from the second window.
        var below = Windows.OpenWindowOnRoot(Window<RecordingWindow>("Below", configure: w => w.WindowOccludesView = WindowOccludingView.Never))!;
        var belowWindow = (RecordingWindow)below.WindowController!;
        Assert.False(Windows.ViewOccluded);

        var top = Windows.OpenWindowOnRoot(Window<RecordingWindow>("Top"))!;
        Assert.True(belowWindow.IsOccluded);
        Assert.Equal(1, belowWindow.View.Hides);
        // The covered window stays open and is hidden by its alpha and a view hide, which is why
        // it can return later without being opened again.
        Assert.Equal(0f, belowWindow.CanvasGroup!.Alpha);
        Assert.True(Windows.ViewOccluded);
        Assert.False(Windows.BottomCanvas!.Enabled);

        Windows.CloseWindow(top, null);
        Assert.False(belowWindow.IsOccluded);
        // One show comes from opening and the second from being uncovered.
        Assert.Equal(2, belowWindow.View.Shows);
        Assert.Equal(1f, belowWindow.CanvasGroup.Alpha);
        Assert.True(Windows.BottomCanvas.Enabled);
        // The signal fires on changes only: opening the lower window adds no entry, the occluding
        // one adds true and its closing adds false.
        Assert.Equal(new[] { true, false }, occlusion);
    }

    [Fact]
    public void AWindowOpenedFromAnotherWindowsCloseCallbackIsOpenAndFocused()
    {
        StartWindows();
        var second = Window<RecordingWindow>("Second");
        WindowDetail? next = null;
        // The second window opens while the manager is still inside the first one's close, so the
        // remaining close steps must not disturb the list or the focus.
        var first = Windows.OpenWindowOnRoot(Window<RecordingWindow>("First"), null, _ => next = Windows.OpenWindowOnRoot(second))!;

        ((RecordingWindow)first.WindowController!).CloseWindow();

        Assert.NotNull(next);
        Assert.Equal(new[] { next }, Windows.OpenedWindows);
        Assert.Same(next, Windows.WindowDetailInFocus);
        Assert.Equal(WindowDetail.WindowState.Opened, next!.State);
    }

    /// <summary>
    /// Pooling needs both conditions: a setting that stores the window and the user preference
    /// turned on. The second and third rows each remove one of them.
    /// </summary>
    [Theory]
    [InlineData(WindowPreloadSetting.LoadAndStore, true, true)]
    [InlineData(WindowPreloadSetting.LoadAndStore, false, false)]
    [InlineData(WindowPreloadSetting.LoadAndDestroy, true, false)]
    public void ClosedWindowsArePooledOnlyWhenTheirSettingAndThePreferenceAllowIt(WindowPreloadSetting setting, bool preference, bool pooled)
    {
        StartWindows();
        WindowManager.PreloadUserTurnedOn = preference;
        var definition = Window<RecordingWindow>("P", setting);
        var first = Windows.OpenWindowOnRoot(definition)!;
        var root = first.RootObject!;
        // Id and root are read before closing because the reopened window is compared with them: a
        // pooled window returns with the same id and object, a destroyed one is replaced by new
        // ones.
        var id = first.UniqueID;
        Windows.CloseWindow(first, null);
        // The frame lets the destruction of an unpooled root take effect before IsAlive is read.
        Host.Step();

        Assert.Equal(pooled, Windows.IsWindowPreloaded(definition));
        Assert.Equal(pooled, root.IsAlive);
        var again = Windows.OpenWindowOnRoot(definition)!;
        Assert.Equal(pooled, again.UniqueID == id);
        Assert.Equal(pooled, ReferenceEquals(again.RootObject, root));
    }

    /// <summary>
    /// The hiding behaviour decides how a pooled window waits: Hide keeps its object active,
    /// Deactivate switches it off until it is opened.
    /// </summary>
    [Theory]
    [InlineData(Keplo.View.Window.Behaviour.WindowHidingBehaviour.Hide, true)]
    [InlineData(Keplo.View.Window.Behaviour.WindowHidingBehaviour.Deactivate, false)]
    public void PreloadPoolsPreloadWindowsOnceTheScreenManagerExists(Keplo.View.Window.Behaviour.WindowHidingBehaviour pooling, bool activeWhilePooled)
    {
        var preload = Window<RecordingWindow>("Pre", WindowPreloadSetting.Preload, pooling: pooling);
        var lazy = Window<RecordingWindow>("Lazy", WindowPreloadSetting.LoadAndStore);
        var signals = 0;
        StartWindows(m =>
        {
            // The list holds a null entry, which preloading must skip, and a window that is stored
            // only after use, which preloading must leave alone.
            m.WindowDefinitions = new List<WindowDefinition?> { preload, null, lazy };
            m.WindowsPreloadedSignal.AddListener(() => signals++);
        }, withScreens: false);
        Assert.False(Windows.WindowsPreloadDone);

        StartScreens();

        Assert.True(Windows.WindowsPreloadDone);
        Assert.Equal(1, signals);
        var pooled = Windows.GetPreloadedWindow(preload)!;
        Assert.Equal(activeWhilePooled, pooled.RootObject!.ActiveSelf);
        Assert.Contains("Closed:True", ((RecordingWindow)pooled.WindowController!).Calls);
        Assert.False(Windows.IsWindowPreloaded(lazy));
        // Opening hands out the pooled detail itself rather than a new one, and its object must be
        // active afterwards in both cases.
        Assert.Same(pooled, Windows.OpenWindowOnRoot(preload));
        Assert.True(pooled.RootObject.ActiveSelf);
    }

    [Fact]
    public void SpreadPreloadReportsProgressPerWindow()
    {
        var definitions = new List<WindowDefinition?> { Window<RecordingWindow>("S1", WindowPreloadSetting.Preload), Window<RecordingWindow>("S2", WindowPreloadSetting.Preload) };
        var progress = new List<float>();
        // Screens are left out so that automatic preloading does not fill the pool before the
        // routine started below.
        StartWindows(m => m.WindowDefinitions = definitions, withScreens: false);
        Windows.StartRoutine(Windows.PreloadWindowsAsync(null, progress.Add));
        Host.Step(10);

        // Progress is the share of windows finished: 1 / 2 = 0.5 after the first and 2 / 2 = 1
        // after the second.
        Assert.Equal(new[] { 0.5f, 1f }, progress);
        Assert.True(Windows.IsWindowPreloaded(definitions[0]!));
        Assert.True(Windows.IsWindowPreloaded(definitions[1]!));
    }

    [Fact]
    public void AFailedLoadReturnsNothingAndIsReportedWithoutLeavingAnInstance()
    {
        StartWindows();
        var errors = new List<Exception>();
        Windows.WindowErrorSignal.AddListener(errors.Add);
        // This template loads but carries no window controller, so it reaches a later failure than
        // the unregistered path used for the other definition.
        Templates.Register("Templates/Test/NoController", () => SceneObject.Create<RectTransform>("NoController"));

        Assert.Null(Windows.OpenWindowOnRoot(WindowDefinition.Create("Missing", "Templates/Test/Nothing")));
        Assert.Null(Windows.OpenWindowOnRoot(WindowDefinition.Create("Bare", "Templates/Test/NoController")));
        Host.Step();

        Assert.Equal(2, errors.Count);
        Assert.Contains("Missing", errors[0].Message);
        Assert.Contains("Templates/Test/NoController", errors[1].Message);
        // The object made from the template without a controller must be gone as well, otherwise
        // it would stay as a child of the main UI.
        Assert.Equal(0, Windows.MainUI!.ChildCount);
        Assert.Empty(Windows.OpenedWindows);
    }

    [Theory]
    [InlineData(WindowPreloadSetting.LoadAndDestroy)]
    [InlineData(WindowPreloadSetting.LoadAndStore)]
    public void AWindowThatFailsToOpenIsClosedRemovedAndReported(WindowPreloadSetting setting)
    {
        StartWindows();
        var errors = new List<Exception>();
        var events = new List<WindowEventType>();
        Windows.WindowErrorSignal.AddListener(errors.Add);
        Windows.WindowEventSignal.AddListener((t, _) => events.Add(t));
        var failing = Window<FailingWindow>("Failing", setting);
        // A working window is opened first to show that the failure leaves its place in the list
        // and its focus untouched.
        var healthy = Windows.OpenWindowOnRoot(Window<RecordingWindow>("Healthy"))!;

        Assert.Null(Windows.OpenWindowOnRoot(failing));
        Host.Step();

        Assert.Single(errors);
        Assert.Equal("prepare failed", errors[0].Message);
        Assert.Equal(new[] { healthy }, Windows.OpenedWindows);
        Assert.Same(healthy, Windows.WindowDetailInFocus);
        // The first two events are Opening and Open of the healthy window, so an Open after them
        // could come only from the failing one.
        Assert.DoesNotContain(WindowEventType.Open, events.Skip(2));
        // Failing to open does not keep an instance out of the pool: with LoadAndStore it is
        // stored and its root remains beside the healthy one, giving two children. With
        // LoadAndDestroy only the healthy root is left.
        Assert.Equal(setting == WindowPreloadSetting.LoadAndStore, Windows.IsWindowPreloaded(failing));
        Assert.Equal(setting == WindowPreloadSetting.LoadAndStore ? 2 : 1, Windows.MainUI!.ChildCount);
    }

    [Fact]
    public void NormalCloseIsRefusedForAWindowThatIsNotOpened()
    {
        StartWindows();
        var definition = Window<RecordingWindow>("A");
        // Closing by id and closing by definition both return false when no such window is open,
        // rather than throwing.
        Assert.False(Windows.CloseWindow("A", null));
        Assert.False(Windows.CloseWindowImmediately(definition));

        // Without a result the return data set before stays; with none at all the opener gets an empty result.
        WindowReturnData? data = null;
        var id = Windows.OpenWindowOnRoot(definition, null, r => data = r)!.UniqueID;
        Assert.True(Windows.CloseWindow("A", null));
        // The opener still gets a data object when there is no result, and the definition and id
        // in it tell which window closed.
        Assert.Null(data!.Result);
        Assert.Same(definition, data.WindowDefinition);
        Assert.Equal(id, data.UniqueID);
    }
}
