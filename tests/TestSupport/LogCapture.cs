using Engine;

namespace Holdout.TestSupport;

/// <summary>Collects engine log lines for the duration of a test, from whichever thread logs them.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _scope;

    public LogCapture()
    {
        _scope = Log.Redirect((level, line) =>
        {
            lock (Lines)
            {
                Lines.Add((level, line));
            }
        });
    }

    /// <summary>Every line so far, as it grows; read it once logging has stopped, or lock it.</summary>
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public List<string> Errors => Of(LogLevel.Error);

    public List<string> Warnings => Of(LogLevel.Warning);

    public void Dispose() => _scope.Dispose();

    private List<string> Of(LogLevel level)
    {
        lock (Lines)
        {
            return Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
        }
    }
}
