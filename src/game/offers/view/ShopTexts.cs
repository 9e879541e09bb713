using Engine.Localization;
using Engine.Rendering;
using Engine.UI;

namespace Entities.Economy.Offers.View;

/// <summary>The name, description and icon of a shop item, each shown only where its widget is set.</summary>
public static class ShopTexts
{
    public static void Show(Label? nameText, Label? descriptionText, Image? iconImage, LocalizedString name, LocalizedString description, Sprite? icon)
    {
        if (nameText is not null)
        {
            nameText.Text = name.Translate();
        }

        if (descriptionText is not null)
        {
            descriptionText.Text = description.Translate();
        }

        if (iconImage is not null)
        {
            iconImage.Sprite = icon;
        }
    }
}
