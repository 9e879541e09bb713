using Engine.Tweening;

namespace Engine.Tests.Support;

/// <summary>
/// Drives the per-frame tweens directly with given deltas, for tests of the tween core that need no frame loop.
/// Kills every tween when created and when disposed.
/// </summary>
public sealed class TweenClock : IDisposable
{
    public TweenClock()
    {
        Tweens.KillAll();
    }

    /// <summary>Advances per-frame tweens by <paramref name="frames"/> frames of <paramref name="delta"/> scaled seconds.</summary>
    public void Step(float delta, int frames = 1, float? unscaledDelta = null, UpdateKind kind = UpdateKind.Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            TweenRunner.Update(kind, delta, unscaledDelta ?? delta);
        }
    }

    public void Dispose() => Tweens.KillAll();
}
