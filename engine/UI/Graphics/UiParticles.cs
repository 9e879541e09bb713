using System.Numerics;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a particle system inside the UI: each live particle of the system (by default the one on this object) is a
/// quad in the canvas, at its place in this rectangle's space times <see cref="Scale"/>, of its size, turned by its
/// rotation, in its colour times the graphic's, with the system's texture. It sorts, fades, masks and batches like any
/// other graphic; the system itself should not also be drawn in the world. It takes no pointer hits by default.
/// </summary>
public class UiParticles : Graphic
{
    [Authored]
    private ParticleSystem? _particleSystem;

    [Authored]
    private float _scale = 1f;

    private bool _hadParticles;

    public UiParticles() => RaycastTarget = false;

    /// <summary>The system drawn; the one on this object when none is set.</summary>
    public ParticleSystem? ParticleSystem
    {
        get => _particleSystem is { IsDestroyed: false } s ? s : _particleSystem = GetComponent<ParticleSystem>();
        set
        {
            _particleSystem = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Canvas units per unit of the particle system's space (positions and sizes).</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            _scale = value;
            SetVerticesDirty();
        }
    }

    public override Texture MainTexture => ParticleSystem?.Texture is { IsAlive: true } t ? t : Texture2D.WhiteTexture;

    protected override void OnLateUpdate()
    {
        // Particles move every frame; a system that has gone quiet is drawn empty once and then left alone.
        var has = ParticleSystem is { ParticleCount: > 0 };
        if (has || _hadParticles)
        {
            SetVerticesDirty();
        }

        _hadParticles = has;
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var system = ParticleSystem;
        if (system is null)
        {
            return;
        }

        var particles = system.LiveParticles;
        var sameSpace = ReferenceEquals(system.Transform, Transform) && system.SimulationSpace == ParticleSimulationSpace.Local;
        var worldToLocal = sameSpace ? Matrix4x4.Identity : Transform.WorldToLocal;
        Color tint = Color;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var local = sameSpace ? p.Position : Vector3.Transform(system.WorldPosition(p), worldToLocal);
            var centre = new Vector2(local.X, local.Y) * _scale;
            var half = p.Size * _scale * 0.5f;
            if (half <= 0f)
            {
                continue;
            }

            Color color = p.Color;
            var c = (Color32)(color * tint);
            var angle = -p.Rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            var right = new Vector2(cos, sin) * half;
            var up = new Vector2(-sin, cos) * half;
            var start = mesh.VertexCount;
            mesh.AddVertex(new Vector3(centre - right - up, local.Z * _scale), c, new Vector2(0f, 0f));
            mesh.AddVertex(new Vector3(centre - right + up, local.Z * _scale), c, new Vector2(0f, 1f));
            mesh.AddVertex(new Vector3(centre + right + up, local.Z * _scale), c, new Vector2(1f, 1f));
            mesh.AddVertex(new Vector3(centre + right - up, local.Z * _scale), c, new Vector2(1f, 0f));
            mesh.AddTriangle(start, start + 1, start + 2);
            mesh.AddTriangle(start + 2, start + 3, start);
        }
    }
}
