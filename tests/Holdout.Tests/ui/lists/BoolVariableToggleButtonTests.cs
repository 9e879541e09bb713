/*
 * Checks the two-way link between a BoolVariable, a Button and a ToggleBehaviour. The constructor
 * wires all three into the view while its object is inactive, then activates it, so every test
 * starts with the variable true and the view listening.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.DataStructures.Variables.View;
using Keplo.StateControls.Toggle;
using Keplo.Variables;

namespace Holdout.Tests.Ui.Lists;

public class BoolVariableToggleButtonTests : CoreTest
{
    private readonly BoolVariable _variable;
    private readonly Button _button;
    private readonly ToggleBehaviour _toggle;
    private readonly BoolVariableToggleButton _view;

    public BoolVariableToggleButtonTests()
    {
        _variable = DataAsset.CreateInstance<BoolVariable>();
        var obj = new SceneObject("Music");
        // Kept inactive until the references are set, so that the view is first enabled with its
        // variable, button and toggle in place.
        obj.SetActive(false);
        _button = obj.AddComponent<Button>();
        _toggle = new SceneObject("Look").AddComponent<ToggleBehaviour>();
        _view = obj.AddComponent<BoolVariableToggleButton>();
        _view.BoolVariable = _variable;
        _view.Button = _button;
        _view.Toggle = _toggle;
        _variable.SetValue(true);
        obj.SetActive(true);
    }

    [Fact]
    public void EnablingShowsTheValueAndClicksFlipIt()
    {
        Assert.True(_toggle.State);

        _button.OnClick.Invoke();

        Assert.False(_variable.GetValue());
        Assert.False(_toggle.State);
    }

    [Fact]
    public void EnabledAgainAClickFlipsTheVariableOnce()
    {
        // If the first click listener survived this cycle, one click would flip the value twice,
        // true to false to true, and the final check would fail.
        _view.Enabled = false;
        _view.Enabled = true;

        _button.OnClick.Invoke();

        Assert.False(_variable.GetValue());
    }

    [Fact]
    public void WhileDisabledItNeitherClicksNorFollows()
    {
        _view.Enabled = false;

        _button.OnClick.Invoke();
        Assert.True(_variable.GetValue());

        _variable.SetValue(false);
        // The toggle still shows the last value it received while enabled.
        Assert.True(_toggle.State);
    }
}
