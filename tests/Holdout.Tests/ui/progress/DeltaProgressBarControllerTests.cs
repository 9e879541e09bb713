/*
 * Checks the delta bar, which draws a main fill and a second "ghost" fill so that a change stays
 * visible while one of them catches up. Build wires both images, the view, the bar and its colours
 * around a chosen start value. Tests then set Progress, step time and compare the two fills, using
 * the shared sequencer to see whether an animation is pending.
 */
using Engine;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Core.GlobalManager;
using Keplo.CustomUI.Progress;
using Keplo.CustomUI.Progress.Decorators;
using Keplo.SequenceActions;

namespace Holdout.Tests.Ui.Progress;

public class DeltaProgressBarControllerTests : CoreTest
{
    /// <summary>
    /// This same instance is registered as the service, so tests can look directly at the actions
    /// the bar queues.
    /// </summary>
    private readonly GlobalSequencer _sequencer = new();

    public DeltaProgressBarControllerTests()
    {
        CreateRoot();
        AGame.RegisterService<IGlobalSequencer>(_sequencer);
    }

    /// <summary>
    /// On a gain the ghost jumps to the target of 0.8 and the main fill waits at 0.5. It has still
    /// not moved after 0.15 seconds, inside the delay, and has arrived by 1.35 seconds.
    /// </summary>
    [Fact]
    public void AGainShowsTheGhostAtOnceAndGrowsTheMainFillAfterTheDelay()
    {
        var (bar, main, delta, colors) = Build(0.5f);

        bar.Progress = 0.8f;

        Assert.Equal(0.8f, delta.FillAmount, 3);
        Assert.Equal(0.5f, main.FillAmount, 3);
        Assert.Equal(colors.IncreasingColor, delta.Color);
        Host.Step(0.15f);
        Assert.Equal(0.5f, main.FillAmount, 3);
        Host.Step(1.2f);
        Assert.Equal(0.8f, main.FillAmount, 3);
        Assert.Equal(0.8f, bar.DisplayedProgress, 3);
    }

    /// <summary>
    /// On a loss the roles swap: the main fill drops to 0.3 at once and the ghost, in the
    /// decreasing colour, shrinks from 0.5 to meet it.
    /// </summary>
    [Fact]
    public void ALossDropsTheMainFillAndShrinksTheGhost()
    {
        var (bar, main, delta, colors) = Build(0.5f);

        bar.Progress = 0.3f;

        Assert.Equal(0.3f, main.FillAmount, 3);
        Assert.Equal(0.5f, delta.FillAmount, 3);
        Assert.Equal(colors.DecreasingColor, delta.Color);
        Host.Step(1.3f);
        Assert.Equal(0.3f, delta.FillAmount, 3);
    }

    /// <summary>
    /// A change of 0.005 is applied directly and queues no action, so nothing has to be stepped
    /// before the fill is right.
    /// </summary>
    [Fact]
    public void ATinyChangeIsNotAnimated()
    {
        var (bar, main, _, _) = Build(0.5f);

        bar.Progress = 0.505f;

        Assert.Equal(0.505f, bar.DisplayedProgress, 4);
        Assert.Equal(0.505f, main.FillAmount, 3);
        Assert.Empty(_sequencer.ImmediateActions);
    }

    /// <summary>
    /// The second change arrives mid-tween. The main fill must hold its partial value through a new
    /// delay, neither snapping back to 0.5 nor finishing at 0.8, and the running action is replaced
    /// instead of joined by another.
    /// </summary>
    [Fact]
    public void AChangeDuringAnAnimationRestartsTheDelayAndKeepsOneAction()
    {
        var (bar, main, _, _) = Build(0.5f);
        bar.Progress = 0.8f;
        Host.Step(0.5f);
        var partWay = main.FillAmount;
        Assert.InRange(partWay, 0.51f, 0.79f);

        bar.Progress = 0.9f;
        Host.Step(0.15f);

        Assert.Equal(partWay, main.FillAmount, 3);
        Assert.Single(_sequencer.ImmediateActions);
        Host.Step(1.2f);
        Assert.Equal(0.9f, main.FillAmount, 3);

        // Two changes without a step between them must also leave a single action.
        bar.Progress = 0.2f;
        bar.Progress = 0.4f;
        Assert.Single(_sequencer.ImmediateActions);
    }

    /// <summary>
    /// StaticProgress moves the ghost alone. Even after 1.5 seconds, longer than a normal gain
    /// needs, the main fill stays at 0.5, and Animate is still on for later changes.
    /// </summary>
    [Fact]
    public void StaticProgressShowsTheGhostWithoutAnimating()
    {
        var (bar, main, delta, _) = Build(0.5f);

        bar.StaticProgress = 0.6f;
        Host.Step(1.5f);

        Assert.Equal(0.6f, delta.FillAmount, 3);
        Assert.Equal(0.5f, main.FillAmount, 3);
        Assert.True(bar.Animate);
    }

    [Fact]
    public void ThePercentageFollowsAnAnimatingBar()
    {
        var (bar, _, _, _) = Build(0.5f);
        var obj = new SceneObject("Percent");
        obj.SetActive(false);
        var label = obj.AddComponent<Label>();
        var display = obj.AddComponent<ProgressBarPercentageDisplay>();
        display.ProgressBarController = bar;
        display.ValueText = label;
        obj.SetActive(true);
        // No view opens the display in this test, so the show callback is called by hand to give
        // it its first text.
        display.OnShowView(null);
        Assert.Equal("50%", label.Text);

        bar.Progress = 0.754f;
        Host.Step(1.1f);

        Assert.Equal("75%", label.Text);
    }

    private (DeltaProgressBarController Bar, Image Main, Image Delta, DeltaProgressBarColorController Colors) Build(float start)
    {
        var obj = new SceneObject("Bar");
        obj.SetActive(false);
        var main = new SceneObject("Main").AddComponent<Image>();
        var delta = new SceneObject("Delta").AddComponent<Image>();
        var view = obj.AddComponent<DeltaProgressBarView>();
        view.MainFillImage = main;
        view.DeltaFillImage = delta;
        var bar = obj.AddComponent<DeltaProgressBarController>();
        bar.ProgressBarView = view;
        // The start value goes into the field before activation, so both fills begin there with no
        // animation queued.
        bar._progress = start;
        var colors = obj.AddComponent<DeltaProgressBarColorController>();
        obj.SetActive(true);
        return (bar, main, delta, colors);
    }
}
