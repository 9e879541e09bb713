/*
 * Times a refresh over timers that are all still running. Setup creates a game object, then a
 * timer manager with its own save ID, and fills it; Cleanup empties the manager and deletes its
 * save file.
 */
using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Timer;

namespace Holdout.Bench.Util;

/// <summary>A refresh pass over 100 running timers of which none is due: one comparison. Goal: no allocation.</summary>
[MemoryDiagnoser]
public class TimerRefreshBenchmark
{
    private EngineHost _host = null!;
    private LocalTimerManager _timers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<BenchGame>();
        var holder = new SceneObject("Timers");
        holder.SetActive(false);
        _timers = holder.AddComponent<LocalTimerManager>();
        // Set while the holder is inactive, so the ID is in place before the manager is enabled;
        // the GUID keeps runs apart.
        _timers.UniqueSaveID = "bench_timers_" + Guid.NewGuid().ToString("N");
        holder.SetActive(true);
        for (var i = 0; i < 100; i++)
        {
            // Durations of 3600 to 3699 keep the timers from falling due during the run.
            _timers.CreateTimer("timer" + i, 3600f + i);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _timers.Clear();
        // Read before the shutdown, while the manager still exists.
        var path = _timers.Storage?.FilePath;
        EngineHost.Shutdown();
        if (path != null && File.Exists(path))
        {
            File.Delete(path);
        }
    }

    [Benchmark]
    public void RefreshAll() => _timers.RefreshAll();

    public sealed class BenchGame : AGame
    {
        protected override bool UseDontDestroyOnLoad => false;

        public override bool IsFirstOpenInCurrentVersion() => false;

        public override bool IsFirstOpen() => false;
    }
}
