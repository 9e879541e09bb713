namespace Engine.Services.Store;

/// <summary>A product of the store, with its latest transaction (receipt and ID) once bought.</summary>
public sealed class Product
{
    internal Product(ProductDefinition definition, ProductMetadata metadata, bool availableToPurchase)
    {
        Definition = definition;
        Metadata = metadata;
        AvailableToPurchase = availableToPurchase;
    }

    public ProductDefinition Definition { get; }

    public ProductMetadata Metadata { get; }

    public bool AvailableToPurchase { get; }

    /// <summary>The receipt of the latest transaction as JSON text; empty when there is none.</summary>
    public string Receipt { get; internal set; } = string.Empty;

    public bool HasReceipt => !string.IsNullOrEmpty(Receipt);

    public string TransactionId { get; internal set; } = string.Empty;

    /// <summary>The latest purchase was accepted but is still awaiting payment.</summary>
    public bool IsDeferred { get; internal set; }

    /// <summary>
    /// A copy holding the latest transaction, which later purchases of this product leave as it is: a game that keeps
    /// unfinished purchases keeps one per transaction.
    /// </summary>
    public Product Snapshot() => new(Definition, Metadata, AvailableToPurchase)
    {
        Receipt = Receipt,
        TransactionId = TransactionId,
        IsDeferred = IsDeferred,
    };
}
