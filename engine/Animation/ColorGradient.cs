namespace Engine.Animation;

/// <summary>
/// Colour over a time in [0, 1], from separate colour and alpha keys. Evaluation clamps the time to [0, 1]; before
/// the first key it gives the first key's value, after the last key the last key's. Without keys it is opaque white.
/// </summary>
public sealed class ColorGradient
{
    private GradientColorKey[] _colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public ColorGradient()
    {
    }

    /// <summary>A blend from <paramref name="start"/> to <paramref name="end"/>, alphas included.</summary>
    public ColorGradient(Color start, Color end)
    {
        SetKeys([new(start, 0f), new(end, 1f)], [new(start.A, 0f), new(end.A, 1f)]);
    }

    /// <summary>A copy with its own keys.</summary>
    public ColorGradient(ColorGradient other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _colorKeys = (GradientColorKey[])other._colorKeys.Clone();
        _alphaKeys = (GradientAlphaKey[])other._alphaKeys.Clone();
        Mode = other.Mode;
    }

    public GradientMode Mode { get; set; }

    /// <summary>A copy of the colour keys in time order; setting sorts a copy of the given keys.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        set => _colorKeys = Sorted(value);
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set => _alphaKeys = Sorted(value);
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    public Color Evaluate(float time)
    {
        var t = float.IsNaN(time) ? 0f : System.Math.Clamp(time, 0f, 1f);
        var color = EvaluateColor(t);
        color.A = EvaluateAlpha(t);
        return color;
    }

    private Color EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (keys.Length == 0)
        {
            return Color.White;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t > b.Time)
            {
                continue;
            }

            if (Mode == GradientMode.Fixed)
            {
                return b.Color;
            }

            var a = keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
        }

        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (keys.Length == 0)
        {
            return 1f;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Alpha;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t > b.Time)
            {
                continue;
            }

            if (Mode == GradientMode.Fixed)
            {
                return b.Alpha;
            }

            var a = keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Alpha : a.Alpha + ((b.Alpha - a.Alpha) * (t - a.Time) / span);
        }

        return keys[^1].Alpha;
    }

    private static GradientColorKey[] Sorted(GradientColorKey[]? keys)
    {
        var copy = keys is null ? [] : (GradientColorKey[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }

    private static GradientAlphaKey[] Sorted(GradientAlphaKey[]? keys)
    {
        var copy = keys is null ? [] : (GradientAlphaKey[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }
}
