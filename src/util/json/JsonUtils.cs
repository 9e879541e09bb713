using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Keplo.Utils;

/// <summary>Reformatting JSON text and writing and resolving the "$type" names of polymorphic data.</summary>
public static class JsonUtils
{
    /// <summary>The JSON indented; text that is not JSON comes back unchanged.</summary>
    public static string PrettifyJsonString(string json) => Reformat(json, Formatting.Indented);

    /// <summary>The JSON on one line without spaces between tokens; text that is not JSON comes back unchanged.</summary>
    public static string SimplifyJsonString(string json) => Reformat(json, Formatting.None);

    /// <summary>
    /// The type's name as the JSON library writes it: through the binder when given, else assembly-qualified;
    /// <see cref="TypeNameAssemblyFormatHandling.Simple"/> drops version, culture and key parts at every level.
    /// </summary>
    public static string GetJsonTypeName(Type type, TypeNameAssemblyFormatHandling assemblyFormat, ISerializationBinder? binder)
    {
        ArgumentNullException.ThrowIfNull(type);
        string fullName;
        if (binder is null)
        {
            fullName = type.AssemblyQualifiedName ?? type.FullName ?? type.Name;
        }
        else
        {
            binder.BindToName(type, out var assemblyName, out var typeName);
            fullName = assemblyName is null ? typeName ?? string.Empty : typeName + ", " + assemblyName;
        }

        return assemblyFormat switch
        {
            TypeNameAssemblyFormatHandling.Full => fullName,
            TypeNameAssemblyFormatHandling.Simple => RemoveAssemblyDetails(fullName),
            _ => throw new ArgumentOutOfRangeException(nameof(assemblyFormat), assemblyFormat, null),
        };
    }

    /// <summary>The type the binder gives for a "Type, Module" text (a comma inside brackets does not split); null on any failure.</summary>
    public static Type? ResolveJsonTypeName(string? value, ISerializationBinder? binder)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(value);
            ArgumentNullException.ThrowIfNull(binder);
            SplitFullyQualifiedTypeName(value, out var typeName, out var assemblyName);
            return binder.BindToType(assemblyName, typeName);
        }
        catch (Exception)
        {
            return null;
        }
    }

    internal static void SplitFullyQualifiedTypeName(string fullyQualifiedTypeName, out string typeName, out string? assemblyName)
    {
        var delimiter = AssemblyDelimiterIndex(fullyQualifiedTypeName);
        if (delimiter >= 0)
        {
            typeName = fullyQualifiedTypeName[..delimiter].Trim();
            assemblyName = fullyQualifiedTypeName[(delimiter + 1)..].Trim();
        }
        else
        {
            typeName = fullyQualifiedTypeName.Trim();
            assemblyName = null;
        }
    }

    private static int AssemblyDelimiterIndex(string name)
    {
        var depth = 0;
        for (var i = 0; i < name.Length; i++)
        {
            switch (name[i])
            {
                case '[':
                    depth++;
                    break;
                case ']':
                    depth--;
                    break;
                case ',' when depth == 0:
                    return i;
            }
        }

        return -1;
    }

    private static string RemoveAssemblyDetails(string fullyQualifiedTypeName)
    {
        var builder = new StringBuilder(fullyQualifiedTypeName.Length);
        var inAssemblyName = false;
        var skipping = false;
        foreach (var c in fullyQualifiedTypeName)
        {
            switch (c)
            {
                case '[':
                case ']':
                    inAssemblyName = false;
                    skipping = false;
                    builder.Append(c);
                    break;
                case ',':
                    if (!inAssemblyName)
                    {
                        inAssemblyName = true;
                        builder.Append(c);
                    }
                    else
                    {
                        skipping = true;
                    }

                    break;
                default:
                    if (!skipping)
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        return builder.ToString();
    }

    private static string Reformat(string json, Formatting formatting)
    {
        try
        {
            return JToken.Parse(json).ToString(formatting);
        }
        catch (Exception)
        {
            return json;
        }
    }
}
