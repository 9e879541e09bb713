/*
 * Copies the title and icon of the current language's definition into a label and an image, once
 * on wake and again whenever Translator.OnLocalize fires, until the object is destroyed.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.UI;

namespace Entities.Settings.Languages;

/// <summary>Shows the title and flag of the current language.</summary>
public sealed class CurrentLanguageDisplay : Behaviour
{
    [Authored] private Label? _LabelText;
    [Authored] private Image? _FlagImage;

    /// <summary>
    /// Held in a field so that OnDestroy removes the same delegate that OnWake added.
    /// </summary>
    private readonly Action _onLocalize;

    public CurrentLanguageDisplay()
    {
        _onLocalize = LocalizationChanged;
    }

    public Label? LabelText { get => _LabelText; set => _LabelText = value; }

    public Image? FlagImage { get => _FlagImage; set => _FlagImage = value; }

    protected override void OnWake()
    {
        LocalizationChanged();
        Translator.OnLocalize.AddListener(_onLocalize);
    }

    protected override void OnDestroy() => Translator.OnLocalize.RemoveListener(_onLocalize);

    public void LocalizationChanged()
    {
        // When the list has no entry for the current language, the label and image keep what they
        // showed before.
        if (!LanguagesDefinition.TryGetLanguageDefinition(Translator.CurrentLanguageName, out var definition) || definition is null)
        {
            return;
        }

        if (_LabelText is not null)
        {
            _LabelText.Text = definition.TitleName ?? string.Empty;
        }

        if (_FlagImage is not null)
        {
            _FlagImage.Sprite = definition.Icon;
        }
    }
}
