using System.Numerics;
using Engine.Backend;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What one canvas layer drew last: its graphics in draw order (shaped masks bracket what they mask), their vertices
/// in target pixels and the batches over them. Rebuilt only when the UI changed or the camera's view moved.
/// </summary>
internal sealed class UiLayerCache
{
    private readonly List<Entry> _entries = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Run> _runs = new();
    private readonly List<List<int>> _batchRuns = new();
    private readonly List<Rect> _batchBounds = new();
    private UiScreenVertex[] _scratch = new UiScreenVertex[64];
    private int[] _scratchIndices = new int[96];
    private int _scratchCount;
    private int _scratchIndexCount;
    private UiScreenVertex[] _vertices = new UiScreenVertex[64];
    private int[] _indices = new int[96];
    private int _vertexCount;
    private int _indexCount;

    /// <summary>How many batches back a run may join one with its command, when nothing between overlaps it.</summary>
    private const int LookBack = 16;
    private int _entriesRevision = -1;
    private int _builtRevision = -1;
    private Camera? _builtCamera;
    private Matrix4x4 _builtView;
    private Rect _builtPixels;
    private float _builtHeight = -1f;

    public List<UiBatch> Batches { get; } = new();

    public IReadOnlyList<Graphic> Graphics => _graphics;

    public int GraphicsDrawn { get; private set; }

    public int Triangles { get; private set; }

    public ReadOnlySpan<UiScreenVertex> VertexSpan => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> IndexSpan => _indices.AsSpan(0, _indexCount);

    private enum EntryKind
    {
        Graphic,
        MaskPush,
        MaskPop,
    }

    /// <summary>Walks the layer's hierarchy again when the UI changed.</summary>
    public void RefreshEntries(Canvas layer)
    {
        var revision = UiRevision.Value;
        if (revision == _entriesRevision)
        {
            return;
        }

        _entriesRevision = revision;
        _entries.Clear();
        _graphics.Clear();
        Collect(layer.Transform, layer);
    }

    /// <summary>Builds the vertices and batches again when the UI changed or the view they are seen through moved.</summary>
    public void Refresh(Canvas layer, Camera? camera, float targetHeight)
    {
        RefreshEntries(layer);
        var revision = UiRevision.Value;
        var view = camera?.ViewProjectionMatrix ?? Matrix4x4.Identity;
        var pixels = camera?.PixelRect ?? default;
        if (revision == _builtRevision && ReferenceEquals(camera, _builtCamera) && view == _builtView && pixels == _builtPixels && targetHeight == _builtHeight)
        {
            return;
        }

        Build(camera, targetHeight);

        // A mesh build can note changes of its own (a glyph atlas that started over); what was built stands for them.
        _builtRevision = _entriesRevision = UiRevision.Value;
        _builtCamera = camera;
        _builtView = view;
        _builtPixels = pixels;
        _builtHeight = targetHeight;
    }

    private void Build(Camera? camera, float targetHeight)
    {
        _scratchCount = 0;
        _scratchIndexCount = 0;
        _runs.Clear();
        GraphicsDrawn = 0;
        Triangles = 0;
        var depth = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var graphic = entry.Graphic;
            if (!graphic.IsAlive)
            {
                continue;
            }

            try
            {
                switch (entry.Kind)
                {
                    case EntryKind.Graphic:
                        Add(graphic, camera, targetHeight, depth > 0 ? UiStencil.Test : UiStencil.None, depth, writesColor: true, count: true);
                        break;
                    case EntryKind.MaskPush:
                        var shown = ((Mask)entry.Clipper!).ShowMaskGraphic;
                        Add(graphic, camera, targetHeight, UiStencil.Push, depth, shown, count: shown);
                        depth++;
                        break;
                    case EntryKind.MaskPop:
                        depth--;
                        Add(graphic, camera, targetHeight, UiStencil.Pop, depth + 1, writesColor: false, count: false);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[UiRenderer] Draw '{graphic.Name}'");
            }
        }

        MakeBatches();
    }

    // Runs join the latest batch with their command unless a batch drawn in between overlaps them (then the order
    // shows) or uses the stencil; batches are then laid out one after another, each with its own vertex range.
    private void MakeBatches()
    {
        var used = 0;
        _batchBounds.Clear();
        var commands = Batches;
        commands.Clear();
        for (var r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            var target = -1;
            for (var b = commands.Count - 1; b >= 0 && b >= commands.Count - LookBack; b--)
            {
                if (commands[b].Command == run.Command)
                {
                    target = b;
                    break;
                }

                if (commands[b].Command.Stencil is UiStencil.Push or UiStencil.Pop || _batchBounds[b].Overlaps(run.Bounds))
                {
                    break;
                }
            }

            if (target < 0)
            {
                if (used == _batchRuns.Count)
                {
                    _batchRuns.Add(new List<int>());
                }

                _batchRuns[used].Clear();
                commands.Add(new UiBatch { Command = run.Command });
                _batchBounds.Add(run.Bounds);
                target = used++;
            }
            else
            {
                var bounds = _batchBounds[target];
                _batchBounds[target] = Rect.MinMax(
                    MathF.Min(bounds.XMin, run.Bounds.XMin), MathF.Min(bounds.YMin, run.Bounds.YMin),
                    MathF.Max(bounds.XMax, run.Bounds.XMax), MathF.Max(bounds.YMax, run.Bounds.YMax));
            }

            _batchRuns[target].Add(r);
        }

        _vertexCount = 0;
        _indexCount = 0;
        for (var b = 0; b < commands.Count; b++)
        {
            var batch = commands[b];
            batch.VertexStart = _vertexCount;
            batch.IndexStart = _indexCount;
            var runs = _batchRuns[b];
            var lastSource = -1;
            var lastStart = 0;
            for (var i = 0; i < runs.Count; i++)
            {
                var run = _runs[runs[i]];

                // Sub-meshes of one graphic share its vertices: copied once per batch.
                if (run.VertexStart != lastSource)
                {
                    lastSource = run.VertexStart;
                    lastStart = _vertexCount - batch.VertexStart;
                    EnsureVertices(_vertexCount + run.VertexCount);
                    Array.Copy(_scratch, run.VertexStart, _vertices, _vertexCount, run.VertexCount);
                    _vertexCount += run.VertexCount;
                }

                EnsureIndices(_indexCount + run.IndexCount);
                for (var k = 0; k < run.IndexCount; k++)
                {
                    var index = _scratchIndices[run.IndexStart + k];
                    _indices[_indexCount++] = (uint)index < (uint)run.VertexCount ? index + lastStart : -1;
                }
            }

            batch.VertexCount = _vertexCount - batch.VertexStart;
            batch.IndexCount = _indexCount - batch.IndexStart;
            commands[b] = batch;
        }
    }

    private void Add(Graphic graphic, Camera? camera, float targetHeight, UiStencil stencil, int reference, bool writesColor, bool count)
    {
        var (groupAlpha, _, _) = CanvasGroup.Evaluate(graphic.SceneObject);
        var alpha = groupAlpha * graphic.CanvasAlpha;
        if (alpha <= 0f && stencil != UiStencil.Pop)
        {
            if (stencil == UiStencil.Push)
            {
                // An invisible mask shows nothing of what it masks; its push must still be matched by its pop.
                alpha = 0f;
            }
            else
            {
                return;
            }
        }

        var clip = UiClipping.ClipFor(graphic.SceneObject, includeSelf: false, forRaycast: false, camera);
        if (clip is { } c && (c.Width <= 0f || c.Height <= 0f))
        {
            if (stencil is UiStencil.None or UiStencil.Test)
            {
                return;
            }
        }

        var mesh = graphic.GetMesh();
        if (mesh.IndexCount == 0)
        {
            return;
        }

        var source = mesh.Vertices;
        var start = _scratchCount;
        if (_scratch.Length < start + source.Length)
        {
            Array.Resize(ref _scratch, Math.Max(start + source.Length, _scratch.Length * 2));
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var tint = graphic.CanvasTint;
        var tinted = tint != Color.White;
        var matrix = graphic.Transform.LocalToWorld;
        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var v = ref source[i];
            var world = Vector3.Transform(v.Position, matrix);
            var screen = camera is null ? world : camera.WorldToScreenPoint(world);
            var color = v.Color;
            if (tinted)
            {
                Color linear = color;
                color = (Color32)(linear * tint);
            }

            if (alpha < 1f)
            {
                color.A = (byte)(color.A * alpha + 0.5f);
            }

            var normal = Vector3.TransformNormal(v.Normal, matrix);
            var tangent = Vector3.TransformNormal(new Vector3(v.Tangent.X, v.Tangent.Y, v.Tangent.Z), matrix);
            var position = new Vector2(screen.X, targetHeight - screen.Y);
            min = Vector2.Min(min, position);
            max = Vector2.Max(max, position);
            _scratch[start + i] = new UiScreenVertex
            {
                Position = new Vector3(position, 0f),
                Uv0 = v.Uv0,
                Uv1 = v.Uv1,
                Uv2 = v.Uv2,
                Uv3 = v.Uv3,
                Normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : normal,
                Tangent = new Vector4(tangent.LengthSquared() > 0f ? Vector3.Normalize(tangent) : tangent, v.Tangent.W),
                Color = color,
            };
        }

        _scratchCount = start + source.Length;
        var bounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
        ScreenRect? screenClip = clip is { } r ? new ScreenRect(r.XMin, targetHeight - r.YMax, r.Width, r.Height) : null;
        var material = graphic.UsesDefaultMaterial || graphic.Material is not { Shader: not null } m ? null : m;
        var subMeshes = mesh.GetSubMeshes();
        var indices = mesh.Indices;
        for (var s = 0; s < subMeshes.Count; s++)
        {
            var sub = subMeshes[s];
            var texture = sub.Texture is { IsAlive: true } t ? t : graphic.MainTexture;
            var command = new UiDrawCommand(texture, material, screenClip, stencil, reference, writesColor);
            var slice = indices.Slice(sub.IndexStart, sub.IndexCount);
            if (_scratchIndices.Length < _scratchIndexCount + slice.Length)
            {
                Array.Resize(ref _scratchIndices, Math.Max(_scratchIndexCount + slice.Length, _scratchIndices.Length * 2));
            }

            slice.CopyTo(_scratchIndices.AsSpan(_scratchIndexCount));
            _runs.Add(new Run(command, start, source.Length, _scratchIndexCount, slice.Length, bounds));
            _scratchIndexCount += slice.Length;
        }

        if (count)
        {
            GraphicsDrawn++;
            Triangles += mesh.IndexCount / 3;
        }
    }

    private void EnsureVertices(int count)
    {
        if (_vertices.Length < count)
        {
            Array.Resize(ref _vertices, Math.Max(count, _vertices.Length * 2));
        }
    }

    private void EnsureIndices(int count)
    {
        if (_indices.Length < count)
        {
            Array.Resize(ref _indices, Math.Max(count, _indices.Length * 2));
        }
    }

    private void Collect(Transform t, Canvas layer)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        Graphic? maskGraphic = null;
        Mask? mask = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Mask { IsActiveAndEnabled: true } m)
            {
                mask = m;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                _graphics.Add(graphic);
                if (mask is not null && maskGraphic is null)
                {
                    maskGraphic = graphic;
                    _entries.Add(new Entry(graphic, EntryKind.MaskPush, mask));
                }
                else
                {
                    _entries.Add(new Entry(graphic, EntryKind.Graphic, null));
                }
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.TryGetComponent<Canvas>(out var nested) && nested.IsActiveAndEnabled && nested.OverrideSorting && !ReferenceEquals(nested, layer))
            {
                continue;
            }

            Collect(child, layer);
        }

        if (maskGraphic is not null)
        {
            _entries.Add(new Entry(maskGraphic, EntryKind.MaskPop, mask));
        }
    }

    private readonly record struct Entry(Graphic Graphic, EntryKind Kind, object? Clipper);

    // One sub-mesh of one graphic: its vertices and indices in the scratch arrays and its screen bounds.
    private readonly record struct Run(UiDrawCommand Command, int VertexStart, int VertexCount, int IndexStart, int IndexCount, Rect Bounds);
}

/// <summary>One draw call's worth of a layer: a vertex range, the indices into it and how they are drawn.</summary>
internal struct UiBatch
{
    public int VertexStart;
    public int VertexCount;
    public int IndexStart;
    public int IndexCount;
    public UiDrawCommand Command;
}
