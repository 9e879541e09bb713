using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Holdout.Showcases;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.Saving.Dirty;

namespace Holdout.Bench.Economy;

/// <summary>
/// One frame of the economy showcase scene (counters, buttons, the currency service and its fly-in) with 30 chunks
/// of three gains in flight, against the same scene with no chunk. The flights are made long so that every
/// measured frame is a steady one. Goals: no allocation per frame once the pools are warm, and at most twice the
/// frame without chunks.
/// </summary>
[MemoryDiagnoser]
public class FlyInFrameBenchmark
{
    private EngineHost _host = null!;
    private string _folder = string.Empty;

    [Params(0, 30)]
    public int Chunks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchSaves.Use("flyin");
        _host = EngineHost.StartHeadless();
        EconomyShowcaseScene.Register();
        SceneManager.LoadSceneNow(EconomyShowcaseScene.Name);
        _host.Step(10);

        var showcase = SceneObject.FindFirst<EconomyShowcase>() ?? throw new InvalidOperationException("no showcase");
        var manager = AGame.Service<ICurrencyManager>() ?? throw new InvalidOperationException("no currency service");
        var flyIn = showcase.FlyIn!;
        var coins = Resources.Load<CurrencyDefinitionInt>("Economy/Currencies/Coins")!;
        flyIn.TweenDuration = 1_000_000f;
        for (var gain = 0; gain < Chunks / 10; gain++)
        {
            manager.AddCurrencySilent(new CurrencyAmountInt(coins, 100), DirtyFlag.Manual);
            flyIn.AnimateCurrency(100, showcase.Counters[coins], coins, new Vector3(100f + (50f * gain), 300f, 0f));
        }

        _host.Step(120);
        if (flyIn.ChunksInFlight != Chunks)
        {
            throw new InvalidOperationException($"{flyIn.ChunksInFlight} chunks in flight, {Chunks} expected");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        BenchSaves.Release(_folder);
    }

    [Benchmark]
    public void OneFrame() => _host.Step();
}
