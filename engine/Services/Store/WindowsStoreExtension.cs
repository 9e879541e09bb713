namespace Engine.Services.Store;

public sealed class WindowsStoreExtension
{
    internal WindowsStoreExtension()
    {
    }

    /// <summary>Delivers unfinished purchases again; there is no completion callback.</summary>
    public void RestoreTransactions() => DesktopStore.Restore(null);
}
