/*
 * Copies authored state by reflection. CopyAuthored takes the member plan of the source's type,
 * built once by BuildPlan and cached, and passes each value through the recursive Copy, which
 * picks a strategy by the value's kind: share it, remap it, rebuild it as a collection, or copy it
 * field by field. A table of values already copied runs through the whole recursion, so shared
 * references stay shared and cycles end. Events are the exception at the top level: their entries
 * are copied into the event the target already owns.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Objects;

/// <summary>
/// Copies authored data from one object to another of the same type: fields marked <see cref="AuthoredAttribute"/>
/// and public instance fields. Plain values are deep-copied; references to engine objects are mapped through the
/// clone's table (references into the cloned hierarchy point to the copies) or kept.
/// </summary>
internal static class FieldCopier
{
    /// <summary>
    /// The cached arrays are handed out as they are, so callers must treat them as read-only.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Member[]> AuthoredPlans = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFieldPlans = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainValueTypes = new();

    /// <summary>
    /// The plan comes from the source's type, so the target must be of that type or derived from
    /// it, or reflection rejects the access. A null remap keeps references to engine objects
    /// unchanged.
    /// </summary>
    public static void CopyAuthored(object source, object target, IReadOnlyDictionary<object, object>? remap)
    {
        // Lives for one call: two fields holding the same list share one copied list, but two
        // components holding it each get their own.
        var visited = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var member in AuthoredMembers(source.GetType()))
        {
            var value = member.Get(source);
            if (value is IAuthoredEvent authored && member.Get(target) is IAuthoredEvent own && !ReferenceEquals(own, authored))
            {
                // The target's event was made by its constructor and may already have listeners of its own.
                CopyEntries(authored, own, remap, visited);
                continue;
            }

            // An event also comes here when the target has none yet; Copy then builds a fresh one.
            member.Set(target, Copy(value, remap, visited));
        }
    }

    /// <summary>The authored members of a type, base classes included (engine base classes carry none).</summary>
    public static Member[] AuthoredMembers(Type type) => AuthoredPlans.GetOrAdd(type, BuildPlan);

    private static Member[] BuildPlan(Type type)
    {
        var members = new List<Member>();
        // Reflection does not return a base class's private fields from the derived type, so each
        // level is visited with DeclaredOnly, up to the first engine base.
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in t.GetFields(flags))
            {
                // [NonSerialized] still marks a field that is not copied, though the formatters that read it are gone.
#pragma warning disable SYSLIB0050
                if (field.IsNotSerialized)
#pragma warning restore SYSLIB0050
                {
                    continue;
                }

                // An event's authored entries travel with it, whether the event is a field or a get-only property.
                if (typeof(IAuthoredEvent).IsAssignableFrom(field.FieldType))
                {
                    members.Add(new Member(field, null));
                    continue;
                }

                // Skips the backing fields of auto-properties; an authored auto-property is picked
                // up by the property loop below, so its accessors run. Event fields must be tested
                // before this, since the one behind a get-only property is generated too.
                if (field.IsDefined(typeof(CompilerGeneratedAttribute)))
                {
                    continue;
                }

                var authored = field.IsDefined(typeof(AuthoredAttribute), true);
                // The attribute admits private and readonly fields; without it a field must be
                // public and writable.
                if (authored || (field.IsPublic && !field.IsInitOnly))
                {
                    members.Add(new Member(field, null));
                }
            }

            foreach (var property in t.GetProperties(flags))
            {
                // Indexers are left out because Member reads and writes without index arguments.
                if (property.IsDefined(typeof(AuthoredAttribute), true) && property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0)
                {
                    members.Add(new Member(null, property));
                }
            }
        }

        return members.ToArray();
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Transform)
        || t == typeof(Assets.DataAsset);

    /// <summary>
    /// The order of the tests matters: engine objects must be caught before the field-by-field copy
    /// at the end, which would otherwise duplicate them outside their lifecycle.
    /// </summary>
    private static object? Copy(object? value, IReadOnlyDictionary<object, object>? remap, Dictionary<object, object> visited)
    {
        switch (value)
        {
            case null:
                return null;
            // A delegate is shared, so the copy's delegate still calls the target it was bound to
            // in the original.
            case string or Type or Delegate or decimal:
                return value;
            case EngineObject engineObject:
                // An object outside the cloned hierarchy has no entry in the table and is kept as
                // it is.
                return remap is not null && remap.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || (type.IsValueType && IsPlainValueType(type)))
        {
            return value;
        }

        // Boxed structs are not looked up: each read boxes the value anew, so its identity would
        // never match.
        if (!type.IsValueType && visited.TryGetValue(value, out var seen))
        {
            return seen;
        }

        if (value is IAuthoredEvent authoredEvent)
        {
            // A fresh event with the authored entries only: listeners added in code belong to the original.
            var copy = (IAuthoredEvent)CreateBlank(type);
            visited[value] = copy;
            CopyEntries(authoredEvent, copy, remap, visited);
            return copy;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Recorded before the elements are copied, so an element that leads back to this array
            // finds the copy instead of recursing forever. The other reference kinds below follow
            // the same order.
            visited[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(Copy(array.GetValue(i), remap, visited), i);
            }

            return copy;
        }

        if (type.IsGenericType && value is IDictionary dictionary && HasDefaultConstructor(type))
        {
            var copy = (IDictionary)CreateWithComparerOf(value, type);
            visited[value] = copy;
            foreach (DictionaryEntry entry in dictionary)
            {
                // Keys are copied as well, so a key that is an object in the cloned hierarchy
                // becomes its copy.
                copy[Copy(entry.Key, remap, visited)!] = Copy(entry.Value, remap, visited);
            }

            return copy;
        }

        if (type.IsGenericType && value is IList list && HasDefaultConstructor(type))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            visited[value] = copy;
            foreach (var item in list)
            {
                copy.Add(Copy(item, remap, visited));
            }

            return copy;
        }

        if (type.IsGenericType && CopySequence(value, type, remap, visited) is { } sequence)
        {
            return sequence;
        }

        // For example, a LinkedList matches none of the cases above and both objects then hold the
        // same list. Enumerable types outside the System namespaces go on to the field copy.
        if (value is IEnumerable && type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            // Other framework collections are shared rather than half-copied.
            return value;
        }

        // A plain object or a struct holding references: copy every field.
        var clone = type.IsValueType ? Activator.CreateInstance(type)! : CreateBlank(type);
        if (!type.IsValueType)
        {
            visited[value] = clone;
        }

        // The clone stays boxed as an object, so SetValue writes into the same struct instance
        // that is returned.
        foreach (var field in AllFields(type))
        {
            field.SetValue(clone, Copy(field.GetValue(value), remap, visited));
        }

        return clone;
    }

    private static void CopyEntries(IAuthoredEvent source, IAuthoredEvent target, IReadOnlyDictionary<object, object>? remap, Dictionary<object, object> visited)
    {
        var from = source.AuthoredEntries;
        var into = target.AuthoredEntries;
        // Entries the target's constructor added are dropped, so the result matches the source
        // exactly.
        into.Clear();
        for (var i = 0; i < from.Count; i++)
        {
            into.Add(Copy(from[i], remap, visited));
        }
    }

    /// <summary>
    /// Copies the sets, queues and stacks of the base library item by item (keeping a set's comparer and a stack's
    /// order); null for other types.
    /// </summary>
    private static object? CopySequence(object value, Type type, IReadOnlyDictionary<object, object>? remap, Dictionary<object, object> visited)
    {
        // Compares the exact generic type: a class derived from HashSet does not match and returns
        // null.
        var definition = type.GetGenericTypeDefinition();
        string add;
        var reverse = false;
        if (definition == typeof(HashSet<>) || definition == typeof(SortedSet<>))
        {
            add = "Add";
        }
        else if (definition == typeof(Queue<>))
        {
            add = "Enqueue";
        }
        else if (definition == typeof(Stack<>))
        {
            // A stack enumerates from its top; pushing in that order would turn it over.
            add = "Push";
            reverse = true;
        }
        else
        {
            return null;
        }

        var copy = CreateWithComparerOf(value, type);
        visited[value] = copy;
        var items = new List<object?>();
        foreach (var item in (IEnumerable)value)
        {
            items.Add(Copy(item, remap, visited));
        }

        if (reverse)
        {
            // Pushing 1, 2, 3 enumerates as 3, 2, 1; reversed to 1, 2, 3 and pushed again, 3 is
            // back on top.
            items.Reverse();
        }

        // The element type selects the one-argument overload, and the call goes through reflection
        // because the element type is known only at run time.
        var method = type.GetMethod(add, [type.GetGenericArguments()[0]])!;
        var argument = new object?[1];
        foreach (var item in items)
        {
            argument[0] = item;
            method.Invoke(copy, argument);
        }

        return copy;
    }

    /// <summary>An empty collection of the same type, with the original's comparer when it has one.</summary>
    private static object CreateWithComparerOf(object value, Type type)
    {
        // Queues and stacks have no such property and fall through to the plain constructor.
        // Losing the comparer would change lookups: a set that ignores case would start to tell
        // "A" from "a".
        var comparer = type.GetProperty("Comparer", BindingFlags.Instance | BindingFlags.Public)?.GetValue(value);
        if (comparer is not null)
        {
            foreach (var constructor in type.GetConstructors())
            {
                var parameters = constructor.GetParameters();
                // The name test passes over constructors taking a capacity or a source collection;
                // the comparer itself is shared with the original.
                if (parameters.Length == 1 && parameters[0].ParameterType.Name.Contains("Comparer", StringComparison.Ordinal)
                    && parameters[0].ParameterType.IsInstanceOfType(comparer))
                {
                    return constructor.Invoke([comparer]);
                }
            }
        }

        return Activator.CreateInstance(type)!;
    }

    /// <summary>
    /// Without a parameterless constructor the object is allocated with no constructor or field
    /// initializer run, so fields the copy skips stay at their defaults.
    /// </summary>
    private static object CreateBlank(Type type) =>
        HasDefaultConstructor(type) ? Activator.CreateInstance(type, nonPublic: true)! : RuntimeHelpers.GetUninitializedObject(type);

    private static bool HasDefaultConstructor(Type type) =>
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private static FieldInfo[] AllFields(Type type) => AllFieldPlans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Unlike the authored plan, this takes private and readonly fields with no attribute
        // needed, because a nested plain object is copied whole.
        for (var current = t; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
#pragma warning disable SYSLIB0050 // [NonSerialized] marks a field that is not copied.
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsNotSerialized));
#pragma warning restore SYSLIB0050
        }

        return fields.ToArray();
    });

    private static bool IsPlainValueType(Type type) => PlainValueTypes.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum)
        {
            return true;
        }

        return !RuntimeHelpersContainsReferences(t);
    });

    /// <summary>
    /// Walks instance fields through nested structs: three floats give false, a struct with a
    /// string inside gives true.
    /// </summary>
    private static bool RuntimeHelpersContainsReferences(Type t)
    {
        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = field.FieldType;
            // Primitives must be skipped before recursing: the runtime's int holds a field of type
            // int, so the walk would never end. A pointer is not a value type and would otherwise
            // count as a reference.
            if (ft.IsPrimitive || ft.IsEnum || ft.IsPointer)
            {
                continue;
            }

            if (!ft.IsValueType || RuntimeHelpersContainsReferences(ft))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Exactly one of field and property is set, as BuildPlan does; the other members use the
    /// property whenever the field is null.
    /// </summary>
    internal readonly struct Member(FieldInfo? field, PropertyInfo? property)
    {
        public FieldInfo? Field { get; } = field;

        public PropertyInfo? Property { get; } = property;

        public string Name => Field?.Name ?? Property!.Name;

        public Type MemberType => Field?.FieldType ?? Property!.PropertyType;

        public object? Get(object target) => Field is not null ? Field.GetValue(target) : Property!.GetValue(target);

        public void Set(object target, object? value)
        {
            if (Field is not null)
            {
                Field.SetValue(target, value);
            }
            else
            {
                Property!.SetValue(target, value);
            }
        }
    }
}
