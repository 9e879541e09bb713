using Engine.Objects;
using Keplo.View.Behaviour;

namespace Keplo.View.Components;

/// <summary>Tells its identifier asset when the view shows and hides.</summary>
public class ViewStateNotifier : AViewBehaviour
{
    [Authored]
    public ViewIdentifier? identifier;

    public ViewIdentifier? Identifier => identifier;

    protected override void OnShow()
    {
        base.OnShow();
        identifier?.OnShow();
    }

    protected override void OnHide()
    {
        base.OnHide();
        identifier?.OnHide();
    }
}
