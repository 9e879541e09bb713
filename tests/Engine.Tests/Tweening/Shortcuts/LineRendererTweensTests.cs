/*
 * Steps a line renderer's colour tween a quarter of the way and checks both ends of the line.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class LineRendererTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void MovesBothEndColoursFromTheirStartPairToTheirEndPair()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        // The first two colours are the start pair and the next two the end pair. The line's start
        // goes from black to white and its end from white to black, giving 0.25 and 0.75.
        line.ColorTo(Color.Black, Color.White, Color.White, Color.Black, 1f).SetEase(Ease.Linear);
        _clock.Step(0.25f);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1f), line.StartColor);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 1f), line.EndColor);
    }
}
