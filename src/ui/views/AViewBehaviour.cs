/*
 * Gives leaf views their place in the view tree. Waking links the view to a parent, which then
 * passes on show and hide instructions; a change of parent object can repeat the search.
 */
namespace Keplo.View.Behaviour;

/// <summary>The base of leaf views: links itself to the nearest parent view when it wakes (link type Dynamic).</summary>
public abstract class AViewBehaviour : ABaseViewBehaviour, IViewBehaviour
{
    [Engine.Objects.Authored]
    private ViewBehaviourLinkType _linkType = ViewBehaviourLinkType.Dynamic;

    [Engine.Objects.Authored]
    private ViewBehaviourParentType _parentType = ViewBehaviourParentType.Immediate;

    [Engine.Objects.Authored]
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
        // A Manual view stays unlinked until other code calls LinkViewBehavior with it.
        if (_linkType == ViewBehaviourLinkType.Dynamic)
        {
            FindAndLinkToParentBehaviour(_parentType);
        }
    }

    protected override void OnParentChanged()
    {
        if (RelinkOnParentChange && _linkType == ViewBehaviourLinkType.Dynamic)
        {
            // RelinkTo keeps a link that is still right and unlinks the view when no parent is
            // found.
            RelinkTo(GetParentViewBehaviour(_parentType));
        }
    }
}
