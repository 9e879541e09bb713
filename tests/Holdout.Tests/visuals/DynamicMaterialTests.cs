/*
 * Checks the component that recolours a renderer by choosing a material for it, and its text
 * format for storing the settings. Values arrive through setters, a colour code, a direct field
 * write, a tween or the renderer's own colour, and end up in a shader core whose material the
 * renderer receives. Host.Step runs the frames in which pending changes are applied. The last test
 * covers the group variant, which handles the renderers of a whole object tree together.
 */
using System.Globalization;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Holdout.Tests.Visuals.Support;
using Quenza.Framework.Core;
using Quenza.Framework.DynamicMaterials;
using Quenza.Framework.Renderers;

namespace Holdout.Tests.Visuals;

public class DynamicMaterialTests : VisualsTest
{
    /// <summary>
    /// The renderer is already on the object when the material component is added.
    /// </summary>
    private static DynamicMaterial OnSprite(out SpriteRenderer renderer)
    {
        var obj = new SceneObject("Card");
        renderer = obj.AddComponent<SpriteRenderer>();
        return obj.AddComponent<DynamicMaterial>();
    }

    /// <summary>
    /// The first field decides which enum the second one sets: On fills BlendMode, Off fills
    /// _BlendMode, and the other keeps its default. Mode names ignore case, and a number works too,
    /// as 2 gives Additive.
    /// </summary>
    [Theory]
    [InlineData("On|Additive|-0.5|FF0000FF|0|0|0|0|Off", true, BlendModeFast.BlendMode.Additive, BlendModeFast._BlendMode.Screen, -0.5f, false)]
    [InlineData("Off|overlay|0|FFFFFFFF|0|0|0|0|On", false, BlendModeFast.BlendMode.Alpha, BlendModeFast._BlendMode.Overlay, 0f, true)]
    [InlineData("On|2|0.25|FFFFFFFF|0|0|0|0|Off", true, BlendModeFast.BlendMode.Additive, BlendModeFast._BlendMode.Screen, 0.25f, false)]
    public void AColourCodeSetsItsNineFields(string code, bool fast, BlendModeFast.BlendMode mode, BlendModeFast._BlendMode advanced, float saturation, bool mask)
    {
        var material = OnSprite(out _);
        material.SetColorCode(code);
        Assert.Equal((fast, mode, advanced, saturation, mask), (material.FastBlendModes, material.BlendMode, material._BlendMode, material.Saturation, material.MaskEnabled));
        // The stored code keeps the text as it was given, so "overlay" or "2" is not rewritten to
        // the enum's name.
        Assert.Equal(code, material.ColorCode);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void TheDefaultsWriteTheirCodeInTheInvariantCultureWhateverTheLocale()
    {
        // German formatting uses a decimal comma, so a culture-dependent read or write would break
        // the codes with 0.5 and -0.25 below.
        using var culture = new CulturePin("de-DE");
        var material = OnSprite(out _);
        Assert.Equal("On|Alpha|0|FFFFFFFF|0|0|0|0|Off", material.GetColorCode());
        material.SetColorCode("On|Alpha|0.5|FF000080|0|0|-0.25|0|Off");
        Assert.Equal(0.5f, material.Saturation);
        Assert.Equal(-0.25f, material.BrightnessMultiply);
        // Colours are written as RRGGBBAA in hex, so the final 80 is an alpha of 128.
        Assert.Equal(new Color32(255, 0, 0, 128), (Color32)material.Color);
        Assert.Equal("On|Alpha|0.5|FF000080|0|0|-0.25|0|Off", material.GetColorCode());
    }

    /// <summary>
    /// The rows fail in three ways: four fields instead of nine, an unknown mode name, and a
    /// decimal comma. The first has its own warning, which appends the current code directly after
    /// the text.
    /// </summary>
    [Theory]
    [InlineData("On|Alpha|0|FFFFFFFF", "DYNAMIC MATERIAL INVALID COLOR CODE" + "On|Alpha|0|FFFFFFFF|0|0|0|0|Off")]
    [InlineData("On|Glow|0.5|FF0000FF|0|0|0|0|Off", "DYNAMIC MATERIAL INVALID COLOR CODE: ")]
    [InlineData("On|Alpha|0,5|FF0000FF|0|0|0|0|Off", "DYNAMIC MATERIAL INVALID COLOR CODE: ")]
    public void ABadCodeChangesNothingAndTheCurrentValuesAreAppliedAgain(string code, string warning)
    {
        var material = OnSprite(out _);
        // Moves the material away from its defaults first, so that keeping the current values can
        // be told apart from a reset.
        material.SetColorCode("Off|Screen|0.1|00FF00FF|0|0|0|0|Off");
        // Only the row with too few fields expects a code in its warning. That code has to be the
        // one just set, not the default written in the attribute.
        if (warning.EndsWith("Off", StringComparison.Ordinal))
        {
            warning = "DYNAMIC MATERIAL INVALID COLOR CODEOff|Screen|0.1|00FF00FF|0|0|0|0|Off";
        }

        material.SetColorCode(code);
        Assert.Contains(Warnings, w => w.Contains(warning, StringComparison.Ordinal));
        // Two of the bad codes start with a valid On, so this also shows that a code is not
        // applied in part.
        Assert.False(material.FastBlendModes);
        Assert.Equal(0.1f, material.Saturation);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), material.Color);
        Assert.Equal("Off|Screen|0.1|00FF00FF|0|0|0|0|Off", material.ColorCode);
    }

    [Fact]
    public void TheRendererGetsTheCoresMaterialAndColour()
    {
        var material = OnSprite(out var renderer);
        material.SetColor(new Color(1f, 0f, 0f, 1f));
        // The new colour reaches the renderer during the frame, so the checks need this step.
        Host.Step();
        Assert.Same(SharedMaterial.Instance.ALPHA_TINT, renderer.SharedMaterial);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), renderer.Color);

        // Switching the component off puts the plain material back, and switching it on restores
        // the tint, both at once without another frame.
        material.Enabled = false;
        Assert.Same(SharedMaterial.Instance.ALPHA, renderer.SharedMaterial);
        material.Enabled = true;
        Assert.Same(SharedMaterial.Instance.ALPHA_TINT, renderer.SharedMaterial);
    }

    [Fact]
    public void AnOffsetAddsToTheAuthoredValue()
    {
        var material = OnSprite(out _);
        material.SetSaturation(0.3f);
        material.SetSaturation(0.2f, true);
        // The offset is added only in the core, 0.3 + 0.2 = 0.5, while the authored value stays
        // 0.3. A later offset therefore does not build on an earlier one.
        Assert.Equal(0.5f, material.m_DynamicShaderCore!.m_Saturation, 5);
        Assert.Equal(0.3f, material.Saturation);
    }

    [Fact]
    public void AFieldChangedDirectlyIsTakenOverThroughTheDigest()
    {
        var material = OnSprite(out var renderer);
        // Lets the component settle on its starting values, so that the next step has a difference
        // to find. The field write below calls no setter, so only the comparison during a frame
        // can notice it.
        Host.Step();
        material.Hue = 0.25f;
        Host.Step();
        Assert.Equal(0.25f, material.m_DynamicShaderCore!.m_Hue);
        Assert.NotSame(SharedMaterial.Instance.ALPHA, renderer.SharedMaterial);
    }

    [Fact]
    public void AColourSetOnTheRendererFromOutsideIsTakenOver()
    {
        var material = OnSprite(out var renderer);
        Host.Step(8);
        renderer.Color = new Color(0f, 0f, 1f, 1f);
        // Several frames are allowed for the renderer's colour to be taken over, not just one.
        Host.Step(5);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), material.Color);
        Assert.Same(SharedMaterial.Instance.ALPHA_TINT, renderer.SharedMaterial);
    }

    [Fact]
    public void AColourTweenRunsThroughTheComponent()
    {
        var material = OnSprite(out var renderer);
        material.DoColor(new Color(0f, 0f, 0f, 1f), 1f);
        // The flag is set as soon as the tween starts and has to drop once the steps below have
        // carried it past its duration.
        Assert.True(material.m_TweenerInProgress);
        Host.Step(6);
        Assert.False(material.m_TweenerInProgress);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), renderer.Color);
    }

    [Fact]
    public void AGroupRecoloursBeforeSingleMaterialsAndLeavesItsIgnoredObjects()
    {
        var single = OnSprite(out _);
        var root = new SceneObject("Panel");
        // The tree stays inactive while it is built, so the ignore list is filled before the group
        // first becomes active and gathers its renderers.
        root.SetActive(false);
        var label = new SceneObject("Label");
        label.Transform.SetParent(root.Transform, false);
        label.AddComponent<SpriteRenderer>();
        var ignored = new SceneObject("Badge");
        ignored.Transform.SetParent(root.Transform, false);
        var badge = ignored.AddComponent<SpriteRenderer>();
        badge.Color = new Color(0f, 1f, 0f, 1f);
        var group = root.AddComponent<DynamicMaterialGroup>();
        group.IgnoreObjects.Add(ignored);
        root.SetActive(true);

        // An index of 0 or more means the callback is registered. The group sits in the earlier
        // list and the single material in the later one, which fixes their order within a frame.
        Assert.True(FastUpdate.IndexInBeforeUpdate(group.OnUpdate) >= 0);
        Assert.True(FastUpdate.IndexInUpdate(single.OnUpdate) >= 0);
        group.SetColor(new Color(1f, 0f, 0f, 1f));
        Host.Step();
        Assert.Equal(new Color(0f, 1f, 0f, 1f), badge.Color);
        // Only the label's renderer may be in the wrapper; the ignored badge must be left out and
        // not merely keep its colour.
        Assert.Single(((RendererWrapperGroup)group.GetRendererWrapper()!).m_Renderes);
    }
}
