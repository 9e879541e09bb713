/*
 * Makes a parent view that can itself be a child, so that views nest. On waking it takes in its
 * authored children, then links upwards; a change of parent object repeats the upward search.
 */
namespace Keplo.View.Behaviour;

/// <summary>A parent view that also links itself to the parent view above its object.</summary>
public class ParentViewBehaviour : BaseParentViewBehaviour, IViewBehaviour
{
    [Engine.Objects.Authored]
    private ViewBehaviourLinkType _linkType = ViewBehaviourLinkType.Dynamic;

    [Engine.Objects.Authored]
    private ViewBehaviourParentType _parentType = ViewBehaviourParentType.Immediate;

    [Engine.Objects.Authored]
    public bool RelinkOnParentChange = true;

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
        // The base OnWake is not called, so the authored children are taken in here, whatever the
        // link type.
        InitializeIfNeeded();
        if (_linkType == ViewBehaviourLinkType.Dynamic)
        {
            // The exclusive search starts at the parent object, so another parent view on this
            // same object is not chosen.
            FindAndLinkToParentBehaviourExclusive(_parentType);
        }
    }

    protected override void OnParentChanged()
    {
        if (RelinkOnParentChange && _linkType == ViewBehaviourLinkType.Dynamic)
        {
            RelinkTo(GetParentViewBehaviourExclusive(_parentType));
        }
    }
}
