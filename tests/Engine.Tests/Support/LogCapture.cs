/*
 * Redirects the engine's log into a list from construction until dispose, so a test can inspect it
 * after acting.
 */
using Engine;

namespace Engine.Tests.Support;

/// <summary>Collects log lines for the duration of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _scope;

    public LogCapture()
    {
        _scope = Log.Redirect((level, line) => Lines.Add((level, line)));
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    /// <summary>
    /// Evaluated lazily: each enumeration rescans Lines, so later log calls show up too.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public void Dispose() => _scope.Dispose();
}
