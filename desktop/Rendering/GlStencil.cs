using System.Runtime.InteropServices;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The stencil calls the window library does not wrap: shaped UI masks fill the stencil with their graphic's shape
/// and what they mask is drawn only where it is set. Off-screen targets get a depth and stencil buffer for it.
/// </summary>
internal static partial class GlStencil
{
    private const string Gl = "libGL.so.1";
    private const int StencilTest = 0x0B90;
    private const int StencilBufferBit = 0x0400;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x0100;
    private const int Keep = 0x1E00;
    private const int Incr = 0x1E02;
    private const int Decr = 0x1E03;
    private const int Equal = 0x0202;
    private const int Framebuffer = 0x8D40;
    private const int Renderbuffer = 0x8D41;
    private const int Depth24Stencil8 = 0x88F0;
    private const int DepthStencilAttachment = 0x821A;

    /// <summary>Starts a UI pass with an empty stencil and no stencil test.</summary>
    public static void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        glStencilMask(0xFF);
        glClearStencil(0);
        glClear(StencilBufferBit);
        GlCounters.Clears++;
        glDisable(StencilTest);
    }

    /// <summary>
    /// Clears depth and stencil (and colour when asked) in one call. A depth clear that keeps the stencil costs a
    /// software rasteriser a read and a write of every pixel; clearing both is a plain fill.
    /// </summary>
    public static void ClearAll(bool color)
    {
        glStencilMask(0xFF);
        glClearStencil(0);
        glClear((color ? ColorBufferBit : 0) | DepthBufferBit | StencilBufferBit);
        GlCounters.Clears++;
    }

    /// <summary>Draws from now on only where the stencil equals <paramref name="reference"/>, leaving it as it is.</summary>
    public static void Test(int reference) => Set(reference, Keep, 0);

    /// <summary>Adds one (or takes one away) where the stencil equals <paramref name="reference"/> and something is drawn.</summary>
    public static void Write(int reference, bool add) => Set(reference, add ? Incr : Decr, 0xFF);

    public static void Off()
    {
        Rlgl.DrawRenderBatchActive();
        glStencilMask(0xFF);
        glDisable(StencilTest);
    }

    /// <summary>Replaces a framebuffer's depth buffer with a depth and stencil one; returns it (0 when it failed).</summary>
    public static uint AttachDepthStencil(uint framebuffer, int width, int height)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            var previous = Rlgl.GetActiveFramebuffer();
            uint buffer = 0;
            glGenRenderbuffers(1, ref buffer);
            glBindRenderbuffer(Renderbuffer, buffer);
            glRenderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
            glBindFramebuffer(Framebuffer, framebuffer);
            glFramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, buffer);
            glBindRenderbuffer(Renderbuffer, 0);
            glBindFramebuffer(Framebuffer, previous);
            return buffer;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Engine.Log.Warning($"[GlStencil] AttachDepthStencil: {e.Message}; shaped masks clip by their rectangle only");
            return 0;
        }
    }

    public static void DeleteRenderbuffer(uint buffer)
    {
        if (buffer != 0)
        {
            glDeleteRenderbuffers(1, ref buffer);
        }
    }

    private static void Set(int reference, int pass, uint writeMask)
    {
        Rlgl.DrawRenderBatchActive();
        glEnable(StencilTest);
        glStencilMask(writeMask);
        glStencilFunc(Equal, reference, 0xFF);
        glStencilOp(Keep, Keep, pass);
    }

    [LibraryImport(Gl)]
    private static partial void glEnable(int cap);

    [LibraryImport(Gl)]
    private static partial void glDisable(int cap);

    [LibraryImport(Gl)]
    private static partial void glStencilMask(uint mask);

    [LibraryImport(Gl)]
    private static partial void glStencilFunc(int func, int reference, uint mask);

    [LibraryImport(Gl)]
    private static partial void glStencilOp(int fail, int depthFail, int pass);

    [LibraryImport(Gl)]
    private static partial void glClearStencil(int value);

    [LibraryImport(Gl)]
    private static partial void glClear(int mask);

    [LibraryImport(Gl)]
    private static partial void glGenRenderbuffers(int count, ref uint buffers);

    [LibraryImport(Gl)]
    private static partial void glDeleteRenderbuffers(int count, ref uint buffers);

    [LibraryImport(Gl)]
    private static partial void glBindRenderbuffer(int target, uint buffer);

    [LibraryImport(Gl)]
    private static partial void glRenderbufferStorage(int target, int format, int width, int height);

    [LibraryImport(Gl)]
    private static partial void glBindFramebuffer(int target, uint framebuffer);

    [LibraryImport(Gl)]
    private static partial void glFramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint buffer);
}
