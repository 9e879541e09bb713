/*
 * Extends Type with readable names, an exact attribute test and member listings that climb the
 * base classes. AppendFriendlyName recurses through array elements and type arguments, writing
 * into one shared builder. The two member listings differ only in the lookup they hand to
 * CollectIncludingBaseClasses, which walks from the derived class towards the root and relies on
 * MemberInfoComparer to drop repeats.
 */
using System.Reflection;
using System.Text;

namespace Keplo.Core.Utils;

public static class TypeExtensions
{
    /// <summary>
    /// The readable name of a type, as log labels show it: List&lt;String&gt;[],
    /// Dictionary&lt;String,List&lt;Int32&gt;&gt;.
    /// </summary>
    public static string GetFriendlyName(this Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var builder = new StringBuilder();
        AppendFriendlyName(builder, type);
        return builder.ToString();
    }

    /// <summary>Whether an attribute of exactly this type (not a derived one) is declared on the type itself.</summary>
    public static bool ExplicitlyDefinesAttribute(this Type? type, Type? attributeType)
    {
        if (type == null || attributeType == null)
        {
            return false;
        }

        foreach (var attribute in type.GetCustomAttributes(inherit: false))
        {
            if (attribute.GetType() == attributeType)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The fields of the type and of each base class below the root object type, without repeats.</summary>
    public static FieldInfo[] GetFieldInfosIncludingBaseClasses(this Type type, BindingFlags bindingFlags) =>
        CollectIncludingBaseClasses(type, t => t.GetFields(bindingFlags));

    public static PropertyInfo[] GetPropertyInfosIncludingBaseClasses(this Type type, BindingFlags bindingFlags) =>
        CollectIncludingBaseClasses(type, t => t.GetProperties(bindingFlags));

    /// <summary>
    /// Asks every level separately because a lookup on a derived class does not return the private
    /// members of its bases. Results keep derived members ahead of base ones.
    /// </summary>
    private static TMember[] CollectIncludingBaseClasses<TMember>(Type type, Func<Type, TMember[]> list)
        where TMember : MemberInfo
    {
        ArgumentNullException.ThrowIfNull(type);
        var own = list(type);
        // Directly below object there is no base class to merge. For object itself BaseType is
        // null, so the loop ends at once and the result is empty.
        if (type.BaseType == typeof(object))
        {
            return own;
        }

        // An inherited member fetched through two classes gives two MemberInfo objects that differ
        // in their reflected type, so default equality would keep both.
        var seen = new HashSet<MemberInfo>(new MemberInfoComparer());
        var result = new List<TMember>();
        for (var current = type; current != typeof(object); current = current.BaseType)
        {
            // Reached for an interface: it has no base type, so the second pass starts with null.
            if (current == null)
            {
                throw new ArgumentException($"{type.Name} is not a class or value type", nameof(type));
            }

            foreach (var member in current == type ? own : list(current))
            {
                if (seen.Add(member))
                {
                    result.Add(member);
                }
            }
        }

        return result.ToArray();
    }

    private static void AppendFriendlyName(StringBuilder builder, Type type)
    {
        // Tested before IsGenericType, which is false for an array even when its elements are
        // generic.
        if (type.IsArray)
        {
            AppendFriendlyName(builder, type.GetElementType()!);
            builder.Append("[]");
            return;
        }

        if (!type.IsGenericType)
        {
            builder.Append(type.Name);
            return;
        }

        var name = type.Name;
        // Generic names carry their arity: "Dictionary`2" has the mark at 10 and is cut to
        // "Dictionary". A type nested in a generic one may have no mark and keeps its whole name,
        // as in "Enumerator<Int32>".
        var mark = name.IndexOf('`');
        builder.Append(mark > 0 ? name[..mark] : name);
        builder.Append('<');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
            {
                builder.Append(',');
            }

            AppendFriendlyName(builder, arguments[i]);
        }

        builder.Append('>');
    }

    /// <summary>Members are equal when they share the declaring type and the name.</summary>
    public sealed class MemberInfoComparer : IEqualityComparer<MemberInfo>
    {
        public bool Equals(MemberInfo? x, MemberInfo? y)
        {
            if (ReferenceEquals(x, y))
            {
                return true;
            }

            if (x == null || y == null)
            {
                return false;
            }

            // An override has a different declaring type from the member it overrides, so both
            // stay in a listing.
            return x.DeclaringType == y.DeclaringType && string.Equals(x.Name, y.Name, StringComparison.Ordinal);
        }

        /// <summary>
        /// Built from the same two parts that Equals compares, so equal members share a hash code.
        /// </summary>
        public int GetHashCode(MemberInfo obj) => obj.Name.GetHashCode(StringComparison.Ordinal) ^ (obj.DeclaringType?.GetHashCode() ?? 0);
    }
}
