/*
 * Builds a texture offset tween on a renderer's material, and falls back to a tween with no
 * visible effect when the renderer has none.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Keplo.Tweens.ObjectActions;

/// <summary>Tweens the main texture offset of the renderer's own material, or of its shared one.</summary>
[Serializable]
public sealed class RendererTextureOffsetTweenAction : ATweenObjectAction<Renderer>
{
    /// <summary>
    /// Resolved once for the type, so building a tween repeats no name lookup.
    /// </summary>
    private static readonly int MainTexId = Shader.PropertyToId("_MainTex");

    public Vector2 _EndValue;
    public bool _UseSharedMaterial;

    public override Tween GetTween(Renderer target)
    {
        var material = _UseSharedMaterial ? target.SharedMaterial : target.Material;
        if (material is null)
        {
            Log.Warning($"[RendererTextureOffsetTweenAction] GetTween: '{target.Name}' has no material, so nothing moves");
            // Animates a throwaway local from 0 to 1 over _Duration, so the caller still gets a
            // tween of the authored length.
            var idle = 0f;
            return Engine.Tweening.Tweens.To(() => idle, v => idle = v, 1f, _Duration).SetTarget(target);
        }

        return material.TextureOffsetTo(MainTexId, _EndValue, _Duration);
    }
}
