namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The one log front of the program. Lines are written as given; callers head them with "[TypeName] " and the method name.
/// Any thread may log; the sink is called under a lock.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string> _sink = WriteToConsole;

    /// <summary>Replaces where lines go (tests capture them); returns a scope that restores the previous sink.</summary>
    public static IDisposable Redirect(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            var previous = _sink;
            _sink = sink;
            return new Restore(previous);
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception caught at an isolation boundary (a hook, a routine step, a listener).</summary>
    public static void Exception(Exception exception, string where) =>
        Write(LogLevel.Error, $"{where} threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            try
            {
                _sink(level, message);
            }
            catch (System.Exception)
            {
                // A failing sink must never take the caller down with it.
            }
        }
    }

    private static void WriteToConsole(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => string.Empty,
        };
        Console.Error.WriteLine(prefix + message);
    }

    private sealed class Restore(Action<LogLevel, string> previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            lock (Gate)
            {
                _sink = previous;
            }
        }
    }
}
