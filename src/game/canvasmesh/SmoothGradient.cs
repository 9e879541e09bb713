using Engine;
using Engine.UI;

namespace Entities.UI;

/// <summary>
/// An image whose vertex colours form a four-corner gradient over its drawing rectangle, multiplied into the
/// image's own colour. The defaults fade from clear at the top to black at the bottom.
/// </summary>
public class SmoothGradient : Image
{
    [Engine.Objects.Authored]
    public Color32 TopLeftColor = new(0, 0, 0, 0);

    [Engine.Objects.Authored]
    public Color32 TopRightColor = new(0, 0, 0, 0);

    [Engine.Objects.Authored]
    public Color32 BottomLeftColor = new(0, 0, 0, 255);

    [Engine.Objects.Authored]
    public Color32 BottomRightColor = new(0, 0, 0, 255);

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        base.OnPopulateMesh(mesh);
        var r = GetDrawingRect();
        var vertices = mesh.VerticesForWrite;
        Color topLeft = TopLeftColor, topRight = TopRightColor, bottomLeft = BottomLeftColor, bottomRight = BottomRightColor;
        for (var i = 0; i < vertices.Length; i++)
        {
            ref var v = ref vertices[i];
            var u = r.Width > 0f ? Math.Clamp((v.Position.X - r.XMin) / r.Width, 0f, 1f) : 0f;
            var t = r.Height > 0f ? Math.Clamp((v.Position.Y - r.YMin) / r.Height, 0f, 1f) : 0f;
            var bottom = Color.LerpUnclamped(bottomLeft, bottomRight, u);
            var top = Color.LerpUnclamped(topLeft, topRight, u);
            Color own = v.Color;
            v.Color = Color.LerpUnclamped(bottom, top, t) * own;
        }
    }
}
