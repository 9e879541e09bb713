/*
 * Checks the mapping between icon name prefixes and icon bundles in both directions, including
 * names and bundles that have no match.
 */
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
        // Without a match the bundle still comes out as Inspekt and the name as null, so only the
        // returned flag tells a miss from a real ik_ name. FA_Star misses because the prefix is
        // case-sensitive.
        Assert.Equal(matched, EditorIconsUtils.TryMatchPrefix(name, out var b, out var n));
        Assert.Equal(bundle, b);
        Assert.Equal(shortName, n);
    }

    [Theory]
    [InlineData(EditorIconsBundle.Inspekt, "ik_")]
    [InlineData(EditorIconsBundle.Custom, "cn_")]
    [InlineData(EditorIconsBundle.FontAwesome, "fa_")]
    public void EachBundleHasItsPrefix(EditorIconsBundle bundle, string prefix) => Assert.Equal(prefix, EditorIconsUtils.GetPrefix(bundle));

    /// <summary>
    /// The cast builds a bundle value that has no prefix, which must throw and name the parameter.
    /// </summary>
    [Fact]
    public void AnUnknownBundleHasNoPrefix() =>
        Assert.Equal("editorIconsBundle", Assert.Throws<ArgumentOutOfRangeException>(() => EditorIconsUtils.GetPrefix((EditorIconsBundle)3)).ParamName);
}
