namespace Engine.Storage;

/// <summary>
/// The folder where saves and preferences live: <c>--data-dir DIR</c>, else the <c>HOLDOUT_DATA_DIR</c> environment
/// variable, else <c>$XDG_DATA_HOME/Holdout</c>, else <c>~/.local/share/Holdout</c>.
/// </summary>
public static class PersistentData
{
    public const string EnvironmentVariable = "HOLDOUT_DATA_DIR";
    public const string ArgumentName = "--data-dir";

    private static readonly object Gate = new();
    private static string? _folder;

    /// <summary>The data folder (created on first use).</summary>
    public static string FolderPath
    {
        get
        {
            lock (Gate)
            {
                _folder ??= ResolveDefault(Environment.GetEnvironmentVariable);
                Directory.CreateDirectory(_folder);
                return _folder;
            }
        }
    }

    /// <summary>Uses <paramref name="folder"/> from now on (tests, the command line).</summary>
    public static void UseFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        lock (Gate)
        {
            _folder = Path.GetFullPath(folder);
        }

        Preferences.Forget();
    }

    /// <summary>Applies <c>--data-dir</c> from the arguments when present; returns false when the flag has no value.</summary>
    public static bool Configure(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == ArgumentName)
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                {
                    return false;
                }

                UseFolder(args[i + 1]);
                return true;
            }

            if (arg.StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                var value = arg[(ArgumentName.Length + 1)..];
                if (string.IsNullOrWhiteSpace(value))
                {
                    return false;
                }

                UseFolder(value);
                return true;
            }
        }

        return true;
    }

    /// <summary>The folder the environment gives, without the command line.</summary>
    public static string ResolveDefault(Func<string, string?> environment)
    {
        var explicitFolder = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(dataHome))
        {
            var home = environment("HOME");
            if (string.IsNullOrWhiteSpace(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }

            dataHome = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(dataHome, Application.ProductName);
    }

    /// <summary>Full path of a file in the data folder.</summary>
    public static string PathOf(string fileName) => Path.Combine(FolderPath, fileName);
}
