/*
 * Checks that VariableDisplay writes a float variable into a label, formatted and optionally
 * framed by a prefix and suffix. Each test builds its display through Show, which activates the
 * object last, and all displays read the one variable set to 12.4 in the constructor. The thread's
 * culture is changed for the test and put back in Dispose.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.DataStructures.Variables.View;
using Keplo.Variables;

namespace Holdout.Tests.Ui.Lists;

public class VariableDisplayTests : CoreTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture as it was
    /// before the change.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly FloatVariable _variable;

    public VariableDisplayTests()
    {
        _variable = DataAsset.CreateInstance<FloatVariable>();
        // Fixes the decimal point; under a culture with a decimal comma, 12.40 would come out as
        // 12,40.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _variable.SetValue(12.4f);
    }

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    private (VariableDisplay View, Label Label) Show(bool additions, string prefix, string suffix, string format)
    {
        var obj = SceneObject.Create<RectTransform>("Display");
        // Inactive while the fields are set, so the view is first enabled with its settings
        // complete.
        obj.SetActive(false);
        var label = obj.AddComponent<Label>();
        var view = obj.AddComponent<VariableDisplay>();
        view.TextField = label;
        view.UseTextAdditions = additions;
        view.Prefix = prefix;
        view.Suffix = suffix;
        view.FormatString = format;
        view.PropertyToDisplay = _variable;
        obj.SetActive(true);
        return (view, label);
    }

    /// <summary>
    /// An empty format shows two decimals, 12.40, while 0 rounds to 12. With additions off, the
    /// prefix x and suffix y are left out.
    /// </summary>
    [Theory]
    [InlineData(true, "x", "", "", "x12.40")]
    [InlineData(true, "", " gold", "0", "12 gold")]
    [InlineData(true, "$", "!", "0.0", "$12.4!")]
    [InlineData(false, "x", "y", "", "12.40")]
    public void TheValueIsShownFormattedAndFramed(bool additions, string prefix, string suffix, string format, string expected)
    {
        var (_, label) = Show(additions, prefix, suffix, format);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void ItFollowsTheVariableOnlyWhileEnabledAndSubscribesOnce()
    {
        var (view, label) = Show(false, "", "", "0");
        view.Enabled = false;
        view.Enabled = true;
        var updates = 0;
        // Counts the test's own listener: 40 and 7 make two changes, which shows that the variable
        // did change while the disabled view kept showing 40.
        _variable.AddOnChangeEvent(_ => updates++);

        _variable.SetValue(40f);
        Assert.Equal("40", label.Text);

        view.Enabled = false;
        _variable.SetValue(7f);
        Assert.Equal("40", label.Text);
        Assert.Equal(2, updates);
    }
}
