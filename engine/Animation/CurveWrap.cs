namespace Engine.Animation;

/// <summary>How a curve answers for times before its first key or after its last.</summary>
public enum CurveWrap
{
    /// <summary>Holds the end key's value.</summary>
    Clamp,

    /// <summary>Repeats the keyed span.</summary>
    Loop,

    /// <summary>Plays the keyed span forward and back.</summary>
    PingPong,
}
