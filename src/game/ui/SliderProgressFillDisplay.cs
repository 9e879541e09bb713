using Engine.UI;

namespace UI;

/// <summary>A fill shown by the slider on its own object; the value is set at once, animated or not.</summary>
public class SliderProgressFillDisplay : AProgressFillDisplay
{
    private Slider? _slider;

    public override float Value
    {
        get => Slider?.Value ?? 0f;
        set => SetValue(value, true);
    }

    private Slider? Slider => _slider is { IsAlive: true } ? _slider : _slider = GetComponent<Slider>();

    public override void SetValue(float value, bool animate)
    {
        if (Slider is { } slider)
        {
            slider.Value = value;
        }
    }
}
