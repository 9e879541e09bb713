/*
 * Checks how GlossoSingleStringParam answers requests for a parameter, with and without its name
 * check, and that a new value refreshes the label.
 */
using Engine.Objects;
using Keplo.GlossoUtils;

namespace Holdout.Tests.util.localization;

public sealed class GlossoSingleStringParamTests : IDisposable
{
    private readonly LocalizationScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// With the check off, "other" still gets the value. With it on, the name must match including
    /// case, and null is returned for anything else.
    /// </summary>
    [Theory]
    [InlineData(false, "NAME", "other", "value")]
    [InlineData(true, "NAME", "NAME", "value")]
    [InlineData(true, "NAME", "name", null)]
    [InlineData(true, "NAME", "OTHER", null)]
    public void TheNameIsCheckedOnlyWhenAsked(bool check, string paramName, string asked, string? expected)
    {
        var param = new SceneObject("p").AddComponent<GlossoSingleStringParam>();
        param.CheckParamName = check;
        param.ParamName = paramName;
        param.Value = "value";
        Assert.Equal(expected, param.GetParameterValue(asked));
    }

    [Fact]
    public void WritingTheValueShowsTheTextAgain()
    {
        var (label, localize) = LocalizationScope.MakeLabel();
        var param = label.SceneObject.AddComponent<GlossoSingleStringParam>();
        localize.Term = "Label/Score";
        // No refresh is called here; the assignment alone must update the label.
        param.Value = "many";
        Assert.Equal("Score many", label.Text);
    }
}
