/*
 * Tests the path helpers: conversion between project and absolute paths, separator and extension
 * handling, and opening a folder through the system opener. Two tests replace global state,
 * Resources.Root and DeviceBridge.Launcher, and restore it in a finally block so that later tests
 * see the earlier values. RecordingLauncher stands in for the real launcher and notes each
 * request, so no program is started.
 */
using Engine.Assets;
using Engine.Services.Device;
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
            // The root already ends in Assets and the project path begins with it, so the folder
            // name must appear once in the result, not twice.
            Assert.Equal("/tmp/game/Assets/x.png", PathUtility.GetAbsolutePath("Assets/x.png"));
            Assert.Equal("Assets/ui/x.png", PathUtility.GetProjectRelativePath("/tmp/game/Assets/ui/x.png"));
            // A path outside the project gives an empty string rather than an exception or the
            // unchanged path.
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

    [Fact]
    public void TryOpenInExplorerShowsTheFolderThroughTheSystemOpener()
    {
        var previous = DeviceBridge.Launcher;
        var launcher = new RecordingLauncher();
        var folder = Directory.CreateTempSubdirectory("holdout-open-");
        try
        {
            DeviceBridge.Launcher = launcher;
            // The space in the name checks that the path is handled whole, without being split or
            // quoted.
            var file = Path.Combine(folder.FullName, "save one.json");
            File.WriteAllText(file, "{}");

            Assert.True(PathUtility.TryOpenInExplorer(folder.FullName));
            // For a file, the opener gets the containing folder, which is why both recorded
            // entries below are the same.
            Assert.True(PathUtility.TryOpenInExplorer(file));
            // Missing and empty paths must be refused before the launcher is reached; the list of
            // exactly two launches confirms it.
            Assert.False(PathUtility.TryOpenInExplorer(Path.Combine(folder.FullName, "missing")));
            Assert.False(PathUtility.TryOpenInExplorer(""));

            Assert.Equal(
                new[] { (DeviceBridge.UrlOpener, folder.FullName), (DeviceBridge.UrlOpener, folder.FullName) },
                launcher.Started);
        }
        finally
        {
            DeviceBridge.Launcher = previous;
            folder.Delete(true);
        }
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string Program, string Argument)> Started { get; } = new();

        public bool IsAvailable(string program) => true;

        public bool Start(string program, IReadOnlyList<string> arguments, string? input = null)
        {
            // Assert.Single both extracts the argument and fails the test if the helper passes
            // none or several.
            Started.Add((program, Assert.Single(arguments)));
            return true;
        }
    }
}
