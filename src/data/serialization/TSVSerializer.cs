/*
 * Reflection maps column names to fields, and both directions work through that map. Serialize
 * takes its header from the explicitly named fields and then writes one line per record. The
 * Deserialize methods hand a fresh list to the full Populate overload, which splits the text into
 * lines, resolves the header cells to fields and converts the cells row by row. Reading also
 * accepts plain field names, so it can fill fields that Serialize does not write.
 */
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Keplo.Serialization;

/// <summary>
/// Converts between a list of records and tab-separated text with a header row; the columns are the records'
/// instance fields. Numbers are written and read in the invariant notation so a table reads back on every device.
/// </summary>
public static class TSVSerializer
{
    /// <summary>
    /// DeclaredOnly pairs with the walk up the base types in GetColumnNamesMapping: private fields
    /// of a base class are found at their own level, and inherited fields are not met twice, which
    /// would make the Add there throw.
    /// </summary>
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static string Serialize<T>(IEnumerable<T> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var mapping = GetColumnNamesMapping<T>(explicitColumnNamesOnly: true);
        var headers = new List<string>(mapping.Keys);
        var builder = new StringBuilder();
        builder.Append(string.Join('\t', headers)).Append('\n');
        // The headers are the mapping's own keys, so each finds its field and the entries are
        // non-null below. A type with no explicitly named field ends here in a FormatException.
        var fields = HeadersToFields(headers, mapping);
        foreach (var record in records)
        {
            for (var k = 0; k < fields.Length; k++)
            {
                if (k > 0)
                {
                    builder.Append('\t');
                }

                var value = record is null ? null : fields[k]!.GetValue(record);
                builder.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            }

            builder.Append('\n');
        }

        return builder.ToString();
    }

    public static List<T> Deserialize<T>(string text) where T : new() => Populate(text, new List<T>(), static () => new T());

    public static List<T> Deserialize<T>(string text, Func<T> createNewElement) => Populate(text, new List<T>(), createNewElement);

    public static List<T> Populate<T>(string text, List<T> currentValue) where T : new() => Populate(text, currentValue, static () => new T());

    /// <summary>
    /// Overwrites the list in place: row i goes into element i (a new element from the factory when the list is
    /// shorter or the element is null); elements beyond the last row are removed.
    /// </summary>
    public static List<T> Populate<T>(string text, List<T> currentValue, Func<T> createNewElement)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new ArgumentException("Input cannot be empty!", nameof(text));
        }

        ArgumentNullException.ThrowIfNull(currentValue);
        ArgumentNullException.ThrowIfNull(createNewElement);
        var lines = SplitLines(text);
        var mapping = GetColumnNamesMapping<T>(explicitColumnNamesOnly: false);
        var headers = lines[0].Split('\t');
        // Resolved before the loop, so a header without a known column throws while the list is
        // still unchanged.
        var fields = HeadersToFields(headers, mapping);

        var row = 0;
        for (var l = 1; l < lines.Count; l++)
        {
            var line = lines[l];
            if (line.Length == 0)
            {
                // The first empty line ends the table; later lines are ignored, and elements past
                // that row are removed below.
                break;
            }

            if (row >= currentValue.Count)
            {
                currentValue.Add(createNewElement());
            }
            else if (currentValue[row] is null)
            {
                currentValue[row] = createNewElement();
            }

            // SetValue needs an object. For a struct T this box is a copy, so the fields are set
            // in the box and it is stored back after the inner loop; without that the list would
            // keep the old values. For a class it is the same instance.
            object boxed = currentValue[row]!;
            var cells = line.Split('\t');
            // A short row leaves the fields of its missing cells as they were, and cells beyond
            // the header are ignored: two cells under three headers set the first two fields.
            var count = Math.Min(cells.Length, fields.Length);
            for (var k = 0; k < count; k++)
            {
                if (fields[k] is { } field)
                {
                    field.SetValue(boxed, ConvertCell(cells[k], field.FieldType));
                }
            }

            currentValue[row] = (T)boxed;
            row++;
        }

        if (currentValue.Count > row)
        {
            currentValue.RemoveRange(row, currentValue.Count - row);
        }

        return currentValue;
    }

    /// <summary>Column name to field: explicit names, and (unless asked otherwise) field names for the rest.</summary>
    public static Dictionary<string, FieldInfo> GetColumnNamesMapping<T>(bool explicitColumnNamesOnly)
    {
        var mapping = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var type = typeof(T); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(InstanceFields))
            {
                if (TryGetExplicitColumnName(field, out var name) || (!explicitColumnNamesOnly && TryGetFallbackColumnName(field, out name)))
                {
                    // Add throws on a repeated name, be it two equal explicit names or an explicit
                    // name equal to another field's own name.
                    mapping.Add(name!, field);
                }
            }
        }

        return mapping;
    }

    public static bool TryGetExplicitColumnName(MemberInfo member, out string? columnName)
    {
        // An attribute with a null or empty name counts as absent, so the mapping can fall back to
        // the field name.
        if (member.GetCustomAttribute<TSVColumnNameAttribute>(inherit: true) is { } attribute && !attribute.IsDefaultAttribute())
        {
            columnName = attribute.ColumnName;
            return true;
        }

        columnName = null;
        return false;
    }

    public static bool TryGetFallbackColumnName(MemberInfo member, out string? columnName)
    {
        columnName = member.Name;
        return true;
    }

    /// <summary>The field of each header cell (null for an unknown name); fails when no cell names a field.</summary>
    public static FieldInfo?[] HeadersToFields(IReadOnlyList<string> headers, Dictionary<string, FieldInfo> columnNamesMapping)
    {
        var fields = new FieldInfo?[headers.Count];
        var matched = false;
        for (var i = 0; i < headers.Count; i++)
        {
            if (columnNamesMapping.TryGetValue(headers[i], out var field))
            {
                fields[i] = field;
                matched = true;
            }
        }

        if (!matched)
        {
            throw new FormatException("No matching headers found! Expected headers:\n\n" + string.Join("\n", columnNamesMapping.Keys));
        }

        return fields;
    }

    private static object? ConvertCell(string cell, Type type)
    {
        // ChangeType cannot target a Nullable type, so the cell is converted to the underlying
        // type; SetValue accepts that boxed value for a nullable field.
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target == typeof(string))
        {
            return cell;
        }

        if (target.IsEnum)
        {
            return Enum.Parse(target, cell, ignoreCase: false);
        }

        return Convert.ChangeType(cell, target, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Ends a line at \n, \r or the pair \r\n, which counts once: a\r\nb gives a and b. Empty lines
    /// are kept because Populate stops at them, but a terminator at the very end adds no extra
    /// line.
    /// </summary>
    private static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\n' && c != '\r')
            {
                continue;
            }

            lines.Add(text[start..i]);
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                i++;
            }

            start = i + 1;
        }

        if (start < text.Length)
        {
            lines.Add(text[start..]);
        }

        return lines;
    }
}
