using Engine.Storage;

namespace Keplo.Saving;

/// <summary>
/// The folders the program keeps its files in. Saves go to the engine's data folder, which the command line
/// (--data-dir) and the environment can move.
/// </summary>
public static class StandardPaths
{
    /// <summary>Prefixes the product folder of the config and log folders with the company name.</summary>
    public static bool IncludeCompanyName { get; set; }

    /// <summary>Replaces the save folder (tests, tools); null uses the platform's folder.</summary>
    internal static string? SaveDataDirectoryOverride { get; set; }

    /// <summary>The save folder; created when missing on every read.</summary>
    public static string SaveDataDirectory
    {
        get
        {
            var path = SaveDataDirectoryOverride ?? PersistentData.FolderPath;
            Directory.CreateDirectory(path);
            return path;
        }
    }

    public static string ConfigDirectory
    {
        get
        {
            var path = Path.Combine(EnvironmentOr("XDG_CONFIG_HOME", ".config"), ProductFolder());
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>
    /// "Logs" inside the data folder: a user's program cannot make folders in the system's log folder, and nothing
    /// is created outside the data folder.
    /// </summary>
    public static string LogDirectory
    {
        get
        {
            var path = Path.Combine(SaveDataDirectory, "Logs");
            Directory.CreateDirectory(path);
            return path;
        }
    }

    internal static string ProductFolder()
    {
        var product = Sanitize(ProductName);
        return IncludeCompanyName ? Path.Combine(Sanitize(CompanyName), product) : product;
    }

    private static string ProductName => Application.ProductName;

    private static string CompanyName => Application.CompanyName;

    private static string EnvironmentOr(string variable, string homeRelative)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value))
        {
            return value;
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, homeRelative);
    }

    private static string Sanitize(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (Array.IndexOf(invalid, chars[i]) >= 0)
            {
                chars[i] = '_';
            }
        }

        return new string(chars);
    }
}
