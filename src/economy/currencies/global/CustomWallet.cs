using Newtonsoft.Json;

namespace Keplo.CurrencySystem.Global;

/// <summary>A named wallet kept in the currency save beside the global one.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class CustomWallet
{
    [JsonProperty("WID")]
    public string WalletID = string.Empty;

    [JsonProperty("WData")]
    public BaseWalletData WalletData = new();

    /// <summary>The wallet built for this entry in this run; never saved.</summary>
    public Wallet? Wallet;
}
