using System.Globalization;
using System.Text;

namespace Keplo.Utils.Helpers;

/// <summary>Numbers with "," between groups of three integer digits. Uses the shared builder of <see cref="StringHelper"/>.</summary>
public static class FormatHelper
{
    // The double form keeps its own builder so that it may be called while the shared one is in use.
    private static readonly StringBuilder DoubleBuilder = new(32);

    public static string FormatLargeNumber(long value)
    {
        StringHelper.ResetStringBuilder();
        var b = StringHelper.StringBuilder;
        b.Append(value.ToString(CultureInfo.InvariantCulture));
        InsertThousandsSeparators(b);
        return b.ToString();
    }

    public static string FormatLargeNumber(float value)
    {
        StringHelper.ResetStringBuilder();
        var b = StringHelper.StringBuilder;
        b.Append(value.ToString(CultureInfo.InvariantCulture));
        InsertThousandsSeparators(b);
        return b.ToString();
    }

    /// <summary>
    /// The invariant text of the value, padded with zeros to at least forcedMinDecimalDigits decimals
    /// (existing decimals are never cut), grouped when useThousandsSeparatorComma is set.
    /// </summary>
    public static string FormatLargeNumber(double value, int forcedMinDecimalDigits = 0, bool useThousandsSeparatorComma = true)
    {
        var b = DoubleBuilder.Clear();
        b.Append(value.ToString(CultureInfo.InvariantCulture));
        if (forcedMinDecimalDigits > 0)
        {
            var point = IndexOf(b, '.');
            int decimals;
            if (point < 0)
            {
                b.Append('.');
                decimals = 0;
            }
            else
            {
                decimals = b.Length - point - 1;
            }

            if (decimals < forcedMinDecimalDigits)
            {
                b.Append('0', forcedMinDecimalDigits - decimals);
            }
        }

        if (useThousandsSeparatorComma)
        {
            InsertThousandsSeparators(b);
        }

        return b.ToString();
    }

    private static void InsertThousandsSeparators(StringBuilder b)
    {
        var start = b.Length > 0 && b[0] == '-' ? 1 : 0;
        var point = IndexOf(b, '.');
        var end = point < 0 ? b.Length : point;
        var digits = end - start;
        if (digits <= 3)
        {
            return;
        }

        // Insert from the right so earlier positions stay valid.
        for (var pos = end - 3; pos > start; pos -= 3)
        {
            b.Insert(pos, ',');
        }
    }

    private static int IndexOf(StringBuilder b, char c)
    {
        for (var i = 0; i < b.Length; i++)
        {
            if (b[i] == c)
            {
                return i;
            }
        }

        return -1;
    }
}
