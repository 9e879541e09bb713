namespace Keplo.External.InspektExtensions;

/// <summary>Draws the group inside a box with an optional label.</summary>
public class BoxGroupAttribute : PropertyGroupAttribute
{
    public BoxGroupAttribute(string group, bool showLabel = true, bool centerLabel = false, float order = 0)
        : base(group, order)
    {
        ShowLabel = showLabel;
        CenterLabel = centerLabel;
    }

    public bool ShowLabel { get; set; }

    public bool CenterLabel { get; set; }
}
