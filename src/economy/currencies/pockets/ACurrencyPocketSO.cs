using Newtonsoft.Json;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>The saved record of one pocket, kept in its wallet's data under its currency's unique ID ("id").</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ACurrencyPocketSO : ICurrencyPocketSO
{
    protected ACurrencyPocketSO(string currencyID)
    {
        CurrencyID = currencyID ?? string.Empty;
    }

    [JsonProperty("id", Order = 1)]
    public virtual string CurrencyID { get; protected set; }

    public abstract bool OverrideWith(ICurrencyPocketSO targetPacketSO);
}
