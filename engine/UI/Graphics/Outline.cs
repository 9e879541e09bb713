/*
 * Rebuilds a finished mesh as four tinted, shifted copies followed by the untouched original.
 * ModifyMesh first saves vertices, indices and texture runs, then clears the builder and has
 * AppendCopy write them back five times, so a quad of 4 vertices and 6 indices ends as 20 and 30.
 * Changes that call Refresh mark the graphic on the same object dirty so that its mesh is built
 * again.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>Draws the graphic's mesh four more times underneath, offset by the distance in the effect colour.</summary>
public class Outline : Behaviour, IMeshModifier
{
    private static readonly Vector2[] Directions = [new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f)];

    [Authored]
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);

    [Authored]
    private Vector2 _effectDistance = new(1f, -1f);

    [Authored]
    private bool _useGraphicAlpha = true;

    /// <summary>
    /// Scratch buffers kept between builds; they grow to twice the need and may be longer than the
    /// current mesh, so the counts travel separately.
    /// </summary>
    private UiVertex[] _copy = new UiVertex[64];
    private int[] _indexCopy = new int[96];

    public Color EffectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            Refresh();
        }
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set
        {
            _effectDistance = value;
            Refresh();
        }
    }

    public bool UseGraphicAlpha { get => _useGraphicAlpha; set => _useGraphicAlpha = value; }

    public void ModifyMesh(MeshBuilder mesh)
    {
        var count = mesh.VertexCount;
        var indexCount = mesh.IndexCount;
        if (count == 0)
        {
            return;
        }

        if (_copy.Length < count)
        {
            _copy = new UiVertex[count * 2];
        }

        if (_indexCopy.Length < indexCount)
        {
            _indexCopy = new int[indexCount * 2];
        }

        mesh.Vertices.CopyTo(_copy);
        mesh.Indices.CopyTo(_indexCopy);
        // The builder returns its own live list, which Clear empties, so the runs must be copied
        // before that call.
        var subMeshes = mesh.GetSubMeshes().ToArray();
        mesh.Clear();

        // Outline copies first, so the original draws on top of them.
        for (var d = 0; d < Directions.Length; d++)
        {
            // The directions cover all four diagonals, so the sign of the distance is dropped: (1,
            // -1) outlines just like (1, 1).
            var offset = Directions[d] * new Vector2(MathF.Abs(_effectDistance.X), MathF.Abs(_effectDistance.Y));
            AppendCopy(mesh, count, indexCount, subMeshes, offset, tinted: true);
        }

        AppendCopy(mesh, count, indexCount, subMeshes, Vector2.Zero, tinted: false);
    }

    private void AppendCopy(MeshBuilder mesh, int count, int indexCount, MeshBuilder.SubMesh[] subMeshes, Vector2 offset, bool tinted)
    {
        var start = mesh.VertexCount;
        for (var i = 0; i < count; i++)
        {
            var v = _copy[i];
            v.Position += new Vector3(offset, 0f);
            if (tinted)
            {
                // Scales the effect's alpha by the vertex's own, so a faded graphic gets an
                // equally faded outline.
                var alpha = _useGraphicAlpha ? v.Color.A / 255f : 1f;
                v.Color = (Color32)_effectColor.WithAlpha(_effectColor.A * alpha);
            }

            mesh.AddVertex(v);
        }

        foreach (var sub in subMeshes)
        {
            // Restores the texture of each run. Neighbouring runs with the same texture merge, so
            // a graphic with one texture still ends up with one run.
            mesh.UseTexture(sub.Texture);
            for (var i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i += 3)
            {
                // Saved indices count from zero, so they are shifted to this copy's first vertex.
                mesh.AddTriangle(start + _indexCopy[i], start + _indexCopy[i + 1], start + _indexCopy[i + 2]);
            }
        }

    }

    private void Refresh()
    {
        if (TryGetComponent<Graphic>(out var graphic))
        {
            graphic.SetVerticesDirty();
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();
}
