namespace Engine.Services.Store;

/// <summary>Options of the phone store that the desktop store also honours.</summary>
public sealed class GooglePlayConfiguration
{
    internal Action? BillingDisconnected { get; private set; }

    internal Action<Product>? Deferred { get; private set; }

    public bool FetchPurchasesAtInitialize { get; private set; } = true;

    /// <summary>Called when the billing service is unavailable while the store starts.</summary>
    public void SetBillingDisconnectedDuringInitListener(Action listener) => BillingDisconnected = listener;

    /// <summary>Called when a purchase is accepted but awaits payment.</summary>
    public void SetDeferredPurchaseListener(Action<Product> listener) => Deferred = listener;

    /// <summary>Whether unfinished purchases are delivered again when the store starts.</summary>
    public void SetFetchPurchasesAtInitialize(bool fetch) => FetchPurchasesAtInitialize = fetch;
}
