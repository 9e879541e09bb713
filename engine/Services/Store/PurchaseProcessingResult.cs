namespace Engine.Services.Store;

/// <summary>The game's answer to a delivered purchase: finished, or kept unconfirmed by the store to be offered again.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}
