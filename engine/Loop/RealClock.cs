using System.Diagnostics;

namespace Engine.Loop;

/// <summary>The wall clock of interactive and headless runs.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}
