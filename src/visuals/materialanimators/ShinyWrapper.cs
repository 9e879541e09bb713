/*
 * Holds one target material and writes shine properties to it by shader property ID. SetSettings
 * comes first because it stores the material; the colour, texture and distortion setters then
 * reuse it and do nothing while it is null. Distortion and texture are not part of SetSettings, so
 * a caller that switches to another material has to send those separately.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Quenza.Framework.MaterialAnimators;

/// <summary>Writes the shine settings to the material they were last given.</summary>
public sealed class ShinyWrapper
{
    public const string LIGHT_SIZE = "_LightSize";
    public const string INTENSITY = "_Intensity";
    public const string ONLY_LIGHT = "_OnlyLight";
    public const string LIGHT_BUMP = "_LightBump";
    public const string DISTORTION = "_Distortion";
    public const string COLOR_SHINY = "_ColorShiny";
    public const string TEXCOORD_ATLAS = "_TexcoordAtlas";
    public const string SHINY_TEXTURE = "_MainTex2";

    /// <summary>
    /// Property names are resolved to IDs once per type, which spares a name lookup on each
    /// animated write.
    /// </summary>
    private static readonly int LightSizeId = Shader.PropertyToId(LIGHT_SIZE);
    private static readonly int IntensityId = Shader.PropertyToId(INTENSITY);
    private static readonly int OnlyLightId = Shader.PropertyToId(ONLY_LIGHT);
    private static readonly int LightBumpId = Shader.PropertyToId(LIGHT_BUMP);
    private static readonly int DistortionId = Shader.PropertyToId(DISTORTION);
    private static readonly int ColorShinyId = Shader.PropertyToId(COLOR_SHINY);
    private static readonly int TexcoordAtlasId = Shader.PropertyToId(TEXCOORD_ATLAS);
    private static readonly int ShinyTextureId = Shader.PropertyToId(SHINY_TEXTURE);

    public Material? m_Material;

    public void SetSettings(Material? material, float lightSize, float intensity, float onlyLight, float lightBump, Color shineColor, Vector4 texcoords)
    {
        // Stored before the null check, so passing null detaches the previous material and
        // silences the later setters.
        m_Material = material;
        if (material is null)
        {
            return;
        }

        material.SetFloat(LightSizeId, lightSize);
        material.SetFloat(IntensityId, intensity);
        material.SetFloat(OnlyLightId, onlyLight);
        material.SetFloat(LightBumpId, lightBump);
        material.SetVector(TexcoordAtlasId, texcoords);
        // Goes through the same setter the animation uses, which reads the field assigned above.
        SetColorShiny(shineColor);
    }

    public void SetColorShiny(Color color) => m_Material?.SetColor(ColorShinyId, color);

    public void SetDistortion(float value) => m_Material?.SetFloat(DistortionId, value);

    public void SetTexture(Texture? texture) => m_Material?.SetTexture(ShinyTextureId, texture);
}
