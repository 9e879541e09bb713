namespace Keplo.Serialization.ImportExport.TabSeparatedValues;

/// <summary>Import and export of a list member as tab-separated text in the asset editor.</summary>
public sealed class TSVImportExportAttribute : AImportExportAttribute
{
    public TSVImportExportAttribute()
    {
    }

    public TSVImportExportAttribute(ImportMethod importMethod)
        : base(importMethod)
    {
    }

    public TSVImportExportAttribute(float textAreaLines = 20f, bool hideOriginalField = false, ImportMethod importMethod = ImportMethod.Populate)
        : base(textAreaLines, hideOriginalField, importMethod)
    {
    }
}
