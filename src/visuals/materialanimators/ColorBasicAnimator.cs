/*
 * Turns each progress step into a colour for one renderer wrapper, created on wake or on enable,
 * whichever comes first. UpdateProgress either samples the gradient or interpolates alpha between
 * the two ends of FromTo, and it does nothing until the wrapper exists.
 */
using System.Numerics;
using Engine.Animation;
using Quenza.Framework.Core.Timing;
using Quenza.Framework.Renderers;

namespace Quenza.Framework.MaterialAnimators;

/// <summary>Drives the colour or alpha of a plain renderer over time.</summary>
public sealed class ColorBasicAnimator : TimeAnimatorEngine
{
    public enum Transition
    {
        Alpha = 1,
        Color = 2,
    }

    public Transition _Transition = Transition.Alpha;
    public Vector2 FromTo = new(0f, 1f);
    public ColorGradient Color = new();
    public RendererWrapper? m_RendererWrapper;

    public void TryInit()
    {
        if (m_RendererWrapper is null)
        {
            m_RendererWrapper = new RendererWrapper();
            m_RendererWrapper.SetOwnerObject(SceneObject);
        }
    }

    public override void UpdateProgress(float progressValue, bool turnOff)
    {
        if (m_RendererWrapper is not { } wrapper)
        {
            return;
        }

        if (_Transition == Transition.Color)
        {
            wrapper.SetColor(Color.Evaluate(progressValue));
            return;
        }

        var c = Math.Clamp(progressValue, 0f, 1f);
        // Reads the current colour back and replaces only its alpha. With FromTo (0.2, 0.8),
        // progress 0.5 gives 0.2 + 0.5 × 0.6 = 0.5, while turning off writes 0 whatever FromTo
        // holds.
        wrapper.SetColor(wrapper.GetColor().WithAlpha(turnOff ? 0f : FromTo.X + (c * (FromTo.Y - FromTo.X))));
    }

    protected override void OnWake() => TryInit();

    protected override void OnEnable()
    {
        // Comes before the base call so that the wrapper exists for anything enabling triggers.
        TryInit();
        base.OnEnable();
    }
}
