namespace Keplo.Data;

public interface IGlobalDataRegisteredCallback
{
    /// <summary>Called right after the asset is registered under its own type key.</summary>
    void OnRegisteredInGlobalData();
}
