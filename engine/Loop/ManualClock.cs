namespace Engine.Loop;

/// <summary>
/// A clock that moves only when told: each stepped frame advances it by <see cref="FrameDelta"/> seconds (single
/// precision, as a real frame delta would be).
/// </summary>
public sealed class ManualClock : IClock
{
    public ManualClock(float frameDelta = 1f / 60f)
    {
        FrameDelta = frameDelta;
    }

    /// <summary>Seconds a stepped frame lasts.</summary>
    public float FrameDelta { get; set; }

    public double Now { get; private set; }

    public void Advance(float seconds)
    {
        if (seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "time only moves forward");
        }

        Now += seconds;
    }
}
