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

    /// <summary>Characters a text writer holds before encoding them: small, so no buffer lands on the large-object heap.</summary>
    internal const int WriterBufferSize = 4096;

    internal static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => Write(path, stream => WriteText(stream, writer => writer.Write(text)));

    /// <summary>Fills the temporary file through <paramref name="write"/>, flushes it to the disk and renames it over the target.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            WriteFlushed(temporary, write);
            Move(temporary, path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Creates (or empties) the file, fills it through <paramref name="write"/> and flushes it to the disk.</summary>
    internal static void WriteFlushed(string path, Action<Stream> write)
    {
        SaveFileSteps.Announce(SaveFileStep.Write, path);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        write(stream);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step.</summary>
    internal static void Move(string from, string to)
    {
        SaveFileSteps.Announce(SaveFileStep.Rename, from);
        File.Move(from, to, overwrite: true);
    }

    internal static void Delete(string path)
    {
        SaveFileSteps.Announce(SaveFileStep.Delete, path);
        File.Delete(path);
    }

    /// <summary>Writes text as UTF-8 without a byte-order mark, encoded in small pieces as it comes.</summary>
    public static void WriteText(Stream stream, Action<TextWriter> writeText)
    {
        using var writer = new StreamWriter(stream, Utf8NoMark, WriterBufferSize, leaveOpen: true);
        writeText(writer);
        writer.Flush();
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
