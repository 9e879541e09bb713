namespace Engine.Tests.Support;

/// <summary>What test behaviours did, in order ("Name.Hook"), for lifecycle-order assertions.</summary>
public static class Trace
{
    public static List<string> Lines { get; } = new();

    public static void Add(string line) => Lines.Add(line);

    public static void Clear() => Lines.Clear();

    /// <summary>The lines that start with one of the prefixes, in order.</summary>
    public static List<string> Only(params string[] prefixes) =>
        Lines.Where(l => prefixes.Any(p => l.StartsWith(p, StringComparison.Ordinal))).ToList();
}
