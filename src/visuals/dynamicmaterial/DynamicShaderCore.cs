using Engine;
using Engine.Rendering;

namespace Quenza.Framework.DynamicMaterials;

/// <summary>
/// The engine behind a dynamic material: holds the requested values, picks the cheapest material that shows them (a
/// shared one for plain blending, tint or mask with tint; otherwise a private variant with exactly the keywords
/// needed) and pushes only the shader properties that changed. Colours are compared component by component.
/// </summary>
public sealed class DynamicShaderCore
{
    public const string SATURATION = "_Saturation";
    public const string CONTRAST = "_Contrast";
    public const string HUE = "_Hue";
    public const string BRIGHTNESS_ADDITIVE = "_BrightnessAdditive";
    public const string BRIGHTNESS_MULTIPLY = "_BrightnessMultiply";
    public const string COLOR = "_Color";

    private static readonly int SaturationId = Shader.PropertyToId(SATURATION);
    private static readonly int ContrastId = Shader.PropertyToId(CONTRAST);
    private static readonly int HueId = Shader.PropertyToId(HUE);
    private static readonly int BrightnessAddId = Shader.PropertyToId(BRIGHTNESS_ADDITIVE);
    private static readonly int BrightnessMultiplyId = Shader.PropertyToId(BRIGHTNESS_MULTIPLY);
    private static readonly int ColorId = Shader.PropertyToId(COLOR);

    public bool m_Redraw;
    public Material m_CurrentMaterial = SharedMaterial.Instance.ALPHA;
    public bool m_Shiny;
    public bool m_Mask;
    public bool m_ForceTint;
    public float m_Saturation;
    public float m_Hue;
    public float m_Contrast;
    public float m_BrightnessAdd;
    public float m_BrightnessMultiply;
    public Color m_Color = Color.White;
    public bool m_FastBlendMode = true;
    public BlendModeFast._BlendMode m_BlendModeAdvanced = BlendModeFast._BlendMode.LinearDodge;
    public BlendModeFast.BlendMode m_BlendModeFast = BlendModeFast.BlendMode.Alpha;
    public NoAlphaAddColorOperation? m_NoAlphaAddColorOperation;
    public OverlayColorOperation? m_OverlayColorOperation;
    public MultiplyColorOperation? m_MultiplyColorOperationMultiply;
    public NoAlphaAddColorOperationShiny? m_NoAlphaAddColorOperationShiny;
    public OverlayColorOperationShiny? m_OverlayColorOperationShiny;
    public MultiplyColorOperationShiny? m_MultiplyColorOperationShinyMultiply;
    public PhotoshopBlendMode? m_PhotoshopBlendMode;
    public float m_SaturationLastValue;
    public float m_ContrastLastValue;
    public float m_HueLastValue;
    public float m_BrightnessAddLastValue;
    public float m_BrightnessMultiplyLastValue;
    public Color m_ColorLastValue = new(0f, 0f, 0f, 0f);

    /// <summary>Exact equality of the four components (the tint and redraw tests).</summary>
    public static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public void SetSaturation(float value) => Set(ref m_Saturation, value);

    public void SetHue(float value) => Set(ref m_Hue, value);

    public void SetContrast(float value) => Set(ref m_Contrast, value);

    public void SetBrightnessAdd(float value) => Set(ref m_BrightnessAdd, value);

    public void SetBrightnessMultiply(float value) => Set(ref m_BrightnessMultiply, value);

    public void SetColor(Color color)
    {
        if (!SameColor(m_Color, color))
        {
            m_Color = color;
            m_Redraw = true;
        }
    }

    public void SetMask(bool value) => Set(ref m_Mask, value);

    public void SetForceTint(bool value) => Set(ref m_ForceTint, value);

    public void SetShiny(bool value) => Set(ref m_Shiny, value);

    public void SetBlendMode(BlendModeFast.BlendMode mode)
    {
        if (m_FastBlendMode && m_BlendModeFast == mode)
        {
            return;
        }

        m_FastBlendMode = true;
        m_BlendModeFast = mode;
        m_Redraw = true;
    }

    public void SetBlendMode(BlendModeFast._BlendMode mode)
    {
        if (m_FastBlendMode || m_BlendModeAdvanced != mode)
        {
            m_FastBlendMode = false;
            m_BlendModeAdvanced = mode;
            m_Redraw = true;
        }
    }

    public Material GetMaterial() => m_CurrentMaterial;

    /// <summary>Chooses the material and pushes the changed properties; true when the material was replaced.</summary>
    public bool Redraw()
    {
        if (!m_Redraw)
        {
            return false;
        }

        var tint = m_ForceTint || !SameColor(m_Color, Color.White);
        var bAdd = m_BrightnessAdd != 0f;
        var bMul = m_BrightnessMultiply != 0f;
        var sat = m_Saturation != 0f;
        var con = m_Contrast != 0f;
        var hue = m_Hue != 0f;
        var other = bAdd || bMul || sat || con || hue;

        Material chosen;
        if (!m_FastBlendMode)
        {
            var variant = m_PhotoshopBlendMode ??= new PhotoshopBlendMode();
            variant.SetBlendMode(m_BlendModeAdvanced);
            variant.SetKeys(tint, bAdd, bMul, sat, con, hue);
            variant.SetMask(m_Mask);
            chosen = variant.Material;
        }
        else if (m_Shiny)
        {
            var variant = Shiny(m_BlendModeFast);
            variant.SetShiny(true);
            variant.SetMask(m_Mask);
            variant.SetKeys(tint, bAdd, bMul, sat, con, hue);
            chosen = variant.Material;
        }
        else if (!m_Mask)
        {
            if (other)
            {
                var variant = Operation(m_BlendModeFast);
                variant.SetKeys(tint, bAdd, bMul, sat, con, hue);
                chosen = variant.Material;
            }
            else
            {
                chosen = tint ? SharedMaterial.Instance.GetTint(m_BlendModeFast) : SharedMaterial.Instance.GetFast(m_BlendModeFast);
            }
        }
        else if (!other)
        {
            chosen = SharedMaterial.Instance.GetMaskTint(m_BlendModeFast);
        }
        else
        {
            var variant = Shiny(m_BlendModeFast);
            variant.SetShiny(false);
            variant.SetMask(true);
            variant.SetKeys(tint, bAdd, bMul, sat, con, hue);
            chosen = variant.Material;
        }

        var replaced = !ReferenceEquals(chosen, m_CurrentMaterial);
        m_CurrentMaterial = chosen;
        Push(replaced);
        m_Redraw = false;
        return replaced;
    }

    private void Push(bool replaced)
    {
        var material = m_CurrentMaterial;
        var saturation = m_Saturation < 0f ? -m_Saturation : -3f * m_Saturation;
        PushFloat(material, SaturationId, saturation, ref m_SaturationLastValue, replaced);
        var contrast = m_Contrast > 0f ? (m_Contrast * 10f) + 1f : m_Contrast < 0f ? m_Contrast + 1f : 1f;
        PushFloat(material, ContrastId, contrast, ref m_ContrastLastValue, replaced);
        PushFloat(material, HueId, m_Hue * 3.14159f, ref m_HueLastValue, replaced);
        PushFloat(material, BrightnessAddId, m_BrightnessAdd, ref m_BrightnessAddLastValue, replaced);
        var multiply = m_BrightnessMultiply > 0f ? (m_BrightnessMultiply * 5f) + 1f : m_BrightnessMultiply + 1f;
        PushFloat(material, BrightnessMultiplyId, multiply, ref m_BrightnessMultiplyLastValue, replaced);

        var c = m_Color;
        var l = m_ColorLastValue;
        var distance = ((c.R - l.R) * (c.R - l.R)) + ((c.G - l.G) * (c.G - l.G)) + ((c.B - l.B) * (c.B - l.B)) + ((c.A - l.A) * (c.A - l.A));
        if (replaced || distance >= 9.99999944e-11f)
        {
            material.SetColor(ColorId, c);
            m_ColorLastValue = c;
        }
    }

    private static void PushFloat(Material material, int id, float value, ref float last, bool replaced)
    {
        if (replaced || value != last)
        {
            material.SetFloat(id, value);
            last = value;
        }
    }

    private ColorOperationCore Operation(BlendModeFast.BlendMode mode)
    {
        switch (mode)
        {
            case BlendModeFast.BlendMode.Multiply:
                return m_MultiplyColorOperationMultiply ??= new MultiplyColorOperation();
            case BlendModeFast.BlendMode.Overlay:
                return m_OverlayColorOperation ??= new OverlayColorOperation();
            default:
                var variant = m_NoAlphaAddColorOperation ??= new NoAlphaAddColorOperation();
                variant.SetBlendMode(mode);
                return variant;
        }
    }

    private MaskShiny Shiny(BlendModeFast.BlendMode mode)
    {
        switch (mode)
        {
            case BlendModeFast.BlendMode.Multiply:
                return m_MultiplyColorOperationShinyMultiply ??= new MultiplyColorOperationShiny();
            case BlendModeFast.BlendMode.Overlay:
                return m_OverlayColorOperationShiny ??= new OverlayColorOperationShiny();
            default:
                var variant = m_NoAlphaAddColorOperationShiny ??= new NoAlphaAddColorOperationShiny();
                variant.SetBlendMode(mode);
                return variant;
        }
    }

    private void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            m_Redraw = true;
        }
    }

    private void Set(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            m_Redraw = true;
        }
    }
}
