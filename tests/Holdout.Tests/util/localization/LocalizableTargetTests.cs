/*
 * Checks that LocalizableTarget finds its text field through the localize component assigned to
 * it, and that applying a string drives both the label's text and the component's enabled state.
 * The label pairs are built inside a fresh LocalizationScope, whose term tables supply the words
 * expected here.
 */
using Keplo.GlossoUtils;

namespace Holdout.Tests.util.localization;

public sealed class LocalizableTargetTests : IDisposable
{
    private readonly LocalizationScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void SettingTheLocalizeComponentFindsItsLabel()
    {
        var (label, localize) = LocalizationScope.MakeLabel();
        var target = new LocalizableTarget { TargetLocalize = localize };
        Assert.Same(label, target.TargetTextField);

        target.TargetLocalize = null;
        Assert.Null(target.TargetTextField);
    }

    [Fact]
    public void NoneEmptiesTheLabelAndATermAfterwardsEnablesTheComponentAgain()
    {
        var (label, localize) = LocalizationScope.MakeLabel();
        var target = new LocalizableTarget { TargetLocalize = localize };
        localize.Term = "Menu/Play";

        target.ApplyLocalizableString(null);
        Assert.Equal(string.Empty, label.Text);
        Assert.False(localize.Enabled);

        // The null string above left the component disabled, so this call has to enable it as well
        // as set the term.
        target.ApplyLocalizableString(new LocalizableString(true, "Menu/Play", null));
        Assert.True(localize.Enabled);
        Assert.Equal("Play", label.Text);
    }
}
