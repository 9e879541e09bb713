using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Loop;
using Engine.Signals;
using Engine.Storage;

namespace Engine.Localization;

/// <summary>
/// The localization front: the languages, the current language and the translation of terms. It reads
/// "languages.json" and one term file per language ("&lt;code&gt;.json") from the localization folder on first use.
/// A term without a translation gives the caller's built-in text where it has one, else the English text, else the
/// term itself, and is logged once. Main thread only.
/// </summary>
public static class Translator
{
    public const string EnglishCode = "en";

    /// <summary>The preference that keeps the chosen language's name.</summary>
    public const string LanguagePreferenceKey = "Localization.Language";

    private static readonly Dictionary<string, TermTable> Tables = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static string? _folder;
    private static LanguageSource? _source;
    private static Language? _current;

    /// <summary>Raised after the current language changed; texts on show translate themselves again.</summary>
    public static Signal OnLocalize { get; } = new();

    /// <summary>The folder of the language and term files; by default assets/localization beside the program.</summary>
    public static string Folder => _folder ?? DefaultFolder;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "localization");

    public static LanguageSource Languages
    {
        get
        {
            EnsureInitialized();
            return _source!;
        }
    }

    public static Language CurrentLanguage
    {
        get
        {
            EnsureInitialized();
            return _current!;
        }
    }

    /// <summary>The current language's name, e.g. "English".</summary>
    public static string CurrentLanguageName => CurrentLanguage.Name;

    public static bool IsRightToLeft => CurrentLanguage.IsRightToLeft;

    public static bool IsInitialized => _source != null;

    /// <summary>Reads the languages and term files of a folder and picks the current language (saved, else the system's, else English).</summary>
    public static void Initialize(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        Tables.Clear();
        ReportedMissing.Clear();
        var path = Path.Combine(folder, LanguageSource.FileName);
        LanguageSource? source = null;
        if (File.Exists(path))
        {
            source = LanguageSource.Load(path);
        }
        else
        {
            Log.Warning($"[Translator] Initialize: no '{path}'; English only");
        }

        if (source == null || source.Languages.Count == 0)
        {
            source = LanguageSource.EnglishOnly();
        }

        Initialize(source);
    }

    /// <summary>Uses the given languages; term tables still come from <see cref="Folder"/> unless added with <see cref="SetTable"/>.</summary>
    public static void Initialize(LanguageSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
        _current = PickStartLanguage(source);
    }

    /// <summary>True when the language is listed and enabled; a region that is not listed may be dropped ("en-GB" finds "en").</summary>
    public static bool HasLanguage(string? nameOrCode, bool allowRegionDrop = true) =>
        FindLanguage(nameOrCode, allowRegionDrop) != null;

    public static Language? FindLanguage(string? nameOrCode, bool allowRegionDrop = true) =>
        Languages.Find(nameOrCode, allowRegionDrop);

    /// <summary>
    /// Makes a listed, enabled language current (by name or code), saves the choice and raises <see cref="OnLocalize"/>
    /// when it changed. An unknown language is refused and logged, and the current one stays.
    /// </summary>
    public static bool SetLanguage(string? nameOrCode)
    {
        var language = FindLanguage(nameOrCode);
        if (language == null)
        {
            Log.Warning($"[Translator] SetLanguage: no enabled language '{nameOrCode}'; staying in {CurrentLanguage.Name}");
            return false;
        }

        if (ReferenceEquals(language, _current))
        {
            return true;
        }

        _current = language;
        SaveChoice(language);
        OnLocalize.Dispatch();
        return true;
    }

    /// <summary>Raises <see cref="OnLocalize"/> without a change of language (e.g. after terms were replaced).</summary>
    public static void Relocalize() => OnLocalize.Dispatch();

    /// <summary>Translates with right-to-left fixing for right-to-left languages and nothing else.</summary>
    public static string Translate(string? term) => Translate(term, TranslateOptions.Default);

    /// <param name="fallback">The caller's built-in text, shown when the term has no translation.</param>
    public static string Translate(string? term, in TranslateOptions options, string? fallback = null)
    {
        if (string.IsNullOrEmpty(term))
        {
            return string.Empty;
        }

        var language = CurrentLanguage;
        if (!TableFor(language.Code).TryGet(term, out var text))
        {
            ReportMissing(language, term);
            text = fallback ?? (TryGetEnglish(language, term, out var english) ? english : term);
        }

        return Finish(text, options, language);
    }

    /// <summary>Applies the parameter and right-to-left options to a text that is already translated.</summary>
    public static string Format(string text, in TranslateOptions options) => Finish(text ?? string.Empty, options, CurrentLanguage);

    /// <summary>The current language's text of a term, else the English text; false when neither has it. Logs nothing.</summary>
    public static bool TryGetTranslation(string? term, out string text)
    {
        text = string.Empty;
        if (string.IsNullOrEmpty(term))
        {
            return false;
        }

        var language = CurrentLanguage;
        if (TableFor(language.Code).TryGet(term, out text))
        {
            return true;
        }

        return TryGetEnglish(language, term, out text);
    }

    public static bool HasTerm(string? term) => TryGetTranslation(term, out _);

    /// <summary>The term table of a language code, loaded from <see cref="Folder"/> on first use.</summary>
    public static TermTable TableFor(string languageCode)
    {
        EnsureInitialized();
        if (!Tables.TryGetValue(languageCode, out var table))
        {
            var path = Path.Combine(Folder, languageCode + ".json");
            if (File.Exists(path))
            {
                table = TermTable.Load(path, languageCode);
            }
            else
            {
                Log.Warning($"[Translator] TableFor: no term file '{path}'");
                table = new TermTable(languageCode);
            }

            Tables[languageCode] = table;
        }

        return table;
    }

    /// <summary>Replaces the terms of a language (tests, tools, downloaded tables).</summary>
    public static void SetTable(TermTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        EnsureInitialized();
        Tables[table.LanguageCode] = table;
        ReportedMissing.Clear();
    }

    /// <summary>Forgets the languages, tables, the current language and the listeners (a new engine run, or a test).</summary>
    internal static void Reset()
    {
        Tables.Clear();
        ReportedMissing.Clear();
        _folder = null;
        _source = null;
        _current = null;
        OnLocalize.RemoveAllListeners();
    }

    private static void EnsureInitialized()
    {
        if (_source == null)
        {
            Initialize(Folder);
        }
    }

    private static string Finish(string text, in TranslateOptions options, Language language)
    {
        if (options.ApplyParameters)
        {
            if (options.ParameterRoot == null)
            {
                text = ParameterFormatter.Apply(text, options.Parameters, options.TranslateParameterTerms);
            }
            else
            {
                var source = RootParameterSource.Rent(options.Parameters, options.ParameterRoot);
                try
                {
                    text = ParameterFormatter.Apply(text, source, options.TranslateParameterTerms);
                }
                finally
                {
                    RootParameterSource.Return(source);
                }
            }
        }

        if (options.FixRightToLeft && language.IsRightToLeft)
        {
            text = RightToLeftFixer.Fix(text, options.DigitsExempt, options.MaxLineLength);
        }

        return text;
    }

    private static bool TryGetEnglish(Language current, string term, out string text)
    {
        text = string.Empty;
        var english = _source!.FindByCode(EnglishCode);
        if (english == null || ReferenceEquals(english, current))
        {
            return false;
        }

        return TableFor(english.Code).TryGet(term, out text);
    }

    private static void ReportMissing(Language language, string term)
    {
        if (ReportedMissing.Add(language.Code + "\n" + term))
        {
            Log.Warning($"[Translator] Translate: no {language.Name} text for the term \"{term}\"");
        }
    }

    private static Language PickStartLanguage(LanguageSource source)
    {
        var saved = ReadSavedChoice();
        var language = source.Find(saved);
        if (language != null)
        {
            return language;
        }

        var culture = CultureInfo.CurrentUICulture;
        language = source.Find(culture.Name) ?? source.Find(culture.TwoLetterISOLanguageName) ?? source.Find(culture.EnglishName);
        if (language != null)
        {
            return language;
        }

        language = source.FindByCode(EnglishCode);
        if (language is { Enabled: true })
        {
            return language;
        }

        foreach (var candidate in source.Languages)
        {
            if (candidate.Enabled)
            {
                return candidate;
            }
        }

        return source.Languages.Count > 0 ? source.Languages[0] : new Language("English", EnglishCode);
    }

    private static string? ReadSavedChoice()
    {
        var saved = Preferences.GetString(LanguagePreferenceKey, string.Empty);
        return saved.Length == 0 ? null : saved;
    }

    private static void SaveChoice(Language language)
    {
        Preferences.SetString(LanguagePreferenceKey, language.Name);
        Preferences.Save();
    }

#pragma warning disable CA2255 // The engine's areas hook into the engine's reset from module initializers by design.
    [ModuleInitializer]
    internal static void RegisterReset() => EngineHost.RegisterReset("Localization", Reset);
#pragma warning restore CA2255
}
