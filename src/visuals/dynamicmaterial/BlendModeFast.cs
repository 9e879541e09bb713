/*
 * Holds two separate sets of blend modes and the code that applies the first. BlendMode is turned
 * into a source and a destination factor, which SetBlendMode stores on the material as integers
 * for the shader's blend state. _BlendMode has no factors; PhotoshopBlendMode turns its member
 * names into shader keywords instead.
 */
using Engine;
using Engine.Rendering;

namespace Quenza.Framework.DynamicMaterials;

/// <summary>The blend modes of dynamic materials and the blend factors of the fast ones.</summary>
public static class BlendModeFast
{
    /// <summary>
    /// AlphaMaskBasic writes its factors under these two names as well, so a change here affects
    /// its shader too.
    /// </summary>
    public const string SRC_MODE = "MySrcMode";
    public const string DST_MODE = "MyDstMode";

    public enum BlendMode
    {
        NoAlpha = 0,
        Alpha = 1,
        Additive = 2,
        Multiply = 3,
        Overlay = 4,
    }

    /// <summary>
    /// Renaming a member changes the shader keyword built from it: ColorBurn becomes
    /// BLENDMODES_MODE_COLORBURN.
    /// </summary>
    public enum _BlendMode
    {
        Darken = 0,
        Multiply = 1,
        ColorBurn = 2,
        LinearBurn = 3,
        DarkerColor = 4,
        Lighten = 5,
        Screen = 6,
        ColorDodge = 7,
        LinearDodge = 8,
        LighterColor = 9,
        Overlay = 10,
        SoftLight = 11,
        HardLight = 12,
        VividLight = 13,
        LinearLight = 14,
        PinLight = 15,
        HardMix = 16,
        Difference = 17,
        Exclusion = 18,
        Subtract = 19,
        Divide = 20,
        Hue = 21,
        Saturation = 22,
        Color = 23,
        Luminosity = 24,
    }

    /// <summary>Writes "MySrcMode" and "MyDstMode" for the first four fast modes; any other is logged and left.</summary>
    public static void SetBlendMode(Material material, BlendMode mode)
    {
        (BlendFactor Src, BlendFactor Dst) factors;
        switch (mode)
        {
            case BlendMode.NoAlpha:
                factors = (BlendFactor.SrcColor, BlendFactor.Zero);
                break;
            case BlendMode.Alpha:
                // At a source alpha of 0.25 the result is a quarter source and three quarters
                // background. Additive differs in keeping the whole background.
                factors = (BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha);
                break;
            case BlendMode.Additive:
                factors = (BlendFactor.SrcAlpha, BlendFactor.One);
                break;
            case BlendMode.Multiply:
                // Source times background with nothing added: 0.5 over 0.5 gives 0.25.
                factors = (BlendFactor.DstColor, BlendFactor.Zero);
                break;
            default:
                Log.Error("[BlendModeFast] SetBlendMode: BLEND MODE NIEJE DEFINOVANY");
                // Returning before the writes leaves the material with the factors it had. Overlay
                // ends up here.
                return;
        }

        material.SetInt(SRC_MODE, (int)factors.Src);
        material.SetInt(DST_MODE, (int)factors.Dst);
    }
}
