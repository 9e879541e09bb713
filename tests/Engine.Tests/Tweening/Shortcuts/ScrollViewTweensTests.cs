/*
 * Checks that tweens of a scroll view's normalised position bring it to the requested place. The
 * constructor builds a canvas, viewport and taller content, then steps one frame, so the test
 * starts with the hierarchy in place.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.Tests.UI;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class ScrollViewTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly ScrollRect _scroll;

    public ScrollViewTweensTests()
    {
        var canvas = UiFixture.Canvas();
        var viewport = UiFixture.Box("Viewport", canvas.Transform, Vector2.Zero, new Vector2(200f, 200f));
        // The content is 600 high in a viewport of 200, which leaves 400 units to scroll through.
        var content = UiFixture.Rect("Content", viewport, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(200f, 600f), new Vector2(0.5f, 1f));
        _scroll = viewport.With<ScrollRect>();
        _scroll.Content = content;
        _clock.Step(0.01f);
    }

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void ScrollsToANormalisedPosition()
    {
        _scroll.VerticalNormalizedPositionTo(0f, 1f).SetEase(Ease.Linear);
        _clock.Step(0.5f);
        Assert.Equal(0.5f, _scroll.VerticalNormalizedPosition, 2);

        // The first tween still has half a second left and is heading for 0. Both end in the next
        // step, so the expected 1 needs the newer tween to have the last word.
        _scroll.NormalizedPositionTo(new Vector2(0f, 1f), 0.5f);
        _clock.Step(0.5f);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 2);
    }
}
