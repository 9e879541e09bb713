/*
 * Holds a replacement label and a nicify switch, both fixed at construction, so derived attributes
 * pass them to this constructor.
 */
namespace Keplo.External.InspektExtensions;

/// <summary>Replaces the member's label.</summary>
[AttributeUsage(AttributeTargets.All)]
public class LabelTextAttribute : Attribute
{
    public LabelTextAttribute(string text, bool nicifyText = false)
    {
        Text = text;
        NicifyText = nicifyText;
    }

    public string Text { get; }

    public bool NicifyText { get; }
}
