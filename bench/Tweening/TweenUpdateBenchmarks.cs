/*
 * Setup fills the static tween set with tweens of the chosen Kind and runs one update; the
 * benchmark then advances them all by a sixtieth of a second per call. Because that set is shared
 * by the whole process, it is emptied both before filling and at cleanup, or tweens from elsewhere
 * would add to the measured frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Objects;
using Engine.Tweening;

namespace Holdout.Bench.Tweening;

/// <summary>One frame of 10,000 running tweens (endless loops, so the set stays steady); the goal is no allocation.</summary>
[MemoryDiagnoser]
public class TweenUpdateBenchmarks
{
    private const int Count = 10_000;

    private readonly Holder[] _holders = new Holder[Count];

    [Params("float", "vector", "transform", "sequence")]
    public string Kind { get; set; } = "float";

    [GlobalSetup]
    public void Setup()
    {
        Tweens.KillAll();
        for (var i = 0; i < Count; i++)
        {
            // Declared inside the loop so that each pair of lambdas captures its own holder.
            var holder = _holders[i] = new Holder();
            switch (Kind)
            {
                case "float":
                    // Durations run from 1 to 7 s by index, so the loops turn round on different
                    // frames instead of all at once.
                    Tweens.To(() => holder.Value, v => holder.Value = v, 1f, 1f + i % 7).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
                    break;
                case "transform":
                    new SceneObject("moved").Transform.MoveTo(new Vector3(1f, 2f, 3f), 1f + i % 7).SetLoops(-1, LoopType.Yoyo);
                    break;
                case "vector":
                    Tweens.To(() => holder.Position, v => holder.Position = v, new Vector3(1f, 2f, 3f), 1f + i % 7).SetLoops(-1, LoopType.Restart);
                    break;
                // "sequence" is handled here, as any unlisted Kind would be.
                default:
                    // The joined tween starts together with the appended one, so a pass lasts 0.5
                    // s, the longer of the two, and the callback sits at its end.
                    Tweens.Sequence()
                        .Append(Tweens.To(() => holder.Value, v => holder.Value = v, 1f, 0.5f))
                        .Join(Tweens.To(() => holder.Position, v => holder.Position = v, Vector3.One, 0.25f))
                        .AppendCallback(holder.Tick)
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        // Let every tween start so the measured frames are steady ones.
        TweenRunner.Update(UpdateKind.Frame, 1f / 60f, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Tweens.KillAll();

    [Benchmark]
    public void OneFrame() => TweenRunner.Update(UpdateKind.Frame, 1f / 60f, 1f / 60f);

    private sealed class Holder
    {
        public float Value;
        public Vector3 Position;
        public int Ticks;

        public void Tick() => Ticks++;
    }
}
