namespace Engine.Tweening;

public enum ShakeRandomness
{
    /// <summary>Each offset turns back from the previous one, by up to the randomness angle off the opposite direction.</summary>
    Harmonic,

    /// <summary>Each offset points in a fully random direction.</summary>
    Full,
}
