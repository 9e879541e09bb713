using Newtonsoft.Json;

namespace Entities.Economy.Purchases;

/// <summary>How often one store product has been claimed; a new record already counts its first claim.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class IAPInfo
{
    [JsonProperty("ClaimCnt")]
    private int _ClaimCount = 1;

    public int ClaimCount => _ClaimCount;

    public bool WasClaimed => _ClaimCount > 0;

    public void AddClaim() => _ClaimCount++;
}
