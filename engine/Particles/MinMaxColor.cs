using Engine.Animation;

namespace Engine.Particles;

/// <summary>A particle colour setting: a colour, a random blend of two, a gradient, or a random blend of two gradients.</summary>
public struct MinMaxColor
{
    public MinMaxColorMode Mode;
    public Color Min;

    /// <summary>The colour, or the second of two.</summary>
    public Color Max;

    public ColorGradient? MinGradient;
    public ColorGradient? MaxGradient;

    public MinMaxColor(Color color)
    {
        Mode = MinMaxColorMode.Color;
        Min = color;
        Max = color;
    }

    public MinMaxColor(Color min, Color max)
    {
        Mode = MinMaxColorMode.TwoColors;
        Min = min;
        Max = max;
    }

    public MinMaxColor(ColorGradient gradient)
    {
        Mode = MinMaxColorMode.Gradient;
        MaxGradient = gradient;
        Max = Color.White;
        Min = Color.White;
    }

    public static implicit operator MinMaxColor(Color color) => new(color);

    public readonly Color Evaluate(float time, float blend) => Mode switch
    {
        MinMaxColorMode.Color => Max,
        MinMaxColorMode.TwoColors => Color.LerpUnclamped(Min, Max, blend),
        MinMaxColorMode.Gradient => MaxGradient?.Evaluate(time) ?? Max,
        _ => Color.LerpUnclamped(MinGradient?.Evaluate(time) ?? Min, MaxGradient?.Evaluate(time) ?? Max, blend),
    };
}
