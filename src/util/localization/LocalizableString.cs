using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Newtonsoft.Json;

namespace Keplo.GlossoUtils;

/// <summary>
/// A text that is either a translation term or a literal string. Its JSON form is "b" (is a term), "t" (the term)
/// and "s" (the literal); data that still names the term "Term" or "mTerm" is read into "t".
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class LocalizableString
{
    [Authored]
    [JsonProperty("b")]
    private bool _isTerm;

    [Authored("Term", "mTerm")]
    [JsonProperty("t")]
    private string? _term;

    [Authored]
    [JsonProperty("s")]
    private string? _stringValue;

    public LocalizableString()
    {
    }

    public LocalizableString(bool isTerm, string? term, string? stringValue)
    {
        _isTerm = isTerm;
        _term = term;
        _stringValue = stringValue;
    }

    public bool IsTerm => _isTerm;

    public string? Term => _term;

    public string? StringValue => _stringValue;

    // Older names of the term, read and never written.
    [JsonProperty("Term")]
    private string? LegacyTerm
    {
        set => _term = value;
    }

    [JsonProperty("mTerm")]
    private string? LegacyMTerm
    {
        set => _term = value;
    }

    /// <summary>The term's translation (as a term selector translates) or the literal text.</summary>
    public string GetTranslation() => _isTerm ? GlossoTermSelector.Translate(_term) : _stringValue ?? string.Empty;

    public override string ToString() => GetTranslation();

    /// <summary>A term goes through the localize component (enabled); a literal is written into the label with the component disabled.</summary>
    public void ApplyTo(Label label, TextLocalizer localize)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(localize);
        localize.Enabled = _isTerm;
        if (_isTerm)
        {
            localize.Term = _term ?? string.Empty;
        }
        else
        {
            label.Text = _stringValue ?? string.Empty;
        }
    }

    public void ApplyTo(LocalizableTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ApplyTo(
            target.TargetTextField ?? throw new InvalidOperationException("[LocalizableString] ApplyTo: the target has no text label"),
            target.TargetLocalize ?? throw new InvalidOperationException("[LocalizableString] ApplyTo: the target has no localize component"));
    }
}
