/*
 * Checks that a script icon's name is split at a known prefix, while a bare name is kept whole and
 * leaves the bundle null.
 */
using Keplo.External.InspektExtensions;

namespace Holdout.Tests.Core.Authoring;

public sealed class ScriptIconAttributeTests
{
    [Theory]
    [InlineData("fa_Star", EditorIconsBundle.FontAwesome, "Star")]
    [InlineData("Star", null, "Star")]
    public void AScriptIconWithABareNameUsesThePrefix(string name, EditorIconsBundle? bundle, string icon)
    {
        var attribute = new ScriptIconAttribute(name);
        Assert.Equal(bundle, attribute.Bundle);
        Assert.Equal(icon, attribute.IconName);
    }
}
