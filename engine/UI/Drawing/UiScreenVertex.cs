using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A UI vertex ready to draw: target pixels (origin top-left, y down), every texture channel of the mesh builder
/// (v up), the normal and tangent turned into the canvas's orientation, and the colour faded and tinted.
/// </summary>
public struct UiScreenVertex
{
    public Vector3 Position;
    public Vector4 Uv0;
    public Vector4 Uv1;
    public Vector4 Uv2;
    public Vector4 Uv3;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color32 Color;

    /// <summary>The first texture channel's two coordinates.</summary>
    public readonly Vector2 Uv => new(Uv0.X, Uv0.Y);
}
