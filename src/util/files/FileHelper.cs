using System.Text;
using Engine;

namespace Keplo.Utils.Helpers;

/// <summary>Whole-file text reading and writing, and an exclusive-open test.</summary>
public static class FileHelper
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>
    /// Reads the whole file as UTF-8 (a byte-order mark selects its own encoding). A missing file gives false
    /// and no text; read errors pass to the caller.
    /// </summary>
    public static bool LoadData(string path, out string? text)
    {
        if (!File.Exists(path))
        {
            text = null;
            return false;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read);
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }

    /// <summary>Creates the folder when needed and writes the text as UTF-8 without a byte-order mark.</summary>
    public static void SaveData(string path, string text)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var writer = new StreamWriter(stream, Utf8NoBom);
        writer.Write(text);
    }

    /// <summary>The error met when opening the file with no sharing, or nothing when it opened.</summary>
    public static Exception? IsFileLocked(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error("[FileHelper] IsFileLocked - Unauthorized file access!");
            return e;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Error("[FileHelper] IsFileLocked - File not found! Filepath: " + path);
            return e;
        }
        catch (IOException e)
        {
            return e;
        }
    }

    /// <summary>Both paths made absolute and compared ignoring case.</summary>
    public static bool ArePathsEqual(string path1, string path2) =>
        string.Equals(Path.GetFullPath(path1), Path.GetFullPath(path2), StringComparison.OrdinalIgnoreCase);
}
