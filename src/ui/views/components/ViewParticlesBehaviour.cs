using Engine.Objects;
using Engine.UI;

namespace Keplo.View.Components;

/// <summary>Enables its particles drawn in the UI while shown, unless told to ignore the view's visibility.</summary>
public class ViewParticlesBehaviour : AComponentViewBehaviour<UiParticles>
{
    [Authored]
    public bool _IgnoreViewVisibility;

    protected override void SetEnabled(bool state)
    {
        if (!_IgnoreViewVisibility && Component is { } component)
        {
            component.Enabled = state;
        }
    }
}
