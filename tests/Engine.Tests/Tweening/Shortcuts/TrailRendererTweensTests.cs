/*
 * Tweens a trail's two widths and its time together and checks all three at the midpoint.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class TrailRendererTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void ResizesAndRetimesTheTrail()
    {
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        trail.Time = 1f;
        // The arguments are start width, end width and duration. Half-way, 1 to 3 gives 2 and 0 to
        // 2 gives 1.
        trail.ResizeTo(3f, 2f, 1f).SetEase(Ease.Linear);
        trail.TimeTo(2f, 1f).SetEase(Ease.Linear);
        _clock.Step(0.5f);
        Assert.Equal((2f, 1f, 1.5f), (trail.StartWidth, trail.EndWidth, trail.Time));
    }
}
