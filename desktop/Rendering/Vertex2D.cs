using System.Numerics;
using Engine;

namespace Holdout.Desktop.Rendering;

/// <summary>A vertex of a 2D mesh: window pixels (y down), texture coordinates (y down) and a colour.</summary>
internal readonly record struct Vertex2D(Vector2 Position, Vector2 Uv, Color32 Color);
