/*
 * Connects a root view to the screen controller of its own scene, through which the view is shown
 * and hidden with the screen. With the Dynamic link type this happens on wake; otherwise
 * FindAndLinkToScreenController has to be called.
 */
using Engine.Objects;
using Keplo.View.Behaviour;

namespace Keplo.View.Screen.Behaviour;

/// <summary>A parent view on a root object of a screen scene, linked to the scene's screen controller.</summary>
public class ScreenRootParentBehaviour : BaseParentViewBehaviour, IRootParentBehaviour, IViewBehaviour
{
    [Authored]
    private ViewBehaviourLinkType _linkType = ViewBehaviourLinkType.Dynamic;

    [Authored]
    private ViewBehaviourParentType _parentType = ViewBehaviourParentType.Immediate;

    public ViewBehaviourLinkType LinkType { get => _linkType; set => _linkType = value; }

    public ViewBehaviourParentType ParentType { get => _parentType; set => _parentType = value; }

    protected override void OnWake()
    {
        InitializeIfNeeded();
        if (_linkType == ViewBehaviourLinkType.Dynamic)
        {
            FindAndLinkToScreenController();
        }
    }

    public bool FindAndLinkToScreenController()
    {
        // Callers may get here before OnWake has run, so initialization is ensured again. False
        // means that the view has no scene or that no other live controller sits on its root
        // objects.
        InitializeIfNeeded();
        return ScreenControllerLookup.Link(this);
    }
}
