/*
 * Implements the switch for components that have an enabled flag; without a live component it does
 * nothing.
 */
namespace Keplo.View.Components;

/// <summary>Sets the driven behaviour's enabled flag.</summary>
public abstract class AComponentEnablingViewBehaviour<TComponent> : AComponentViewBehaviour<TComponent>
    where TComponent : Engine.Objects.Behaviour
{
    protected override void SetEnabled(bool state)
    {
        if (Component is { } component)
        {
            component.Enabled = state;
        }
    }
}
