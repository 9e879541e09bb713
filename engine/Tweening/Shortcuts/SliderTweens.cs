using Engine.UI;

namespace Engine.Tweening;

public static class SliderTweens
{
    /// <summary>Moves the slider's value (its change is reported as when set by code).</summary>
    public static Tweener<float> ValueTo(this Slider slider, float end, float duration, bool snapping = false) =>
        Tweens.To(() => slider.Value, v => slider.Value = v, end, duration).SetSnapping(snapping).SetTarget(slider);
}
