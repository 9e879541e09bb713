namespace Engine.UI;

/// <summary>
/// Something that tells layout how big it wants to be. Negative values mean "no opinion"; among several elements
/// on one object the one with the highest <see cref="LayoutPriority"/> that has an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    /// <summary>Computes the horizontal values (children have computed theirs already).</summary>
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
