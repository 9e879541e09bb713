using Xunit.Abstractions;

namespace Holdout.Desktop.Tests.Support;

/// <summary>
/// Marks a window class whose runs take a large share of the suite's time: its collection starts before the others,
/// so the short ones fill the threads around it instead of leaving it to run alone at the end.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsLongAttribute : Attribute;

/// <summary>
/// Starts the collections of classes marked <see cref="RunsLongAttribute"/> first, with the shared collection of the
/// in-process classes (which run one after another in it); the rest follow by name.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    private static readonly HashSet<string> Long = typeof(LongestFirst).Assembly.GetTypes()
        .Where(t => t.IsDefined(typeof(RunsLongAttribute), inherit: false))
        .Select(t => t.Name)
        .ToHashSet(StringComparer.Ordinal);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections
            .OrderBy(c => Long.Contains(c.DisplayName) || IsShared(c) ? 0 : 1)
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    // The collection every class without a [Collection] of its own is in.
    private static bool IsShared(ITestCollection collection) =>
        collection.CollectionDefinition is null && collection.DisplayName.StartsWith("Test collection for ", StringComparison.Ordinal);
}
