/*
 * Checks that GlossoSingleIntParam supplies its number to localized text, whatever parameter name
 * is asked for, and that changing the number refreshes the label.
 */
using Keplo.GlossoUtils;

namespace Holdout.Tests.util.localization;

public sealed class GlossoSingleIntParamTests : IDisposable
{
    private readonly LocalizationScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Theory]
    [InlineData("POINTS")]
    [InlineData("anything")]
    public void EveryNameIsAnsweredWithTheNumber(string name)
    {
        var (label, _) = LocalizationScope.MakeLabel();
        var param = label.SceneObject.AddComponent<GlossoSingleIntParam>();
        param.Value = -5;
        Assert.Equal("-5", param.GetParameterValue(name));
    }

    [Fact]
    public void WritingTheValueShowsTheTextAgain()
    {
        var (label, localize) = LocalizationScope.MakeLabel();
        var param = label.SceneObject.AddComponent<GlossoSingleIntParam>();
        // The term is set before the value, so "Score 120" can appear only if writing Value
        // localizes the label again.
        localize.Term = "Label/Score";

        param.Value = 120;

        Assert.Equal("Score 120", label.Text);
    }
}
