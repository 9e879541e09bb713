/*
 * Paints a currency's skin onto authored UI elements. UpdateVisual does the work: it reads
 * CurrencyDefinition, which a subclass supplies, then applies colours and sprites by visual ID and
 * writes the texts through Write. It runs on every show; nothing here watches the currency, so a
 * subclass has to call it after changing the definition.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.CurrencySystem.Definitions;
using Keplo.Utils;
using Keplo.Utils.VisualPresets;
using Keplo.View.Behaviour;

namespace Keplo.CurrencySystem.View;

/// <summary>Shows a currency's look: title, description, colours and sprites from its skin.</summary>
public abstract class ABaseCurrencyDisplay : AViewBehaviour
{
    public const string NotAvailable = "N/A";

    [Authored]
    protected ToggleableField<Label?> _TitleText = new(null, false);

    [Authored]
    protected ToggleableField<Label?> _DescriptionText = new(null, false);

    [Authored]
    protected List<GraphicColorSwitch> _UpdatedGraphicColors = new();

    [Authored]
    protected List<ImageSpriteSwitch> _UpdatedImageSprites = new();

    public abstract ABaseCurrencyDefinition? CurrencyDefinition { get; set; }

    /// <summary>
    /// This is the live list, not a copy; edits show at the next UpdateVisual.
    /// </summary>
    public List<GraphicColorSwitch> UpdatedGraphicColors => _UpdatedGraphicColors;

    public List<ImageSpriteSwitch> UpdatedImageSprites => _UpdatedImageSprites;

    public ToggleableField<Label?> TitleText => _TitleText;

    public ToggleableField<Label?> DescriptionText => _DescriptionText;

    public virtual void UpdateVisual()
    {
        var currency = CurrencyDefinition;
        if (currency is null)
        {
            // Without a currency only the texts are replaced; colours and sprites keep whatever
            // was applied last.
            Write(_TitleText, NotAvailable);
            Write(_DescriptionText, NotAvailable);
            return;
        }

        foreach (var element in _UpdatedGraphicColors)
        {
            // An entry that is switched off, has no live target or no ID, or whose ID the currency
            // has no colour for is skipped, and its target keeps its present colour.
            if (element.Enabled && element.Target is { IsAlive: true } target && element.ColorID is not null && currency.TryGetColor(element.ColorID, out var color))
            {
                target.Color = color;
            }
        }

        foreach (var element in _UpdatedImageSprites)
        {
            // Sprites follow the same rule as colours: any missing piece leaves the image as it
            // is.
            if (element.Enabled && element.Target is { IsAlive: true } target && element.SpriteID is not null && currency.TryGetSprite(element.SpriteID, out var sprite))
            {
                target.Sprite = sprite;
            }
        }

        Write(_TitleText, currency.CurrencyTitle);
        Write(_DescriptionText, currency.CurrencyDescription);
    }

    protected override void OnShow()
    {
        base.OnShow();
        UpdateVisual();
    }

    protected static void Write(ToggleableField<Label?> field, string text)
    {
        // The pattern rejects both a null label and one that is no longer alive, so callers need
        // no check of their own.
        if (field.IsToggled && field.Field is { IsAlive: true } label)
        {
            label.Text = text;
        }
    }

    /// <summary>A graphic that takes the currency's colour for a visual ID.</summary>
    [Serializable]
    public sealed class GraphicColorSwitch
    {
        [Authored]
        public bool Enabled = true;

        [Authored]
        public Graphic? Target;

        [Authored]
        public ColorVisualID? ColorID;
    }

    /// <summary>An image that takes the currency's sprite for a visual ID.</summary>
    [Serializable]
    public sealed class ImageSpriteSwitch
    {
        [Authored]
        public bool Enabled = true;

        [Authored]
        public Image? Target;

        [Authored]
        public SpriteVisualID? SpriteID;
    }
}
