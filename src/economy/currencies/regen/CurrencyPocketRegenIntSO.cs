using Keplo.CurrencySystem.Pockets;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.CurrencySystem.Regen;

/// <summary>The saved balance of a regenerating currency with its start amount and next regeneration time.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("_CRInt")]
public class CurrencyPocketRegenIntSO : CurrencyPocketIntSO
{
    [JsonConstructor]
    public CurrencyPocketRegenIntSO(string id, int value, int initialDeposit, long nextRegenTimeEpoch)
        : base(id, value)
    {
        InitialDeposit = initialDeposit;
        NextRegenTimeEpoch = nextRegenTimeEpoch;
    }

    [JsonProperty("i", Order = 3)]
    public int InitialDeposit { get; set; }

    /// <summary>Milliseconds since 1970 on the device's local wall clock; 0 when none is due.</summary>
    [JsonProperty("r", Order = 4)]
    public long NextRegenTimeEpoch { get; set; }

    // Only the balance is copied, from any int record.
    public override bool OverrideWith(ICurrencyPocketSO targetPacketSO)
    {
        if (targetPacketSO is not CurrencyPocketIntSO other)
        {
            return false;
        }

        Value = other.Value;
        return true;
    }
}
