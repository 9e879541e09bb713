/*
 * Links the view to a parent behaviour on waking and, if asked, again when its parent changes.
 * Both steps happen only for the Dynamic link type.
 */
using Engine.Objects;

namespace Keplo.View.Window.Behaviour;

/// <summary>A window view that links itself like a leaf view when it wakes.</summary>
public abstract class AWindowBehaviour : ABaseWindowBehaviour, IViewBehaviour
{
    [Authored]
    private ViewBehaviourLinkType _linkType = ViewBehaviourLinkType.Dynamic;

    [Authored]
    private ViewBehaviourParentType _parentType = ViewBehaviourParentType.Immediate;

    [Authored]
    public bool RelinkOnParentChange;

    public virtual ViewBehaviourLinkType LinkType
    {
        get => _linkType;
        set => _linkType = value;
    }

    public virtual ViewBehaviourParentType ParentType
    {
        get => _parentType;
        set => _parentType = value;
    }

    protected override void OnWake()
    {
        // Tests the field, not the virtual property, so overriding LinkType does not alter this
        // choice.
        if (_linkType == ViewBehaviourLinkType.Dynamic)
        {
            FindAndLinkToParentBehaviour(_parentType);
        }
    }

    protected override void OnParentChanged()
    {
        // Both conditions must hold; with RelinkOnParentChange false, the link made on waking is
        // left as it is.
        if (RelinkOnParentChange && _linkType == ViewBehaviourLinkType.Dynamic)
        {
            RelinkTo(GetParentViewBehaviourExclusive(_parentType));
        }
    }
}
