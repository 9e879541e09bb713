using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Entities.GameManagement;
using Holdout.Bench.Rendering;
using Holdout.Content;
using Keplo.Consent;
using Keplo.Core.GlobalManager;
using Keplo.View.Screen;
using Keplo.View.Window;

namespace Holdout.Bench.UI;

/// <summary>
/// The frame in which the after-level window opens over the menu of the real boot (its blurred background captured
/// and blurred through the blur material, the window shown and set up), against a steady frame of the same menu.
/// Before each opening the window has stood closed for longer than a released temporary texture is kept, as it has
/// at a level's end. A drawing backend that only counts stands in for the GPU, so this is the engine's share of the
/// work. Goal: the opening frame at most four times the steady one.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class WindowOpeningBenchmark
{
    // Longer than a released temporary texture waits for reuse.
    private const int ClosedFrames = RenderTexture.TemporaryIdleFrames + 5;

    private EngineHost _host = null!;
    private string _folder = string.Empty;
    private WindowManager _windows = null!;
    private WindowDefinition _afterLevel = null!;
    private WindowDetail? _opened;

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchSaves.Use("window-opening");
        _host = EngineHost.StartHeadless();
        WorldRenderer.Backend = new CountingBackend();
        PersistentData.UseFolder(_folder);
        BootScene.Register();
        ConsentManager.PPToSConsentReceived = true;
        ConsentManager.PersonalizedAdsConsentDisplayed = true;
        SceneManager.LoadSceneNow(BootScene.Name);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (AGame.Service<ScreenManager>()?.ActiveSceneController is not { IsActive: true })
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new InvalidOperationException("the menu did not come up");
            }

            _host.Step();
        }

        _host.Step(120);
        _windows = AGame.Service<WindowManager>() ?? throw new InvalidOperationException("no window manager");
        _afterLevel = AGame.Service<GameController>()?.AfterLevelWindowDefinition ?? throw new InvalidOperationException("no after-level window");

        // A first opening, so that what runs once per process (compiling, first template builds) is not measured.
        Open();
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        WorldRenderer.Backend = null;
        _host.Dispose();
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

        _host.Step(ClosedFrames);
    }

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => _host.Step();

    [Benchmark]
    public void OpeningFrame()
    {
        Open();
        _host.Step();
    }

    private void Open() => _opened = _windows.OpenWindowOnRoot(_afterLevel, new EndGameContext(won: true));
}
