using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;

namespace Holdout.Bench.Engine;

/// <summary>
/// Creating and destroying one root object among many, and a child under a root of that scene: the cost must not
/// grow with the number of roots (compare the 100,000 rows with the 100 row, measured in the same run).
/// </summary>
[MemoryDiagnoser]
public class ObjectChurnBenchmarks
{
    private EngineHost _host = null!;
    private SceneObject _parent = null!;

    [Params(100, 10_000, 100_000)]
    public int Roots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        for (var i = 0; i < Roots; i++)
        {
            _ = new SceneObject("Root");
        }

        _parent = new SceneObject("Parent");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void CreateAndDestroyRoot() => EngineObject.DestroyImmediate(new SceneObject("Spawned"));

    [Benchmark]
    public void CreateChildAndDestroy()
    {
        var child = new SceneObject("Spawned");
        child.Transform.SetParent(_parent.Transform, false);
        EngineObject.DestroyImmediate(child);
    }

    [Benchmark]
    public void ReparentBetweenRootsAndChildren()
    {
        var child = _parent.Transform.ChildCount > 0 ? _parent.Transform.GetChild(0) : new SceneObject("Moved").Transform;
        child.SetParent(null, false);
        child.SetParent(_parent.Transform, false);
    }
}

/// <summary>
/// Building many root objects in one go: the 100,000 figure over the 10,000 figure of the same run shows whether the
/// cost per object stays flat (10 means linear).
/// </summary>
[MemoryDiagnoser]
public class ObjectBuildBenchmarks
{
    private EngineHost _host = null!;

    [Params(10_000, 100_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup() => _host = EngineHost.StartHeadless();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationCleanup]
    public void DestroyAll()
    {
        foreach (var root in global::Engine.Scenes.SceneManager.ActiveScene.GetRootObjects())
        {
            EngineObject.DestroyImmediate(root);
        }
    }

    [Benchmark]
    public void BuildObjects()
    {
        for (var i = 0; i < Objects; i++)
        {
            _ = new SceneObject("Built");
        }
    }

    [Benchmark]
    public void BuildObjectsWithAChildEach()
    {
        for (var i = 0; i < Objects / 2; i++)
        {
            var child = new SceneObject("Child");
            child.Transform.SetParent(new SceneObject("Built").Transform, false);
        }
    }
}
