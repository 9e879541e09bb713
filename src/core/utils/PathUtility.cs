using Engine.Assets;
using Engine.Services.Device;

namespace Keplo.Core.Utils;

/// <summary>Conversions between project paths ("Assets/...") and absolute paths under the assets folder.</summary>
public static class PathUtility
{
    /// <summary>The assets folder, with forward slashes.</summary>
    public static string DataPath => ConvertPathSeparator(Resources.Root).TrimEnd('/');

    /// <summary>The data path up to and including its last "/", followed by the project path.</summary>
    public static string GetAbsolutePath(string projectPath)
    {
        var dataPath = DataPath;
        return dataPath[..(dataPath.LastIndexOf('/') + 1)] + projectPath;
    }

    /// <summary>"Assets" and the rest of the path after the data path; the empty text for a path outside it.</summary>
    public static string GetProjectRelativePath(string absolutePath)
    {
        ArgumentNullException.ThrowIfNull(absolutePath);
        var dataPath = DataPath;
        return ConvertPathSeparator(absolutePath).StartsWith(dataPath, StringComparison.Ordinal)
            ? "Assets" + absolutePath[dataPath.Length..]
            : string.Empty;
    }

    public static string GetFullPathWithoutExtension(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, Path.GetFileNameWithoutExtension(path));

    public static string ConvertPathSeparator(string path) => path.Replace('\\', '/');

    /// <summary>
    /// Shows a folder, or the folder holding a file, in the desktop's file browser (through the system opener, the
    /// path passed as one argument). False when nothing of that kind is at the path or the opener could not start.
    /// </summary>
    public static bool TryOpenInExplorer(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return false;
        }

        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }

        var isDirectory = attributes == FileAttributes.Directory;
        if (isDirectory ? !Directory.Exists(path) : !File.Exists(path))
        {
            return false;
        }

        var folder = isDirectory ? Path.GetFullPath(path) : Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is not null && DeviceBridge.Launcher.Start(DeviceBridge.UrlOpener, new[] { folder });
    }
}
