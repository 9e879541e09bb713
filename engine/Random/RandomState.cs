namespace Engine.Randomness;

/// <summary>
/// The whole state of the engine's generator: four 32-bit words. Saving it and writing it back later
/// resumes exactly the same sequence.
/// </summary>
public readonly struct RandomState : IEquatable<RandomState>
{
    public readonly uint S0;
    public readonly uint S1;
    public readonly uint S2;
    public readonly uint S3;

    public RandomState(uint s0, uint s1, uint s2, uint s3)
    {
        S0 = s0;
        S1 = s1;
        S2 = s2;
        S3 = s3;
    }

    /// <summary>True for the all-zero state, from which the generator only ever answers zero.</summary>
    public bool IsZero => (S0 | S1 | S2 | S3) == 0;

    public bool Equals(RandomState other) => S0 == other.S0 && S1 == other.S1 && S2 == other.S2 && S3 == other.S3;

    public override bool Equals(object? obj) => obj is RandomState other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(S0, S1, S2, S3);

    public static bool operator ==(RandomState a, RandomState b) => a.Equals(b);

    public static bool operator !=(RandomState a, RandomState b) => !a.Equals(b);

    public override string ToString() => $"RandomState({S0:X8}, {S1:X8}, {S2:X8}, {S3:X8})";
}
