namespace Keplo.Core.Debugging.HtmlBuilder;

/// <summary>
/// Log-line headers: "[" + the caller's class name + "] ", optionally followed by the method name and a blank. The
/// header carries no colour, whatever preset is passed. Message text joined after the header follows it.
/// </summary>
public static class Log
{
    public static RichText I(object caller) => Header(NameOf(caller));

    public static RichText I(object caller, int width) => Header(EnsureConstantLength(NameOf(caller), width));

    public static RichText I(object caller, string methodName) => Header(NameOf(caller), methodName);

    public static RichText I(string callerName) => Header(callerName);

    public static RichText I(string callerName, int width) => Header(EnsureConstantLength(callerName, width));

    public static RichText I(string callerName, string methodName) => Header(callerName, methodName);

    public static RichText I(object caller, EditorSkinColorHtmlTagPreset preset) => I(caller);

    public static RichText I(object caller, string methodName, EditorSkinColorHtmlTagPreset preset) => I(caller, methodName);

    public static RichText I(string callerName, EditorSkinColorHtmlTagPreset preset) => I(callerName);

    public static RichText I(string callerName, string methodName, EditorSkinColorHtmlTagPreset preset) => I(callerName, methodName);

    public static RichText I(object caller, int width, EditorSkinColorHtmlTagPreset preset) => I(caller, width);

    /// <summary>
    /// Fits a name to width - 2 characters, so that the bracketed name is exactly <paramref name="width"/> long: a
    /// longer name keeps its first width - 3 characters and gets "+", a shorter one is padded with blanks.
    /// </summary>
    public static string EnsureConstantLength(string text, int width)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (width < 3)
        {
            throw new ArgumentException("The width must be 3 or more.", nameof(width));
        }

        var room = width - 2;
        if (text.Length > room)
        {
            return string.Concat(text.AsSpan(0, width - 3), "+");
        }

        return text.Length < room ? text.PadRight(room) : text;
    }

    private static string NameOf(object caller)
    {
        ArgumentNullException.ThrowIfNull(caller);
        return caller.GetType().Name;
    }

    private static RichText Header(string name) => new("[" + name + "] ");

    private static RichText Header(string name, string methodName) => new("[" + name + "] " + methodName + " ");
}
