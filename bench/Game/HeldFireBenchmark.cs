using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Loop;
using Engine.Objects;
using Entities.Bulwin;
using Keplo.Core.GlobalManager;

namespace Holdout.Bench.Game;

/// <summary>
/// One aiming frame of the first level's template with a squad of five, the pointer held down and sliding sideways
/// (the squad firing and turning with it), against the same frame with aiming on and the pointer up (the floor).
/// Goal: holding fire allocates nothing, as the idle frame does.
/// </summary>
[MemoryDiagnoser]
public class HeldFireBenchmark
{
    private const int Shooters = 5;
    private EngineHost _host = null!;
    private HeadlessBackend _input = null!;
    private int _frame;

    [Params(false, true)]
    public bool Held { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        _input = _host.Headless!;
        new SceneObject("Game").AddComponent<DefaultGame>();
        var level = CombatFrameBenchmark.FirstLevel(_host);
        for (var i = 0; i < Shooters; i++)
        {
            level.ShooterManager!.SpawnShooter(new Vector3(-4f + (i * 2f), 0f, -1.5f));
        }

        level.PlayerTargetingController!.ToggleTargetingEnabled(true);
        _input.PointerPosition = new Vector2(270f, 300f);
        _input.SetPointerButton(PointerButton.Primary, Held);

        // Long enough for the bullet pools to reach their steady size.
        _host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void OneFrame()
    {
        // The finger slides to and fro across the middle of the screen.
        _input.PointerPosition = new Vector2(170f + ((_frame++ & 63) * 3f), 300f);
        _host.Step();
    }
}
