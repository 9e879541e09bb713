using Engine.Animation;
using Engine.Objects;

namespace Keplo.View.Components;

/// <summary>Enables its state machine while shown, unless told to ignore the view's visibility.</summary>
public class ViewAnimatorBehaviour : AComponentViewBehaviour<Animator>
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
