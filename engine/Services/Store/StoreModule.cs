namespace Engine.Services.Store;

/// <summary>The purchasing module: the desktop store, a test store that answers like a player would.</summary>
public sealed class StoreModule
{
    private StoreModule()
    {
    }

    /// <summary>Kept as the caller sets it; the desktop dialog offers buy, cancel, fail and defer in either mode.</summary>
    public TestStoreMode Mode { get; set; } = TestStoreMode.StandardUser;

    public static StoreModule Standard() => new();
}
