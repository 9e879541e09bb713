namespace Engine.Animation;

/// <summary>An alpha at a time in [0, 1] of a <see cref="ColorGradient"/>.</summary>
public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;

    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }
}
