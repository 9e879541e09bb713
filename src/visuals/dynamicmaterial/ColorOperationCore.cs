using Engine.Rendering;

namespace Quenza.Framework.DynamicMaterials;

/// <summary>
/// A private material variant of a dynamic material: it owns one material made from its shader and switches the
/// keywords of the colour operations asked for, separately or merged ("BASIC", "ADVANCED"), only when a flag changes.
/// </summary>
public abstract class ColorOperationCore
{
    public bool m_MergeBasicOperations;
    public bool m_MergeAdvancedOperations;
    public bool m_TintEnabled;
    public bool m_BrightnessMultiplyEnabled;
    public bool m_BrightnessAddEnabled;
    public bool m_SaturationEnabled;
    public bool m_ContrastEnabled;
    public bool m_HueEnabled;
    public bool m_BasicOperation;
    public bool m_AdvancedOperation;
    public readonly Material m_CurrentMaterial;

    protected ColorOperationCore(Shader? shader, string name)
    {
        m_CurrentMaterial = new Material(shader) { Name = name };
    }

    public Material Material => m_CurrentMaterial;

    public virtual void SetKeys(bool tint, bool brightnessAdd, bool brightnessMultiply, bool saturation, bool contrast, bool hue)
    {
        if (m_MergeAdvancedOperations)
        {
            Switch(ShaderKeywords.ADVANCED, ref m_AdvancedOperation, saturation || contrast || hue);
        }
        else
        {
            Switch(ShaderKeywords.SATURATION, ref m_SaturationEnabled, saturation);
            Switch(ShaderKeywords.CONTRAST, ref m_ContrastEnabled, contrast);
            Switch(ShaderKeywords.HUE, ref m_HueEnabled, hue);
        }

        if (m_MergeBasicOperations)
        {
            Switch(ShaderKeywords.BASIC, ref m_BasicOperation, tint || brightnessAdd || brightnessMultiply);
        }
        else
        {
            Switch(ShaderKeywords.TINT, ref m_TintEnabled, tint);
            Switch(ShaderKeywords.BRIGHTNESS_ADDITIVE, ref m_BrightnessAddEnabled, brightnessAdd);
            Switch(ShaderKeywords.BRIGHTNESS_MULTIPLY, ref m_BrightnessMultiplyEnabled, brightnessMultiply);
        }
    }

    /// <summary>Switches a keyword only when the remembered flag changes.</summary>
    protected void Switch(string keyword, ref bool remembered, bool value)
    {
        if (remembered == value)
        {
            return;
        }

        remembered = value;
        m_CurrentMaterial.SetKeyword(keyword, value);
    }
}

/// <summary>A variant whose colour operations are merged into "BASIC" and "ADVANCED".</summary>
public abstract class ColorOperationMergeAdvancedBasic : ColorOperationCore
{
    protected ColorOperationMergeAdvancedBasic(Shader? shader, string name)
        : base(shader, name)
    {
        m_MergeBasicOperations = true;
        m_MergeAdvancedOperations = true;
    }
}

/// <summary>A variant with a mask and a shine.</summary>
public abstract class MaskShiny : ColorOperationCore
{
    public bool m_ShinyEnabled;
    public bool m_MaskEnabled;

    protected MaskShiny(Shader? shader, string name)
        : base(shader, name)
    {
    }

    public void SetShiny(bool value) => Switch(ShaderKeywords.SHINY, ref m_ShinyEnabled, value);

    public void SetMask(bool value) => Switch(ShaderKeywords.MASK, ref m_MaskEnabled, value);
}

/// <summary>A mask-and-shine variant with merged colour operations.</summary>
public abstract class MaskShinyMergeAdvancedBasic : MaskShiny
{
    protected MaskShinyMergeAdvancedBasic(Shader? shader, string name)
        : base(shader, name)
    {
        m_MergeBasicOperations = true;
        m_MergeAdvancedOperations = true;
    }
}
