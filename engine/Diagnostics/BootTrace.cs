using System.Diagnostics;

namespace Engine;

/// <summary>
/// Marks along the start-up path, each with the time since the process started, written to standard error when the
/// environment variable HOLDOUT_BOOT_TRACE is set (to find where a slow start spends its time); silent otherwise.
/// </summary>
public static class BootTrace
{
    public const string Variable = "HOLDOUT_BOOT_TRACE";

    private static readonly Stopwatch Watch = Stopwatch.StartNew();
    private static double _startOffset = -1;

    public static bool Enabled { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    public static void Mark(string step)
    {
        if (!Enabled)
        {
            return;
        }

        if (_startOffset < 0)
        {
            // The process's own start, so the runtime's start-up before Main is counted too.
            using var process = Process.GetCurrentProcess();
            _startOffset = (DateTime.Now - process.StartTime).TotalMilliseconds - Watch.Elapsed.TotalMilliseconds;
        }

        var thread = Environment.CurrentManagedThreadId;
        Console.Error.WriteLine($"[BootTrace] {_startOffset + Watch.Elapsed.TotalMilliseconds,7:F1} ms  {step}{(thread == 1 ? "" : $" (thread {thread})")}");
    }
}
