/*
 * Lays particles out as a square grid and moves them up and down by Perlin noise. Setup, run on
 * start, emits the particles and copies them into particlesArray; each dispatcher pass then
 * rewrites colour and position in that array and hands it back to the system. DOPlay changes the
 * waves indirectly, by tweening the noiseScale and heightScale fields that the next pass reads.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Tweening;
using Quenza.Framework.Core;

namespace Quenza.Framework.Components;

/// <summary>Turns a particle system into a grid of particles that undulates like a sea on animated Perlin noise.</summary>
public sealed class ParticleSea : UpdateInEditorCore
{
    public ParticleSystem? _ParticleSystem;
    public Particle[] particlesArray = [];
    public int seaResolution = 25;
    public float spacing = 0.25f;
    public float noiseScale = 0.2f;
    public float heightScale = 3f;
    public ColorGradient colorGradient = new();
    public float perlinNoiseAnimX = 0.01f;
    public float perlinNoiseAnimY = 0.01f;
    public bool m_initialised;

    /// <summary>
    /// Run this again after changing seaResolution: the loops elsewhere use the current value, and
    /// a larger one would index past the end of an array sized here. At 25 the grid holds 625
    /// particles.
    /// </summary>
    public void Setup()
    {
        if (_ParticleSystem is not { } system || Engine.Objects.EngineObject.IsNullOrDestroyed(system))
        {
            return;
        }

        var count = seaResolution * seaResolution;
        particlesArray = new Particle[count];
        system.MaxParticles = count;
        system.Emit(count);
        system.GetParticles(particlesArray);
        // Set only once the array is filled. If there was no live system the flag stays as it was,
        // and OnUpdate does nothing until a later Setup succeeds.
        m_initialised = true;
    }

    /// <summary>
    /// Needs a completed Setup, since it writes into the array made there. It places the grid
    /// without the animation offset and leaves colours alone.
    /// </summary>
    public void CreateParticles()
    {
        if (_ParticleSystem is not { } system || Engine.Objects.EngineObject.IsNullOrDestroyed(system))
        {
            return;
        }

        for (var i = 0; i < seaResolution; i++)
        {
            for (var j = 0; j < seaResolution; j++)
            {
                var n = PerlinNoise.Sample(noiseScale * i, noiseScale * j);
                // Cells are stored row by row: at resolution 25, i = 2 and j = 3 give index 53.
                // The noise becomes the height, so 0.5 at a heightScale of 3 puts the particle at
                // y = 1.5.
                particlesArray[j + (i * seaResolution)].Position = new Vector3(spacing * i, n * heightScale, spacing * j);
            }
        }

        system.SetParticles(particlesArray, particlesArray.Length);
    }

    /// <summary>Tweens the sea up to the given noise and height (or flat to 0); the noise tween is returned.</summary>
    public Tween DOPlay(bool start, float noise, float height, float duration)
    {
        // This height tween runs alongside the returned one for the same duration, but callers get
        // no handle to it. With start false both values go to 0, so all cells sample one noise
        // point and lie at height 0.
        Tweens.To(() => heightScale, v => heightScale = v, start ? height : 0f, duration).SetTarget(this);
        return Tweens.To(() => noiseScale, v => noiseScale = v, start ? noise : 0f, duration).SetTarget(this);
    }

    public override void OnUpdate()
    {
        if (!m_initialised || _ParticleSystem is not { } system || Engine.Objects.EngineObject.IsNullOrDestroyed(system))
        {
            return;
        }

        var resolution = seaResolution;
        for (var i = 0; i < resolution; i++)
        {
            for (var j = 0; j < resolution; j++)
            {
                var n = PerlinNoise.Sample((noiseScale * i) + perlinNoiseAnimX, (noiseScale * j) + perlinNoiseAnimY);

                // The gradient is read at n itself: n × height / height has no value when the height is 0.
                ref var particle = ref particlesArray[j + (i * resolution)];
                particle.StartColor = ToColor32(colorGradient.Evaluate(n));
                particle.Color = particle.StartColor;
                particle.Position = new Vector3(spacing * i, n * heightScale, spacing * j);
            }
        }

        // The noise moves by a fixed step per pass, not by elapsed time, so the waves run faster
        // at a higher frame rate.
        perlinNoiseAnimX += 0.01f;
        perlinNoiseAnimY += 0.01f;
        system.SetParticles(particlesArray, particlesArray.Length);
    }

    protected override void OnStart() => Setup();

    private static Color32 ToColor32(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    /// <summary>
    /// Clamping keeps the cast within 0 to 255, and halves round to the even number: 0.5 gives
    /// 127.5, which becomes 128.
    /// </summary>
    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
