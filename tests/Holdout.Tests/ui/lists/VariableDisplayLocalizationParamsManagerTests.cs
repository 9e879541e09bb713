/*
 * Checks how VariableDisplayLocalizationParamsManager supplies variable values to localized texts.
 * Entries are searched by name in list order, and the manager sits on the same object as the label
 * it serves. The show and hide hooks are called by hand and bound the time in which a changed
 * variable renews the text.
 */
using Engine.Assets;
using Engine.Localization;
using Holdout.Tests.util.localization;
using Keplo.DataStructures.Variables.View.Localized;
using Keplo.Variables;

namespace Holdout.Tests.Ui.Lists;

public sealed class VariableDisplayLocalizationParamsManagerTests : IDisposable
{
    private readonly LocalizationScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void TheFirstEntryOfANameAnswersInItsFormat()
    {
        var first = DataAsset.CreateInstance<FloatVariable>();
        first.SetValue(3.14159f);
        var second = DataAsset.CreateInstance<IntVariable>();
        second.SetValue(9);
        var (label, _) = LocalizationScope.MakeLabel();
        var manager = label.SceneObject.AddComponent<VariableDisplayLocalizationParamsManager>();
        // Two entries share the name POINTS; the earlier one wins, so 3.14159 in the format 0.0
        // gives 3.1 and the 9 of the later one is not used.
        manager.paramValues.Add(new VariableDisplayLocalizationParamsManager.ParamValue("POINTS", first, "0.0"));
        manager.paramValues.Add(new VariableDisplayLocalizationParamsManager.ParamValue("POINTS", second));
        manager.paramValues.Add(new VariableDisplayLocalizationParamsManager.ParamValue("COUNT", second));

        Assert.Equal("3.1", manager.GetParameterValue("POINTS"));
        Assert.Equal("9", manager.GetParameterValue("COUNT"));
        // Names are matched with regard to case, and an unknown name gives null.
        Assert.Null(manager.GetParameterValue("points"));
    }

    [Fact]
    public void WhileShownAChangedVariableRetranslatesTheText()
    {
        var points = DataAsset.CreateInstance<IntVariable>();
        points.SetValue(5);
        var (label, localize) = LocalizationScope.MakeLabel();
        var manager = label.SceneObject.AddComponent<VariableDisplayLocalizationParamsManager>();
        manager.paramValues.Add(new VariableDisplayLocalizationParamsManager.ParamValue("POINTS", points));
        localize.Term = "Label/Score";

        // Showing fills in the text at once, before the variable changes.
        manager.OnShowView(null);
        Assert.Equal("Score 5", label.Text);

        points.SetValue(12);
        Assert.Equal("Score 12", label.Text);

        manager.OnHideView(null);
        // After hiding, the change to 30 no longer reaches the label, which keeps its last text.
        points.SetValue(30);
        Assert.Equal("Score 12", label.Text);
    }
}
