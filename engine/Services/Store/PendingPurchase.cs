using Newtonsoft.Json;

namespace Engine.Services.Store;

/// <summary>A purchase the game has not confirmed yet, kept in the data folder and delivered again at the next start.</summary>
internal sealed class PendingPurchase
{
    private string _receipt = string.Empty;
    private bool? _signedUnpaid;

    public string ProductId { get; set; } = string.Empty;

    public string TransactionId { get; set; } = string.Empty;

    public string Receipt
    {
        get => _receipt;
        set
        {
            _receipt = value ?? string.Empty;
            _signedUnpaid = null;
        }
    }

    public bool Deferred { get; set; }

    /// <summary>When a deferred purchase is paid (local time); null: not by itself.</summary>
    public DateTime? SettleAt { get; set; }

    /// <summary>Whether the payment is still due: marked deferred, or signed as awaiting payment (what the receipt says wins).</summary>
    [JsonIgnore]
    public bool AwaitsPayment => Deferred || (_signedUnpaid ??= DesktopStore.IsSignedAwaitingPayment(_receipt));
}
