using BenchmarkDotNet.Attributes;
using Engine.Tweening;

namespace Holdout.Bench.Tweening;

/// <summary>
/// One frame of 10,000 running float tweens (endless yoyo loops, in-out quad) against its floor: the same ease
/// evaluated over the same values and written through the same setters in a bare loop.
/// </summary>
[MemoryDiagnoser]
public class TweenFloorBenchmarks
{
    private const float Step = 1f / 60f;

    private Holder[] _holders = null!;
    private Action<float>[] _setters = null!;
    private float[] _times = null!;
    private float[] _durations = null!;

    [Params(500, 10_000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _holders = new Holder[Count];
        _setters = new Action<float>[Count];
        _times = new float[Count];
        _durations = new float[Count];
        Tweens.KillAll();
        for (var i = 0; i < Count; i++)
        {
            var holder = _holders[i] = new Holder();
            _durations[i] = 1f + i % 7;
            _setters[i] = v => holder.Value = v;
            Tweens.To(() => holder.Value, v => holder.Value = v, 1f, _durations[i]).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
        }

        TweenRunner.Update(UpdateKind.Frame, Step, Step);
    }

    [GlobalCleanup]
    public void Cleanup() => Tweens.KillAll();

    [Benchmark(Baseline = true)]
    public void Floor()
    {
        for (var i = 0; i < Count; i++)
        {
            var duration = _durations[i];
            var time = _times[i] + Step;
            if (time > duration)
            {
                time -= duration;
            }

            _times[i] = time;
            _setters[i](Easing.Evaluate(Ease.InOutQuad, time, duration, Easing.DefaultOvershoot, Easing.DefaultPeriod));
        }
    }

    [Benchmark]
    public void OneFrame() => TweenRunner.Update(UpdateKind.Frame, Step, Step);

    private sealed class Holder
    {
        public float Value;
    }
}

/// <summary>
/// Changing one tween's update kind, and making then killing the tweens of one target, among 100 and among 100,000
/// running tweens: the 100,000 rows over the 100 rows show whether the cost depends on the number of tweens.
/// </summary>
[MemoryDiagnoser]
public class TweenControlBenchmarks
{
    private readonly object _victim = new();
    private Tween _switched = null!;
    private float _value;

    [Params(100, 100_000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        global::Engine.Tweening.Tweens.KillAll();
        for (var i = 0; i < Tweens; i++)
        {
            var target = new object();
            global::Engine.Tweening.Tweens.To(() => 0f, _ => { }, 1f, 1f + i % 7).SetLoops(-1).SetTarget(target);
        }

        _switched = global::Engine.Tweening.Tweens.To(() => _value, v => _value = v, 1f, 1f).SetLoops(-1);
        TweenRunner.Update(UpdateKind.Frame, 1f / 60f, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => global::Engine.Tweening.Tweens.KillAll();

    [Benchmark]
    public void ChangeUpdateKind()
    {
        _switched.SetUpdate(UpdateKind.Late);
        _switched.SetUpdate(UpdateKind.Frame);
    }

    [Benchmark]
    public int MakeAndKillTargetTweens()
    {
        global::Engine.Tweening.Tweens.To(() => _value, v => _value = v, 1f, 1f).SetTarget(_victim);
        global::Engine.Tweening.Tweens.To(() => _value, v => _value = v, 2f, 1f).SetTarget(_victim);
        return global::Engine.Tweening.Tweens.Kill(_victim);
    }
}
