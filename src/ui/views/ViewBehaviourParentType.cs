namespace Keplo.View;

/// <summary>Which parent a view links to: the nearest parent view, or the nearest root parent view.</summary>
public enum ViewBehaviourParentType
{
    Immediate = 0,
    Root = 1,
}
