using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The black clear a frame starts with, held back until something draws to the screen. A first screen camera that
/// clears all of the screen itself makes it unneeded; on a software rasteriser a full-screen clear costs as much as
/// the frame's meshes.
/// </summary>
internal sealed class PendingScreenClear
{
    private bool _pending;
    private uint _screen;

    /// <summary>Holds the clear for the framebuffer bound now, the one the frame shows.</summary>
    public void Hold()
    {
        _screen = Rlgl.GetActiveFramebuffer();
        _pending = true;
    }

    /// <summary>Drops the held clear when the screen is what is bound: it is about to be cleared whole (colour, depth and stencil).</summary>
    public void Supersede()
    {
        if (_pending && Rlgl.GetActiveFramebuffer() == _screen)
        {
            _pending = false;
        }
    }

    /// <summary>Clears now when a clear is held and the screen is what is bound (a pass into a texture leaves it held).</summary>
    /// <returns>Whether it cleared (with the scissor test off, so the caller sets its clip again).</returns>
    public bool Flush()
    {
        if (!_pending || Rlgl.GetActiveFramebuffer() != _screen)
        {
            return false;
        }

        _pending = false;
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(0, 0, 0, 255);
        GlStencil.ClearAll(color: true);
        return true;
    }
}
