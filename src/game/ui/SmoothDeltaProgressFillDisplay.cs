using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace UI;

/// <summary>
/// A fill with a trailing fill behind it: the main slider takes a new value at once, the trailing one eases after
/// it on a critically damped spring and settles <see cref="_DeltaOffset"/> below it.
/// </summary>
public class SmoothDeltaProgressFillDisplay : AProgressFillDisplay
{
    [Authored]
    public Slider? _MainSlider;

    [Authored]
    public Slider? _DeltaSlider;

    [Authored]
    public float _SmoothTime = 0.3f;

    [Authored]
    public float _DeltaOffset = 0.01f;

    private float _deltaVelocity;

    public float DeltaValue => _DeltaSlider?.Value ?? 0f;

    public override float Value
    {
        get => _MainSlider?.Value ?? 0f;
        set => SetValue(value, true);
    }

    public override void SetValue(float value, bool animate)
    {
        if (_MainSlider is not null)
        {
            _MainSlider.Value = value;
        }

        if (!animate)
        {
            if (_DeltaSlider is not null)
            {
                _DeltaSlider.Value = value;
            }

            _deltaVelocity = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (_MainSlider is null || _DeltaSlider is null)
        {
            return;
        }

        _DeltaSlider.Value = Smoothing.SmoothDamp(_DeltaSlider.Value, _MainSlider.Value - _DeltaOffset, ref _deltaVelocity, _SmoothTime, Time.DeltaTime);
    }
}
