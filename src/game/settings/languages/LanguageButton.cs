/*
 * Switches the game to the language named in _Language when clicked, and sets a toggle according
 * to whether that language is the current one. A click only calls Translator.SetLanguage; the
 * toggle is written by LocalizationChanged, which runs on wake and whenever Translator.OnLocalize
 * fires. Setting Language refreshes the flag and label but not the toggle, so assign it before the
 * object wakes or call LocalizationChanged afterwards.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Keplo.StateControls.Toggle;

namespace Entities.Settings.Languages;

/// <summary>A button that switches the game to one language and shows, with its toggle, whether it is the current one.</summary>
public sealed class LanguageButton : Behaviour
{
    [Authored] private string? _Language;
    [Authored] private Image? _FlagIcon;
    [Authored] private Label? _LabelText;
    [Authored] private AToggleableBehaviour? _SelectedToggle;
    [Authored] private Button? _button;

    private readonly Action _onLocalize;
    private readonly Action _onClick;

    public LanguageButton()
    {
        _onLocalize = LocalizationChanged;
        _onClick = OnClick;
    }

    public string? Language
    {
        get => _Language;
        set
        {
            // The name is stored even when no definition matches it; the flag and label then keep
            // their former content.
            _Language = value;
            if (!LanguagesDefinition.TryGetLanguageDefinition(value, out var definition) || definition is null)
            {
                return;
            }

            if (_FlagIcon is not null)
            {
                _FlagIcon.Sprite = definition.Icon;
            }

            if (_LabelText is not null)
            {
                _LabelText.Text = definition.TitleName ?? value ?? string.Empty;
            }
        }
    }

    public Image? FlagIcon { get => _FlagIcon; set => _FlagIcon = value; }

    public Label? LabelText { get => _LabelText; set => _LabelText = value; }

    public AToggleableBehaviour? SelectedToggle { get => _SelectedToggle; set => _SelectedToggle = value; }

    /// <summary>
    /// Found or added on first use and then kept in the authored field, so OnWake has a button to
    /// listen to.
    /// </summary>
    public Button Button => _button ??= SceneObject.GetOrAddComponent<Button>();

    protected override void OnWake()
    {
        LocalizationChanged();
        Translator.OnLocalize.AddListener(_onLocalize);
        Button.OnClick.AddListener(_onClick);
    }

    protected override void OnDestroy()
    {
        Translator.OnLocalize.RemoveListener(_onLocalize);
        // Reads the field, not the property, which could add a button component to an object that
        // is being destroyed.
        _button?.OnClick.RemoveListener(_onClick);
    }

    public void OnClick() => ApplyLanguage();

    public void ApplyLanguage()
    {
        // An unknown or disabled language leaves the current one.
        if (Translator.FindLanguage(_Language) is { } language)
        {
            Translator.SetLanguage(language.Name);
        }
    }

    public void LocalizationChanged()
    {
        if (_SelectedToggle is not null)
        {
            // The comparison is ordinal, so "English" and "english" count as different languages.
            _SelectedToggle.State = string.Equals(Translator.CurrentLanguageName, _Language, StringComparison.Ordinal);
        }
    }
}
