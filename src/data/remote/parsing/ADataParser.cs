using Keplo.Core.Data;
using Keplo.Data;

namespace Keplo.RemoteData.DataParsing;

/// <summary>Writes remote JSON texts into authored assets (import) and reads them back out (export).</summary>
public abstract class ADataParser : EnhancedScriptableObject, IUniqueDefinition
{
    string IUniqueDefinition.UniqueID => UniqueID;

    public abstract string UniqueID { get; }

    /// <summary>The data entry keys this parser reads and writes.</summary>
    public abstract IEnumerable<string> GetAllSupportedKeys();

    public abstract bool CanConvert<T>();

    public abstract bool TryExport(ref IRemoteDataBundle bundle, ICollection<string>? selectedKeys);

    public abstract bool TryImportPreprocessPass(IRemoteDataBundle bundle);

    public abstract bool TryImportPopulatePass(IRemoteDataBundle bundle);
}
