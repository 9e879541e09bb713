using System.Runtime.InteropServices;

namespace Holdout.Desktop.Window;

/// <summary>What the window's GL context runs on, read once the window is open.</summary>
internal static partial class GlRenderer
{
    private const string Gl = "libGL.so.1";
    private const int Renderer = 0x1F01;
    private const int Multisample = 0x809D;

    /// <summary>The renderer's name as GL reports it ("llvmpipe (LLVM ...)" for Mesa's software rasterizer).</summary>
    public static string Name()
    {
        var text = glGetString(Renderer);
        return text == IntPtr.Zero ? string.Empty : Marshal.PtrToStringUTF8(text) ?? string.Empty;
    }

    /// <summary>True when the name is one of Mesa's rasterizers that run on the CPU.</summary>
    public static bool IsSoftware(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    public static void DisableMultisample() => glDisable(Multisample);

    [LibraryImport(Gl)]
    private static partial IntPtr glGetString(int name);

    [LibraryImport(Gl)]
    private static partial void glDisable(int cap);
}
