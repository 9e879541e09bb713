/*
 * Ties one asset to its type keys as a row of GlobalData's authored list. The properties have no
 * setters, so an entry gets its content from a constructor or from loading. Sorting goes by asset
 * name, not by key.
 */
using Engine.Assets;
using Engine.Objects;
using Newtonsoft.Json;

namespace Keplo.Data;

public sealed partial class GlobalData
{
    /// <summary>One entry of the registry: an asset and the keys it is found under.</summary>
    [JsonObject(MemberSerialization.OptIn)]
    public sealed class ScriptableObjectData : IComparable<ScriptableObjectData>
    {
        [Authored]
        [JsonProperty("_Settings")]
        private DataSettings _Settings = new();

        [Authored]
        [JsonProperty("_ScriptableObject")]
        private DataAsset? _ScriptableObject;

        public ScriptableObjectData()
        {
        }

        public ScriptableObjectData(DataSettings settings, DataAsset? scriptableObject)
        {
            _Settings = settings;
            _ScriptableObject = scriptableObject;
        }

        /// <summary>
        /// Makes an entry with keys but no asset. GlobalData then holds null under those keys, and
        /// its TryGet returns true with a null value.
        /// </summary>
        public ScriptableObjectData(DataSettings settings)
            : this(settings, null)
        {
        }

        public DataSettings Settings => _Settings;

        public DataAsset? ScriptableObject => _ScriptableObject;

        /// <summary>Orders by the ordinal comparison of the assets' names.</summary>
        public int CompareTo(ScriptableObjectData? other)
        {
            if (ReferenceEquals(this, other))
            {
                return 0;
            }

            if (other is null)
            {
                return 1;
            }

            // CompareOrdinal accepts null and puts it before any text, so entries without an asset
            // come first. Distinct entries with equal names compare as 0.
            return string.CompareOrdinal(_ScriptableObject?.Name, other._ScriptableObject?.Name);
        }

        public override string ToString() => (_Settings?.Type?.Name ?? string.Empty) + " - " + (_ScriptableObject?.Name ?? string.Empty);
    }
}
