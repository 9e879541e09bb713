using System.Diagnostics;
using System.Runtime;

namespace Engine;

/// <summary>
/// Marks along the start-up path, each with the time since the process started, written to standard error when the
/// environment variable HOLDOUT_BOOT_TRACE is set (to find where a slow start spends its time), with what the runtime
/// compiled up to there; silent otherwise.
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

        // What the runtime compiled so far (on this thread and in all) and the collections run with their pauses: a
        // start that compiles much or collects often shows it here.
        var thread = Environment.CurrentManagedThreadId;
        var compiled = $"compiled {JitInfo.GetCompiledMethodCount(currentThread: true)} methods in {JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F1} ms here, "
            + $"{JitInfo.GetCompiledMethodCount()} in {JitInfo.GetCompilationTime().TotalMilliseconds:F1} ms in all; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (gen 0/1/2, {GC.GetTotalPauseDuration().TotalMilliseconds:F1} ms paused)";
        Console.Error.WriteLine($"[BootTrace] {_startOffset + Watch.Elapsed.TotalMilliseconds,7:F1} ms  {step}{(thread == 1 ? "" : $" (thread {thread})")}  [{compiled}]");
    }
}
