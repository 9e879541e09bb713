/*
 * Checks animators and material components by stepping a simulated host and reading the values
 * that reach renderers, materials and particles. Objects are mostly built inactive, configured and
 * then activated, so the components start with their final settings. Easing is set to linear where
 * a test computes an exact value, which makes progress proportional to elapsed time: a
 * whole-number step counts frames, and one frame advances a default loop by a quarter. `Animated`
 * builds the common card with a renderer, a material and one animator.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using ExternalAssets.QuenzaTogglePresets;
using Holdout.Tests.Visuals.Support;
using Quenza.Framework.Components;
using Quenza.Framework.Core.Timing;
using Quenza.Framework.DynamicMaterials;
using Quenza.Framework.MaterialAnimators;

namespace Holdout.Tests.Visuals;

public class MaterialAnimatorTests : VisualsTest
{
    private static (DynamicMaterial Material, T Animator) Animated<T>(Action<T> setup)
        where T : TimeAnimatorEngine, new()
    {
        var obj = new SceneObject("Card");
        // Inactive while components are added, so `setup` runs before any of them is enabled.
        obj.SetActive(false);
        obj.AddComponent<SpriteRenderer>();
        // Added before the animator. The shine test counts on the material updating first, which
        // delays its redraw by a frame.
        var material = obj.AddComponent<DynamicMaterial>();
        var animator = obj.AddComponent<T>();
        animator.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
        setup(animator);
        obj.SetActive(true);
        return (material, animator);
    }

    [Fact]
    public void ASaturationAnimatorAddsToTheAuthoredValueAndStopsAddingDuringDelays()
    {
        var (material, _) = Animated<DynamicMaterialAnimator>(a =>
        {
            a._Transition = DynamicMaterialAnimator.Transition.Saturation;
            a.GlobalTimeSettings.Delay = 1f;
        });
        material.SetSaturation(0.1f);
        Host.Step(2);
        // Two frames make half a loop, so the animator adds 0.75 times 0.5 to the authored 0.1,
        // giving 0.475. The authored value must survive, since the delay returns to it.
        Assert.Equal(0.1f + (0.75f * 0.5f), material.m_DynamicShaderCore!.m_Saturation, 4);

        // The loop's end is processed in frame 6; the frames after it wait out the delay.
        Host.Step(4);
        Assert.Equal(0.1f, material.m_DynamicShaderCore.m_Saturation, 4);
    }

    [Fact]
    public void AnAlphaAnimatorRisesEachLoopAndHidesItsRendererDuringTheDelay()
    {
        // Built by hand because this animator drives the renderer's colour directly and needs no
        // `DynamicMaterial`.
        var obj = new SceneObject("Glow");
        obj.SetActive(false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<ColorBasicAnimator>();
        animator.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
        animator.GlobalTimeSettings.Delay = 1f;
        obj.SetActive(true);
        Host.Step(1);
        Assert.Equal(0.25f, renderer.Color.A, 4);
        // Reaches frame 6, inside the delay, where alpha must be exactly 0 rather than stay at the
        // loop's final value. Three more frames bring the next loop, and alpha rises again.
        Host.Step(5);
        Assert.Equal(0f, renderer.Color.A);
        Host.Step(3);
        Assert.True(renderer.Color.A > 0f);
    }

    [Fact]
    public void TheShineSweepsAcrossEachLoopAndSwitchesOffBetweenSweeps()
    {
        var (material, animator) = Animated<ShinyAnimator>(a =>
        {
            a._ShinyType = ShinyAnimator.ShinyType.TOP;
            a.GlobalTimeSettings.Delay = 1f;
        });
        Host.Step(2);
        Assert.Same(ShinyShared.Instance.TOP, animator.ShinyTexture);
        var shiny = material.GetMaterial()!;
        Assert.True(shiny.IsKeywordEnabled("SHINY"));
        // Half a loop covers half of the 1.18 sweep, so the distortion is 0.59.
        Assert.Equal(1.18f * 0.5f, shiny.GetFloat("_Distortion"), 3);
        Assert.Same(ShinyShared.Instance.TOP, shiny.GetTexture("_MainTex2"));

        // Switched off by the animator in frame 6; the material, updated before it, redraws in frame 7.
        Host.Step(5);
        Assert.False(material.m_DynamicShaderCore!.m_Shiny);
        // With no effect left to draw, the card falls back to the shared alpha material instead of
        // keeping one of its own.
        Assert.Same(SharedMaterial.Instance.ALPHA, material.GetMaterial());
    }

    [Fact]
    public void AnotherTextureTurnsTheShineCustom()
    {
        var (_, animator) = Animated<ShinyAnimator>(_ => { });
        var texture = new Texture2D(4, 4);
        animator.ShinyTexture = texture;
        // Called directly, so the switch to the custom type is checked without stepping a frame. A
        // texture that is not one of the shared ones must be kept as the custom texture too.
        animator.SetAllValues();
        Assert.Equal(ShinyAnimator.ShinyType.CUSTOM, animator._ShinyType);
        Assert.Same(texture, animator.ShinyTexture);
        Assert.Same(texture, animator.CustomTexture);
    }

    [Fact]
    public void AnAlphaGroupFadesEveryRendererAndKeepsTheirColours()
    {
        var root = new SceneObject("Panel");
        root.SetActive(false);
        var sprite = root.AddComponent<SpriteRenderer>();
        // Pure red makes any change to the colour channels visible; only alpha may go from 1 to
        // 0.5.
        sprite.Color = new Color(1f, 0f, 0f, 1f);
        var labels = new List<Label>();
        for (var i = 0; i < 2; i++)
        {
            var child = new SceneObject("Label" + i);
            child.Transform.SetParent(root.Transform, false);
            labels.Add(child.AddComponent<Label>());
        }

        // Added after the labels exist and before activation, so the whole hierarchy is in place
        // when the group starts.
        var group = root.AddComponent<AlphaGroup>();
        root.SetActive(true);
        group.SetAlpha(0.5f);
        Host.Step();
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), sprite.Color);
        Assert.All(labels, l => Assert.Equal(0.5f, l.Color.A));
    }

    [Fact]
    public void APresetWritesTheFieldAndTheCoreTakesItOver()
    {
        var obj = new SceneObject("Card");
        obj.AddComponent<SpriteRenderer>();
        var material = obj.AddComponent<DynamicMaterial>();
        material.SetHue(0.1f, true);
        // The preset overwrites the field, which reads 0.2 at once. The core follows on the next
        // step and ends at 0.3, the earlier 0.1 plus the preset's 0.2.
        new DynamicMaterialHuePreset(0.2f).ApplyTo(material);
        Assert.Equal(0.2f, material.Hue);
        Host.Step();
        Assert.Equal(0.3f, material.m_DynamicShaderCore!.m_Hue, 5);
    }

    /// <summary>
    /// Only the destination factor depends on the additive flag, 10 without it and 1 with it; the
    /// source factor stays 5.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 1)]
    public void AnAlphaMaskScrollsAndChoosesItsBlendFactors(bool additive, int destination)
    {
        var obj = new SceneObject("Masked");
        obj.SetActive(false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        var mask = obj.AddComponent<AlphaMaskBasic>();
        mask._OffsetXSpeed = 0.5f;
        mask._BlendModeAdd = additive;
        obj.SetActive(true);
        // The starting offset is read rather than assumed to be zero. The float overload of `Step`
        // takes seconds, so 2 seconds at 0.5 per second move it by 1, while the unset Y speed
        // leaves Y at 0.
        var start = mask.m_Material!.GetFloat("_OffestX");
        Host.Step(2f);
        Assert.Equal(start + 1f, mask.m_Material.GetFloat("_OffestX"), 3);
        Assert.Equal(0f, mask.m_Material.GetFloat("_OffestY"));
        Assert.Equal((5, destination), (mask.m_Material.GetInt("MySrcMode"), mask.m_Material.GetInt("MyDstMode")));
        Assert.Same(mask.m_Material, renderer.SharedMaterial);

        // Disabling must hand the renderer back the shared material, or it would keep drawing with
        // the mask's own.
        mask.Enabled = false;
        Assert.Same(SharedMaterial.Instance.ALPHA, renderer.SharedMaterial);
    }

    [Fact]
    public void TheSeaLaysItsGridAndStaysFreeOfNaNAtHeightZero()
    {
        var obj = new SceneObject("Sea");
        obj.SetActive(false);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        // A long lifetime and zero speed keep the particles alive and still, so their positions
        // come from the sea alone.
        particles.StartLifetime = 1000f;
        particles.StartSpeed = 0f;
        var sea = obj.AddComponent<ParticleSea>();
        sea._ParticleSystem = particles;
        // Both ends have full blue, so every blend between them has a blue byte of 255. The last
        // loop uses that to check the colour at height zero.
        sea.colorGradient = new ColorGradient(new Color(0f, 0f, 1f, 1f), new Color(1f, 1f, 1f, 1f));
        obj.SetActive(true);
        Host.Step(2);

        Assert.Equal(625, particles.ParticleCount);
        var live = particles.LiveParticles;
        var maxX = 0f;
        for (var i = 0; i < live.Length; i++)
        {
            maxX = MathF.Max(maxX, live[i].Position.X);
            Assert.InRange(live[i].Position.Y, 0f, 3f);
        }

        Assert.Equal(6f, maxX, 4);

        // Dividing a height by a zero scale would give NaN. NaN never equals 0, so the position
        // check below would catch it.
        sea.heightScale = 0f;
        Host.Step();
        foreach (var p in particles.LiveParticles)
        {
            Assert.Equal(0f, p.Position.Y);
            Assert.True(p.StartColor.B == 255);
        }
    }
}
