/*
 * Checks the text and progress of LoadReportItem for a line that is still running, with a
 * component, and one created as loaded, without a component.
 */
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Keplo.Core.Debugging.HtmlBuilder;
using Keplo.Loader;

namespace Holdout.Tests.Ui.Loader;

public sealed class LoadReportItemTests : CoreTest
{
    [Fact]
    public void TheTextShowsTheProgressTheTemplateAndTheComponentAndMarksALoadedLine()
    {
        var template = new SceneObject("Timers");
        var loading = new SceneObject("Load").AddComponent<StepLoading>();
        var running = new LoadReportItem(template, loading) { Progress = 0.5f };
        var done = new LoadReportItem(template, true);

        // Only a loaded line has its percentage coloured. Both texts end in a space, which the
        // comparison includes.
        Assert.Equal("50% - " + "Timers".Yellow() + ": StepLoading ", running.ToString());
        Assert.Equal("100%".Lime() + " - " + "Timers".Yellow() + " ", done.ToString());
        Assert.Equal(1f, done.Progress);
        Assert.False(done.HasLoadingCoroutine);
        // Marking the line as loaded lifts its progress from 0.5 to 1 without setting Progress.
        running.Loaded = true;
        Assert.Equal(1f, running.Progress);
    }
}
