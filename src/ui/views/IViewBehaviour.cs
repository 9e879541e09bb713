namespace Keplo.View;

/// <summary>A view that can link itself to a parent view.</summary>
public interface IViewBehaviour
{
    ViewBehaviourLinkType LinkType { get; set; }

    ViewBehaviourParentType ParentType { get; set; }
}
