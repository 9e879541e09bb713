namespace Engine.Services.Store;

/// <summary>The store-specific parts of the store, handed over at initialisation.</summary>
public sealed class StoreExtensions
{
    internal StoreExtensions()
    {
    }

    public GooglePlayStoreExtension GooglePlay { get; } = new();

    public AppleStoreExtension Apple { get; } = new();

    public WindowsStoreExtension WindowsStore { get; } = new();

    public TransactionHistoryExtension TransactionHistory { get; } = new();
}
