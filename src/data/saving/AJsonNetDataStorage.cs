using Keplo.Core.ExtensionMethods;
using Keplo.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Serialization;

namespace Keplo.Saving;

/// <summary>
/// Storages whose files are JSON. All of them share one serializer (short type names, the engine-value and
/// definition converters, tolerant list reading); every operation on it holds its lock.
/// </summary>
public abstract class AJsonNetDataStorage : ADataStorage, IDataStorage
{
    private static ScriptableObjectConverter? _sharedAssetConverter;

    private static readonly Lazy<JsonSerializer> Shared = new(CreateSerializer, LazyThreadSafetyMode.ExecutionAndPublication);

    protected AJsonNetDataStorage(string uniqueSaveID, string? password, string extension)
        : base(uniqueSaveID, password, extension)
    {
        _ = GlobalJsonSerializer;
    }

    /// <summary>Skip list elements whose "$type" names no accepted class (the rest of the list is read).</summary>
    public static bool IgnoreMissingTypeInBinder { get; set; } = true;

    /// <summary>Stop reading at a member that the class lacks, instead of skipping it.</summary>
    public static bool WarnAboutMissingMember { get; set; }

    /// <summary>The asset-to-id table installed in the shared asset converter during this storage's operations.</summary>
    public ScriptableObjectDictionary? CustomDictionary { get; protected set; }

    /// <summary>The serializer shared by every storage and by the JSON helpers; made on first use.</summary>
    public static JsonSerializer GlobalJsonSerializer => Shared.Value;

    /// <summary>The shared asset converter (last in the shared serializer's list); it has no table of its own.</summary>
    public static ScriptableObjectConverter GlobalScriptableObjectConverter
    {
        get
        {
            _ = GlobalJsonSerializer;
            return _sharedAssetConverter!;
        }
    }

    public static JsonTypeNameSerializationBinder SerializationBinder => (JsonTypeNameSerializationBinder)GlobalJsonSerializer.SerializationBinder;

    /// <summary>Adds a converter unless one of the same exact class is there: at the head with prepend, else at the end.</summary>
    public static void AddConverterIfNotAvailable(JsonConverter converter, bool prepend)
    {
        ArgumentNullException.ThrowIfNull(converter);
        var serializer = GlobalJsonSerializer;
        lock (serializer)
        {
            var converters = serializer.Converters;
            for (var i = 0; i < converters.Count; i++)
            {
                if (converters[i].GetType() == converter.GetType())
                {
                    return;
                }
            }

            if (prepend)
            {
                converters.Insert(0, converter);
            }
            else
            {
                converters.Add(converter);
            }
        }
    }

    public abstract string ExternalSaveData(bool disableEncryption, bool indented);

    public abstract bool ExternalLoadData(string data, bool overrideExisting, bool disableEncryption);

    public abstract void SetAsDirty();

    /// <summary>
    /// Runs a read with the missing-member rule: in warning mode a missing member raises for the duration and the
    /// "Could not find member" error is dropped (false); other errors reach the caller.
    /// </summary>
    internal static bool RunWithMissingMemberRule(JsonSerializer serializer, Action read)
    {
        if (!WarnAboutMissingMember)
        {
            read();
            return true;
        }

        var previous = serializer.MissingMemberHandling;
        serializer.MissingMemberHandling = MissingMemberHandling.Error;
        try
        {
            read();
            return true;
        }
        catch (JsonSerializationException e) when (e.Message.StartsWith("Could not find member", StringComparison.Ordinal))
        {
            return false;
        }
        finally
        {
            serializer.MissingMemberHandling = previous;
        }
    }

    private static JsonSerializer CreateSerializer()
    {
        var settings = new JsonSerializerSettings
        {
            SerializationBinder = new JsonTypeNameSerializationBinder(),
            TypeNameHandling = TypeNameHandling.Auto,
            MissingMemberHandling = MissingMemberHandling.Ignore,
            ContractResolver = SaveContractResolver.Writing,
        };
        settings.Error += OnSerializerError;
        var serializer = JsonSerializer.Create(settings);
        AddIfMissing(serializer, new Engine.MathJsonConverter());
        AddIfMissing(serializer, new VersionConverter());

        // Enumerations are written by member name; numbers from older texts still read.
        AddIfMissing(serializer, new StringEnumConverter());
        AddIfMissing(serializer, new Keplo.Utils.SerializableDictionaryConverter());
        _sharedAssetConverter = new ScriptableObjectConverter();
        serializer.Converters.Add(_sharedAssetConverter);
        return serializer;
    }

    private static void AddIfMissing(JsonSerializer serializer, JsonConverter converter)
    {
        foreach (var existing in serializer.Converters)
        {
            if (existing.GetType() == converter.GetType())
            {
                return;
            }
        }

        serializer.Converters.Add(converter);
    }

    // A list element whose type token names no accepted class is dropped; the rest of the list is read.
    private static void OnSerializerError(object? sender, Newtonsoft.Json.Serialization.ErrorEventArgs args)
    {
        var context = args.ErrorContext;
        if (!IgnoreMissingTypeInBinder || !ReferenceEquals(args.CurrentObject, context.OriginalObject) || context.OriginalObject is null)
        {
            return;
        }

        if (!IsGenericList(context.OriginalObject.GetType()))
        {
            return;
        }

        foreach (var e in context.Error.InnerExceptionsAndSelf())
        {
            if (e is JsonSerializationBinderException)
            {
                context.Handled = true;
                return;
            }
        }
    }

    private static bool IsGenericList(Type type)
    {
        foreach (var contract in type.GetInterfaces())
        {
            if (contract.IsGenericType && contract.GetGenericTypeDefinition() == typeof(IList<>))
            {
                return true;
            }
        }

        return false;
    }
}
