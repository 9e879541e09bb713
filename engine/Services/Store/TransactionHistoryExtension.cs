namespace Engine.Services.Store;

public sealed class TransactionHistoryExtension
{
    internal TransactionHistoryExtension()
    {
    }

    /// <summary>What the store said about the last failed purchase, or null.</summary>
    public string? LastPurchaseFailureDescription { get; internal set; }
}
