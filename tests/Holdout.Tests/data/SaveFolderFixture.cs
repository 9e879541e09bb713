using Engine;
using Keplo.Saving;
using Keplo.Saving.Dirty;

namespace Holdout.Tests.Data;

/// <summary>Points the save folder at a fresh temporary folder and collects log lines for one test.</summary>
public sealed class SaveFolderFixture : IDisposable
{
    private readonly IDisposable _logScope;

    public SaveFolderFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "holdout-save-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        StandardPaths.SaveDataDirectoryOverride = Folder;
        _logScope = Log.Redirect((level, line) =>
        {
            lock (Lines)
            {
                Lines.Add((level, line));
            }
        });
    }

    public string Folder { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public string PathOf(string fileName) => Path.Combine(Folder, fileName);

    public string[] Warnings()
    {
        lock (Lines)
        {
            return Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();
        }
    }

    public string[] Errors()
    {
        lock (Lines)
        {
            return Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        }
    }

    public string AllText()
    {
        lock (Lines)
        {
            return string.Join("\n", Lines.Select(l => l.Text));
        }
    }

    public void Dispose()
    {
        // Storages left registered by a test are quit through the manager, as at the end of a run.
        SavingManager.Instance?.OnApplicationQuit();
        _logScope.Dispose();
        StandardPaths.SaveDataDirectoryOverride = null;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
