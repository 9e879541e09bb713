/*
 * Runs FileHelper against real files in a temporary folder whose name carries a fresh GUID, so
 * repeated or parallel runs cannot collide. xUnit builds a new instance for each test, so the
 * folder name, the list of captured log lines and the log redirection belong to one test. Dispose
 * ends the redirection and then deletes the folder.
 */
using System.Text;
using Engine;
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.files;

public sealed class FileHelperTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-filehelper-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Text)> _lines = new();
    private readonly IDisposable _log;

    public FileHelperTests() => _log = Log.Redirect((level, text) => _lines.Add((level, text)));

    public void Dispose()
    {
        _log.Dispose();
        // A test that wrote nothing has no folder, and deleting a missing directory would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void SavedTextReadsBackAndHasNoByteOrderMark()
    {
        var path = Path.Combine(_folder, "sub", "data.json");
        FileHelper.SaveData(path, "héllo ✓");
        Assert.True(FileHelper.LoadData(path, out var text));
        Assert.Equal("héllo ✓", text);
        // 0xEF opens the UTF-8 mark EF BB BF.
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]);

        // The shorter second text shows that the file is replaced: appended or leftover bytes
        // would read back as more than "x".
        FileHelper.SaveData(path, "x");
        Assert.True(FileHelper.LoadData(path, out text));
        Assert.Equal("x", text);
    }

    [Fact]
    public void AByteOrderMarkSelectsItsEncoding()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "utf16.txt");
        // Encoding.Unicode puts the bytes FF FE in front, the only hint LoadData gets about the
        // encoding.
        File.WriteAllText(path, "wide ✓", Encoding.Unicode);
        Assert.True(FileHelper.LoadData(path, out var text));
        Assert.Equal("wide ✓", text);
    }

    [Fact]
    public void AMissingFileLoadsNothingAndLogsNothing()
    {
        Assert.False(FileHelper.LoadData(Path.Combine(_folder, "none.txt"), out var text));
        Assert.Null(text);
        Assert.Empty(_lines);
    }

    [Fact]
    public void IsFileLockedReportsMissingAndOpenFiles()
    {
        var missing = Path.Combine(_folder, "none.txt");
        // The exception is returned, not thrown; null means the file could be opened.
        Assert.IsAssignableFrom<IOException>(FileHelper.IsFileLocked(missing));
        Assert.Contains(_lines, l => l.Level == LogLevel.Error && l.Text.EndsWith("File not found! Filepath: " + missing, StringComparison.Ordinal));

        var path = Path.Combine(_folder, "open.txt");
        FileHelper.SaveData(path, "x");
        Assert.Null(FileHelper.IsFileLocked(path));
        using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            Assert.IsAssignableFrom<IOException>(FileHelper.IsFileLocked(path));
        }
    }

    [Fact]
    public void PathsCompareAbsoluteAndIgnoringCase()
    {
        // The ".." is resolved before comparing, giving /tmp/b.txt.
        Assert.True(FileHelper.ArePathsEqual("/tmp/A/../b.txt", "/TMP/B.TXT"));
        Assert.False(FileHelper.ArePathsEqual("/tmp/a.txt", "/tmp/b.txt"));
    }
}
