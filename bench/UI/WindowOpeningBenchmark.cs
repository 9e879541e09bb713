using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Loop;
using Engine.Rendering;
using Entities.GameManagement;
using Holdout.Bench.Rendering;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;

namespace Holdout.Bench.UI;

/// <summary>
/// The frame in which the after-level window opens over the menu of the real boot (its blurred background captured
/// and blurred through the blur material, the window shown and set up), against a steady frame of the same menu.
/// Before each opening the window has stood closed for longer than a released temporary texture is kept, as it has
/// at a level's end. A drawing backend that only counts stands in for the GPU, so this is the engine's share of the
/// work (the GPU's share is measured in the window with --frame-stats). Goal: the opening frame at most ten times the
/// steady one, allocating no more than the wheel's new segments.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class WindowOpeningBenchmark : AfterLevelOpening
{
    [GlobalSetup]
    public void Setup()
    {
        Boot("window-opening");

        // A first opening, so that what runs once per process is left to the first-opening benchmark.
        Open();
        Host.Step(60);
    }

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => Host.Step();

    [Benchmark]
    public void OpeningFrame()
    {
        Open();
        Host.Step();
    }
}

/// <summary>
/// The first opening of the after-level window in a process, each in a process of its own (the code it runs for the
/// first time, the first segments of the wheel, the first sounds), against a frame of the same menu. Goal: at most 25
/// times the frame; what can be done while the game loads is done then.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1)]
[InvocationCount(1)]
public class WindowFirstOpeningBenchmark : AfterLevelOpening
{
    [GlobalSetup]
    public void Setup() => Boot("window-first-opening");

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => Host.Step();

    [Benchmark]
    public void FirstOpeningFrame()
    {
        Open();
        Host.Step();
    }
}

/// <summary>The real boot into the menu with a counting drawing backend, and the after-level window to open over it.</summary>
public abstract class AfterLevelOpening
{
    // Longer than a released temporary texture waits for reuse.
    private const int ClosedFrames = RenderTexture.TemporaryIdleFrames + 5;

    private string _folder = string.Empty;
    private WindowManager _windows = null!;
    private WindowDefinition _afterLevel = null!;
    private WindowDetail? _opened;

    protected EngineHost Host { get; private set; } = null!;

    [GlobalCleanup]
    public void Cleanup()
    {
        WorldRenderer.Backend = null;
        Host.Dispose();
        BenchSaves.Release(_folder);
    }

    [IterationSetup]
    public void CloseAndWait()
    {
        if (_opened is not null)
        {
            _windows.CloseWindowImmediately(_opened);
            _opened = null;
        }

        Host.Step(ClosedFrames);
    }

    protected void Boot(string name)
    {
        _folder = BenchSaves.Use(name);
        Host = Game.CrowdLevelBenchmark.Boot(_folder, new CountingBackend());
        Host.Step(115);
        _windows = AGame.Service<WindowManager>() ?? throw new InvalidOperationException("no window manager");
        _afterLevel = AGame.Service<GameController>()?.AfterLevelWindowDefinition ?? throw new InvalidOperationException("no after-level window");
    }

    protected void Open() => _opened = _windows.OpenWindowOnRoot(_afterLevel, new EndGameContext(won: true));
}
