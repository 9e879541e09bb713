using System.Reflection;
using Engine.Objects;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Assets;

/// <summary>
/// Decides which members authored JSON carries: for engine objects (data assets, components) their authored fields
/// (public fields and those marked <see cref="AuthoredAttribute"/>); for plain nested objects the usual public members
/// plus marked private ones. Older names listed on the attribute still read into the member.
/// </summary>
public sealed class AuthoredContractResolver : DefaultContractResolver
{
    public static readonly AuthoredContractResolver Instance = new();

    // Each asset is read once, so members are set through reflection rather than through an accessor compiled per
    // member, whose compiling costs far more than the few values an asset sets.
    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    protected override JsonContract CreateContract(Type objectType)
    {
        var contract = base.CreateContract(objectType);
        if (contract.DefaultCreator is not null && contract.CreatedType is { IsAbstract: false, IsInterface: false } created)
        {
            contract.DefaultCreator = () => Activator.CreateInstance(created, nonPublic: true)!;
        }

        return contract;
    }

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var properties = new List<JsonProperty>();
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            foreach (var member in FieldCopier.AuthoredMembers(type))
            {
                var info = (MemberInfo?)member.Field ?? member.Property!;
                var property = Prepare(CreateProperty(info, memberSerialization));

                // An opt-in type names what other serializers carry; its authored fields are still authored data.
                property.Ignored = info.IsDefined(typeof(JsonIgnoreAttribute), true);
                properties.Add(property);
            }

            // Members that name themselves for JSON are carried too.
            for (var t = type; t is not null && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var member in t.GetMembers(flags))
                {
                    if (member is (FieldInfo or PropertyInfo) && member.IsDefined(typeof(JsonPropertyAttribute), true)
                        && properties.All(p => p.UnderlyingName != member.Name))
                    {
                        properties.Add(Prepare(CreateProperty(member, memberSerialization)));
                    }
                }
            }
        }
        else
        {
            properties.AddRange(base.CreateProperties(type, memberSerialization));
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var field in t.GetFields(flags))
                {
                    if (field.IsDefined(typeof(AuthoredAttribute), true) && properties.All(p => p.UnderlyingName != field.Name))
                    {
                        properties.Add(Prepare(CreateProperty(field, memberSerialization)));
                    }
                }
            }
        }

        // Older names: read-only aliases that write through the same member.
        var aliases = new List<JsonProperty>();
        foreach (var property in properties)
        {
            var member = FindMember(type, property.UnderlyingName);
            var authored = member?.GetCustomAttribute<AuthoredAttribute>(true);
            if (authored is null)
            {
                continue;
            }

            foreach (var older in authored.OlderNames)
            {
                if (properties.Any(p => p.PropertyName == older) || aliases.Any(p => p.PropertyName == older))
                {
                    continue;
                }

                var alias = Prepare(CreateProperty(member!, memberSerialization));
                alias.PropertyName = older;
                alias.Readable = false;
                alias.ShouldSerialize = static _ => false;
                aliases.Add(alias);
            }
        }

        properties.AddRange(aliases);
        return properties;
    }

    private static JsonProperty Prepare(JsonProperty property)
    {
        property.Readable = true;
        property.Writable = true;
        return property;
    }

    private static MemberInfo? FindMember(Type type, string? name)
    {
        if (name is null)
        {
            return null;
        }

        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            var member = (MemberInfo?)t.GetField(name, flags) ?? t.GetProperty(name, flags);
            if (member is not null)
            {
                return member;
            }
        }

        return null;
    }
}
