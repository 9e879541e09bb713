/*
 * Turns messages into text and passes them to the engine log at info, warning or error level.
 * Plain messages go through Format and GetString in the invariant culture, while the format
 * variants call string.Format with the current culture. Since a switched-off call loses its
 * arguments too, no argument may do work the program needs.
 */
using System.Diagnostics;
using System.Globalization;

namespace Keplo.Core.Debugging.HtmlBuilder;

/// <summary>
/// Log entry points that exist in a build only when their switch is defined (VERBOSE_EXTRA, VERBOSE,
/// SHOW_ERROR_LOGS, SHOW_WARNING_LOGS); otherwise every call, arguments included, is removed at build time.
/// </summary>
public static class DebugLite
{
    [Conditional("VERBOSE_EXTRA")]
    public static void LogInfo(object? message, object? context = null) => global::Engine.Log.Info(Format(message));

    [Conditional("VERBOSE")]
    public static void Log(object? message, object? context = null) => global::Engine.Log.Info(Format(message));

    /// <summary>
    /// Numbers follow the current culture: 1.5 is written as 1,5 under German settings, whereas
    /// Log(1.5) gives 1.5. A null argument becomes empty text, not "Null", and a placeholder
    /// without an argument throws FormatException.
    /// </summary>
    [Conditional("VERBOSE")]
    public static void LogFormat(string format, params object?[] args) => global::Engine.Log.Info(string.Format(CultureInfo.CurrentCulture, format, args));

    /// <summary>
    /// The inner call is conditional as well, so the body is empty unless VERBOSE is defined when
    /// this class is compiled.
    /// </summary>
    [Conditional("VERBOSE")]
    public static void LogFormat(object? context, string format, params object?[] args) => LogFormat(format, args);

    [Conditional("SHOW_ERROR_LOGS")]
    public static void LogError(object? message, object? context = null) => global::Engine.Log.Error(Format(message));

    [Conditional("SHOW_ERROR_LOGS")]
    public static void LogErrorFormat(string format, params object?[] args) => global::Engine.Log.Error(string.Format(CultureInfo.CurrentCulture, format, args));

    [Conditional("SHOW_ERROR_LOGS")]
    public static void LogErrorFormat(object? context, string format, params object?[] args) => LogErrorFormat(format, args);

    [Conditional("SHOW_WARNING_LOGS")]
    public static void LogWarning(object? message, object? context = null) => global::Engine.Log.Warning(Format(message));

    [Conditional("SHOW_WARNING_LOGS")]
    public static void LogWarningFormat(string format, params object?[] args) => global::Engine.Log.Warning(string.Format(CultureInfo.CurrentCulture, format, args));

    [Conditional("SHOW_WARNING_LOGS")]
    public static void LogWarningFormat(object? context, string format, params object?[] args) => LogWarningFormat(format, args);

    /// <summary>"Null" for no message; a self-formatting value in the invariant culture; otherwise its own text.</summary>
    public static string GetString(object? message) => message switch
    {
        null => "Null",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? string.Empty,
    };

    /// <summary>
    /// The text is passed as an argument and not as the format, so braces in a message are written
    /// as they are and cannot throw.
    /// </summary>
    private static string Format(object? message) => string.Format(CultureInfo.InvariantCulture, "{0}", GetString(message));
}
