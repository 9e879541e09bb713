using Engine.Loop;

namespace Keplo.View;

/// <summary>A budget for a show or hide traversal spread over frames.</summary>
public sealed class DelayToken
{
    public DelayToken()
        : this(int.MaxValue, float.MaxValue)
    {
    }

    public DelayToken(int remainingForcedExecutions, float maxFrameTime)
    {
        RemainingForcedExecutions = remainingForcedExecutions;
        MaxFrameTime = maxFrameTime;
    }

    /// <summary>Children that may still be processed whatever the time.</summary>
    public int RemainingForcedExecutions { get; set; }

    /// <summary>Seconds the traversal may use in the current frame.</summary>
    public float MaxFrameTime { get; set; }

    public bool ShouldExecute()
    {
        if (RemainingForcedExecutions > 0)
        {
            return true;
        }

        return Time.RealtimeSinceStartup - Time.FrameStartRealtime < MaxFrameTime;
    }

    public int DecrementForcedExecutions() => --RemainingForcedExecutions;
}
