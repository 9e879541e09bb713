/*
 * Maps the progress passed to UpdateProgress onto FromTo and writes it to the one DynamicMaterial
 * property that _Transition selects. The component is looked up on wake, and without a live one an
 * update has no effect. Turning off takes its own path and returns before any interpolation.
 */
using System.Numerics;
using Engine.Animation;
using Quenza.Framework.Core.Timing;
using Quenza.Framework.DynamicMaterials;

namespace Quenza.Framework.MaterialAnimators;

/// <summary>Drives one value of the dynamic material on its object over time, as an offset on the authored value.</summary>
public sealed class DynamicMaterialAnimator : TimeAnimatorEngine
{
    public enum Transition
    {
        BrightnessMultiply = 0,
        BrightnessAdditive = 1,
        Alpha = 2,
        Color = 3,
        Saturation = 4,
        Contrast = 5,
        Hue = 6,
    }

    public Transition _Transition = Transition.BrightnessMultiply;
    public Vector2 FromTo = new(0f, 0.75f);
    public ColorGradient Color = new();
    public DynamicMaterial? m_DynamicMaterial;

    public override void UpdateProgress(float progressValue, bool turnOff)
    {
        // The pattern covers both a component that was not found on wake and one that has since
        // been destroyed.
        if (m_DynamicMaterial is not { IsAlive: true } material)
        {
            return;
        }

        // Zeroes the five offset values whichever transition is selected, so an offset left by a
        // transition chosen earlier is cleared too.
        if (turnOff)
        {
            material.SetBrightnessMultiply(0f, true);
            material.SetBrightnessAddictive(0f, true);
            material.SetSaturation(0f, true);
            material.SetHue(0f, true);
            material.SetContrast(0f, true);
            return;
        }

        var c = Math.Clamp(progressValue, 0f, 1f);
        // With the default range (0, 0.75), progress 0.5 gives 0.375. The clamp keeps the result
        // between the two ends even when progress overshoots, and a descending range works the
        // same way.
        var v = FromTo.X + (c * (FromTo.Y - FromTo.X));
        switch (_Transition)
        {
            case Transition.BrightnessMultiply:
                material.SetBrightnessMultiply(v, true);
                break;
            case Transition.BrightnessAdditive:
                material.SetBrightnessAddictive(v, true);
                break;
            case Transition.Saturation:
                material.SetSaturation(v, true);
                break;
            case Transition.Contrast:
                material.SetContrast(v, true);
                break;
            case Transition.Hue:
                material.SetHue(v, true);
                break;
            case Transition.Alpha:
                material.SetAlpha(v);
                break;
            case Transition.Color:
                // The gradient receives the raw progress; the clamp limits only the interpolated
                // value.
                material.SetColor(Color.Evaluate(progressValue));
                break;
        }
    }

    protected override void OnWake() => m_DynamicMaterial = GetComponent<DynamicMaterial>();
}
