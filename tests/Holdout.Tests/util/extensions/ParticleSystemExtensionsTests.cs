/*
 * Checks two ParticleSystem helpers: GetDuration, which looks through the hierarchy for the
 * longest start lifetime, and EmitParticlesOverTime, a routine that spreads a number of particles
 * over a time. The System helper builds emitters whose own rate is zero, so particle counts come
 * from the routine alone. Runner has no behaviour of its own and exists to start routines.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Particles;
using Keplo.ExtensionMethods;

namespace Holdout.Tests.util.extensions;

public sealed class ParticleSystemExtensionsTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    private static ParticleSystem System(string name, float lifetime)
    {
        var system = new SceneObject(name).AddComponent<ParticleSystem>();
        system.StartLifetime = new MinMaxValue(lifetime);

        // Only the routine emits.
        system.RateOverTime = new MinMaxValue(0f);
        return system;
    }

    private sealed class Runner : Behaviour
    {
    }

    [Fact]
    public void DurationIsTheLongestStartLifetimeInTheHierarchy()
    {
        var root = System("Burst", 2f);
        var child = System("Sparks", 5f);
        child.Transform.SetParent(root.Transform, false);
        // The result is the larger of 2 and 5, not their sum, and it comes from a child.
        Assert.Equal(5f, root.GetDuration());
        Assert.Equal(0f, System("Idle", 0f).GetDuration());
    }

    [Theory]
    [InlineData(10)]
    [InlineData(1)]
    [InlineData(3)]
    public void EmitsTheFirstAtOnceAndAllBeforeTheEnd(int count)
    {
        // A lifetime of 100 seconds outlasts the run, so no particle dies and the count can never
        // fall.
        var system = System("Coins", 100f);
        var counts = new List<int>();
        var runner = system.SceneObject.AddComponent<Runner>();
        var routine = runner.StartRoutine(system.EmitParticlesOverTime(count, 0.5f));
        // Taken before any step, so entry 0 shows what the routine emits as it starts. Entry i is
        // the count after i steps.
        counts.Add(system.ParticleCount);
        for (var i = 0; i < 60; i++)
        {
            _host.Step();
            counts.Add(system.ParticleCount);
        }

        Assert.Equal(1, counts[0]);
        Assert.Equal(count, counts[^1]);
        Assert.True(routine.IsDone);
        for (var i = 1; i < counts.Count; i++)
        {
            Assert.True(counts[i] >= counts[i - 1]);
        }

        // The particles are spread over the duration, not emitted at once.
        if (count == 10)
        {
            // Fifteen frames are about half of the 0.5 seconds, so roughly half of the ten
            // particles should be out.
            Assert.InRange(counts[15], 3, 8);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void NoCountEmitsNothing(int count)
    {
        var system = System("Coins", 100f);
        IEnumerator steps = system.EmitParticlesOverTime(count, 0.5f);
        // Driven by hand without stepping the engine; the loop ends only when the routine finishes
        // by itself.
        while (steps.MoveNext())
        {
        }

        Assert.Equal(0, system.ParticleCount);
    }
}
