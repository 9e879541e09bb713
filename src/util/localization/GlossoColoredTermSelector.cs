using Engine;
using Engine.UI;

namespace Keplo.GlossoUtils;

/// <summary>A term with an optional text colour and an optional outline colour for legacy labels.</summary>
[Serializable]
public class GlossoColoredTermSelector : GlossoTermSelector
{
    public bool UseColor;

    public Color Color = Color.White;

    public bool UseSecondaryColor;

    public Color SecondaryColor = Color.White;

    public GlossoColoredTermSelector()
    {
    }

    public GlossoColoredTermSelector(bool useColor, Color color, bool useSecondaryColor, Color secondaryColor)
    {
        UseColor = useColor;
        Color = color;
        UseSecondaryColor = useSecondaryColor;
        SecondaryColor = secondaryColor;
    }

    /// <summary>Colours a legacy label, and its outline effect with the secondary colour when it has one.</summary>
    public void UpdateColor(LegacyLabel? label)
    {
        if (label == null)
        {
            return;
        }

        if (UseColor)
        {
            label.Color = Color;
        }

        if (UseSecondaryColor && label.TryGetComponent<Outline>(out var outline))
        {
            outline.EffectColor = SecondaryColor;
        }
    }

    /// <summary>Colours a rich-text label; the secondary colour is not used there.</summary>
    public void UpdateColor(Label? label)
    {
        if (label is LegacyLabel legacy)
        {
            UpdateColor(legacy);
            return;
        }

        if (label != null && UseColor)
        {
            label.Color = Color;
        }
    }
}
