using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Keplo.SequenceActions;
using Keplo.SequenceActions.Actions;

namespace Holdout.Bench.Util;

/// <summary>
/// One sequencer update in a steady frame: a queue whose first action is a parallel sequence of 20 waiting
/// actions, two tracks and 10 immediate actions, none of which starts or ends. Goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class SequencerBenchmark
{
    private EngineHost _host = null!;
    private Sequencer _sequencer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        _sequencer = new Sequencer();
        var parallel = new Sequence { RunActionsInParallel = true };
        for (var i = 0; i < 20; i++)
        {
            parallel.Append(new WaitingSequenceAction());
        }

        _sequencer.Append(parallel);
        _sequencer.Append(new WaitingSequenceAction(), "popup");
        _sequencer.Append(new WaitingSequenceAction(), "toast.stack");
        for (var i = 0; i < 10; i++)
        {
            _sequencer.AddSingleImmediate(new WaitingSequenceAction());
        }

        for (var i = 0; i < 5; i++)
        {
            _sequencer.Update();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void Update() => _sequencer.Update();
}
