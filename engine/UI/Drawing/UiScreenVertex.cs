using System.Numerics;

namespace Engine.UI;

/// <summary>A UI vertex ready to draw: window pixels (origin top-left, y down), texture coordinates (v up) and colour.</summary>
public struct UiScreenVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color32 Color;
}
