/*
 * Adapts the untyped parser calls to a specific bundle type. Each Try method tests the bundle,
 * returns false when it is null or of another type, and otherwise forwards to the matching typed
 * method. True therefore means the bundle was accepted, not that any entry was read or written.
 */
namespace Keplo.RemoteData.DataParsing;

/// <summary>A data parser for one kind of bundle; other bundles are declined.</summary>
public abstract class ADataParser<TBundle> : ADataParser
    where TBundle : IRemoteDataBundle
{
    /// <summary>
    /// The requested type must be TBundle or derive from it: a parser for IRemoteDataBundle accepts
    /// a query for any bundle class, but a parser for one class declines a query for the interface.
    /// </summary>
    public override bool CanConvert<T>() => typeof(TBundle).IsAssignableFrom(typeof(T));

    public override bool TryExport(ref IRemoteDataBundle bundle, ICollection<string>? selectedKeys)
    {
        if (bundle is not TBundle typed)
        {
            return false;
        }

        Export(ref typed, selectedKeys);
        // Export takes its bundle by ref and may replace it, so the result is handed back to the
        // caller.
        bundle = typed;
        return true;
    }

    public override bool TryImportPreprocessPass(IRemoteDataBundle bundle)
    {
        if (bundle is not TBundle typed)
        {
            return false;
        }

        ImportPreprocessPass(typed);
        return true;
    }

    public override bool TryImportPopulatePass(IRemoteDataBundle bundle)
    {
        if (bundle is not TBundle typed)
        {
            return false;
        }

        ImportPopulatePass(typed);
        return true;
    }

    public abstract void Export(ref TBundle bundle, ICollection<string>? selectedKeys);

    public abstract void ImportPreprocessPass(TBundle bundle);

    public abstract void ImportPopulatePass(TBundle bundle);
}
