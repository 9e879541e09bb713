/*
 * Turns a list of entries into text pieces, fills the format with them and writes the result to
 * the label. Setting the translations replaces the list and recomputes at once; the translator's
 * localize event runs the same recompute between wake and destroy. For each piece the entry's
 * parameters are first handed to the provider on this object, then the translator is asked with
 * this object as parameter root, so entries must be handled one after another.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Keplo.Core.ExtensionMethods;

namespace Keplo.GlossoUtils.UniversalTranslation;

/// <summary>
/// Composes several translations and parameters into one text through <see cref="Format"/>: each entry gives one
/// piece, and the placeholders of the format take the pieces in order, whatever their names (extra placeholders
/// get nothing, extra pieces are dropped). Recomputed on every language change.
/// </summary>
public sealed class GlossoFormatTranslations : Behaviour
{
    [Authored]
    private Label? _Text;

    [Authored]
    private string _Format = "{[1]}: {[2]}";

    private readonly List<FormatParam> _listOfTranslations = new();
    /// <summary>
    /// The piece source is built once over this list, so the list is refilled in place and must not
    /// be replaced.
    /// </summary>
    private readonly List<string?> _pieces = new();
    private readonly ILocalizeParam[] _singleParam = new ILocalizeParam[1];
    private readonly Action _onLocalize;
    private PieceParameterSource? _pieceSource;
    private GlossoUniversalParamProvider? _paramProvider;

    public GlossoFormatTranslations()
    {
        _onLocalize = OnLocalize;
    }

    public Label? Text
    {
        get => _Text;
        set => _Text = value;
    }

    /// <summary>
    /// Writing it does not recompute; the new format shows at the next OnLocalize or
    /// SetTranslations. Null becomes an empty format.
    /// </summary>
    public string Format
    {
        get => _Format;
        set => _Format = value ?? string.Empty;
    }

    public IReadOnlyList<FormatParam> Entries => _listOfTranslations;

    public void SetTranslations(FormatParam[] entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        _listOfTranslations.Clear();
        // Entries are copied, so later changes to the caller's array have no effect, but the
        // parameter arrays inside them stay shared.
        _listOfTranslations.AddRange(entries);
        OnLocalize();
    }

    public void SetTranslations(GlossoUniversalTranslation[] translations)
    {
        ArgumentNullException.ThrowIfNull(translations);
        _listOfTranslations.Clear();
        for (var i = 0; i < translations.Length; i++)
        {
            _listOfTranslations.Add(new FormatParam(translations[i]));
        }

        OnLocalize();
    }

    /// <summary>Recomputes the text. The provider keeps the parameters of the last entry afterwards.</summary>
    public void OnLocalize()
    {
        var provider = _paramProvider ??= this.GetOrAddComponent<GlossoUniversalParamProvider>();
        _pieces.Clear();
        for (var i = 0; i < _listOfTranslations.Count; i++)
        {
            var entry = _listOfTranslations[i];
            _pieces.Add(entry.HasTranslation ? TranslationPiece(provider, entry.Translation) : ParameterPiece(provider, entry.LocalizeParam));
        }

        var source = _pieceSource ??= new PieceParameterSource(_pieces, whenExhausted: string.Empty);
        // The source is reused between runs, so it must start again from the first piece.
        source.Rewind();
        // With the default format, the pieces "Speed" and "5" give "Speed: 5".
        var text = ParameterFormatter.Apply(_Format, source, translateTermValues: true);
        _pieces.Clear();
        if (_Text != null)
        {
            _Text.Text = text;
        }
    }

    protected override void OnWake() => Translator.OnLocalize.AddListener(_onLocalize);

    protected override void OnDestroy() => Translator.OnLocalize.RemoveListener(_onLocalize);

    private string TranslationPiece(GlossoUniversalParamProvider provider, GlossoUniversalTranslation translation)
    {
        // Must come before the translation, which asks the provider for values while it runs.
        provider.Params = translation.LocalizeParams;
        var options = new TranslateOptions
        {
            FixRightToLeft = true,
            DigitsExempt = true,
            ApplyParameters = true,
            TranslateParameterTerms = true,
            ParameterRoot = SceneObject,
        };
        var piece = Translator.Translate(translation.Term, options);
        if (!translation.ChangeColor)
        {
            return piece;
        }

        // The piece is complete before the shared builder is taken, because a coloured term
        // parameter resets and empties that same builder while it is being translated.
        return RichTextBuilder.CachedBuilder.Reset().BeginColorRGB(translation.TextColor).AddText(piece).EndColor().Export(true);
    }

    private string ParameterPiece(GlossoUniversalParamProvider provider, ILocalizeParam? parameter)
    {
        var placeholder = ParameterFormatter.Placeholder(parameter?.ParamName ?? string.Empty);
        // One array serves every parameter entry. A null parameter gives a placeholder with an
        // empty name, and the provider skips the null element.
        _singleParam[0] = parameter!;
        provider.Params = _singleParam;
        return Translator.Format(placeholder, new TranslateOptions { ApplyParameters = true, ParameterRoot = SceneObject });
    }

    /// <summary>One entry of the composed text: a translation, or a single parameter.</summary>
    [Serializable]
    public struct FormatParam
    {
        /// <summary>
        /// Chooses the path in OnLocalize. A default entry has false here and a null parameter, so
        /// it takes the parameter path.
        /// </summary>
        public bool HasTranslation;

        public GlossoUniversalTranslation Translation;

        public ILocalizeParam? LocalizeParam;

        public FormatParam(GlossoUniversalTranslation translation)
        {
            HasTranslation = true;
            Translation = translation;
            LocalizeParam = null;
        }

        public FormatParam(ILocalizeParam localizeParam)
        {
            HasTranslation = false;
            Translation = default;
            LocalizeParam = localizeParam;
        }
    }
}
