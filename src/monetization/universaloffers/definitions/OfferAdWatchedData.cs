/*
 * Counts watched videos per offer and persists the counts as JSON in the preferences store.
 * OfferAdWatchedData holds the list and does the lookups; OfferAdWatchedPlayerPrefsVariable
 * forwards calls to it and saves after each change, while reads use the value in memory.
 */
using Engine.Storage;
using Keplo.Saving;
using Keplo.Variables;
using Newtonsoft.Json;

namespace Keplo.UniversalOffers.Definitions.AdOffersData;

/// <summary>How many rewarded videos each advert offer has had watched so far.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public sealed class OfferAdWatchedData
{
    /// <summary>
    /// The short JSON names here and in AdWatchedData are the stored format; changing one loses the
    /// counts already saved.
    /// </summary>
    [JsonProperty("d")]
    private List<AdWatchedData> _Data = new();

    public IReadOnlyList<AdWatchedData> Data => _Data ??= new List<AdWatchedData>();

    /// <summary>
    /// An unknown offer reads as 0 and is not added.
    /// </summary>
    public int GetWatchedCount(string? offerId) => Find(offerId) is { } i ? _Data[i].Count : 0;

    public void SetWatchedCount(string? offerId, int newValue)
    {
        if (Find(offerId) is { } i)
        {
            // The entry is an immutable struct, so a changed copy has to be written back to its
            // index.
            _Data[i] = _Data[i] with { Count = newValue };
        }
        else
        {
            _Data.Add(new AdWatchedData(offerId ?? string.Empty, newValue));
        }
    }

    /// <summary>
    /// An offer seen for the first time goes from 0 to 1 and gains an entry; the next call replaces
    /// that entry with 2.
    /// </summary>
    public void IncrementWatchedCount(string? offerId) => SetWatchedCount(offerId, GetWatchedCount(offerId) + 1);

    /// <summary>
    /// Removes the entry, after which the count reads as 0 again; an unknown offer changes nothing.
    /// </summary>
    public void ResetWatchedCount(string? offerId)
    {
        if (Find(offerId) is { } i)
        {
            _Data.RemoveAt(i);
        }
    }

    private int? Find(string? offerId)
    {
        // Deserialized data may leave the list null. The methods above call Find before they touch
        // the list, so restoring it here covers them.
        _Data ??= new List<AdWatchedData>();
        for (var i = 0; i < _Data.Count; i++)
        {
            if (string.Equals(_Data[i].OfferId, offerId, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return null;
    }
}

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public readonly record struct AdWatchedData([property: JsonProperty("id")] string OfferId, [property: JsonProperty("c")] int Count);

public interface IOfferAdWatchedVariable
{
    int GetWatchedCount(string? offerId);

    void SetWatchedCount(string? offerId, int newValue);

    void ResetWatchedCount(string? offerId);

    void IncrementWatchedCount(string? offerId);
}

/// <summary>The watched counts in the preferences store, under the save ID itself; a damaged entry starts at zero.</summary>
public sealed class OfferAdWatchedPlayerPrefsVariable : APlayerPrefsVariable<OfferAdWatchedData>, IOfferAdWatchedVariable
{
    public override string SaveID => UniqueSaveId;

    public override void SaveValue()
    {
        // Writes the whole list, not just the changed entry.
        Preferences.SetString(SaveID, JsonNetDataStorageUtils.Serialize(Current));
        Preferences.Save();
    }

    public override OfferAdWatchedData LoadValue()
    {
        if (!Preferences.HasKey(SaveID))
        {
            return new OfferAdWatchedData();
        }

        // The listed exceptions mean unreadable data and give empty counts; others pass to the
        // caller. A null result also gives empty counts.
        try
        {
            return JsonNetDataStorageUtils.Deserialize<OfferAdWatchedData>(Preferences.GetString(SaveID, string.Empty)) ?? new OfferAdWatchedData();
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or InvalidOperationException)
        {
            Engine.Log.Warning($"[OfferAdWatchedPlayerPrefsVariable] LoadValue: '{SaveID}' is damaged ({e.Message}); the counts start at 0");
            return new OfferAdWatchedData();
        }
    }

    public int GetWatchedCount(string? offerId) => Current.GetWatchedCount(offerId);

    public void SetWatchedCount(string? offerId, int newValue)
    {
        Current.SetWatchedCount(offerId, newValue);
        SaveValue();
    }

    public void ResetWatchedCount(string? offerId)
    {
        // The save follows even when there was no entry to remove.
        Current.ResetWatchedCount(offerId);
        SaveValue();
    }

    public void IncrementWatchedCount(string? offerId)
    {
        Current.IncrementWatchedCount(offerId);
        SaveValue();
    }

    private OfferAdWatchedData Current => _value ??= new OfferAdWatchedData();
}
