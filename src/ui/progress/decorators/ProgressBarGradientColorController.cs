/*
 * Finds a progress controller on its own object at wake and recolours its fill on each change
 * event. The shown value is used, not the target, so the colour follows an animation step by step.
 * Setting the fill colour raises no event, so the handler doesn't call itself.
 */
using Engine;
using Engine.Objects;

namespace Keplo.CustomUI.Progress.Decorators;

/// <summary>Colours the fill from empty to full; the square of the fill weights the blend towards the empty colour.</summary>
public class ProgressBarGradientColorController : Behaviour
{
    public Color EmptyColor = new(1f, 0f, 0f, 1f);
    public Color FullColor = new(0f, 1f, 0f, 1f);
    public AProgressBarController? _progressBarController;

    public virtual Color GetColor(float value)
    {
        // Half full weighs 0.25, so the default colours give red 0.75 and green 0.25. The cap
        // keeps overfilled bars at the full colour.
        var v = Math.Min(value * value, 1f);
        return new Color(
            EmptyColor.R + ((FullColor.R - EmptyColor.R) * v),
            EmptyColor.G + ((FullColor.G - EmptyColor.G) * v),
            EmptyColor.B + ((FullColor.B - EmptyColor.B) * v),
            EmptyColor.A + ((FullColor.A - EmptyColor.A) * v));
    }

    protected override void OnWake()
    {
        _progressBarController = GetComponent<AProgressBarController>();
        if (_progressBarController is null)
        {
            return;
        }

        _progressBarController.OnChangeEvent += OnChanged;
        OnChanged(_progressBarController);
    }

    protected override void OnDestroy()
    {
        if (_progressBarController is not null)
        {
            _progressBarController.OnChangeEvent -= OnChanged;
        }
    }

    private void OnChanged(AProgressBarController controller)
    {
        if (_progressBarController is not { IsAlive: true })
        {
            return;
        }

        // Scales by the maximum: 100 shown with a maximum of 200 gives 0.5.
        var t = controller.DisplayedProgress / controller.Range.Y;
        _progressBarController.FIllColor = GetColor(t);
    }
}
