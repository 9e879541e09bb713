/*
 * Checks that an icon given as an enum value is stored as bundle plus member name, and that the
 * constructor used decides whether it draws as a button.
 */
using Keplo.External.InspektExtensions;

namespace Holdout.Tests.Core.Authoring;

public sealed class IconButtonAttributeTests
{
    [Fact]
    public void FontAwesomeIconsStoreTheirBundleAndEnumName()
    {
        var button = new IconButtonAttribute(FontAwesomeEditorIconType.AbacusRegular);
        Assert.Equal(EditorIconsBundle.FontAwesome, button.Bundle);
        Assert.Equal("AbacusRegular", button.IconName);
        Assert.False(button.DrawAsButton);
        Assert.True(new IconButtonAttribute("Go", "ik_x", "tip").DrawAsButton);
        Assert.Equal(6335, (int)FontAwesomeEditorIconType.ZSolid);
    }
}
