using Engine.Objects;

namespace Engine.Localization;

/// <summary>
/// Shows a term's translation on the text target of its object (the first <see cref="ILocalizeTarget"/> there, unless
/// one is given) and shows it again whenever the language changes. Parameters come from the
/// <see cref="IParameterProvider"/> components on its own object. Disabling it leaves the target's text alone, so a
/// caller that shows raw text disables it first.
/// </summary>
public sealed class TextLocalizer : Behaviour
{
    [Authored]
    private string _Term = string.Empty;

    [Authored]
    private bool _SkipRightToLeftFix;

    [Authored]
    private bool _DigitsExempt;

    [Authored]
    private int _MaxLineLength;

    [Authored]
    private bool _ApplyParameters = true;

    [Authored]
    private bool _TranslateParameterTerms;

    private readonly Action _onLocalize;
    private ILocalizeTarget? _target;
    private string? _shownTerm;
    private Language? _shownLanguage;
    private bool _reportedNoTarget;

    public TextLocalizer()
    {
        _onLocalize = OnLocalize;
    }

    /// <summary>The term shown; setting it translates and writes the target at once while enabled and active.</summary>
    public string Term
    {
        get => _Term;
        set
        {
            _Term = value ?? string.Empty;
            Relocalize(force: true);
        }
    }

    public bool SkipRightToLeftFix
    {
        get => _SkipRightToLeftFix;
        set => _SkipRightToLeftFix = value;
    }

    public bool DigitsExempt
    {
        get => _DigitsExempt;
        set => _DigitsExempt = value;
    }

    public int MaxLineLength
    {
        get => _MaxLineLength;
        set => _MaxLineLength = value;
    }

    public bool ApplyParameters
    {
        get => _ApplyParameters;
        set => _ApplyParameters = value;
    }

    public bool TranslateParameterTerms
    {
        get => _TranslateParameterTerms;
        set => _TranslateParameterTerms = value;
    }

    /// <summary>Where the text goes; by default the first text target on the same object.</summary>
    public ILocalizeTarget? Target
    {
        get => _target ??= HasOwner ? GetComponent<ILocalizeTarget>() : null;
        set => _target = value;
    }

    /// <summary>The text last written, or null before the first write.</summary>
    public string? Text { get; private set; }

    /// <summary>
    /// Translates the term and writes it to the target. Without <paramref name="force"/> nothing happens when the
    /// term and the language are those last shown; force it when parameters changed. Does nothing while disabled
    /// or inactive (the enable hook shows the text). True when the text was written.
    /// </summary>
    public bool Relocalize(bool force = false)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        var language = Translator.CurrentLanguage;
        if (!force && ReferenceEquals(language, _shownLanguage) && string.Equals(_Term, _shownTerm, StringComparison.Ordinal))
        {
            return false;
        }

        var options = new TranslateOptions
        {
            FixRightToLeft = !_SkipRightToLeftFix,
            DigitsExempt = _DigitsExempt,
            MaxLineLength = _MaxLineLength,
            ApplyParameters = _ApplyParameters,
            TranslateParameterTerms = _TranslateParameterTerms,
            ParameterRoot = SceneObject,
        };
        var text = Translator.Translate(_Term, options);
        _shownTerm = _Term;
        _shownLanguage = language;
        Text = text;
        var target = Target;
        if (target == null)
        {
            if (!_reportedNoTarget && _Term.Length > 0)
            {
                _reportedNoTarget = true;
                Log.Warning($"[TextLocalizer] Relocalize: '{SceneObject.Name}' has no text target for \"{_Term}\"");
            }

            return false;
        }

        target.SetText(text);
        return true;
    }

    protected override void OnEnable()
    {
        Translator.OnLocalize.AddListener(_onLocalize);
        Relocalize(force: true);
    }

    protected override void OnDisable()
    {
        Translator.OnLocalize.RemoveListener(_onLocalize);
    }

    private void OnLocalize() => Relocalize();
}
