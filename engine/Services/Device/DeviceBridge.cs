using System.Globalization;
using Engine.Loop;
using Engine.Objects;
using Engine.Storage;

namespace Engine.Services.Device;

/// <summary>
/// What the phone's platform offered, on the desktop: toasts drawn in the window, shared text written to a file (and
/// the clipboard where a clipboard tool exists), web and mail links handed to the system opener, minimising, quitting.
/// </summary>
public static class DeviceBridge
{
    public const string UrlOpener = "xdg-open";
    public const string ShareFolder = "shared";

    private static ToastOverlay? _toasts;

    /// <summary>Starts outside programs; tests replace it so that nothing is launched.</summary>
    public static IProcessLauncher Launcher { get; set; } = new SystemProcessLauncher();

    /// <summary>Minimises the window; the desktop host sets it. Without one, moving to the background is only logged.</summary>
    public static Action? MinimizeWindow { get; set; }

    /// <summary>The toasts on screen and waiting, or null before the first toast.</summary>
    public static ToastOverlay? Toasts => _toasts is { IsDestroyed: false } ? _toasts : null;

    /// <summary>
    /// Shows a short or long toast; false when it cannot be shown (a run without a window, whichever thread asks, or a
    /// failure). From another thread it is handed to the main thread.
    /// </summary>
    public static bool ShowToast(string message, bool longDuration)
    {
        if (Backend.Backends.IsHeadless)
        {
            return false;
        }

        if (!MainThread.IsMainThread)
        {
            MainThread.Post(() => ShowToast(message, longDuration));
            return true;
        }

        try
        {
            if (_toasts is null || _toasts.IsDestroyed)
            {
                _toasts = ToastOverlay.Create();
            }

            var settings = ServiceSettings.Current;
            _toasts.Enqueue(message ?? string.Empty, longDuration ? settings.ToastLongSeconds : settings.ToastShortSeconds);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "[DeviceBridge] ShowToast");
            return false;
        }
    }

    /// <summary>
    /// Shares a text: writes it to a new file under "shared" in the data folder and copies it to the clipboard where a
    /// clipboard tool is installed. Returns the file's path.
    /// </summary>
    public static string ShareText(string text, string subject, string mimeType = "text/plain")
    {
        text ??= string.Empty;
        var extension = mimeType == "text/json" ? ".json" : ".txt";
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = ServiceFiles.PathForWrite(Path.Combine(ShareFolder, "share-" + stamp + extension));
        File.WriteAllText(path, text);
        Log.Info($"[DeviceBridge] ShareText: '{subject}' written to '{path}'");
        CopyToClipboard(text);
        return path;
    }

    /// <summary>
    /// Opens an http, https or mailto address with the system opener, passed as one argument (no shell). Anything else
    /// is refused and logged. True when the opener was started.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!IsOpenable(url, out var reason))
        {
            Log.Warning($"[DeviceBridge] OpenUrl: refused '{url}': {reason}");
            return false;
        }

        return Launcher.Start(UrlOpener, new[] { url });
    }

    /// <summary>Whether <see cref="OpenUrl"/> would pass the address on.</summary>
    public static bool IsOpenable(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "empty address";
            return false;
        }

        foreach (var c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "the address holds spaces or control characters";
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "not an absolute address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto)
        {
            reason = $"the scheme '{uri.Scheme}' is not http, https or mailto";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(uri.Host))
        {
            reason = "no host";
            return false;
        }

        reason = string.Empty;
        return true;
    }

    /// <summary>Sends the game to the background: the window is minimised (which pauses the game).</summary>
    public static void MoveTaskToBack()
    {
        if (MinimizeWindow is { } minimize)
        {
            minimize();
        }
        else
        {
            Log.Info("[DeviceBridge] MoveTaskToBack: no window to minimise");
        }
    }

    public static void Quit() => Application.Quit();

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => EngineHost.RegisterReset("Services.DeviceBridge", () => _toasts = null);

    private static void CopyToClipboard(string text)
    {
        if (Launcher.IsAvailable("wl-copy") && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 })
        {
            Launcher.Start("wl-copy", Array.Empty<string>(), text);
        }
        else if (Launcher.IsAvailable("xclip") && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            Launcher.Start("xclip", new[] { "-selection", "clipboard" }, text);
        }
    }
}
