/*
 * Lets views link, relink and unlink without knowing the parent's class; ABaseViewBehaviour
 * searches up the tree for this type.
 */
using Keplo.View.Behaviour;

namespace Keplo.View;

/// <summary>A view that owns linked child views.</summary>
public interface IParentViewBehaviour
{
    List<ABaseViewBehaviour>? ManualChildViewBehaviours { get; set; }

    bool LinkViewBehavior(ABaseViewBehaviour viewBehaviour);

    bool UnlinkViewBehavior(ABaseViewBehaviour viewBehaviour);

    bool IsViewBehaviorLinked(ABaseViewBehaviour viewBehaviour);
}
