namespace Keplo.Data;

public interface IGlobalDataUnregisteredCallback
{
    /// <summary>Called just before the asset is replaced under, or removed from, its type key.</summary>
    void OnUnregisteredFromGlobalData();
}
