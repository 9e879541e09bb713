using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Holdout.Desktop.Backend;

/// <summary>
/// Moves and presses the X server's pointer and turns its wheel over the game's window through the XTEST extension,
/// so a scripted click or wheel turn travels the same way a user's does: X server, window library, input backend,
/// event system.
/// </summary>
internal sealed partial class X11PointerInjector : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private nint _display;

    private X11PointerInjector(nint display) => _display = display;

    /// <summary>Connects to the window's display; null (logged) when it or the extension is missing.</summary>
    public static X11PointerInjector? TryOpen()
    {
        // Made once the window is open and closed before it closes: the window's own connection keeps the server
        // from resetting around this one, so a refusal here is no passing reset and is not tried again.
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                Log.Error("[X11PointerInjector] TryOpen: no X display to send pointer input to");
                return null;
            }

            if (XTestQueryExtension(display, out _, out _, out _, out _) == 0)
            {
                XCloseDisplay(display);
                Log.Error("[X11PointerInjector] TryOpen: the X server has no XTEST extension");
                return null;
            }

            return new X11PointerInjector(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Error($"[X11PointerInjector] TryOpen: {e.Message}");
            return null;
        }
    }

    /// <summary>Moves the pointer to a point of the window (pixels, origin top-left).</summary>
    public void MoveTo(Vector2 windowPoint)
    {
        var origin = Raylib.GetWindowPosition();
        XTestFakeMotionEvent(_display, -1, (int)MathF.Round(origin.X + windowPoint.X), (int)MathF.Round(origin.Y + windowPoint.Y), 0);
        XFlush(_display);
    }

    /// <summary>Presses or releases the left button where the pointer is.</summary>
    public void SetPrimaryButton(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        XFlush(_display);
    }

    /// <summary>One notch of the wheel where the pointer is: X buttons 4 (away from the user) and 5 (toward).</summary>
    public void TurnWheel(bool awayFromUser)
    {
        var button = awayFromUser ? 4u : 5u;
        XTestFakeButtonEvent(_display, button, 1, 0);
        XTestFakeButtonEvent(_display, button, 0, 0);
        XFlush(_display);
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xtst)]
    [return: MarshalAs(UnmanagedType.I4)]
    private static partial int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
