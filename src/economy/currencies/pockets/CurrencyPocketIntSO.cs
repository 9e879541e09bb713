/*
 * Saves an int balance beside the currency ID and serves as the base of the regenerating record.
 */
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>The saved int balance of one currency.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("_CInt")]
public class CurrencyPocketIntSO : ACurrencyPocketSO
{
    [JsonConstructor]
    public CurrencyPocketIntSO(string id, int value)
        : base(id)
    {
        Value = value;
    }

    [JsonProperty("V", Order = 2)]
    public int Value { get; set; }

    public override bool OverrideWith(ICurrencyPocketSO targetPacketSO)
    {
        // Comparing exact types refuses a CurrencyPocketRegenIntSO here, although it derives from
        // this class.
        if (targetPacketSO is not CurrencyPocketIntSO other || other.GetType() != GetType())
        {
            return false;
        }

        Value = other.Value;
        return true;
    }
}
