namespace Keplo.Serialization.ImportExport.JSON;

/// <summary>Import and export of a member as JSON text in the asset editor.</summary>
public sealed class JsonImportExportAttribute : AImportExportAttribute
{
    /// <summary>The declared type used when reading the text; null reads at the member's own type.</summary>
    public Type? JsonType;

    public JsonImportExportAttribute()
    {
    }

    public JsonImportExportAttribute(Type? jsonType = null, float textAreaLines = 20f, bool hideOriginalField = false, ImportMethod importMethod = ImportMethod.Overwrite)
        : base(textAreaLines, hideOriginalField, importMethod)
    {
        JsonType = jsonType;
    }

    public JsonImportExportAttribute(ImportMethod importMethod)
        : base(importMethod)
    {
    }
}
