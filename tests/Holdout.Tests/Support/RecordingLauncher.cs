using Engine.Services.Device;

namespace Holdout.Tests.Support;

/// <summary>Takes the place of the system's process launcher and keeps what it was asked to start.</summary>
public sealed class RecordingLauncher : IProcessLauncher
{
    public List<string> Opened { get; } = new();

    public List<IReadOnlyList<string>> Arguments { get; } = new();

    public bool IsAvailable(string program) => true;

    public bool Start(string program, IReadOnlyList<string> arguments, string? input = null)
    {
        Arguments.Add(arguments.ToArray());
        Opened.Add(arguments[^1]);
        return true;
    }
}
