using System.Globalization;

namespace Keplo.Core.Utils;

public static class FileUtils
{
    /// <summary>
    /// A byte count as readable text: "512 B", "1.5 KB", "5.114 GB" (at most three decimals, in the current culture).
    /// Each unit step drops the lower bits before dividing, so the figure is cut rather than rounded up a unit.
    /// </summary>
    public static string GetReadableBytesSize(long i)
    {
        if (i < 1024)
        {
            // The numeric format already writes the minus sign of a negative count.
            return i.ToString("0 B", CultureInfo.CurrentCulture);
        }

        string suffix;
        double readable;
        if (i >= 0x1000000000000000)
        {
            suffix = "EB";
            readable = i >> 50;
        }
        else if (i >= 0x4000000000000)
        {
            suffix = "PB";
            readable = i >> 40;
        }
        else if (i >= 0x10000000000)
        {
            suffix = "TB";
            readable = i >> 30;
        }
        else if (i >= 0x40000000)
        {
            suffix = "GB";
            readable = i >> 20;
        }
        else if (i >= 0x100000)
        {
            suffix = "MB";
            readable = i >> 10;
        }
        else
        {
            suffix = "KB";
            readable = i;
        }

        readable /= 1024;
        return readable.ToString("0.### ", CultureInfo.CurrentCulture) + suffix;
    }
}
