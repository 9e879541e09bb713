/*
 * Registers a template builder, fetches the template once, and measures copying it and destroying
 * the copy at once. The template is a tree of 50 objects whose parts carry a number, a string, a
 * list and a link to another part, so a copy has several kinds of field to handle.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;

namespace Holdout.Bench.Engine;

/// <summary>Instantiating a 50-object template (and destroying the copy, so the scene stays the same size).</summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private EngineHost _host = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        Templates.Register("bench/fifty", BuildFifty);
        _template = Templates.Get("bench/fifty")!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void InstantiateFifty()
    {
        var copy = SceneObject.Instantiate(_template);
        EngineObject.DestroyImmediate(copy);
    }

    private static SceneObject BuildFifty()
    {
        var root = new SceneObject("Unit");
        root.AddComponent<Part>();
        var parent = root;
        // Starts at 1 because the root is the first of the 50 objects; the loop adds the other 49.
        for (var i = 1; i < 50; i++)
        {
            var child = new SceneObject("Part" + i);
            // Every fifth part starts a new chain under the root, and the others hang from the
            // part before them: 1 to 4 form one chain, 5 goes back to the root, 6 hangs from 5.
            child.Transform.SetParent(i % 5 == 0 ? root.Transform : parent.Transform, false);
            child.Transform.LocalPosition = new Vector3(i, 0, 0);
            var part = child.AddComponent<Part>();
            part.Speed = i;
            // The link goes to the previous part even where a new chain starts: Part5 sits under
            // the root but links to Part4, so links also cross between branches.
            part.Link = parent.GetComponent<Part>();
            parent = child;
        }

        return root;
    }

    public sealed class Part : Behaviour
    {
        public float Speed;
        public string Label = "part";

        [Authored]
        public Part? Link;

        public List<int> Values = new() { 1, 2, 3 };

        protected override void OnUpdate()
        {
        }
    }
}
