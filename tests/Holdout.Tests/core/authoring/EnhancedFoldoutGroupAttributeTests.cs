/*
 * Checks that a foldout takes over an expanded state set only on the other attribute of a merge,
 * and that a group created without a name gets the default ID.
 */
using Keplo.External.InspektExtensions;

namespace Holdout.Tests.Core.Authoring;

public sealed class EnhancedFoldoutGroupAttributeTests
{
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
}
