namespace Keplo.Serialization.ImportExport;

/// <summary>How an authoring import writes into the member: replace it, or fill what is there.</summary>
public enum ImportMethod
{
    Overwrite = 0,
    Populate = 1,
}
