/*
 * Fills the window's label and image from the feature in the context just before the window opens;
 * either view may be left unassigned and is then skipped.
 */
using Engine.Objects;
using Engine.UI;
using Entities.Windows;

namespace Entities.Analytics.FakeFeatures;

/// <summary>A window presenting a feature the game does not have: its translated name and its icon.</summary>
public sealed class FakeFeatureWindowController : WindowController<FakeFeatureWindowContext>
{
    [Authored]
    private Label? _FeatureNameText;

    [Authored]
    private Image? _FeatureIconImage;

    public Label? FeatureNameText
    {
        get => _FeatureNameText;
        set => _FeatureNameText = value;
    }

    public Image? FeatureIconImage
    {
        get => _FeatureIconImage;
        set => _FeatureIconImage = value;
    }

    protected override void PrepareToOpenWindow(FakeFeatureWindowContext context)
    {
        // Without a feature, label and image keep what they showed before.
        if (context.Feature is not { } feature)
        {
            return;
        }

        if (_FeatureNameText is not null)
        {
            // Translated at each opening, so the text follows the language in use then.
            _FeatureNameText.Text = feature.NameLocalized.Translate();
        }

        if (_FeatureIconImage is not null)
        {
            // A feature without an icon sets the sprite to null, so the icon of an earlier feature
            // does not linger.
            _FeatureIconImage.Sprite = feature.Icon;
        }
    }
}
