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
    private static readonly ConcurrentDictionary<Type, Member[]> AuthoredPlans = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFieldPlans = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainValueTypes = new();

    public static void CopyAuthored(object source, object target, IReadOnlyDictionary<object, object>? remap)
    {
        var visited = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var member in AuthoredMembers(source.GetType()))
        {
            var value = member.Get(source);
            member.Set(target, Copy(value, remap, visited));
        }
    }

    /// <summary>The authored members of a type, base classes included (engine base classes carry none).</summary>
    public static Member[] AuthoredMembers(Type type) => AuthoredPlans.GetOrAdd(type, BuildPlan);

    private static Member[] BuildPlan(Type type)
    {
        var members = new List<Member>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in t.GetFields(flags))
            {
                if (field.IsDefined(typeof(CompilerGeneratedAttribute)) || field.IsNotSerialized)
                {
                    continue;
                }

                var authored = field.IsDefined(typeof(AuthoredAttribute), true);
                if (authored || (field.IsPublic && !field.IsInitOnly))
                {
                    members.Add(new Member(field, null));
                }
            }

            foreach (var property in t.GetProperties(flags))
            {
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

    private static object? Copy(object? value, IReadOnlyDictionary<object, object>? remap, Dictionary<object, object> visited)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Type or Delegate or decimal:
                return value;
            case EngineObject engineObject:
                return remap is not null && remap.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || (type.IsValueType && IsPlainValueType(type)))
        {
            return value;
        }

        if (!type.IsValueType && visited.TryGetValue(value, out var seen))
        {
            return seen;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            visited[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(Copy(array.GetValue(i), remap, visited), i);
            }

            return copy;
        }

        if (type.IsGenericType && value is IDictionary dictionary && HasDefaultConstructor(type))
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            visited[value] = copy;
            foreach (DictionaryEntry entry in dictionary)
            {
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

        foreach (var field in AllFields(type))
        {
            field.SetValue(clone, Copy(field.GetValue(value), remap, visited));
        }

        return clone;
    }

    private static object CreateBlank(Type type) =>
        HasDefaultConstructor(type) ? Activator.CreateInstance(type, nonPublic: true)! : RuntimeHelpers.GetUninitializedObject(type);

    private static bool HasDefaultConstructor(Type type) =>
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private static FieldInfo[] AllFields(Type type) => AllFieldPlans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsNotSerialized));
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

    private static bool RuntimeHelpersContainsReferences(Type t)
    {
        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = field.FieldType;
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
