namespace Engine.Localization;

/// <summary>
/// The translations of one language, term to text. The file form is a flat JSON object with one entry a line,
/// <c>"Menu/Play": "Play",</c>; a malformed line is logged with the file and line and the rest of the file still loads.
/// </summary>
public sealed class TermTable
{
    private readonly Dictionary<string, string> _terms = new(StringComparer.Ordinal);

    public TermTable(string languageCode)
    {
        LanguageCode = languageCode;
    }

    public string LanguageCode { get; }

    public int Count => _terms.Count;

    public IReadOnlyDictionary<string, string> Terms => _terms;

    public void Set(string term, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(term);
        ArgumentNullException.ThrowIfNull(text);
        _terms[term] = text;
    }

    public bool TryGet(string term, out string text) => _terms.TryGetValue(term, out text!);

    public bool Contains(string term) => _terms.ContainsKey(term);

    /// <summary>Loads a term file. A missing or unreadable file gives an empty table and an error line.</summary>
    public static TermTable Load(string path, string languageCode)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[TermTable] Load: cannot read '{path}': {e.Message}");
            return new TermTable(languageCode);
        }

        return Parse(text, path, languageCode);
    }

    /// <summary>Reads the file form; <paramref name="fileName"/> only names the source in log lines.</summary>
    public static TermTable Parse(string text, string fileName, string languageCode)
    {
        var table = new TermTable(languageCode);
        new TermTableReader(text, fileName, table._terms).Read();
        return table;
    }
}
