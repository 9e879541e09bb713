/*
 * Builds one looping clip and one state machine, gives them to 200 small object trees in a
 * headless engine, and measures a single engine step. Setup creates the host that the benchmark
 * steps, and cleanup disposes it. No parameter is changed after setup, so the measured frames test
 * transitions without taking one.
 */
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;

namespace Holdout.Bench.Animation;

/// <summary>
/// One steady frame with 200 animated units: each plays a looping clip moving and turning three child transforms and
/// tests its transitions every frame. Goal: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class AnimatorFrameBenchmark
{
    private const int Units = 200;
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        var clip = new AnimationClip("walk", 1f, loop: true);
        // These paths have to match the names and nesting of the objects built below: "Body/ArmL"
        // is the ArmL object under Body.
        foreach (var path in new[] { "Body", "Body/ArmL", "Body/ArmR" })
        {
            clip.AddPositionCurves(path, Curve.EaseInOut(0f, 0f, 1f, 0.2f), Curve.Linear(0f, 1f, 1f, 1.1f), Curve.Constant(0f, 1f, 0f));
            clip.AddEulerCurves(path, Curve.Constant(0f, 1f, 0f), Curve.EaseInOut(0f, -20f, 1f, 20f), Curve.Constant(0f, 1f, 0f));
        }

        // "moving" starts at 1, so the IfNot condition that leads from Walk to Idle does not hold.
        var machine = new StateMachine("unit")
            .AddParameter("moving", AnimatorParameterKind.Bool, 1f)
            .AddParameter("Die", AnimatorParameterKind.Trigger);
        machine.AddState("Walk", clip).AddTransition("Idle").When("moving", ConditionMode.IfNot);
        machine.AddState("Idle");
        machine.AddState("Die");
        machine.AddAnyStateTransition("Die").On("Die");
        machine.DefaultState = "Walk";

        for (var i = 0; i < Units; i++)
        {
            var root = new SceneObject("Unit" + i);
            var body = new SceneObject("Body");
            body.Transform.Parent = root.Transform;
            new SceneObject("ArmL").Transform.Parent = body.Transform;
            new SceneObject("ArmR").Transform.Parent = body.Transform;
            // The units share one machine instance, so an edit to it concerns all 200.
            root.AddComponent<Animator>().Machine = machine;
        }

        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.Step();
}
