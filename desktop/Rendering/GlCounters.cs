namespace Holdout.Desktop.Rendering;

/// <summary>
/// What the mesh drawing asked of GL since the frame began: draw calls, and the state changes that make a software
/// rasteriser re-validate (program, texture and blend/cull switches, uniform uploads) or fill whole buffers (clears).
/// </summary>
internal static class GlCounters
{
    public static int DrawCalls;
    public static int ShaderBinds;
    public static int TextureBinds;
    public static int UniformUploads;
    public static int BlendChanges;
    public static int CullChanges;
    public static int Clears;

    public static void Reset()
    {
        DrawCalls = 0;
        ShaderBinds = 0;
        TextureBinds = 0;
        UniformUploads = 0;
        BlendChanges = 0;
        CullChanges = 0;
        Clears = 0;
    }
}
