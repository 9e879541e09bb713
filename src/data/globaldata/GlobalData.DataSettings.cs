/*
 * Holds the type keys under which GlobalData files one asset. They are stored as UType references,
 * which are authored and written to JSON, and the properties translate them to run-time types.
 * GlobalData.BuildDictionary registers Type with callbacks but enters the base types without them.
 */
using Engine.Objects;
using Keplo.DataStructures;
using Newtonsoft.Json;

namespace Keplo.Data;

public sealed partial class GlobalData
{
    /// <summary>The keys of one entry: its own type and further base types.</summary>
    [JsonObject(MemberSerialization.OptIn)]
    public sealed class DataSettings
    {
        [Authored]
        [JsonProperty("_Type")]
        private UType _Type = new();

        [Authored]
        [JsonProperty("_BaseTypes")]
        private List<UType> _BaseTypes = new();

        public DataSettings()
        {
        }

        public DataSettings(Type? type, params Type[] baseTypes)
        {
            _Type = new UType(type);
            BaseTypes = baseTypes;
        }

        /// <summary>The run-time type of the key; null for an empty reference.</summary>
        public Type? Type => _Type?.Type;

        /// <summary>
        /// Each read builds a new list, so changing the result does not change the settings.
        /// Unresolved references stay in it as null to keep positions aligned with the stored list,
        /// and callers must skip them.
        /// </summary>
        public IReadOnlyList<Type?> BaseTypes
        {
            get
            {
                var types = new List<Type?>(_BaseTypes?.Count ?? 0);
                if (_BaseTypes is not null)
                {
                    foreach (var reference in _BaseTypes)
                    {
                        types.Add(reference?.Type);
                    }
                }

                return types;
            }

            set
            {
                _BaseTypes = new List<UType>(value.Count);
                foreach (var type in value)
                {
                    _BaseTypes.Add(new UType(type));
                }
            }
        }
    }
}
