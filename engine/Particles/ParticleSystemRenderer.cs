/*
 * Collects the live particles of the sibling particle system into one camera-facing mesh per draw.
 * PrepareDraw fills the builder between Begin and End, with the camera given, and copies the
 * system's material and sorting order onto this renderer. DrawBlock supplies the texture
 * separately and Bounds is measured from the same particles. All of them reach the system through
 * the cached System property.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Draws the live particles of the particle system on its object as quads facing the camera, in world space, with
/// the system's texture (plain quads without one) through the default sprite material unless one is given.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private readonly BillboardBuilder _builder = new();
    private readonly MaterialPropertyBlock _drawBlock = new();
    private ParticleSystem? _system;
    private Texture? _blockTexture;
    /// <summary>
    /// False only until the block is first filled, so the first DrawBlock read cannot skip the
    /// fill.
    /// </summary>
    private bool _blockReady;

    /// <summary>
    /// A destroyed or missing system is looked up again on the next access, so a system added later
    /// is found.
    /// </summary>
    public ParticleSystem? System => _system is { IsDestroyed: false } s ? s : _system = GetComponent<ParticleSystem>();

    public override Bounds Bounds
    {
        get
        {
            var system = System;
            if (system is null || system.LiveParticles.Length == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var particles = system.LiveParticles;
            var first = system.WorldPosition(particles[0]);
            // Starting at the first particle rather than at a default box keeps the world origin
            // out of the result.
            var bounds = new Bounds(first, Vector3.Zero);
            var largest = 0f;
            for (var i = 0; i < particles.Length; i++)
            {
                bounds.Encapsulate(system.WorldPosition(particles[i]));
                largest = MathF.Max(largest, particles[i].Size);
            }

            // Only particle positions were enclosed so far; the largest size allows for the quads
            // around them.
            bounds.Expand(largest);
            return bounds;
        }
    }

    protected internal override MaterialPropertyBlock? DrawBlock
    {
        get
        {
            var texture = System?.Texture ?? Texture2D.WhiteTexture;
            // The block is rewritten only when the texture reference changes.
            if (!_blockReady || !ReferenceEquals(texture, _blockTexture))
            {
                _drawBlock.Clear();
                _drawBlock.SetTexture(Rendering.Material.MainTexId, texture);
                _blockTexture = texture;
                _blockReady = true;
            }

            return _drawBlock;
        }
    }

    protected internal override Mesh? PrepareDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        // Particles are added at world positions, so the mesh needs no further transform.
        localToWorld = Matrix4x4.Identity;
        var system = System;
        if (system is null || !system.IsActiveAndEnabled)
        {
            return null;
        }

        // Only an empty slot is filled; a material already set, including one from an earlier
        // draw, is kept.
        if (SharedMaterial is null)
        {
            SharedMaterial = system.Material as Material ?? SpriteRenderer.DefaultMaterial;
        }

        SortingOrder = system.SortingOrder;
        var particles = system.LiveParticles;
        _builder.Begin(camera);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // Rotation is in degrees and the builder gets radians: 90 becomes about 1.571. When
            // Add refuses a particle, the rest are left out of this draw.
            if (!_builder.Add(system.WorldPosition(p), p.Size, p.Color, p.Rotation * (MathF.PI / 180f)))
            {
                break;
            }
        }

        return _builder.End();
    }
}
