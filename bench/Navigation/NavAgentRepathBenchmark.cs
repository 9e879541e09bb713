/*
 * Measures a frame in which 200 navigation agents have all just been sent to a new target. Setup
 * lays out a floor and five walls, builds the surface from them, places the agents at the far end,
 * and runs the benchmark method five times as a warm-up. The agents are not moved back between
 * calls, so later calls plan from wherever the earlier frames left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;

namespace Holdout.Bench.Navigation;

/// <summary>
/// 200 agents on a level all given a new destination, then one frame in which every one of them plans and moves.
/// Goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class NavAgentRepathBenchmark
{
    private readonly List<NavAgent> _agents = new();
    private readonly Vector3[] _targets = new Vector3[5];
    private EngineHost _host = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        var level = new SceneObject("Level");
        var surface = level.AddComponent<NavSurface>();
        Box(level, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 80));
        for (var i = 0; i < 5; i++)
        {
            // Walls are 28 wide on a 40 wide floor and alternate sides: one centred at x = -5
            // spans -19 to 9, the next, at 5, spans -9 to 19. The wide opening therefore changes
            // sides from wall to wall.
            Box(level, new Vector3(i % 2 == 0 ? -5f : 5f, 1, -20 + (i * 10)), new Vector3(28, 2, 1));
        }

        // Built after the boxes are in place, so that they can be part of the surface.
        surface.Build();
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            var enemy = new SceneObject("Enemy");
            enemy.Transform.Position = new Vector3((float)(random.NextDouble() * 30) - 15, 0, 28 + (float)(random.NextDouble() * 10));
            _agents.Add(enemy.AddComponent<NavAgent>());
        }

        for (var i = 0; i < _targets.Length; i++)
        {
            _targets[i] = new Vector3(-6 + (i * 3), 0, -34);
        }

        // Five rounds match the five targets, so each agent has been sent to each target once
        // before measurement.
        for (var i = 0; i < 5; i++)
        {
            RePathAll();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public int RePathAll()
    {
        _round++;
        for (var i = 0; i < _agents.Count; i++)
        {
            _agents[i].ResetPath();
            // Adding the round moves each agent on to the next target per call: agent 0 gets
            // target 1 in round 1 and target 0 in round 5.
            _agents[i].SetDestination(_targets[(i + _round) % _targets.Length]);
        }

        _host.Step();
        return _agents[0].PathCorners.Count;
    }

    private static void Box(SceneObject parent, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("Box");
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
