using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Holdout.Desktop.Window;

/// <summary>
/// Connects to the X display before the window library tries: the library crashes the process, rather than failing,
/// when there is none. The connection is held until the window is open: an X server resets when its last client
/// leaves, and a connection made during the reset is dropped, so closing this one just before the library connects
/// would drop the library's.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>
    /// How long a refused connection is tried again: another client's leaving (a start just ending beside this one)
    /// can have the server resetting at the moment this one connects, and a reset takes milliseconds.
    /// </summary>
    public static readonly TimeSpan RetryFor = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// A held connection to the display (nothing to hold off Linux), or null with why no window can be tried.
    /// </summary>
    public static Connection? Connect(out string why)
    {
        why = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            return new Connection(0);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = "no X display: DISPLAY is not set (run under a desktop session or xvfb-run, or use --headless)";
            return null;
        }

        try
        {
            var started = Stopwatch.GetTimestamp();
            while (true)
            {
                var handle = XOpenDisplay(null);
                if (handle != 0)
                {
                    return new Connection(handle);
                }

                if (Stopwatch.GetElapsedTime(started) >= RetryFor)
                {
                    why = $"the X display '{display}' cannot be opened (use --headless to run without a window)";
                    return null;
                }

                Thread.Sleep(RetryPause);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "libX11 is not installed, so no window can be opened (use --headless to run without a window)";
            return null;
        }
    }

    /// <summary>A connection to the display, closed when disposed.</summary>
    public sealed class Connection : IDisposable
    {
        private nint _handle;

        internal Connection(nint handle) => _handle = handle;

        public void Dispose()
        {
            if (_handle != 0)
            {
                XCloseDisplay(_handle);
                _handle = 0;
            }
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
