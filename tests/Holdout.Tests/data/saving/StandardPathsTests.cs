/*
 * Reads the log path while a SaveFolderFixture is active and expects the directory to exist under
 * its folder.
 */
using Keplo.Saving;

namespace Holdout.Tests.Data.Saving;

public class StandardPathsTests
{
    [Fact]
    public void TheLogFolderIsMadeInsideTheDataFolder()
    {
        using var save = new SaveFolderFixture();

        var logs = StandardPaths.LogDirectory;

        Assert.Equal(Path.Combine(save.Folder, "Logs"), logs);
        Assert.True(Directory.Exists(logs));
    }
}
