/*
 * Each update advances one scalar offset by speed times frame time and multiplies the direction by
 * it, so a longer direction vector also scrolls faster.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace UI;

/// <summary>Moves a renderer's main texture along a direction, wrapping the offset into 0..1, for moving backgrounds.</summary>
public class TextureScroller : Behaviour
{
    private static readonly int TEXTURE_ID = Shader.PropertyToId("_MainTex");

    [Authored]
    public float _Speed = 1f;

    [Authored]
    public Vector2 _Direction = new(1f, 0f);

    [Authored]
    public bool _UseSharedMaterial;

    private Renderer? _rend;
    private float _currentOffset;

    protected override void OnUpdate()
    {
        _rend ??= GetComponent<Renderer>();
        if (_rend is not { IsAlive: true } renderer)
        {
            return;
        }

        var offset = (_currentOffset + (Time.DeltaTime * _Speed)) % 1f;
        // The remainder keeps the sign of its left side, so a negative speed can give -0.1, which
        // becomes 0.9 and stays within the range.
        _currentOffset = offset < 0f ? offset + 1f : offset;
        var material = _UseSharedMaterial ? renderer.SharedMaterial : renderer.Material;
        material?.SetTextureOffset(TEXTURE_ID, _Direction * _currentOffset);
    }
}
