namespace Keplo.View;

/// <summary>How a view finds its parent: by itself when it wakes, or linked by other code.</summary>
public enum ViewBehaviourLinkType
{
    Dynamic = 0,
    Manual = 1,
}
