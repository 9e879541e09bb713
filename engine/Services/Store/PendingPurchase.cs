namespace Engine.Services.Store;

/// <summary>A purchase the game has not confirmed yet, kept in the data folder and delivered again at the next start.</summary>
internal sealed class PendingPurchase
{
    public string ProductId { get; set; } = string.Empty;

    public string TransactionId { get; set; } = string.Empty;

    public string Receipt { get; set; } = string.Empty;

    public bool Deferred { get; set; }

    /// <summary>When a deferred purchase is paid (local time); null: not by itself.</summary>
    public DateTime? SettleAt { get; set; }
}
