using Engine.Assets;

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
}
