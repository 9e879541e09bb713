using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Bakes a clip played on a skinned rig into a <see cref="VertexAnimation"/>: the clip is sampled onto the rig's
/// hierarchy at a fixed rate and each pose is skinned once on the processor. Positions go into a full-float texture,
/// normals and tangents into half-float ones. The rig is left in the clip's first pose.
/// </summary>
public static class VertexAnimationBaker
{
    /// <summary>One texel a vertex in a row: the widest texture every GPU of the desktop build takes.</summary>
    public const int MaxVertices = 8192;

    public static VertexAnimation Bake(SkinnedMeshRenderer renderer, AnimationClip clip, int samplesPerSecond = 30)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(clip);
        if (renderer.SharedMesh is not { } source)
        {
            throw new ArgumentException($"[VertexAnimationBaker] Bake: '{renderer.Name}' has no mesh", nameof(renderer));
        }

        var count = source.VertexCount;
        if (count == 0 || count > MaxVertices)
        {
            throw new ArgumentException($"[VertexAnimationBaker] Bake: '{source.Name}' has {count} vertices; 1 to {MaxVertices} can be baked", nameof(renderer));
        }

        var length = clip.Length;
        var samples = Math.Max(2, (int)MathF.Ceiling(length * Math.Max(1, samplesPerSecond)) + 1);
        var name = source.Name + " " + clip.Name;
        var positions = new Texture2D(count, samples, TextureFormat.RgbaFloat) { Name = name + " positions", FilterMode = TextureFilterMode.Point };
        var normals = new Texture2D(count, samples, TextureFormat.RgbaHalf) { Name = name + " normals", FilterMode = TextureFilterMode.Point };
        var tangents = new Texture2D(count, samples, TextureFormat.RgbaHalf) { Name = name + " tangents", FilterMode = TextureFilterMode.Point };
        var pose = new Mesh(name + " pose");
        var bounds = default(Bounds);
        var root = renderer.SceneObject;
        for (var s = 0; s < samples; s++)
        {
            clip.Sample(root, length * s / (samples - 1));
            renderer.BakeMesh(pose, useScale: false);
            var p = pose.PositionData;
            var n = pose.NormalData;
            var t = pose.TangentData;
            for (var v = 0; v < count; v++)
            {
                positions.SetPixelFloat(v, s, new Vector4(p[v], 1f));
                normals.SetPixelFloat(v, s, new Vector4(n.Length == count ? n[v] : Vector3.UnitY, 0f));
                tangents.SetPixelFloat(v, s, t.Length == count ? t[v] : new Vector4(1f, 0f, 0f, 1f));
                if (s == 0 && v == 0)
                {
                    bounds = new Bounds(p[v], Vector3.Zero);
                }
                else
                {
                    bounds.Encapsulate(p[v]);
                }
            }
        }

        clip.Sample(root, 0f);
        EngineObject.DestroyImmediate(pose);
        positions.Apply();
        normals.Apply();
        tangents.Apply();

        var mesh = new Mesh(name);
        mesh.CopyFrom(source);
        mesh.Bounds = bounds;
        return new VertexAnimation(mesh, positions, normals, tangents, length, clip.Loop);
    }
}
