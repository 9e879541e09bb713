/*
 * Defines the concrete material variants, each pairing a shader from SharedMaterial with the
 * keyword switching it inherits. The base class decides whether colour operations get a keyword
 * each or share the merged BASIC and ADVANCED ones. Blend modes are set in two ways: the
 * no-alpha/additive variants write blend factors, while PhotoshopBlendMode swaps shader keywords.
 * Both remember the last mode, so repeated calls with the same one leave the material untouched.
 */
using Engine.Rendering;

namespace Quenza.Framework.DynamicMaterials;

/// <summary>Colour operations in the no-alpha, alpha and additive modes; sets the mode's blend factors.</summary>
public sealed class NoAlphaAddColorOperation : ColorOperationCore
{
    /// <summary>
    /// Null until the first SetBlendMode, so that first call writes the factors whatever the mode.
    /// </summary>
    public BlendModeFast.BlendMode? m_BlendMode;

    public NoAlphaAddColorOperation()
        : base(SharedMaterial.Instance.SHADER_NO_ALPHA_ADD_COLOR_OPERATION, "NoAlphaAddColorOperation")
    {
    }

    public void SetBlendMode(BlendModeFast.BlendMode mode)
    {
        if (m_BlendMode != mode)
        {
            BlendModeFast.SetBlendMode(m_CurrentMaterial, mode);
            // A mode without factors is remembered too, so asking for it again straight away logs
            // no second error, and going back to a supported mode writes its factors afresh.
            m_BlendMode = mode;
        }
    }
}

/// <summary>
/// Keeps a separate keyword for each colour operation, unlike its shiny counterpart, and offers no
/// blend mode to set.
/// </summary>
public sealed class MultiplyColorOperation : ColorOperationCore
{
    public MultiplyColorOperation()
        : base(SharedMaterial.Instance.SHADER_MUTIPLY_COLOR_OPERATION, "MultiplyColorOperation")
    {
    }
}

public sealed class OverlayColorOperation : ColorOperationCore
{
    public OverlayColorOperation()
        : base(SharedMaterial.Instance.SHADER_OVERLAY_COLOR_OPERATION, "OverlayColorOperation")
    {
    }
}

/// <summary>Colour operations with mask and shine in the no-alpha, alpha and additive modes.</summary>
public sealed class NoAlphaAddColorOperationShiny : MaskShiny
{
    public BlendModeFast.BlendMode? m_BlendMode;

    public NoAlphaAddColorOperationShiny()
        : base(SharedMaterial.Instance.SHADER_NO_ALPHA_ADD_COLOR_OPERATION_MASK_SHINY, "NoAlphaAddColorOperationShiny")
    {
    }

    public void SetBlendMode(BlendModeFast.BlendMode mode)
    {
        if (m_BlendMode != mode)
        {
            BlendModeFast.SetBlendMode(m_CurrentMaterial, mode);
            m_BlendMode = mode;
        }
    }
}

/// <summary>
/// Merges the colour operations: turning on tint alone enables BASIC, and hue alone enables
/// ADVANCED.
/// </summary>
public sealed class MultiplyColorOperationShiny : MaskShinyMergeAdvancedBasic
{
    public MultiplyColorOperationShiny()
        : base(SharedMaterial.Instance.SHADER_MUTIPLY_COLOR_OPERATION_MASK_SHINY, "MultiplyColorOperationShiny")
    {
    }
}

public sealed class OverlayColorOperationShiny : MaskShinyMergeAdvancedBasic
{
    public OverlayColorOperationShiny()
        : base(SharedMaterial.Instance.SHADER_OVERLAY_COLOR_OPERATION_MASK_SHINY, "OverlayColorOperationShiny")
    {
    }
}

/// <summary>The advanced blend modes: one "BLENDMODES_MODE_" keyword at a time, merged colour operations and a mask.</summary>
public sealed class PhotoshopBlendMode : ColorOperationMergeAdvancedBasic
{
    public const string KEYWORD_PREFIX = "BLENDMODES_MODE_";

    /// <summary>
    /// Shared by all instances, since a keyword depends only on the mode. It saves formatting and
    /// upper-casing the enum name on each SetBlendMode call.
    /// </summary>
    private static readonly Dictionary<BlendModeFast._BlendMode, string> cachedShaderKeywords = new();

    public string m_LastShaderKey = string.Empty;
    public bool m_MaskEnabled;

    public PhotoshopBlendMode()
        : base(SharedMaterial.Instance.PHOTOSHOP_BLENDMODE, "PhotoshopBlendMode")
    {
    }

    public static string Keyword(BlendModeFast._BlendMode mode)
    {
        if (!cachedShaderKeywords.TryGetValue(mode, out var keyword))
        {
            cachedShaderKeywords[mode] = keyword = KEYWORD_PREFIX + mode.ToString().ToUpperInvariant();
        }

        return keyword;
    }

    public void SetBlendMode(BlendModeFast._BlendMode mode)
    {
        var keyword = Keyword(mode);
        if (keyword == m_LastShaderKey)
        {
            return;
        }

        // The previous keyword has to go first, or two modes would be enabled on the material at
        // once. Until a mode has been set there is none to disable.
        if (m_LastShaderKey.Length > 0)
        {
            m_CurrentMaterial.DisableKeyword(m_LastShaderKey);
        }

        m_CurrentMaterial.EnableKeyword(keyword);
        // Must stay in step with the material: a mode keyword enabled elsewhere would not be known
        // here and so would not be switched off.
        m_LastShaderKey = keyword;
    }

    /// <summary>
    /// Repeats the MaskShiny method because this class derives from the merged colour branch, which
    /// has no mask of its own.
    /// </summary>
    public void SetMask(bool value) => Switch(ShaderKeywords.MASK, ref m_MaskEnabled, value);
}
