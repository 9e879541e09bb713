/*
 * Passes colour, alpha and sprite access on to a RendererWrapper bound to this component's object.
 * SetupWraper creates or rebinds that wrapper; it runs on wake and again before each property
 * access or tween, so those work even before the component has woken. The plain SetColor,
 * SetSprite and GetSprite methods skip that step.
 */
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Quenza.Framework.Renderers;

namespace Quenza.Framework.Components;

/// <summary>One colour, alpha and sprite interface, with colour and fade tweens, over whatever renderer its object carries.</summary>
public sealed class MonoGraphic : Behaviour
{
    public RendererWrapper? m_wrapper;

    public Color color
    {
        get
        {
            SetupWraper();
            return m_wrapper!.GetColor();
        }

        set
        {
            SetupWraper();
            m_wrapper!.SetColor(value);
        }
    }

    public Sprite? sprite
    {
        get
        {
            SetupWraper();
            return m_wrapper!.GetSprite();
        }

        set
        {
            SetupWraper();
            m_wrapper!.SetSprite(value);
        }
    }

    public void SetupWraper()
    {
        if (m_wrapper is null)
        {
            m_wrapper = new RendererWrapper();
            m_wrapper.SetOwnerObject(SceneObject);
        }
        else if (m_wrapper.IsEmpty)
        {
            // An empty wrapper is bound again rather than replaced, so tweens that hold its
            // methods keep working on the same instance.
            m_wrapper.SetOwnerObject(SceneObject);
        }
    }

    /// <summary>
    /// Without a wrapper this does nothing, unlike the color property, which creates one first.
    /// </summary>
    public void SetColor(Color value) => m_wrapper?.SetColor(value);

    public void SetSprite(Sprite? value) => m_wrapper?.SetSprite(value);

    public Sprite? GetSprite() => m_wrapper?.GetSprite();

    public Tween DOColor(Color target, float time)
    {
        SetupWraper();
        var wrapper = m_wrapper!;
        // The tween reads and writes the wrapper directly, but is targeted at this component, so
        // it is found under the MonoGraphic and not under the wrapper.
        return Tweens.To(wrapper.GetColor, wrapper.SetColor, target, time).SetTarget(this);
    }

    public Tween DOFade(float alpha, float time)
    {
        SetupWraper();
        var wrapper = m_wrapper!;
        return Tweens.To(wrapper.GetAlpha, wrapper.SetAlpha, alpha, time).SetTarget(this);
    }

    protected override void OnWake() => SetupWraper();
}
