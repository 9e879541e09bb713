namespace Engine.Rendering;

/// <summary>
/// Keyword sets interned to small numbers, so that a backend can cache one compiled variant per set and look it up
/// without building strings each draw. Set 0 is the empty set.
/// </summary>
public static class ShaderKeywords
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal) { [string.Empty] = 0 };
    private static readonly List<string[]> Sets = new() { Array.Empty<string>() };

    /// <summary>True for names that can stand in a <c>#define</c> line.</summary>
    public static bool IsValidName(string? keyword)
    {
        if (string.IsNullOrEmpty(keyword) || !(char.IsAsciiLetter(keyword[0]) || keyword[0] == '_'))
        {
            return false;
        }

        for (var i = 1; i < keyword.Length; i++)
        {
            var c = keyword[i];
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The number of a set of keywords (order and repeats do not matter).</summary>
    public static int Intern(IEnumerable<string> keywords)
    {
        var sorted = new SortedSet<string>(keywords, StringComparer.Ordinal);
        var key = string.Join('\n', sorted);
        lock (Ids)
        {
            if (!Ids.TryGetValue(key, out var id))
            {
                id = Sets.Count;
                Ids[key] = id;
                Sets.Add([.. sorted]);
            }

            return id;
        }
    }

    /// <summary>The keywords of a set, sorted.</summary>
    public static IReadOnlyList<string> Get(int setId)
    {
        lock (Ids)
        {
            return (uint)setId < (uint)Sets.Count ? Sets[setId] : Array.Empty<string>();
        }
    }
}
