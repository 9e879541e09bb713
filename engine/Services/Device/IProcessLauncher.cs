namespace Engine.Services.Device;

/// <summary>Starts outside programs for the device bridge; tests put a recorder in its place.</summary>
public interface IProcessLauncher
{
    /// <summary>True when the program exists on this system.</summary>
    bool IsAvailable(string program);

    /// <summary>Starts the program with each argument passed as-is (no shell); <paramref name="input"/> goes to its standard input.</summary>
    bool Start(string program, IReadOnlyList<string> arguments, string? input = null);
}
