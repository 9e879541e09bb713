using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Localization;

/// <summary>
/// The languages the game can show, in authored order. Read from "languages.json" in the localization folder:
/// <c>{ "languages": [ { "name": "English", "code": "en", "rightToLeft": false, "enabled": true } ] }</c>.
/// </summary>
public sealed class LanguageSource
{
    public const string FileName = "languages.json";

    private readonly List<Language> _languages = new();

    public LanguageSource()
    {
    }

    public LanguageSource(IEnumerable<Language> languages)
    {
        foreach (var language in languages)
        {
            Add(language);
        }
    }

    /// <summary>The source used when no language file can be read: English only.</summary>
    public static LanguageSource EnglishOnly() => new(new[] { new Language("English", "en") });

    public IReadOnlyList<Language> Languages => _languages;

    /// <summary>Adds a language; a second language with the same name or code is refused and logged.</summary>
    public bool Add(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        foreach (var existing in _languages)
        {
            if (string.Equals(existing.Name, language.Name, StringComparison.OrdinalIgnoreCase)
                || string.Equals(existing.Code, language.Code, StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning($"[LanguageSource] Add: '{language}' repeats the name or code of '{existing}'; ignored");
                return false;
            }
        }

        _languages.Add(language);
        return true;
    }

    /// <summary>
    /// Finds a language by name or code, ignoring letter case. With <paramref name="allowRegionDrop"/>, a name or
    /// code with a region ("English (Canada)", "en-CA", "en_CA") that is not listed finds its base language.
    /// Disabled languages are found only when <paramref name="includeDisabled"/> is set.
    /// </summary>
    public Language? Find(string? nameOrCode, bool allowRegionDrop = true, bool includeDisabled = false)
    {
        if (string.IsNullOrWhiteSpace(nameOrCode))
        {
            return null;
        }

        var wanted = nameOrCode.Trim();
        var found = FindExact(wanted, includeDisabled);
        if (found != null || !allowRegionDrop)
        {
            return found;
        }

        var baseName = DropRegion(wanted);
        return baseName == null ? null : FindExact(baseName, includeDisabled);
    }

    public Language? FindByCode(string code)
    {
        foreach (var language in _languages)
        {
            if (string.Equals(language.Code, code, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return null;
    }

    /// <summary>Reads a language file. A file that is missing or cannot be read gives null after logging why.</summary>
    public static LanguageSource? Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[LanguageSource] Load: cannot read '{path}': {e.Message}");
            return null;
        }

        return Parse(text, path);
    }

    /// <summary>Reads the JSON form; <paramref name="fileName"/> only names the source in log lines.</summary>
    public static LanguageSource? Parse(string json, string fileName)
    {
        JToken root;
        try
        {
            root = JToken.Parse(json);
        }
        catch (JsonReaderException e)
        {
            Log.Error($"[LanguageSource] Parse: {fileName}:{e.LineNumber}: {e.Message}");
            return null;
        }

        if (root is not JObject rootObject || rootObject["languages"] is not JArray list)
        {
            Log.Error($"[LanguageSource] Parse: {fileName}:1: expected an object with a \"languages\" list");
            return null;
        }

        var source = new LanguageSource();
        foreach (var item in list)
        {
            var line = ((IJsonLineInfo)item).LineNumber;
            if (item is not JObject entry)
            {
                Log.Error($"[LanguageSource] Parse: {fileName}:{line}: a language must be an object; skipped");
                continue;
            }

            var name = (entry["name"] as JValue)?.Value as string;
            var code = (entry["code"] as JValue)?.Value as string;
            if (string.IsNullOrWhiteSpace(name) || string.IsNullOrWhiteSpace(code))
            {
                Log.Error($"[LanguageSource] Parse: {fileName}:{line}: a language needs a \"name\" and a \"code\"; skipped");
                continue;
            }

            var rightToLeft = entry["rightToLeft"]?.Type == JTokenType.Boolean && (bool)entry["rightToLeft"]!;
            var enabled = entry["enabled"]?.Type != JTokenType.Boolean || (bool)entry["enabled"]!;
            source.Add(new Language(name.Trim(), code.Trim(), rightToLeft, enabled));
        }

        return source;
    }

    private Language? FindExact(string wanted, bool includeDisabled)
    {
        foreach (var language in _languages)
        {
            if (!includeDisabled && !language.Enabled)
            {
                continue;
            }

            if (string.Equals(language.Name, wanted, StringComparison.OrdinalIgnoreCase)
                || string.Equals(language.Code, wanted, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return null;
    }

    private static string? DropRegion(string nameOrCode)
    {
        var bracket = nameOrCode.IndexOf('(');
        if (bracket > 0)
        {
            return nameOrCode[..bracket].Trim();
        }

        var separator = nameOrCode.IndexOfAny(new[] { '-', '_' });
        return separator > 0 ? nameOrCode[..separator] : null;
    }
}
