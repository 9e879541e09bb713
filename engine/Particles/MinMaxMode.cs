namespace Engine.Particles;

public enum MinMaxMode
{
    Constant,

    /// <summary>A random value between two constants, drawn per particle.</summary>
    TwoConstants,

    /// <summary>A curve over the system's cycle or the particle's life, times a multiplier.</summary>
    Curve,

    /// <summary>Between two curves, the blend drawn per particle.</summary>
    TwoCurves,
}
