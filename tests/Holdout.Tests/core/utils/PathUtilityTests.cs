using Engine.Assets;
using Keplo.Core.Utils;

namespace Holdout.Tests.Core.Utils;

public class PathUtilityTests
{
    [Fact]
    public void ProjectAndAbsolutePathsConvertBothWays()
    {
        var previous = Resources.Root;
        try
        {
            Resources.Root = "/tmp/game/Assets";
            Assert.Equal("/tmp/game/Assets/x.png", PathUtility.GetAbsolutePath("Assets/x.png"));
            Assert.Equal("Assets/ui/x.png", PathUtility.GetProjectRelativePath("/tmp/game/Assets/ui/x.png"));
            Assert.Equal(string.Empty, PathUtility.GetProjectRelativePath("/elsewhere/x.png"));
        }
        finally
        {
            Resources.Root = previous;
        }
    }

    [Theory]
    [InlineData("a\\b\\c.txt", "a/b/c.txt")]
    [InlineData("plain", "plain")]
    public void ConvertPathSeparator(string path, string expected) => Assert.Equal(expected, PathUtility.ConvertPathSeparator(path));

    [Fact]
    public void FullPathWithoutExtension() =>
        Assert.Equal(Path.Combine("dir", "file"), PathUtility.GetFullPathWithoutExtension(Path.Combine("dir", "file.json")));
}
