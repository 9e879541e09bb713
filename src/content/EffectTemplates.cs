/*
 * Builds the hit and blast effects in code and registers them by template path, so no effect asset
 * is loaded. Register hands one builder per path to Templates; each builder makes a root object,
 * hangs its parts under it and returns the root. The particle parts go through Burst, which sets
 * what they share, and the caller then sets size curve, gravity and shape on the system it gets
 * back; Sparks does this for both bullet hits. Every system draws with the one cached Puff
 * texture, so a change to it shows in all the effects.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;
using Keplo.Tweens;
using Keplo.Tweens.ObjectActions;
using Keplo.Tweens.Segments;

namespace Holdout.Content;

/// <summary>The hit and blast effects, made of the engine's particles.</summary>
public static class EffectTemplates
{
    public const string Explosion = "Templates/Effects/Explosion";
    /// <summary>
    /// Covers the longest part of BuildExplosion: puffs are all thrown at time 0 and live up to 0.9
    /// seconds, and the flash takes 0.45. Raise it with them.
    /// </summary>
    public const float ExplosionLifetime = 1f;

    public static readonly Color32 DecalColor = new(0x20, 0x1C, 0x18, 230);
    public static readonly Color32 SparkColor = new(0xFF, 0xD8, 0x40, 255);
    public static readonly Color32 HitColor = new(0xE7, 0x3C, 0x2E, 255);
    public static readonly Color32 FireColor = new(0xFF, 0x8A, 0x1E, 255);
    public static readonly Color32 SmokeColor = new(0x70, 0x70, 0x70, 200);
    public static readonly Color32 FlashColor = new(0xFF, 0xE2, 0x7A, 255);

    /// <summary>
    /// Null until Puff is first read. The reference can outlast the texture itself, which is why
    /// the getter also checks IsAlive.
    /// </summary>
    private static Texture2D? _puff;

    public static void Register()
    {
        Templates.Register(UnitTemplates.Impact, BuildImpact);
        Templates.Register(UnitTemplates.ImpactSimple, BuildImpactSimple);
        Templates.Register(Explosion, BuildExplosion);
    }

    /// <summary>A soft round spot, so that particles read as sparks and puffs rather than squares.</summary>
    public static Texture2D Puff
    {
        get
        {
            // Fails for null and for a texture that is no longer alive; both fall through to
            // drawing a new one.
            if (_puff is { IsAlive: true } puff)
            {
                return puff;
            }

            const int size = 32;
            var texture = new Texture2D(size, size) { Name = "Puff" };
            var pixels = texture.Pixels;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Distance of the pixel's centre from the texture's centre, in half widths:
                    // near 0 in the middle, about 1.37 in the corner pixels.
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
                    // Opaque out to d = 0.6, then fading to nothing at d = 1; d = 0.8 gives 0.5.
                    // The clamp matters because the middle gives up to 2.5 and the corners go
                    // negative, and neither fits the byte below.
                    var alpha = Math.Clamp((1f - d) * 2.5f, 0f, 1f);
                    pixels[y * size + x] = new Color32(255, 255, 255, (byte)(alpha * 255f));
                }
            }

            texture.Apply();
            return _puff = texture;
        }
    }

    /// <summary>A dark mark on the wall that was hit, facing out along the contact normal, with 8 yellow sparks.</summary>
    private static SceneObject BuildImpact()
    {
        var root = new SceneObject("Impact");
        var decal = new SceneObject("Decal");
        decal.Transform.SetParent(root.Transform, false);
        // Lifts the mark off the wall along the outward axis, so that the two surfaces do not
        // flicker through each other.
        decal.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        decal.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(0.25f, 0.25f, 0.01f), "ImpactDecal");
        decal.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit")) { Name = "ImpactDecal", Color = DecalColor };
        Sparks(root, "Sparks", 8, SparkColor, new MinMaxValue(3f, 6f));
        return root;
    }

    /// <summary>6 red sparks where a bullet went into an enemy, thrown back the way it came.</summary>
    private static SceneObject BuildImpactSimple()
    {
        var root = new SceneObject("ImpactSimple");
        Sparks(root, "Sparks", 6, HitColor, new MinMaxValue(2.5f, 5f));
        return root;
    }

    /// <summary>30 orange and grey puffs thrown out at once that rise and fade within a second, and a flash sphere that swells and is gone.</summary>
    private static SceneObject BuildExplosion()
    {
        var root = new SceneObject("Explosion");
        var particles = Burst(root, "Burst", 30, 0.5f, new MinMaxValue(0.5f, 0.9f), new MinMaxValue(2f, 5f), new MinMaxValue(0.8f, 1.6f), new MinMaxColor(FireColor, SmokeColor));
        particles.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        // Puffs shrink to 0.4 of their starting size over their life, so one of 1.6 ends at 0.64.
        particles.SizeOverLifetime = new MinMaxValue(Curve.Linear(0f, 1f, 1f, 0.4f));
        // Negative gravity makes the puffs drift up.
        particles.GravityModifier = new MinMaxValue(-0.3f);
        particles.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.4f };

        var flash = new SceneObject("Flash");
        flash.Transform.SetParent(root.Transform, false);
        flash.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        flash.Transform.LocalScale = new Vector3(0.3f);
        // A capsule of radius 0.5 and height 1 has no straight middle, which leaves a sphere.
        flash.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Capsule(0.5f, 1f, 12, 6, "Flash");
        flash.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit")) { Name = "Flash", Color = FlashColor };
        var swell = flash.AddComponent<TweenAnimationController>();
        swell._Loops = 0;
        // Plays again on every enable, so a reused instance flashes again.
        swell._OnEnable = TweenAnimationController.PlayAction.PlayOrRestart;
        // The segments run in order: swell to 3 in 0.12 seconds, hold for 0.08, shrink to zero in
        // 0.25. Ending at zero scale hides the sphere without disabling it.
        swell._Sequence.Add(new TweenSequenceSegment { _Target = flash.Transform, _ObjectAction = new TransformScaleTweenAction { _EndValue = new Vector3(3f), _Duration = 0.12f, _Ease = new EaseBundle(Ease.OutQuad) } });
        swell._Sequence.Add(new IntervalTweenSequenceSegment { _Interval = 0.08f });
        swell._Sequence.Add(new TweenSequenceSegment { _Target = flash.Transform, _ObjectAction = new TransformScaleTweenAction { _EndValue = Vector3.Zero, _Duration = 0.25f, _Ease = new EaseBundle(Ease.InQuad) } });
        return root;
    }

    private static void Sparks(SceneObject root, string name, int count, Color32 color, MinMaxValue speed)
    {
        // The same colour at both ends of the range gives every spark exactly that colour.
        var particles = Burst(root, name, count, 0.25f, new MinMaxValue(0.15f, 0.25f), speed, new MinMaxValue(0.2f, 0.35f), new MinMaxColor(color, color));
        particles.SizeOverLifetime = new MinMaxValue(Curve.Linear(0f, 1f, 1f, 0f));
        particles.GravityModifier = new MinMaxValue(1f);
        particles.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.05f, Angle = 60f };
    }

    /// <summary>A system under the root that throws all its particles at once each time it is enabled, then stops.</summary>
    private static ParticleSystem Burst(SceneObject root, string name, int count, float duration, MinMaxValue lifetime, MinMaxValue speed, MinMaxValue size, MinMaxColor color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = true;
        particles.Looping = false;
        particles.Duration = duration;
        // The cap equals the burst below, so the whole burst fits; both come from count.
        particles.MaxParticles = count;
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartColor = color;
        // With no steady rate, the burst at time 0 is the only source of particles, and Duration
        // does not change how many appear.
        particles.RateOverTime = new MinMaxValue(0f);
        particles.Bursts = new[] { new ParticleBurst(0f, count) };
        particles.Texture = Puff;
        return particles;
    }
}
