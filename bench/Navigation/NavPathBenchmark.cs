/*
 * Measures the pathfinder alone, with no engine host or agents: one call plans 200 fixed start and
 * goal pairs in turn. Setup describes the level as box shapes, bakes them into a grid at the
 * chosen cell size, and draws the pairs from a seeded generator. The queries share one path
 * object, so a result lasts only until the next query.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Navigation;
using Engine.Navigation.Grid;
using Engine.Physics.Geometry;

namespace Holdout.Bench.Navigation;

/// <summary>200 agents re-planning in one frame on a 40 x 80 level with walls and props. Goal: no allocation.</summary>
[MemoryDiagnoser]
public class NavPathBenchmark
{
    private readonly NavPath _path = new();
    private readonly Vector3[] _starts = new Vector3[200];
    private readonly Vector3[] _goals = new Vector3[200];
    private NavPathfinder _finder = null!;

    /// <summary>
    /// Halving the cell size gives four times as many cells over the same ground.
    /// </summary>
    [Params(0.25f, 0.5f)]
    public float CellSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The box takes half sizes: 20 by 40 makes the 40 x 80 floor, and a centre at -0.5 with
        // half height 0.5 puts its top at y = 0.
        var shapes = new List<WorldShape> { WorldShape.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 0.5f, 40), Quaternion.Identity) };
        for (var i = 0; i < 5; i++)
        {
            // Staggered walls across the field, each with a gap.
            var x = i % 2 == 0 ? -5f : 5f;
            shapes.Add(WorldShape.Box(new Vector3(x, 1, -20 + (i * 10)), new Vector3(14, 1, 0.5f), Quaternion.Identity));
        }

        // The props and the start and goal points draw from this one sequence, so changing the
        // number of props also moves the agents' points.
        var random = new Random(3);
        for (var i = 0; i < 20; i++)
        {
            shapes.Add(WorldShape.Box(new Vector3((float)(random.NextDouble() * 36) - 18, 0.5f, (float)(random.NextDouble() * 70) - 35), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity));
        }

        _finder = new NavPathfinder(NavGrid.Bake(shapes, new NavBakeSettings { CellSize = CellSize, AgentRadius = 0.5f }));
        for (var i = 0; i < _starts.Length; i++)
        {
            // Enemies at the far end going for shooters at the near end.
            _starts[i] = new Vector3((float)(random.NextDouble() * 30) - 15, 0, 30 + (float)(random.NextDouble() * 8));
            _goals[i] = new Vector3((float)(random.NextDouble() * 10) - 5, 0, -32);
        }
    }

    [Benchmark]
    public int RePathAll()
    {
        var complete = 0;
        for (var i = 0; i < _starts.Length; i++)
        {
            // Counts only complete paths; other statuses still cost time but do not add to the
            // result, which is at most 200.
            if (_finder.FindPath(_starts[i], _goals[i], _path) == NavPathStatus.Complete)
            {
                complete++;
            }
        }

        return complete;
    }
}
