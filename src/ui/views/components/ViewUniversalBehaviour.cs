/*
 * Sets Enabled on the live components of an authored list, true on show and false on hide, after
 * the base class has handled the change.
 */
using Engine.Objects;
using Keplo.View.Behaviour;

namespace Keplo.View.Components;

/// <summary>Enables a list of components while shown.</summary>
public class ViewUniversalBehaviour : AViewBehaviour
{
    [Authored]
    public List<Engine.Objects.Behaviour?> Components = new();

    public override void OnShowView(BaseParentViewBehaviour? parentView)
    {
        base.OnShowView(parentView);
        Switch(true);
    }

    public override void OnHideView(BaseParentViewBehaviour? parentView)
    {
        base.OnHideView(parentView);
        Switch(false);
    }

    private void Switch(bool state)
    {
        foreach (var component in Components)
        {
            // Empty slots and entries that are no longer alive are skipped, so the rest of the
            // list still switches.
            if (component is { IsAlive: true })
            {
                component.Enabled = state;
            }
        }
    }
}
