using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;
using Keplo.Utils.Pools;

namespace Holdout.Bench.util;

/// <summary>Takes 10,000 instances out of a warm pool and recycles them all; a warm pool allocates nothing.</summary>
[MemoryDiagnoser]
public class PooledObjectsBenchmarks
{
    private const int Count = 10_000;

    private readonly SceneObject[] _out = new SceneObject[Count];
    private PooledObjects _pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.StartHeadless();
        var template = new SceneObject("Bullet");
        template.AddComponent<Marker>();
        template.SetActive(false);
        _pool = new PooledObjects();
        _pool.Initialize("bullet", template, Count, true, null);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(OperationsPerInvoke = Count)]
    public void TakeOutAndRecycle()
    {
        for (var i = 0; i < Count; i++)
        {
            _out[i] = _pool.TakeOut();
        }

        for (var i = Count - 1; i >= 0; i--)
        {
            _pool.Recycle(_out[i]);
        }
    }

    /// <summary>A component with enable and disable hooks, as a pooled bullet has.</summary>
    public sealed class Marker : Behaviour
    {
        public int Toggles;

        protected override void OnEnable() => Toggles++;

        protected override void OnDisable() => Toggles++;
    }
}
