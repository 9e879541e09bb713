using System.Text;

namespace Keplo.Saving;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the text goes to a temporary file beside the
/// target, is flushed to the disk, and then replaces the target in one rename.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Suffix of the temporary file written next to the target.</summary>
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                var bytes = Utf8NoMark.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Reads a whole file as UTF-8; a leading byte-order mark is skipped.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // The failed write is what the caller hears about; a stale temporary file is overwritten next time.
        }
    }
}
