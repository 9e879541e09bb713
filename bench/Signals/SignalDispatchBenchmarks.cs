/*
 * Setup subscribes the same ten counters to a plain and a typed signal, and each benchmark
 * dispatches one of them in a loop, so the ratio shows what passing an int costs.
 */
using BenchmarkDotNet.Attributes;
using Engine.Signals;

namespace Holdout.Bench.Signals;

/// <summary>1,000 dispatches of a signal to 10 listeners each; the goal is no allocation at all.</summary>
[MemoryDiagnoser]
public class SignalDispatchBenchmarks
{
    private readonly Signal _plain = new();
    private readonly Signal<int> _typed = new();
    private readonly Counter[] _counters = new Counter[10];

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < _counters.Length; i++)
        {
            _counters[i] = new Counter();
            // The delegates are created here, once, which keeps their allocation out of the
            // measured loops.
            _plain.AddListener(_counters[i].Hit);
            _typed.AddListener(_counters[i].Add);
        }
    }

    [Benchmark(Baseline = true)]
    public void NoArgument()
    {
        for (var i = 0; i < 1000; i++)
        {
            _plain.Dispatch();
        }
    }

    [Benchmark]
    public void OneArgument()
    {
        for (var i = 0; i < 1000; i++)
        {
            _typed.Dispatch(i);
        }
    }

    private sealed class Counter
    {
        /// <summary>
        /// One OneArgument call adds 0 + 1 + ... + 999 = 499,500, so an int would overflow after
        /// about 4,300 calls.
        /// </summary>
        public long Total;

        public void Hit() => Total++;

        public void Add(int value) => Total += value;
    }
}
