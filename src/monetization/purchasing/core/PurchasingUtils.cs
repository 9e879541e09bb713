using Engine.Services.Store;

namespace Keplo.Purchasing;

public static class PurchasingUtils
{
    /// <summary>The store names a catalogue override may name.</summary>
    public static readonly IReadOnlyList<string> STORE_IDS =
    [
        StoreNames.GooglePlay,
        StoreNames.AppleAppStore,
        StoreNames.AmazonApps,
        StoreNames.MacAppStore,
        StoreNames.WindowsStore,
        StoreNames.Udp,
    ];
}
