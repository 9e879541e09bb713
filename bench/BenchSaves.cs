namespace Holdout.Bench;

/// <summary>A save folder of its own for a benchmark that loads the game's saves, removed after it.</summary>
internal static class BenchSaves
{
    /// <summary>Makes a new folder and points the saves at it.</summary>
    public static string Use(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdout-bench-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        global::Keplo.Saving.StandardPaths.SaveDataDirectoryOverride = folder;
        return folder;
    }

    public static void Release(string folder)
    {
        global::Keplo.Saving.StandardPaths.SaveDataDirectoryOverride = null;
        Directory.Delete(folder, recursive: true);
    }
}
