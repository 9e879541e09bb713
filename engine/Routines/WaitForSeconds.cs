namespace Engine.Routines;

/// <summary>
/// Resumes after this many seconds of scaled time, counted from the yield; a zero wait still yields one frame and
/// the wait stalls while the time scale is 0. One instance can be yielded again and again.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
