/*
 * Saves a double balance beside the currency ID and can take over the balance of another record of
 * the same type.
 */
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>The saved double balance of one currency.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("_CDbl")]
public class CurrencyPocketDoubleSO : ACurrencyPocketSO
{
    [JsonConstructor]
    public CurrencyPocketDoubleSO(string id, double value)
        : base(id)
    {
        Value = value;
    }

    [JsonProperty("V", Order = 2)]
    public double Value { get; set; }

    public override bool OverrideWith(ICurrencyPocketSO targetPacketSO)
    {
        // The exact type must match; otherwise nothing is copied and false tells the caller so.
        if (targetPacketSO is not CurrencyPocketDoubleSO other || other.GetType() != GetType())
        {
            return false;
        }

        Value = other.Value;
        return true;
    }
}
