using Keplo.External.InspektExtensions;

namespace Holdout.Tests.Core.Authoring;

public sealed class EditorIconsUtilsTests
{
    [Theory]
    [InlineData("fa_Star", true, EditorIconsBundle.FontAwesome, "Star")]
    [InlineData("ik_Gear", true, EditorIconsBundle.Inspekt, "Gear")]
    [InlineData("cn_Logo", true, EditorIconsBundle.Custom, "Logo")]
    [InlineData("Star", false, EditorIconsBundle.Inspekt, null)]
    [InlineData("FA_Star", false, EditorIconsBundle.Inspekt, null)]
    public void PrefixesPickTheBundle(string name, bool matched, EditorIconsBundle bundle, string? shortName)
    {
        Assert.Equal(matched, EditorIconsUtils.TryMatchPrefix(name, out var b, out var n));
        Assert.Equal(bundle, b);
        Assert.Equal(shortName, n);
    }

    [Theory]
    [InlineData("fa_Star", EditorIconsBundle.FontAwesome, "Star")]
    [InlineData("Star", null, "Star")]
    public void AScriptIconWithABareNameUsesThePrefix(string name, EditorIconsBundle? bundle, string icon)
    {
        var attribute = new ScriptIconAttribute(name);
        Assert.Equal(bundle, attribute.Bundle);
        Assert.Equal(icon, attribute.IconName);
    }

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

    [Theory]
    [InlineData(EditorIconsBundle.Inspekt, "ik_")]
    [InlineData(EditorIconsBundle.Custom, "cn_")]
    [InlineData(EditorIconsBundle.FontAwesome, "fa_")]
    public void EachBundleHasItsPrefix(EditorIconsBundle bundle, string prefix) => Assert.Equal(prefix, EditorIconsUtils.GetPrefix(bundle));

    [Fact]
    public void AnUnknownBundleHasNoPrefix() =>
        Assert.Equal("editorIconsBundle", Assert.Throws<ArgumentOutOfRangeException>(() => EditorIconsUtils.GetPrefix((EditorIconsBundle)3)).ParamName);

    [Fact]
    public void MergedBoxGroupsShareLabelColourAndTheLargerSpaces()
    {
        var a = new EnhancedBoxGroupAttribute("g", showLabel: true, centerLabel: false) { SpaceBefore = 2, SpaceAfter = 9 };
        var b = new EnhancedBoxGroupAttribute("g", "red", showLabel: false, centerLabel: true) { SpaceBefore = 5, SpaceAfter = 1 };
        a.CombineValuesWith(b);
        Assert.False(a.ShowLabel);
        Assert.False(b.ShowLabel);
        Assert.True(a.CenterLabel);
        Assert.Equal("red", a.Color);
        Assert.True(a.HasColorDefined);
        Assert.Equal((5f, 9f), (a.SpaceBefore, a.SpaceAfter));
        Assert.Equal((5f, 9f), (b.SpaceBefore, b.SpaceAfter));
    }

    [Fact]
    public void MergedFoldoutsTakeTheDefinedExpandedState()
    {
        var a = new EnhancedFoldoutGroupAttribute("g");
        var b = new EnhancedFoldoutGroupAttribute("g") { Expanded = true };
        a.CombineValuesWith(b);
        Assert.True(a.Expanded);
        var c = new EnhancedFoldoutGroupAttribute();
        Assert.Equal("_DefaultFoldoutGroup", c.GroupID);
    }

    [Fact]
    public void TheTableListHeightIsTheSmallerBound()
    {
        var table = new EnhancedTableListAttribute { MaxScrollViewHeight = 200 };
        Assert.Equal(200, table.ScrollViewHeight);
        table.ScrollViewHeight = 80;
        Assert.Equal((80f, 80f), (table.MinScrollViewHeight, table.MaxScrollViewHeight));
        Assert.Equal((1f, 1f, 1f, 1f), (InspektColors.Black.R, InspektColors.Black.G, InspektColors.Black.B, InspektColors.Black.A));
    }
}
