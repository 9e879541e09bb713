/*
 * Measures one step of a headless engine whose scene holds a minimal game root with ten update
 * handlers and one end-of-frame handler. Setup starts the host, adds the root, registers the
 * handlers and runs ten frames before measurement begins. The handlers only increment a counter,
 * which keeps the measured cost close to that of the dispatch.
 */
using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Holdout.Bench.Core;

/// <summary>
/// One engine frame with a game root that runs 10 update handlers and one enabled end-of-frame handler, with an
/// empty main-thread queue. Goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class GameRootFrameBenchmark
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        // The root comes before the handlers because the end-of-frame registration below goes
        // through AGame.Instance, which must not be null by then.
        new SceneObject("Game").AddComponent<BenchGame>();
        for (var i = 0; i < 10; i++)
        {
            AGame.AddUpdateHandler(new Counter());
        }

        AGame.Instance!.RegisterEndOfFrameHandler(new EndOfFrameCounter());
        _host.Step(10);
    }

    /// <summary>
    /// Shuts down through the static call instead of disposing the stored host.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void Frame() => _host.Step();

    public sealed class BenchGame : AGame
    {
        protected override bool UseDontDestroyOnLoad => false;

        public override bool IsFirstOpenInCurrentVersion() => false;

        public override bool IsFirstOpen() => false;
    }

    private sealed class Counter : IUpdateHandler
    {
        public int Count;

        public void Update() => Count++;
    }

    private sealed class EndOfFrameCounter : AEndOfFrameHandler
    {
        public int Count;

        public override void OnEndOfFrame() => Count++;
    }
}
