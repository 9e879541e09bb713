/*
 * Checks how blend mode, colour, mask and adjustment values are turned into one material, without
 * a scene or a renderer. Setters on the core mark it for a redraw only when a value really
 * changes; Redraw then selects and fills the material, and GetMaterial hands it out. Simple cases
 * use the shared materials, while adjustments such as saturation or hue lead to materials with
 * shader keywords. The last tests cover blend factors and the presence of the shaders.
 */
using Engine;
using Engine.Rendering;
using Holdout.Tests.Visuals.Support;
using Quenza.Framework.DynamicMaterials;

namespace Holdout.Tests.Visuals;

public class DynamicShaderCoreTests : VisualsTest
{
    private static SharedMaterial Shared => SharedMaterial.Instance;

    /// <summary>
    /// White and Alpha are the starting values, so setting them marks nothing and Redraw has
    /// nothing to report.
    /// </summary>
    [Fact]
    public void DefaultsKeepTheSharedAlphaMaterialWithoutARedraw()
    {
        var core = new DynamicShaderCore();
        core.SetColor(Color.White);
        core.SetBlendMode(BlendModeFast.BlendMode.Alpha);
        Assert.False(core.m_Redraw);
        Assert.False(core.Redraw());
        Assert.Same(Shared.ALPHA, core.GetMaterial());
    }

    [Fact]
    public void RedGivesTheSharedTintAndWritesAllSixProperties()
    {
        var core = new DynamicShaderCore();
        core.SetColor(new Color(1f, 0f, 0f, 1f));
        Assert.True(core.Redraw());
        var m = core.GetMaterial();
        Assert.Same(Shared.ALPHA_TINT, m);
        // The properties that were not set must hold their neutral values, which are 1 for
        // contrast and multiplied brightness and 0 for the rest. A shared material could otherwise
        // carry over values from an earlier use.
        Assert.Equal((0f, 1f, 0f, 0f, 1f), (m.GetFloat("_Saturation"), m.GetFloat("_Contrast"), m.GetFloat("_Hue"), m.GetFloat("_BrightnessAdditive"), m.GetFloat("_BrightnessMultiply")));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), m.GetColor("_Color"));
    }

    [Fact]
    public void AColourOffWhiteByTheLeastBitStillTints()
    {
        var core = new DynamicShaderCore();
        // This is the largest float below 1, so the comparison with white has to be exact; a
        // tolerance would lose the tint.
        core.SetColor(new Color(1f, 1f, 1f, 0.99999994f));
        Assert.True(core.m_Redraw);
        core.Redraw();
        Assert.Same(Shared.ALPHA_TINT, core.GetMaterial());
    }

    /// <summary>
    /// The mask alone is enough to leave the plain material, even though the colour is still white.
    /// </summary>
    [Fact]
    public void AMaskWithWhiteGivesTheSharedMaskTint()
    {
        var core = new DynamicShaderCore();
        core.SetMask(true);
        core.Redraw();
        Assert.Same(Shared.ALPHA_TINT_MASK, core.GetMaterial());
    }

    [Fact]
    public void SaturationInAdditiveTakesTheNoAlphaAdditiveVariant()
    {
        var core = new DynamicShaderCore();
        core.SetBlendMode(BlendModeFast.BlendMode.Additive);
        core.SetSaturation(-0.5f);
        Assert.True(core.Redraw());
        var m = core.GetMaterial();
        // The adjustment needs a material that belongs to this core, not one of the shared ones.
        Assert.Same(core.m_NoAlphaAddColorOperation!.Material, m);
        Assert.Equal((5, 1), (m.GetInt("MySrcMode"), m.GetInt("MyDstMode")));
        Assert.True(m.IsKeywordEnabled("SATURATION"));
        // The colour is still white, so the tint keyword stays off and only the operation in use
        // is switched on.
        Assert.False(m.IsKeywordEnabled("TINT"));
        Assert.Equal(0.5f, m.GetFloat("_Saturation"));
    }

    /// <summary>
    /// The rows fit a separate slope on each side of zero. Contrast gives 1 + 10 x 0.2 = 3 above
    /// and 1 - 0.5 = 0.5 below; brightness gives 1 + 5 x 0.4 = 3 and 1 - 0.4 = 0.6. Positive
    /// saturation is multiplied by -3, so 0.5 becomes -1.5, and hue is multiplied by pi.
    /// </summary>
    [Theory]
    [InlineData("_Saturation", 0.5f, -1.5f)]
    [InlineData("_Contrast", 0.2f, 3f)]
    [InlineData("_Contrast", -0.5f, 0.5f)]
    [InlineData("_BrightnessMultiply", 0.4f, 3f)]
    [InlineData("_BrightnessMultiply", -0.4f, 0.6f)]
    [InlineData("_Hue", 1f, 3.14159f)]
    public void ValuesAreMappedToTheirShaderRanges(string property, float value, float expected)
    {
        var core = new DynamicShaderCore();
        switch (property)
        {
            case "_Saturation":
                core.SetSaturation(value);
                break;
            case "_Contrast":
                core.SetContrast(value);
                break;
            case "_BrightnessMultiply":
                core.SetBrightnessMultiply(value);
                break;
            // Every name without its own case ends up here as hue, so a row for another property
            // needs a new case first.
            default:
                core.SetHue(value);
                break;
        }

        core.Redraw();
        Assert.Equal(expected, core.GetMaterial().GetFloat(property), 4);
    }

    [Fact]
    public void ShineInMultiplyMergesTheBasicOperations()
    {
        var core = new DynamicShaderCore();
        core.SetBlendMode(BlendModeFast.BlendMode.Multiply);
        core.SetShiny(true);
        core.SetBrightnessAdd(0.2f);
        core.Redraw();
        var m = core.GetMaterial();
        Assert.Same(core.m_MultiplyColorOperationShinyMultiply!.Material, m);
        Assert.True(m.IsKeywordEnabled("SHINY"));
        Assert.True(m.IsKeywordEnabled("BASIC"));
        // With shine, the added brightness runs under the common BASIC keyword, so its own keyword
        // must stay off.
        Assert.False(m.IsKeywordEnabled("BRIGHTNESS_ADDITIVE"));
    }

    [Fact]
    public void AdvancedModesSwitchTheirKeywordInOnePrivateMaterial()
    {
        var core = new DynamicShaderCore();
        core.SetBlendMode(BlendModeFast._BlendMode.Screen);
        core.Redraw();
        var m = core.GetMaterial();
        Assert.True(m.IsKeywordEnabled("BLENDMODES_MODE_SCREEN"));

        core.SetBlendMode(BlendModeFast._BlendMode.Darken);
        // False does not mean that nothing changed: the mode did, but the material is still the
        // same object. The old keyword has to go off as the new one comes on, or both modes would
        // be active.
        Assert.False(core.Redraw());
        Assert.Same(m, core.GetMaterial());
        Assert.False(m.IsKeywordEnabled("BLENDMODES_MODE_SCREEN"));
        Assert.True(m.IsKeywordEnabled("BLENDMODES_MODE_DARKEN"));
    }

    [Fact]
    public void AValueSetTwiceRedrawsOnce()
    {
        var core = new DynamicShaderCore();
        core.SetSaturation(0.3f);
        Assert.True(core.m_Redraw);
        core.Redraw();
        // The redraw has cleared the mark, so repeating the same saturation and the default colour
        // must not set it again.
        core.SetSaturation(0.3f);
        core.SetColor(Color.White);
        Assert.False(core.m_Redraw);
    }

    /// <summary>
    /// The two cores own separate materials because their values differ, yet they share a keyword
    /// set, since a value alone does not change which keywords are on. Adding a hue to one of them
    /// does, and the ids part.
    /// </summary>
    [Fact]
    public void EachKeywordSetIsOneCompiledVariant()
    {
        var a = new DynamicShaderCore();
        var b = new DynamicShaderCore();
        a.SetSaturation(0.5f);
        b.SetSaturation(0.25f);
        a.Redraw();
        b.Redraw();
        Assert.NotSame(a.GetMaterial(), b.GetMaterial());
        Assert.Equal(a.GetMaterial().KeywordSetId, b.GetMaterial().KeywordSetId);

        b.SetHue(0.5f);
        b.Redraw();
        Assert.NotEqual(a.GetMaterial().KeywordSetId, b.GetMaterial().KeywordSetId);
    }

    [Fact]
    public void AnUnknownFastModeHasNoBlendFactorsAndIsLogged()
    {
        // A material of its own, so the factor written here does not leak into the shared ones
        // used by other tests.
        var material = new Material(Shader.Find(SharedMaterial.BASIC_SHADER));
        // Sets a known value beforehand; finding it unchanged afterwards shows that the
        // unsupported mode wrote no factor.
        material.SetInt("MySrcMode", 7);
        BlendModeFast.SetBlendMode(material, BlendModeFast.BlendMode.Overlay);
        Assert.Equal(7, material.GetInt("MySrcMode"));
        Assert.Contains(Errors, e => e.Contains("BLEND MODE NIEJE DEFINOVANY", StringComparison.Ordinal));
    }

    /// <summary>
    /// A shader that cannot be found would show up as null in this list, so a renamed or missing
    /// one fails here by itself instead of inside a rendering test.
    /// </summary>
    [Fact]
    public void EveryDynamicMaterialShaderIsFound()
    {
        var shared = Shared;
        Assert.All(
            new[] { shared.SHADER_NO_ALPHA_ADD_COLOR_OPERATION, shared.SHADER_MUTIPLY_COLOR_OPERATION, shared.SHADER_OVERLAY_COLOR_OPERATION, shared.SHADER_NO_ALPHA_ADD_COLOR_OPERATION_MASK_SHINY, shared.SHADER_MUTIPLY_COLOR_OPERATION_MASK_SHINY, shared.SHADER_OVERLAY_COLOR_OPERATION_MASK_SHINY, shared.PHOTOSHOP_BLENDMODE, shared.ALPHA.Shader, Shader.Find("qz/AlphaMaskRepeat") },
            s => Assert.NotNull(s));
        Assert.Equal("Materials/Tint/Mask/OverlayMask", shared.OVERLAY_TINT_MASK.Name);
    }
}
