using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// A clip baked into vertex textures for a vertex shader to play: one row per sample, one texel per vertex (positions
/// and normals of the object's space, tangents with their sign in w), rows evenly spaced over the clip's length, the
/// last at its end. The mesh to draw is the source mesh with bounds that hold every sampled pose.
/// </summary>
public sealed class VertexAnimation
{
    public const string PositionsProperty = "_Pos";
    public const string NormalsProperty = "_Normal";
    public const string TangentsProperty = "_Tan";
    public const string DurationProperty = "_Duration";
    public const string StartTimeOffsetProperty = "_StartTimeOffset";
    public const string SpeedProperty = "_Speed";
    public const string LoopProperty = "_Loop";

    internal VertexAnimation(Mesh mesh, Texture2D positions, Texture2D normals, Texture2D tangents, float duration, bool loop)
    {
        Mesh = mesh;
        Positions = positions;
        Normals = normals;
        Tangents = tangents;
        Duration = duration;
        Loop = loop;
    }

    public Mesh Mesh { get; }

    public Texture2D Positions { get; }

    public Texture2D Normals { get; }

    public Texture2D Tangents { get; }

    /// <summary>Seconds of the clip at speed 1.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    public int SampleCount => Positions.Height;

    public int VertexCount => Positions.Width;

    /// <summary>Hands a material the textures and the clip's length and loop flag; its speed is left as it is.</summary>
    public void ApplyTo(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetTexture(PositionsProperty, Positions);
        material.SetTexture(NormalsProperty, Normals);
        material.SetTexture(TangentsProperty, Tangents);
        material.SetFloat(DurationProperty, Duration);
        material.SetFloat(LoopProperty, Loop ? 1f : 0f);
    }
}
