/*
 * Exercises a particle system's emission, ageing, movement, playback state and cloning through its
 * public surface. Most tests build a system with Make, emit by rate, by burst or directly with
 * Emit, advance the host, and then read ParticleCount or LiveParticles. Host.Step takes either a
 * whole number of frames, where 60 frames make about one second, or a float number of seconds.
 * Expected times are kept a little before or after an event, so that frame rounding does not
 * decide the result.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Particles;
using Engine.Randomness;
using Engine.Tests.Support;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// Builds a system that emits nothing by itself unless a rate is given. Zero speed and a point
    /// shape keep particles where they spawn, and the fixed seed makes random picks repeatable.
    /// </summary>
    private static ParticleSystem Make(float rate = 0f, bool playOnAwake = true)
    {
        var obj = new SceneObject("Fx");
        // The object stays inactive while the settings are made, because PlayOnAwake takes effect
        // on activation; on an active object it would be set too late.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = playOnAwake;
        system.RateOverTime = rate;
        system.StartSpeed = 0f;
        system.RandomSeed = 7;
        system.Shape.Kind = ParticleShapeKind.Point;
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void Rate_over_time_emits_that_many_particles_a_second()
    {
        var system = Make(rate: 30f);
        Host.Step(60);
        // 30 a second for one second gives 30, or 29 when the summed frame times fall just short
        // of the last one.
        Assert.InRange(system.ParticleCount, 29, 30);
        Assert.True(system.IsPlaying);
        Assert.True(system.IsEmitting);
    }

    /// <summary>
    /// With cycles 3 and interval 0.1 the burst fires at 0, 0.1 and 0.2, so after 0.15 s two
    /// firings have given 10 particles. Zero cycles means repeating for the whole duration: at
    /// interval 0.25 it fires at 0, 0.25, 0.5 and 0.75, giving 4 x 2 = 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, 1, 0.1f, 0.05f, 5)]
    [InlineData(0f, 5, 3, 0.1f, 0.15f, 10)]
    [InlineData(0f, 5, 3, 0.1f, 0.5f, 15)]
    [InlineData(0.5f, 4, 1, 0.1f, 0.45f, 0)]
    [InlineData(0.5f, 4, 1, 0.1f, 0.55f, 4)]
    [InlineData(0f, 2, 0, 0.25f, 0.99f, 8)]
    public void Bursts_fire_at_their_times_for_their_cycles(float time, int count, int cycles, float interval, float after, int expected)
    {
        var system = Make();
        system.Duration = 1f;
        system.Bursts = [new ParticleBurst(time, count, cycles, interval)];
        Host.Step(after);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_again_each_cycle()
    {
        var system = Make();
        system.Duration = 0.5f;
        // The lifetime outlasts the test, so the count is the sum of all firings: at 0, 0.5 and
        // 1.0 s, 3 x 3 = 9.
        system.StartLifetime = 10f;
        system.Bursts = [new ParticleBurst(0f, 3)];
        Host.Step(1.1f);
        Assert.Equal(9, system.ParticleCount);
    }

    [Fact]
    public void A_one_shot_system_stops_playing_when_its_cycle_and_particles_are_done()
    {
        var system = Make();
        system.Looping = false;
        system.Duration = 0.5f;
        system.StartLifetime = 1f;
        system.Bursts = [new ParticleBurst(0f, 4)];
        // The 0.5 s cycle is over but the particles live until about 1 s, so the system no longer
        // emits and still counts as playing.
        Host.Step(0.6f);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.True(system.IsAlive());
        // At 1.1 s the last particles have died, and that is what ends playback.
        Host.Step(0.5f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsStopped);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void The_start_delay_holds_the_first_emission()
    {
        var system = Make();
        // Make has already started the system, so it is stopped and emptied first; the delay then
        // applies to the run begun by Play.
        system.Stop(mode: ParticleStopMode.StopEmittingAndClear);
        system.StartDelay = 0.5f;
        system.Bursts = [new ParticleBurst(0f, 2)];
        system.Play();
        Host.Step(0.45f);
        Assert.Equal(0, system.ParticleCount);
        Host.Step(0.1f);
        Assert.Equal(2, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime()
    {
        var system = Make(playOnAwake: false);
        system.StartLifetime = 0.5f;
        // Emit works on a system that is not playing, and its particles still age with each step.
        system.Emit(3);
        Assert.Equal(3, system.ParticleCount);
        Host.Step(0.45f);
        Assert.Equal(3, system.ParticleCount);
        Host.Step(0.1f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void The_maximum_caps_emission_and_lowering_it_drops_particles()
    {
        var system = Make(playOnAwake: false);
        system.MaxParticles = 5;
        system.Emit(8);
        Assert.Equal(5, system.ParticleCount);
        // Lowering the cap drops the surplus at once, with no step in between.
        system.MaxParticles = 2;
        Assert.Equal(2, system.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_live_unless_told_to_clear_and_pause_freezes_them()
    {
        var system = Make(rate: 60f);
        system.StartSpeed = 1f;
        Host.Step(10);
        var count = system.ParticleCount;
        Assert.True(count > 0);

        system.Pause();
        Assert.True(system.IsPaused);
        Assert.False(system.IsPlaying);
        var before = system.LiveParticles[0].Position;
        Host.Step(10);
        Assert.Equal(count, system.ParticleCount);
        Assert.Equal(before, system.LiveParticles[0].Position);

        // No frame runs between Play and Stop, so nothing new is emitted and the count must stay
        // as it was. Play is only needed to lift the pause, after which the stopped system lets
        // its particles move on.
        system.Play();
        Assert.True(system.IsPlaying);
        system.Stop();
        Assert.False(system.IsPlaying);
        Host.Step(10);
        Assert.Equal(count, system.ParticleCount);
        Assert.NotEqual(before, system.LiveParticles[0].Position);

        system.Stop(mode: ParticleStopMode.StopEmittingAndClear);
        Assert.Equal(0, system.ParticleCount);
        system.Emit(2);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Gravity_and_velocity_move_particles()
    {
        var system = Make(playOnAwake: false);
        system.GravityModifier = 1f;
        system.VelocityOverLifetime = new Vector3(2f, 0f, 0f);
        system.Emit(1);
        Host.Step(60);
        var p = system.LiveParticles[0];
        // One second under gravity of 9.81 gives a velocity of -9.81.
        Assert.Equal(-9.81f, p.Velocity.Y, 0.05f);
        Assert.Equal(2f, p.Position.X, 0.05f);
        // The exact fall is 9.81 / 2 = 4.905; the range leaves room for the error of stepping in
        // 60 frames.
        Assert.True(p.Position.Y < -4.5f && p.Position.Y > -5.1f, $"y {p.Position.Y}");
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_follow_the_system_and_world_particles_stay(ParticleSimulationSpace space, float expectedX)
    {
        var system = Make(playOnAwake: false);
        system.SimulationSpace = space;
        system.Emit(1);
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        Host.Step();
        // The particle spawned at the origin before the system moved by 10, so a local one is
        // carried to x = 10 and a world one remains at 0.
        Assert.Equal(expectedX, system.WorldPosition(system.LiveParticles[0]).X, 1e-4f);
    }

    [Fact]
    public void The_buffer_reads_and_writes_back()
    {
        var system = Make(playOnAwake: false);
        system.MaxParticles = 4;
        system.StartLifetime = 100f;
        system.Emit(3);
        var buffer = new Particle[10];
        Assert.Equal(3, system.GetParticles(buffer));
        // Fills six slots from the first particle, twice as many as were read, each marked by its
        // index in x. All share a start colour that the system itself did not choose.
        for (var i = 0; i < 6; i++)
        {
            buffer[i] = buffer[0];
            buffer[i].Position = new Vector3(i, 0f, 0f);
            buffer[i].StartColor = new Color32(10, 20, 30, 255);
        }

        system.SetParticles(buffer, 6);
        // Six are offered but MaxParticles is 4, so the first four are kept and the last has x =
        // 3.
        Assert.Equal(4, system.ParticleCount);
        Assert.Equal(new Vector3(3f, 0f, 0f), system.LiveParticles[3].Position);
        // Only StartColor was written, so Color must be derived from it on write-back, and again
        // by the step below.
        Assert.Equal(new Color32(10, 20, 30, 255), system.LiveParticles[1].Color);
        Host.Step();
        Assert.Equal(new Color32(10, 20, 30, 255), system.LiveParticles[2].Color);
    }

    [Fact]
    public void Emit_parameters_override_position_colour_and_size()
    {
        var system = Make(playOnAwake: false);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Transform.Position = new Vector3(5f, 0f, 0f);
        system.Shape.Kind = ParticleShapeKind.Box;
        // A box of zero size has one spawn point, the shape's own position, which makes the
        // expected positions exact.
        system.Shape.BoxSize = Vector3.Zero;
        system.Shape.Position = new Vector3(0f, 1f, 0f);
        var parameters = new EmitParams { Position = new Vector3(0f, 0f, 3f), StartColor = new Color32(255, 0, 0, 128), StartSize = 2f };
        system.Emit(parameters, 1);
        parameters.ApplyShapeToPosition = true;
        system.Emit(parameters, 1);
        parameters.Reset();
        system.Emit(parameters, 1);

        var p = system.LiveParticles;
        // A given position replaces both the system's and the shape's: (0, 0, 3). With
        // ApplyShapeToPosition the shape offset (0, 1, 0) is added: (0, 1, 3). After Reset the
        // system's position and the shape offset count again: (5, 1, 0).
        Assert.Equal(new Vector3(0f, 0f, 3f), p[0].Position);
        Assert.Equal(new Vector3(0f, 1f, 3f), p[1].Position);
        Assert.Equal(new Vector3(5f, 1f, 0f), p[2].Position);
        Assert.Equal(new Color32(255, 0, 0, 128), p[0].Color);
        Assert.Equal(2f, p[0].Size);
        Assert.Equal(new Color32(255, 255, 255, 255), p[2].Color);
    }

    [Fact]
    public void Colour_and_size_change_over_the_particle_life()
    {
        var system = Make(playOnAwake: false);
        system.StartLifetime = 1f;
        system.StartSize = 2f;
        system.ColorOverLifetime = new ColorGradient(Color.White, Color.Clear);
        system.SizeOverLifetime = new MinMaxValue(Curve.Linear(0f, 1f, 1f, 0f));
        system.Emit(1);
        // Thirty frames are half of the one second life, so the size is 2 x 0.5 = 1 and the alpha
        // about 255 / 2 = 127.
        Host.Step(30);
        var p = system.LiveParticles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 0.01f);
        Assert.Equal(1f, p.Size, 0.02f);
        Assert.InRange(p.Color.A, 125, 130);
    }

    [Fact]
    public void Random_start_values_stay_between_their_bounds_and_leave_the_global_sequence_alone()
    {
        GlobalRandom.InitState(42);
        // Notes the first value after seeding, then seeds again; if the system drew from the
        // global generator, the value read after Emit would be a later one.
        var expected = GlobalRandom.Value;
        GlobalRandom.InitState(42);
        var system = Make(playOnAwake: false);
        system.StartLifetime = new MinMaxValue(1f, 2f);
        system.StartColor = new MinMaxColor(Color.Black, Color.White);
        system.Emit(50);
        Assert.Equal(expected, GlobalRandom.Value);
        foreach (var p in system.LiveParticles)
        {
            Assert.InRange(p.StartLifetime, 1f, 2f);
            // Black to white is blended by one random factor for all channels, so the result is a
            // grey with R equal to G.
            Assert.Equal(p.StartColor.R, p.StartColor.G);
        }
    }

    [Fact]
    public void Systems_advance_on_scaled_time_unless_told_otherwise()
    {
        var scaled = Make(playOnAwake: false);
        var unscaled = Make(playOnAwake: false);
        unscaled.UseUnscaledTime = true;
        scaled.StartLifetime = unscaled.StartLifetime = 0.1f;
        scaled.Emit(1);
        unscaled.Emit(1);
        Time.TimeScale = 0f;
        // Ten frames are about 0.17 s of unscaled time, past the 0.1 s life, while scaled time
        // stands still at a scale of 0.
        Host.Step(10);
        Assert.Equal(1, scaled.ParticleCount);
        Assert.Equal(0, unscaled.ParticleCount);
    }

    [Fact]
    public void Activation_plays_on_awake_and_the_live_list_follows_enabled_systems()
    {
        var quiet = Make(playOnAwake: false);
        var loud = Make();
        Assert.False(quiet.IsPlaying);
        Assert.True(loud.IsPlaying);
        Assert.Contains(loud, ParticleSystem.Live);

        loud.Stop();
        loud.SceneObject.SetActive(false);
        Assert.DoesNotContain(loud, ParticleSystem.Live);
        loud.SceneObject.SetActive(true);
        // The earlier Stop does not outlast the deactivation: activating plays again because
        // PlayOnAwake is set.
        Assert.True(loud.IsPlaying);

        // Deactivated mid-effect and activated again from a pool: the burst plays afresh.
        loud.Bursts = [new ParticleBurst(0f, 3)];
        loud.Duration = 1f;
        loud.StartLifetime = 5f;
        Host.Step(2);
        loud.SceneObject.SetActive(false);
        loud.SceneObject.SetActive(true);
        Assert.Equal(0, loud.ParticleCount);
        Host.Step();
        // Exactly 3, not 6: the particles of the earlier activation are gone and the burst at time
        // 0 has fired once more.
        Assert.Equal(3, loud.ParticleCount);

        EngineObject.Destroy(loud.SceneObject);
        // Destroy, unlike DestroyImmediate, is given a step to take effect before the list is
        // checked.
        Host.Step();
        Assert.DoesNotContain(loud, ParticleSystem.Live);
    }

    [Fact]
    public void Play_and_stop_reach_the_systems_below_and_they_are_listed()
    {
        var parent = Make(playOnAwake: false);
        var childObject = new SceneObject("Child");
        childObject.Transform.Parent = parent.Transform;
        var child = childObject.AddComponent<ParticleSystem>();
        child.PlayOnAwake = false;
        // The child's object was active when the component was added, before PlayOnAwake was
        // cleared, so it is stopped to start from a known state.
        child.Stop();

        parent.Play();
        Assert.True(child.IsPlaying);
        var found = new List<ParticleSystem>();
        ParticleSystem.GetSystems(parent.SceneObject, found);
        Assert.Equal([parent, child], found);

        parent.Stop(withChildren: false);
        Assert.True(child.IsPlaying);
        // The parent is stopped and never emitted anything, so it counts as alive only because of
        // its playing child.
        Assert.True(parent.IsAlive());
        parent.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void A_clone_copies_the_settings_into_its_own_shape_and_starts_empty()
    {
        var system = Make(playOnAwake: false);
        system.Duration = 2f;
        system.Shape.Radius = 3f;
        system.Bursts = [new ParticleBurst(0f, 4)];
        system.Emit(5);
        var clone = SceneObject.Instantiate(system.SceneObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(2f, clone.Duration);
        Assert.Equal(3f, clone.Shape.Radius);
        // A shared shape would let a change to the clone alter the source.
        Assert.NotSame(system.Shape, clone.Shape);
        Assert.Single(clone.Bursts);
        Assert.Equal(0, clone.ParticleCount);
    }
}
