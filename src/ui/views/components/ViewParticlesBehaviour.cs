using Engine.Objects;
using Engine.Particles;

namespace Keplo.View.Components;

/// <summary>Enables its particle system while shown, unless told to ignore the view's visibility.</summary>
public class ViewParticlesBehaviour : AComponentViewBehaviour<ParticleSystem>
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
