namespace Engine.Animation;

public enum GradientMode
{
    /// <summary>Colours and alphas blend linearly between neighbouring keys.</summary>
    Blend,

    /// <summary>Each key's value holds from just after the previous key's time up to and including its own.</summary>
    Fixed,
}
