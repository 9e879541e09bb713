using Engine.Loop;

namespace Keplo.Saving;

/// <summary>One change a save write makes to the disk.</summary>
public enum SaveFileStep
{
    /// <summary>A file is created (or emptied) and filled, then flushed to the disk.</summary>
    Write,

    /// <summary>A file is renamed over another.</summary>
    Rename,

    /// <summary>A file is deleted.</summary>
    Delete,
}

/// <summary>
/// Hears each change a save write is about to make to the disk, with the file it changes. A stop of the process at
/// any instant of a write falls between two of these steps, so a listener that stops there (by throwing, or by
/// taking the folder as it stands) tries every point of the write.
/// </summary>
public static class SaveFileSteps
{
    /// <summary>Called before each step with the path of the file it creates, renames or deletes.</summary>
    public static Action<SaveFileStep, string>? Before { get; set; }

    internal static void Announce(SaveFileStep step, string path) => Before?.Invoke(step, path);

#pragma warning disable CA2255 // A new engine run must not keep the last run's listener.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterEngineHooks() => EngineHost.RegisterReset("Keplo.SaveFileSteps", static () => Before = null);
}
