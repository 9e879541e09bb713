/*
 * Checks which answer a confirmation window gives and how its setup shapes the two buttons.
 * OpenAndPress opens the window with a context, presses one control and returns the boolean that
 * reached the result callback. Definition builds the window with all the child components the
 * controller refers to. The context may be a setup asset or a plain text.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Ui.Support;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Tests.Ui.Windows.Util;

public class ConfirmationWindowControllerTests : UiTest
{
    [Theory]
    [InlineData(ConfirmationWindowSetup.Position.Right, "left", false)]
    [InlineData(ConfirmationWindowSetup.Position.Right, "right", true)]
    [InlineData(ConfirmationWindowSetup.Position.Right, "back", false)]
    [InlineData(ConfirmationWindowSetup.Position.Left, "left", true)]
    [InlineData(ConfirmationWindowSetup.Position.Left, "back", true)]
    public void TheButtonsAnswerByTheSideOfYes(ConfirmationWindowSetup.Position yes, string press, bool expected)
    {
        var setup = DataAsset.CreateInstance<ConfirmationWindowSetup>();
        setup.YesButtonPosition = yes;

        Assert.Equal(expected, OpenAndPress(setup, press));
    }

    [Fact]
    public void AWindowOpenedWithATextAndNoSetupStillAnswersNo()
    {
        // Assert.False also fails on null, so a window that closes without an answer does not pass
        // as a no.
        Assert.False(OpenAndPress("Are you sure?", "back"));
    }

    [Fact]
    public void ADisabledYesSideHidesItsButtonButStillGetsItsTerm()
    {
        var setup = DataAsset.CreateInstance<ConfirmationWindowSetup>();
        // The position is left at its default, which puts yes on the right; so the right button is
        // the one hidden, and the left one carries the no colour.
        setup.YesEnabled = false;
        setup.YesTerm.Term = "Yes";
        StartWindows();
        var detail = Windows.OpenWindowOnRoot(Definition(), setup)!;
        var window = (ConfirmationWindowController)detail.WindowController!;

        Assert.False(window.RightButton!.SceneObject.ActiveSelf);
        Assert.True(window.LeftButton!.SceneObject.ActiveSelf);
        Assert.Equal("Yes", window.RightLocalize!.Term);
        Assert.Equal(setup.NoButtonColor, window.LeftButton.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Returns null when no result arrived or when it was not a boolean, which keeps a missing
    /// answer apart from a no.
    /// </summary>
    private bool? OpenAndPress(object context, string press)
    {
        StartWindows();
        bool? result = null;
        var detail = Windows.OpenWindowOnRoot(Definition(), context, r => result = r.TryCastResult<bool>(out var b) ? b : null)!;
        var window = (ConfirmationWindowController)detail.WindowController!;
        switch (press)
        {
            case "left":
                window.LeftButton!.OnClick.Invoke();
                break;
            case "right":
                window.RightButton!.OnClick.Invoke();
                break;
            // Any word other than left or right counts as the back key.
            default:
                window.HandleBackKeyPress();
                break;
        }

        // The answer is read only after three frames, which gives the close time to finish and
        // call back.
        Host.Step(3);
        return result;
    }

    private static WindowDefinition Definition() => Window<ConfirmationWindowController>("Confirm", configure: c =>
    {
        c.LeftButton = Child<Button>(c, "Left");
        // The controller tints each button through the Image on the same object, so both buttons
        // get one.
        c.LeftButton.SceneObject.AddComponent<Image>();
        c.RightButton = Child<Button>(c, "Right");
        c.RightButton.SceneObject.AddComponent<Image>();
        c.LeftLocalize = Child<Engine.Localization.TextLocalizer>(c, "LeftText");
        c.RightLocalize = Child<Engine.Localization.TextLocalizer>(c, "RightText");
        c.MainTextLocalize = Child<Engine.Localization.TextLocalizer>(c, "Main");
    });

    private static T Child<T>(Component parent, string name)
        where T : Component, new()
    {
        var obj = SceneObject.Create<RectTransform>(name);
        // False keeps the child's local values as they are instead of preserving its world
        // position.
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<T>();
    }
}
