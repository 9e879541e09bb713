using Engine.Localization;
using Engine.Objects;
using Engine.UI;

namespace Keplo.GlossoUtils;

/// <summary>A localize component with the rich-text label on its object, the target of a <see cref="LocalizableString"/>.</summary>
[Serializable]
public class LocalizableTarget
{
    [Authored]
    private TextLocalizer? _targetLocalize;

    [Authored]
    private Label? _targetTextField;

    /// <summary>Writing it also takes the label on the same object (none with none).</summary>
    public TextLocalizer? TargetLocalize
    {
        get => _targetLocalize;
        set
        {
            _targetLocalize = value;
            _targetTextField = value != null && value.TryGetComponent<Label>(out var label) ? label : null;
        }
    }

    public Label? TargetTextField => _targetTextField;

    /// <summary>Shows the string; with none, disables the localize component and empties the label.</summary>
    public void ApplyLocalizableString(LocalizableString? localizableString)
    {
        if (localizableString != null)
        {
            localizableString.ApplyTo(this);
            return;
        }

        if (_targetLocalize != null)
        {
            _targetLocalize.Enabled = false;
        }

        if (_targetTextField != null)
        {
            _targetTextField.Text = string.Empty;
        }
    }
}
