using Engine.Rendering;

namespace Quenza.Framework.MaterialAnimators;

/// <summary>How a shine looks: its size, light-only mix, bump and intensity.</summary>
public sealed class ShinySettings
{
    public Material? Material;
    public float LightSize = 0.25f;
    public float LightOnly;
    public float LightBump = 0.18f;
    public float Intensity = 1f;
}
