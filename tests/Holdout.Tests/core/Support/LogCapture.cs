/*
 * Redirects the engine log into a list from construction until Dispose, and lets tests read the
 * errors and warnings caught so far. Writer and readers share one lock, so a line logged on
 * another thread cannot change the list during a read.
 */
using Engine;

namespace Holdout.Tests.Core.Support;

/// <summary>Collects engine log lines for the duration of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _scope;
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public LogCapture()
    {
        _scope = Log.Redirect((level, line) =>
        {
            lock (_gate)
            {
                _lines.Add((level, line));
            }
        });
    }

    public List<string> Errors
    {
        get
        {
            lock (_gate)
            {
                // ToList runs the query inside the lock and returns a snapshot that later lines do
                // not alter.
                return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
            }
        }
    }

    public List<string> Warnings
    {
        get
        {
            lock (_gate)
            {
                return _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
            }
        }
    }

    public void Dispose() => _scope.Dispose();
}
