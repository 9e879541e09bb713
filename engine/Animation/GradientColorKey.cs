namespace Engine.Animation;

/// <summary>A colour at a time in [0, 1] of a <see cref="ColorGradient"/>; the colour's own alpha is ignored.</summary>
public struct GradientColorKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}
