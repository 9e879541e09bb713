/*
 * Gives a field its tab-separated column name. An empty or null name makes IsDefaultAttribute
 * true, which TSVSerializer treats as having no explicit name. Equality and hash both use the
 * ordinal name, so equal attributes hash alike.
 */
namespace Keplo.Serialization;

/// <summary>The column a field is written under and read from in tab-separated text.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class TSVColumnNameAttribute : Attribute
{
    public TSVColumnNameAttribute(string columnName)
    {
        ColumnName = columnName;
    }

    public string ColumnName { get; }

    public override bool IsDefaultAttribute() => string.IsNullOrEmpty(ColumnName);

    public override bool Equals(object? obj) => obj is TSVColumnNameAttribute other && string.Equals(ColumnName, other.ColumnName, StringComparison.Ordinal);

    public override int GetHashCode() => ColumnName?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
