/*
 * Ties a component on the view's object to the instructions of the parent view. Subclasses define
 * the switch in SetEnabled and reach the component through a cached property.
 */
using Keplo.View.Behaviour;

namespace Keplo.View.Components;

/// <summary>A view that switches a component on its own object with its parent's show and hide instructions.</summary>
public abstract class AComponentViewBehaviour<TComponent> : AViewBehaviour
    where TComponent : Engine.Objects.Component
{
    private TComponent? _component;

    protected TComponent? Component
    {
        get
        {
            // Looks the component up again when it was never found or has been destroyed.
            if (_component is not { IsAlive: true })
            {
                _component = GetComponent<TComponent>();
            }

            return _component;
        }
        set => _component = value;
    }

    protected abstract void SetEnabled(bool state);

    protected override void OnWake()
    {
        // Done before the base call, which may link the view and so bring a show instruction at
        // once.
        _component = GetComponent<TComponent>();
        base.OnWake();
    }

    public override void OnShowView(BaseParentViewBehaviour? parentView)
    {
        // Follows the instruction, not ShowState, so it also runs for a force-hidden view or a
        // repeated show.
        SetEnabled(true);
        base.OnShowView(parentView);
    }

    public override void OnHideView(BaseParentViewBehaviour? parentView)
    {
        SetEnabled(false);
        base.OnHideView(parentView);
    }

    protected override void OnDestroy()
    {
        _component = null;
        base.OnDestroy();
    }
}
