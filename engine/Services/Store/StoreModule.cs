namespace Engine.Services.Store;

/// <summary>The purchasing module: the desktop store, a test store that answers like a player would.</summary>
public sealed class StoreModule
{
    private StoreModule()
    {
    }

    public TestStoreMode Mode { get; set; } = TestStoreMode.StandardUser;

    public static StoreModule Standard() => new();
}
