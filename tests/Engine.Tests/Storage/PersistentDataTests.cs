/*
 * Checks how PersistentData chooses its folder, from environment values and from command-line
 * arguments. ResolveDefault takes a lookup function, so those cases read a dictionary and leave
 * the process environment alone, whereas Configure changes the folder shared by the whole process.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class PersistentDataTests
{
    /// <summary>
    /// The explicit folder wins and is used unchanged; next comes the XDG folder, then the one
    /// under home, both with Holdout appended. An empty XDG value counts as unset.
    /// </summary>
    [Theory]
    [InlineData(null, "/xdg", "/home/u", "/xdg/Holdout")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/Holdout")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/Holdout")]
    [InlineData("/explicit", "/xdg", "/home/u", "/explicit")]
    public void DefaultFolderFollowsTheEnvironment(string? explicitFolder, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            [PersistentData.EnvironmentVariable] = explicitFolder,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        Assert.Equal(expected, PersistentData.ResolveDefault(name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/holdout-arg" }, true, "/tmp/holdout-arg")]
    [InlineData(new[] { "--headless", "--data-dir=/tmp/holdout-eq" }, true, "/tmp/holdout-eq")]
    [InlineData(new[] { "--data-dir" }, false, null)]
    [InlineData(new[] { "--frames", "3" }, true, null)]
    public void CommandLineOverridesTheFolder(string[] args, bool valid, string? expected)
    {
        // Gives a known folder to compare with when expected is null: "--data-dir" without a value
        // returns false and must leave it in place.
        var before = Path.Combine(Path.GetTempPath(), "holdout-data-before");
        PersistentData.UseFolder(before);
        try
        {
            Assert.Equal(valid, PersistentData.Configure(args));
            Assert.Equal(expected ?? before, PersistentData.FolderPath);
        }
        finally
        {
            PersistentData.UseFolder(before);
        }
    }
}
