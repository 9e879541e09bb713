using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a drawing backend implements to draw the world: cameras with their meshes, and the render-texture work
/// (copies through material passes and read-backs). Without it the engine runs these on its in-memory path.
/// </summary>
public interface IWorldDrawBackend
{
    void BeginCamera(in CameraDrawState state);

    /// <summary>
    /// Draws one sub-mesh with a material pass (the backend draws a missing material or a shader that did not compile
    /// in a plain magenta), with the block's values over the material's.
    /// </summary>
    void DrawMesh(Mesh mesh, int subMesh, in Matrix4x4 localToWorld, Material? material, int pass, MaterialPropertyBlock? block);

    void EndCamera();

    /// <summary>Copies <paramref name="source"/> over all of <paramref name="destination"/> (null is the screen) through a material pass, or plainly without a material.</summary>
    void Blit(Texture source, RenderTexture? destination, Material? material, int pass);

    /// <summary>Reads pixels of a texture (null is the screen), rows bottom first, into <paramref name="destination"/>.</summary>
    void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination);
}
