/*
 * Checks that a snapping slider tween sets whole values and reports them to the slider's
 * listeners.
 */
using Engine.Objects;
using Engine.Tests.Support;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class SliderTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void MovesTheValueAndReportsIt()
    {
        var slider = SceneObject.Create<RectTransform>("slider").AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.Value = 0f;
        var reported = new List<float>();
        // Added after the start value is set, so the list holds only what the tween reports.
        slider.OnValueChanged.AddListener(reported.Add);

        slider.ValueTo(10f, 1f, snapping: true).SetEase(Ease.Linear);
        // The two frames reach 2.5 and then 5 before snapping.
        _clock.Step(0.25f, frames: 2);

        Assert.Equal(5f, slider.Value);
        Assert.Equal(new[] { 2f, 5f }, reported); // 2.5 snaps to the even neighbour
    }
}
