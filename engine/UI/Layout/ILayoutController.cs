namespace Engine.UI;

/// <summary>Something that sets rectangles during layout: a group sets its children, a fitter its own rectangle.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
