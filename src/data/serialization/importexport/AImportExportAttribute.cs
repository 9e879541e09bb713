/*
 * Holds the display and import settings shared by the JSON and tab-separated attributes. The two
 * shorter constructors chain to the full one, which starts Expanded as false. Since the settings
 * are public fields, a named argument where the attribute is applied can replace what the
 * constructor set.
 */
namespace Keplo.Serialization.ImportExport;

/// <summary>Marks a data-asset member that the asset editor offers to import and export as text.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public abstract class AImportExportAttribute : Attribute
{
    public float TextAreaLines;
    public bool HideOriginalField;
    public bool Expanded;
    public ImportMethod ImportMethod;

    protected AImportExportAttribute()
        : this(20f, false, ImportMethod.Overwrite)
    {
    }

    protected AImportExportAttribute(ImportMethod importMethod)
        : this(20f, false, importMethod)
    {
    }

    protected AImportExportAttribute(float textAreaLines, bool hideOriginalField, ImportMethod importMethod)
    {
        TextAreaLines = textAreaLines;
        HideOriginalField = hideOriginalField;
        Expanded = false;
        ImportMethod = importMethod;
    }
}
