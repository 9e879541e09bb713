using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Keplo.Core.Debugging;

/// <summary>
/// The framework's log and debug front. Each log member exists in a build only when its switch is defined
/// (VERBOSE_EXTRA, VERBOSE, SHOW_ERROR_LOGS, SHOW_WARNING_LOGS, SHOW_EXCEPTION_LOGS); the product defines none.
/// </summary>
public static class Debug
{
    /// <summary>The engine keeps no developer console.</summary>
    public static bool developerConsoleVisible => false;

#if DEBUG
    public static bool isDebugBuild => true;
#else
    public static bool isDebugBuild => false;
#endif

    [Conditional("VERBOSE_EXTRA")]
    public static void LogInfo(object? message) => global::Engine.Log.Info(HtmlBuilder.DebugLite.GetString(message));

    [Conditional("VERBOSE")]
    public static void Log(object? message) => global::Engine.Log.Info(HtmlBuilder.DebugLite.GetString(message));

    [Conditional("VERBOSE")]
    public static void LogFormat(string format, params object?[] args) => global::Engine.Log.Info(string.Format(CultureInfo.CurrentCulture, format, args));

    [Conditional("SHOW_ERROR_LOGS")]
    public static void LogError(object? message) => global::Engine.Log.Error(HtmlBuilder.DebugLite.GetString(message));

    [Conditional("SHOW_ERROR_LOGS")]
    public static void LogErrorFormat(string format, params object?[] args) => global::Engine.Log.Error(string.Format(CultureInfo.CurrentCulture, format, args));

    [Conditional("SHOW_EXCEPTION_LOGS")]
    public static void LogException(Exception exception) => global::Engine.Log.Exception(exception, "[Debug] LogException");

    [Conditional("SHOW_WARNING_LOGS")]
    public static void LogWarning(object? message) => global::Engine.Log.Warning(HtmlBuilder.DebugLite.GetString(message));

    [Conditional("SHOW_WARNING_LOGS")]
    public static void LogWarningFormat(string format, params object?[] args) => global::Engine.Log.Warning(string.Format(CultureInfo.CurrentCulture, format, args));

    /// <summary>Does nothing.</summary>
    [Conditional("ENGINE_ASSERTIONS")]
    public static void Assert(bool condition, object? message = null)
    {
    }

    /// <summary>Breaks into an attached debugger.</summary>
    public static void Break() => DebugBreak();

    public static void DebugBreak()
    {
        if (Debugger.IsAttached)
        {
            Debugger.Break();
        }
    }

    /// <summary>Nothing to clear: lines go straight to the engine log.</summary>
    public static void ClearDeveloperConsole()
    {
    }

    /// <summary>Debug drawing is not kept by the engine; the call is accepted and ignored.</summary>
    public static void DrawLine(Vector3 start, Vector3 end)
    {
    }

    public static void DrawRay(Vector3 start, Vector3 direction)
    {
    }
}
