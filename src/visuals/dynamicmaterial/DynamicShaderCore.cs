/*
 * Turns requested colour and blend settings into a material. The setters only record a value and
 * mark the core for redraw; nothing reaches a material until Redraw, so several changes between
 * two redraws cost one pass. Redraw packs what decides the material into one number. If that
 * number is unchanged, it considers just the properties set since the last pass; otherwise it
 * takes a material from SharedMaterial or from a variant object this core keeps, and considers
 * every property. Callers read the result with GetMaterial after Redraw.
 */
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

    /// <summary>
    /// The names are resolved to ids once for the process, so a push needs no lookup by name.
    /// </summary>
    private static readonly int SaturationId = Shader.PropertyToId(SATURATION);
    private static readonly int ContrastId = Shader.PropertyToId(CONTRAST);
    private static readonly int HueId = Shader.PropertyToId(HUE);
    private static readonly int BrightnessAddId = Shader.PropertyToId(BRIGHTNESS_ADDITIVE);
    private static readonly int BrightnessMultiplyId = Shader.PropertyToId(BRIGHTNESS_MULTIPLY);
    private static readonly int ColorId = Shader.PropertyToId(COLOR);

    public bool m_Redraw;
    /// <summary>
    /// Creating a core touches SharedMaterial.Instance, which builds the shared materials if none
    /// exist yet. The value matches the default settings below, so a core left at its defaults
    /// needs no redraw.
    /// </summary>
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
    /// <summary>
    /// The last values hold what was written to the material after conversion in Push, not what was
    /// requested: a contrast of 0 is remembered as 1.
    /// </summary>
    public float m_SaturationLastValue;
    public float m_ContrastLastValue;
    public float m_HueLastValue;
    public float m_BrightnessAddLastValue;
    public float m_BrightnessMultiplyLastValue;
    public Color m_ColorLastValue = new(0f, 0f, 0f, 0f);

    // What the last choice of material depended on; while it holds, the same material would be chosen again.
    private int m_LastChoice = -1;

    // Which values were set since the last redraw, so a redraw that keeps its material pushes only those.
    private int m_Changed;

    /// <summary>
    /// One bit for each property, combined in m_Changed. A new property needs its own bit, a setter
    /// that raises it and a branch in Push.
    /// </summary>
    private const int SaturationBit = 1;
    private const int ContrastBit = 2;
    private const int HueBit = 4;
    private const int BrightnessAddBit = 8;
    private const int BrightnessMultiplyBit = 16;
    private const int ColorBit = 32;

    /// <summary>Exact equality of the four components (the tint and redraw tests).</summary>
    public static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public void SetSaturation(float value) => Set(ref m_Saturation, value, SaturationBit);

    public void SetHue(float value) => Set(ref m_Hue, value, HueBit);

    public void SetContrast(float value) => Set(ref m_Contrast, value, ContrastBit);

    public void SetBrightnessAdd(float value) => Set(ref m_BrightnessAdd, value, BrightnessAddBit);

    public void SetBrightnessMultiply(float value) => Set(ref m_BrightnessMultiply, value, BrightnessMultiplyBit);

    /// <summary>
    /// A move from white to red switches tint on and leads to a new choice of material; a move from
    /// red to blue keeps the choice and only pushes the colour.
    /// </summary>
    public void SetColor(Color color)
    {
        if (!SameColor(m_Color, color))
        {
            m_Color = color;
            m_Changed |= ColorBit;
            m_Redraw = true;
        }
    }

    public void SetMask(bool value) => Set(ref m_Mask, value);

    public void SetForceTint(bool value) => Set(ref m_ForceTint, value);

    public void SetShiny(bool value) => Set(ref m_Shiny, value);

    /// <summary>
    /// The live flag is part of the test, so returning from an advanced mode to the fast mode held
    /// before still causes a redraw.
    /// </summary>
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

        // White needs no tint, so plain sprites stay on the untinted materials unless tint is
        // forced.
        var tint = m_ForceTint || !SameColor(m_Color, Color.White);
        var bAdd = m_BrightnessAdd != 0f;
        var bMul = m_BrightnessMultiply != 0f;
        var sat = m_Saturation != 0f;
        var con = m_Contrast != 0f;
        var hue = m_Hue != 0f;
        // Tint is left out on purpose: shared materials exist for it, while each of these five
        // needs a variant.
        var other = bAdd || bMul || sat || con || hue;
        // Whatever can alter the chosen material or its keywords must have a bit here, or Redraw
        // would keep the old material. White with only a hue in a fast mode gives 32 + 256 = 288
        // plus the mode bits. The fast mode has bits 9 to 11, so its numbers must stay within 0 to
        // 7 or they would run into the advanced mode.
        var choice = (tint ? 1 : 0) | (bAdd ? 2 : 0) | (bMul ? 4 : 0) | (sat ? 8 : 0) | (con ? 16 : 0) | (hue ? 32 : 0) | (m_Mask ? 64 : 0)
            | (m_Shiny ? 128 : 0) | (m_FastBlendMode ? 256 : 0) | ((int)m_BlendModeFast << 9) | ((int)m_BlendModeAdvanced << 12);
        if (choice == m_LastChoice)
        {
            // Only values moved: the material and its keywords stay, the changed properties are pushed.
            Push(false, m_Changed);
            m_Changed = 0;
            m_Redraw = false;
            return false;
        }

        m_LastChoice = choice;
        Material chosen;
        if (!m_FastBlendMode)
        {
            // One variant object serves all advanced modes and is set up again on each new choice;
            // shine is not consulted on this path.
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
            // The shared mask materials all carry the TINT keyword, so the tint flag makes no
            // difference here.
            chosen = SharedMaterial.Instance.GetMaskTint(m_BlendModeFast);
        }
        else
        {
            var variant = Shiny(m_BlendModeFast);
            // The same variant objects also serve the shiny path, so shine left on by an earlier
            // choice has to be switched off.
            variant.SetShiny(false);
            variant.SetMask(true);
            variant.SetKeys(tint, bAdd, bMul, sat, con, hue);
            chosen = variant.Material;
        }

        var replaced = !ReferenceEquals(chosen, m_CurrentMaterial);
        m_CurrentMaterial = chosen;
        // -1 has every bit set, so all properties are considered. The remembered values belong to
        // the previous material, so a replacement forces each write.
        Push(replaced, -1);
        m_Changed = 0;
        m_Redraw = false;
        return replaced;
    }

    /// <summary>Pushes the properties named by <paramref name="changed"/> (all with -1) that differ from their last pushed value.</summary>
    private void Push(bool replaced, int changed)
    {
        var material = m_CurrentMaterial;
        if ((changed & SaturationBit) != 0)
        {
            // Flips the sign and stretches the positive side: -0.5 is sent as 0.5, and 0.5 as
            // -1.5.
            var saturation = m_Saturation < 0f ? -m_Saturation : -3f * m_Saturation;
            PushFloat(material, SaturationId, saturation, ref m_SaturationLastValue, replaced);
        }

        if ((changed & ContrastBit) != 0)
        {
            // Neutral is 1, and both sides meet there: 0.5 is sent as 6, 0 as 1 and -0.5 as 0.5.
            var contrast = m_Contrast > 0f ? (m_Contrast * 10f) + 1f : m_Contrast < 0f ? m_Contrast + 1f : 1f;
            PushFloat(material, ContrastId, contrast, ref m_ContrastLastValue, replaced);
        }

        if ((changed & HueBit) != 0)
        {
            // A hue of 1 is sent as 3.14159 and 0.5 as about 1.5708.
            PushFloat(material, HueId, m_Hue * 3.14159f, ref m_HueLastValue, replaced);
        }

        if ((changed & BrightnessAddBit) != 0)
        {
            PushFloat(material, BrightnessAddId, m_BrightnessAdd, ref m_BrightnessAddLastValue, replaced);
        }

        if ((changed & BrightnessMultiplyBit) != 0)
        {
            // Neutral is again 1: 0.2 is sent as 2, 0 as 1 and -1 as 0.
            var multiply = m_BrightnessMultiply > 0f ? (m_BrightnessMultiply * 5f) + 1f : m_BrightnessMultiply + 1f;
            PushFloat(material, BrightnessMultiplyId, multiply, ref m_BrightnessMultiplyLastValue, replaced);
        }

        if ((changed & ColorBit) == 0)
        {
            return;
        }

        var c = m_Color;
        var l = m_ColorLastValue;
        var distance = ((c.R - l.R) * (c.R - l.R)) + ((c.G - l.G) * (c.G - l.G)) + ((c.B - l.B) * (c.B - l.B)) + ((c.A - l.A) * (c.A - l.A));
        // The distance is squared: a step of 0.001 in one component gives 0.000001 and is written,
        // a step of 0.000001 is not. The remembered colour moves only on a write, so tiny steps
        // add up until they pass the limit.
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

    /// <summary>
    /// Multiply and Overlay have their own variant; the other modes share one, which must be told
    /// its mode on every call. Variants are created on first use and then kept, so a core builds
    /// only those it needs.
    /// </summary>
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

    /// <summary>
    /// The counterpart of Operation for variants that support mask and shine, with the same sharing
    /// between modes.
    /// </summary>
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

    /// <summary>
    /// The comparison is exact, so the smallest change counts, while a repeated value causes no
    /// work.
    /// </summary>
    private void Set(ref float field, float value, int bit)
    {
        if (field != value)
        {
            field = value;
            m_Changed |= bit;
            m_Redraw = true;
        }
    }

    /// <summary>
    /// Flags raise no property bit: one that matters changes the choice in Redraw, which then
    /// considers everything. Forcing tint on a colour that is already not white changes nothing,
    /// and the redraw ends without a write.
    /// </summary>
    private void Set(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            m_Redraw = true;
        }
    }
}
