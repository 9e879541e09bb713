namespace Engine.Loop;

/// <summary>Where the loop reads time from: the real clock, or a manual clock in tests.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }
}
