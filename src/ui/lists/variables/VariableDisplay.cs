/*
 * Writes a variable's text into a label on enabling and again on each change event until disabled.
 * ShowValue turns the variable into text and passes it to SetText, which adds the prefix and
 * suffix and writes the label. SetText can also be called directly; its text stays until the next
 * ShowValue replaces it.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Utils.Helpers;
using Keplo.Variables;
using Keplo.View.Behaviour;

namespace Keplo.DataStructures.Variables.View;

/// <summary>A label that shows a shared variable, optionally formatted and framed by a prefix and a suffix.</summary>
public class VariableDisplay : AViewBehaviour
{
    [Authored("TextField")]
    private Label? _TextField;

    [Authored("UseTextAdditions")]
    private bool _UseTextAdditions;

    [Authored("Prefix")]
    private string _Prefix = string.Empty;

    [Authored("Suffix")]
    private string _Suffix = string.Empty;

    [Authored("PropertyToDisplay")]
    private AVariable? _PropertyToDisplay;

    [Authored("FormatString")]
    private string _FormatString = string.Empty;

    private Action<IVariable>? _onChanged;

    public Label? TextField { get => _TextField; set => _TextField = value; }

    /// <summary>
    /// Changing this, the prefix, the suffix or the format does not redraw; it takes effect with
    /// the next text written.
    /// </summary>
    public bool UseTextAdditions { get => _UseTextAdditions; set => _UseTextAdditions = value; }

    public string Prefix { get => _Prefix; set => _Prefix = value ?? string.Empty; }

    public string Suffix { get => _Suffix; set => _Suffix = value ?? string.Empty; }

    /// <summary>
    /// Assigning neither subscribes nor redraws. OnEnable does both, so set the variable before
    /// enabling.
    /// </summary>
    public AVariable? PropertyToDisplay { get => _PropertyToDisplay; set => _PropertyToDisplay = value; }

    /// <summary>The variable's format; empty shows its plain text.</summary>
    public string FormatString { get => _FormatString; set => _FormatString = value ?? string.Empty; }

    private Action<IVariable> ChangeHandler => _onChanged ??= OnVariableChanged;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_PropertyToDisplay is not null)
        {
            // Removing first keeps a single subscription even if the handler is already attached,
            // so one change redraws once.
            _PropertyToDisplay.RemoveOnChangeEvent(ChangeHandler);
            _PropertyToDisplay.AddOnChangeEvent(ChangeHandler);
        }

        ShowValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _PropertyToDisplay?.RemoveOnChangeEvent(ChangeHandler);
    }

    /// <summary>Shows the text, framed by the prefix and suffix when text additions are on.</summary>
    public void SetText(string text)
    {
        if (_TextField is not { IsAlive: true } label)
        {
            return;
        }

        if (!_UseTextAdditions)
        {
            label.Text = text;
            return;
        }

        // The builder is shared through StringHelper, so it is reset before use and again
        // afterwards. Prefix "Lv ", text "5" and suffix "!" give "Lv 5!".
        StringHelper.ResetStringBuilder();
        var builder = StringHelper.StringBuilder;
        if (!string.IsNullOrEmpty(_Prefix))
        {
            builder.Append(_Prefix);
        }

        builder.Append(text);
        if (!string.IsNullOrEmpty(_Suffix))
        {
            builder.Append(_Suffix);
        }

        label.Text = builder.ToString();
        StringHelper.ResetStringBuilder();
    }

    private void OnVariableChanged(IVariable variable) => ShowValue();

    private void ShowValue()
    {
        // Without a variable the label keeps its current text instead of being cleared.
        if (_PropertyToDisplay is null)
        {
            return;
        }

        // A null from the plain ToString becomes an empty string, so the label is blanked rather
        // than given null.
        var text = string.IsNullOrEmpty(_FormatString) ? _PropertyToDisplay.ToString() ?? string.Empty : _PropertyToDisplay.ToString(_FormatString);
        SetText(text);
    }
}
