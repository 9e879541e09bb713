/*
 * Pins down which types ReflectionHelper.GetAssignableSubtypes returns for an interface. The
 * public probe types are the material of the search: one abstract, one sealed, one struct and one
 * open generic, so the kinds kept and the kinds left out are both represented.
 */
using Keplo.Core.Utils;

namespace Holdout.Tests.Core.Utils;

public interface IReflectionProbe
{
}

public abstract class AbstractProbe : IReflectionProbe
{
}

public sealed class ConcreteProbe : AbstractProbe
{
}

public struct ValueProbe : IReflectionProbe
{
}

public sealed class GenericProbe<T> : IReflectionProbe
{
}

public class ReflectionHelperTests
{
    [Fact]
    public void FindsOnlyConcreteNonGenericImplementations()
    {
        var found = ReflectionHelper.GetAssignableSubtypes(typeof(IReflectionProbe));

        // Comparing as sets ignores the order of discovery. A further public, concrete
        // implementation of IReflectionProbe in this assembly would have to be added here.
        Assert.Equal(new HashSet<Type> { typeof(ConcreteProbe), typeof(ValueProbe) }, found.ToHashSet());
    }

    [Fact]
    public void ExcludedAssemblyPrefixesAreSkipped()
    {
        var found = ReflectionHelper.GetAssignableSubtypes(typeof(IReflectionProbe), excludedAssemblies: ["Holdout.Tests"]);
        Assert.Empty(found);
    }

    [Fact]
    public void NonExportedTypesAreSeenOnlyWhenAsked()
    {
        Assert.DoesNotContain(typeof(HiddenProbe), ReflectionHelper.GetAssignableSubtypes(typeof(IReflectionProbe)));
        Assert.Contains(typeof(HiddenProbe), ReflectionHelper.GetAssignableSubtypes(typeof(IReflectionProbe), onlyExportedTypes: false));
    }

    /// <summary>
    /// Private nesting keeps this type out of the assembly's exported types, which is what the
    /// onlyExportedTypes switch is tested on.
    /// </summary>
    private sealed class HiddenProbe : IReflectionProbe
    {
    }
}
