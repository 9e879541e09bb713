using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Keplo.CurrencySystem.Global;

/// <summary>The currency save: the global wallet's data ("GlobalW") and the custom wallets ("CustomWs").</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CurrencySO : AJsonNetSaveObjectDirty
{
    [JsonProperty("GlobalW")]
    public BaseWalletData GlobalWalletData { get; set; } = new();

    [JsonProperty("CustomWs")]
    public List<CustomWallet>? CustomWallets { get; set; }

    public override void WriteDefaults()
    {
        GlobalWalletData = new BaseWalletData();
        CustomWallets = null;
    }
}
