/*
 * Covers three reflection extensions on Type: readable names, a strict attribute check and a field
 * listing that climbs the base classes. The private nested types at the bottom are built for these
 * checks, so their access modifiers and attributes are part of the test data.
 */
using System.Reflection;
using Keplo.Core.Utils;

namespace Holdout.Tests.Core.Utils;

public class TypeExtensionsTests
{
    /// <summary>
    /// Generic arguments are named recursively and joined by a comma without a space, array
    /// brackets follow the element's name, and a nested type appears without its declaring type.
    /// </summary>
    public static TheoryData<Type, string> FriendlyNames => new()
    {
        { typeof(int), "Int32" },
        { typeof(List<string>[]), "List<String>[]" },
        { typeof(Dictionary<string, List<int>>), "Dictionary<String,List<Int32>>" },
        { typeof(Nested), "Nested" },
        { typeof(int[][]), "Int32[][]" },
    };

    [Theory]
    [MemberData(nameof(FriendlyNames))]
    public void FriendlyName(Type type, string expected) => Assert.Equal(expected, type.GetFriendlyName());

    [Fact]
    public void ExplicitlyDefinesAttributeWantsTheExactTypeOnTheTypeItself()
    {
        Assert.True(typeof(Marked).ExplicitlyDefinesAttribute(typeof(MarkAttribute)));
        Assert.False(typeof(Marked).ExplicitlyDefinesAttribute(typeof(Attribute)));
        // MarkAttribute is inheritable, so an ordinary inherited lookup on Derived would find it.
        // False here shows that only the type's own declarations count.
        Assert.False(typeof(Derived).ExplicitlyDefinesAttribute(typeof(MarkAttribute)));
        Assert.False(typeof(Marked).ExplicitlyDefinesAttribute(null));
    }

    [Fact]
    public void FieldsIncludingBaseClassesListEachDeclaredFieldOnce()
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var names = typeof(Derived).GetFieldInfosIncludingBaseClasses(flags).Select(f => f.Name).ToList();

        Assert.Contains("_derived", names);
        Assert.Contains("_base", names);
        // The field _base is protected, so reflection on Derived reports it and reflection on
        // Marked reports it again. Equal counts prove that the repeat is dropped.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Throws<ArgumentException>(() => typeof(IDisposable).GetFieldInfosIncludingBaseClasses(flags));
    }

    private sealed class Nested
    {
    }

    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    private sealed class MarkAttribute : Attribute
    {
    }

    [Mark]
    private class Marked
    {
#pragma warning disable CS0414, CS0169, CS0649 // Read only through reflection.
        protected int _base;
#pragma warning restore CS0414, CS0169, CS0649
    }

    private sealed class Derived : Marked
    {
#pragma warning disable CS0414, CS0169 // Read only through reflection.
        private int _derived;
#pragma warning restore CS0414, CS0169
    }
}
