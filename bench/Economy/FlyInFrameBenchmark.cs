using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.Saving.Dirty;
using Keplo.View.Behaviour;

namespace Holdout.Bench.Economy;

/// <summary>
/// One frame of a scene with the currency service, a fly-in manager and a counter, with 30 chunks of three gains
/// in flight (the flights are made long so that every measured frame is a steady one) against the same scene with
/// no chunk. Goals: no allocation per frame once the pools are warm, and at most twice the frame without chunks.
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
        _folder = Path.Combine(Path.GetTempPath(), "holdout-bench-flyin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        global::Keplo.Saving.StandardPaths.SaveDataDirectoryOverride = _folder;
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<DefaultGame>();
        var coins = Resources.Load<CurrencyDefinitionInt>("Economy/Currencies/Coins")!;

        var holder = new SceneObject("Currency");
        holder.SetActive(false);
        var manager = holder.AddComponent<BaseCurrencyManager>();
        manager.CurrencyDefinitions = [coins];
        holder.SetActive(true);
        Run(manager.LoadingCoroutine());

        var root = SceneObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        var views = root.AddComponent<BaseParentViewBehaviour>();
        var flyInObject = SceneObject.Create<RectTransform>("FlyIn");
        flyInObject.SetActive(false);
        flyInObject.Transform.SetParent(root.Transform, false);
        var flyIn = flyInObject.AddComponent<GlobalMultiCurrencyChunksManager>();
        flyIn.AdditionPoolUniqueID = "bench+";
        flyIn.SubtractionPoolUniqueID = "bench-";
        flyIn.AdditionChunkTemplate = Chunk();
        flyIn.SubtractionChunkTemplate = Chunk();
        flyIn.AdditionPoolSize = 30;
        flyIn.TweenDuration = 1_000_000f;
        flyInObject.SetActive(true);
        var target = SceneObject.Create<RectTransform>("Counter").Transform;
        target.SetParent(root.Transform, false);
        views.OnShowView(null);

        for (var gain = 0; gain < Chunks / 10; gain++)
        {
            manager.AddCurrencySilent(new CurrencyAmountInt(coins, 100), DirtyFlag.Manual);
            flyIn.AnimateCurrency(100, target, coins, new Vector3(10f * gain, 0f, 0f));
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
        global::Keplo.Saving.StandardPaths.SaveDataDirectoryOverride = null;
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void OneFrame() => _host.Step();

    private static SceneObject Chunk()
    {
        var template = SceneObject.Create<RectTransform>("Chunk");
        template.SetActive(false);
        var chunk = template.AddComponent<CurrencyChunk>();
        chunk.icon = template.AddComponent<Image>();
        return template;
    }

    private void Run(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            if (!stack.Peek().MoveNext())
            {
                stack.Pop();
            }
            else if (stack.Peek().Current is IEnumerator nested)
            {
                stack.Push(nested);
            }
        }
    }
}
