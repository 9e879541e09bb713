/*
 * Checks how a sliced loader display follows a loader's progress signal, slides its panel in and
 * out, and leaves the service registry when destroyed. Build creates a loader and a fully wired
 * display; each test then dispatches progress or changes visibility and reads the label, the fill
 * and the panel position.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Core.GlobalManager;
using Keplo.CustomUI.Progress;
using Keplo.Loader;
using Keplo.Loader.View;

namespace Holdout.Tests.Ui.Loader.View;

public class ABaseLoaderDisplayTests : CoreTest
{
    public ABaseLoaderDisplayTests()
    {
        CreateRoot();
    }

    /// <summary>
    /// The label truncates instead of rounding, so 0.999 reads 99% and 100% appears only at
    /// completion. Past the end the two outputs differ: for 1.3 the text stops at 100% while the
    /// fill receives the raw 1.3.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    [InlineData(1.3f, "100%")]
    [InlineData(0.5f, "50%")]
    public void TheLoadersProgressShowsAsAWholePercentageAndAFill(float progress, string text)
    {
        var (display, label, fill, loader) = Build();

        loader.SignalOnProgressChanged.Dispatch(progress);

        Assert.Equal(text, label.Text);
        Assert.Equal(progress, fill.FillAmount);
        Assert.Same(display, AGame.Service<ILoaderDisplay>());
    }

    [Fact]
    public void TheDisplayNeverGoesBackwards()
    {
        var (_, label, fill, loader) = Build();
        loader.SignalOnProgressChanged.Dispatch(0.6f);

        loader.SignalOnProgressChanged.Dispatch(0.4f);

        Assert.Equal("60%", label.Text);
        Assert.Equal(0.6f, fill.FillAmount);
    }

    [Fact]
    public void HidingSlidesThePanelOutAndImmediatePlacementMovesThePanel()
    {
        var (display, _, _, _) = Build();
        var root = display._Root!;
        Assert.Equal(new Vector2(0, 0), root.AnchoredPosition);

        display.SetVisible(false, false);
        Host.Step(0.5f);
        // Half a second in, the panel must be strictly between its shown position, 0, and its
        // disabled position, -1000, which proves that it slides and does not jump.
        Assert.InRange(root.AnchoredPosition.Y, -999f, -1f);
        Host.Step(0.6f);
        Assert.Equal(new Vector2(0, -1000), root.AnchoredPosition);
        Assert.Equal(0f, display._RootCanvasGroup!.Alpha);

        // An arbitrary position exposes any movement: hiding a display that is already hidden must
        // leave the panel at (5, 5).
        root.AnchoredPosition = new Vector2(5, 5);
        display.SetVisible(false, false);
        Assert.Equal(new Vector2(5, 5), root.AnchoredPosition);

        display.SetVisible(true, true);
        Assert.Equal(Vector2.Zero, root.AnchoredPosition);
        // The display's own transform keeps the (7, 7) given in Build, so only the panel assigned
        // to _Root is moved.
        Assert.Equal(new Vector2(7, 7), ((RectTransform)display.Transform).AnchoredPosition);
        Assert.Equal(1f, display._RootCanvasGroup.Alpha);
    }

    [Fact]
    public void DestroyingTheDisplayStopsFollowingAndUnregisters()
    {
        var (display, label, _, loader) = Build();

        EngineObject.DestroyImmediate(display.SceneObject);
        loader.SignalOnProgressChanged.Dispatch(0.7f);

        Assert.Equal("0%", label.Text);
        Assert.Null(AGame.Service<ILoaderDisplay>());
    }

    /// <summary>
    /// The display is never handed the loader and has to find it, so the loader is created first.
    /// The display's object stays inactive until each reference is set, because activation starts
    /// code that uses them.
    /// </summary>
    private (LoaderDisplaySliced Display, Label Label, AnchoredProgressBarFill Fill, TestLoader Loader) Build()
    {
        var loader = new SceneObject("Loader").AddComponent<TestLoader>();
        var obj = SceneObject.Create<RectTransform>("Display");
        obj.SetActive(false);
        var panel = SceneObject.Create<RectTransform>("Panel");
        panel.Transform.SetParent(obj.Transform, false);
        var group = panel.AddComponent<CanvasGroup>();
        var label = new SceneObject("Percent").AddComponent<Label>();
        var fill = SceneObject.Create<RectTransform>("Fill").AddComponent<AnchoredProgressBarFill>();
        var display = obj.AddComponent<LoaderDisplaySliced>();
        display._Root = (RectTransform)panel.Transform;
        display._RootCanvasGroup = group;
        display._DisabledPosition = new Vector2(0, -1000);
        display._ProgressBar = fill;
        display._LoadPercentageText = label;
        ((RectTransform)obj.Transform).AnchoredPosition = new Vector2(7, 7);
        obj.SetActive(true);
        Host.Step();
        return (display, label, fill, loader);
    }

    public sealed class TestLoader : AGameLoader
    {
        public override List<LoadReportItem> CurrentLoadReports { get; } = new();
    }
}
