using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Backend;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What one canvas layer drew last: its graphics in draw order (shaped masks bracket what they mask), their vertices
/// in target pixels and the batches over them. Graphics are collected again only when the layer's set of graphics
/// changed, built again only when the layer (or a layer it is nested in) was marked changed or the camera's view
/// moved; when only some graphics moved or faded, just those are placed again and the batches stay if they can.
/// </summary>
internal sealed class UiLayerCache
{
    private readonly List<Entry> _entries = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Run> _runs = new();
    private readonly List<List<int>> _batchRuns = new();
    private readonly List<Rect> _batchBounds = new();
    private readonly List<UiDrawCommand> _batchCommands = new();
    private readonly List<int> _changed = new();
    private readonly List<int> _movedRuns = new();

    // Entries whose places were written into the laid-out vertices alone since their scratch copy was.
    private readonly List<int> _behind = new();
    private bool _commandMoved;
    private UiScreenVertex[] _scratch = new UiScreenVertex[64];

    // The meshes' own vertex places, beside their scratch vertices: a graphic that slid is placed again from these.
    private Vector3[] _localPositions = new Vector3[64];
    private Vector3[] _turnedPositions = new Vector3[64];
    private int[] _scratchIndices = new int[96];
    private int _scratchCount;
    private int _scratchIndexCount;
    private UiScreenVertex[] _vertices = new UiScreenVertex[64];
    private int[] _indices = new int[96];
    private int _vertexCount;
    private int _indexCount;

    // Per run: the batch it joined and where its vertices were copied to.
    private int[] _runBatch = new int[16];
    private int[] _previousRunBatch = new int[16];
    private int[] _runDestination = new int[16];

    // Per run: the batches whose bounds it was tested against when it was assigned, from _scanLow up to _scanTop (none
    // when it joined the latest batch at once), and whether its bounds moved since.
    private int[] _scanLow = new int[16];
    private int[] _scanTop = new int[16];
    private bool[] _runMoved = new bool[16];

    // Per batch: the first run in it whose bounds moved, while batches are checked after a move.
    private int[] _batchFirstMoved = new int[16];

    /// <summary>How many batches back a run may join one with its command, when nothing between overlaps it.</summary>
    private const int LookBack = 16;
    // Which walk of the hierarchy the entries came from: the transforms walked carry it with their entries' range.
    private static int _collects;
    private int _collect;
    private Stamp _entriesStamp = Stamp.None;
    private Stamp _builtStamp = Stamp.None;
    private int _builtDraw;
    private int _builtOuterDraw;
    private bool _built;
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

    /// <summary>Walks the layer's hierarchy again when its set of graphics may have changed.</summary>
    public void RefreshEntries(Canvas layer)
    {
        var marks = MarksOf(layer);
        RefreshEntries(layer, new Stamp(UiRevision.Shared, marks.Entries, 0));
    }

    private void RefreshEntries(Canvas layer, Stamp stamp)
    {
        if (stamp == _entriesStamp)
        {
            return;
        }

        _entriesStamp = stamp;
        _built = false;
        _entries.Clear();
        _behind.Clear();
        _graphics.Clear();
        _collect = ++_collects;
        Collect(layer.Transform, layer);
    }

    /// <summary>Builds the vertices and batches again when the layer changed or the view they are seen through moved.</summary>
    public void Refresh(Canvas layer, Camera? camera, float targetHeight)
    {
        var marks = MarksOf(layer);
        var shared = UiRevision.Shared;
        RefreshEntries(layer, new Stamp(shared, marks.Entries, 0));
        var stamp = new Stamp(shared, marks.Entries, marks.Full);
        var view = camera?.ViewProjectionMatrix ?? Matrix4x4.Identity;
        var pixels = camera?.PixelRect ?? default;
        var sameView = ReferenceEquals(camera, _builtCamera) && view == _builtView && pixels == _builtPixels && targetHeight == _builtHeight;
        if (_built && stamp == _builtStamp && sameView)
        {
            if (marks.Draw == _builtDraw || TryPlaceChanged(layer, marks.Draw - layer.Marks.Draw, camera, targetHeight))
            {
                Settle(layer);
                return;
            }
        }

        Build(camera, targetHeight);
        _built = true;
        _builtCamera = camera;
        _builtView = view;
        _builtPixels = pixels;
        _builtHeight = targetHeight;
        Settle(layer);
    }

    // A mesh build can note changes of its own (a glyph atlas that started over); what was built stands for them.
    private void Settle(Canvas layer)
    {
        var marks = MarksOf(layer);
        var shared = UiRevision.Shared;
        _entriesStamp = new Stamp(shared, marks.Entries, 0);
        _builtStamp = new Stamp(shared, marks.Entries, marks.Full);
        _builtDraw = marks.Draw;
        _builtOuterDraw = marks.Draw - layer.Marks.Draw;
        layer.Marked.Clear();
    }

    // The marks of the layer and of every layer it is nested in: what changes above a nested layer (a parent that
    // moved, a mask resized) is marked there.
    private static UiLayerMarks MarksOf(Canvas layer)
    {
        var marks = layer.Marks;
        for (var outer = UiRevision.LayerOf(layer.Transform.ParentInternal); outer is not null; outer = UiRevision.LayerOf(outer.Transform.ParentInternal))
        {
            marks.Add(outer.Marks);
        }

        return marks;
    }

    // Places again the graphics that moved, faded or were tinted since the build, in their old vertex ranges. False
    // when something else changed (a mesh, a graphic that appeared or vanished, a mask): then the layer builds again.
    private bool TryPlaceChanged(Canvas layer, int outerDraw, Camera? camera, float targetHeight)
    {
        _changed.Clear();
        _movedRuns.Clear();
        _commandMoved = false;
        var entries = CollectionsMarshal.AsSpan(_entries);

        // What changed on this layer alone was listed where it was marked; a change above a nested layer, or more
        // than a few, has every entry looked at.
        var listed = layer.Marked;
        if (listed.Overflowed || outerDraw != _builtOuterDraw || listed.Count > entries.Length / 2 || !TryFindListed(listed, camera, targetHeight))
        {
            _changed.Clear();
            for (var i = 0; i < entries.Length; i++)
            {
                if (!TryNoteChanged(i, camera, targetHeight))
                {
                    return false;
                }
            }
        }

        if (_changed.Count == 0 && _movedRuns.Count == 0)
        {
            return true;
        }

        var placed = true;
        for (var c = 0; placed && c < _changed.Count; c++)
        {
            placed = TryPlace(ref entries[_changed[c]], camera, targetHeight);
        }

        var batchesHold = placed && (_movedRuns.Count == 0 || (!_commandMoved && BatchesHold()));
        for (var m = 0; m < _movedRuns.Count; m++)
        {
            _runMoved[_movedRuns[m]] = false;
        }

        if (!placed)
        {
            return false;
        }

        if (!batchesHold)
        {
            (_previousRunBatch, _runBatch) = (_runBatch, _previousRunBatch);
            var count = AssignBatches();
            var same = count == Batches.Count;
            for (var b = 0; same && b < count; b++)
            {
                same = Same(_batchCommands[b], Batches[b].Command);
            }

            for (var r = 0; same && r < _runs.Count; r++)
            {
                same = _runBatch[r] == _previousRunBatch[r];
            }

            if (!same)
            {
                CatchUpScratch();
                LayOutBatches();
                return true;
            }
        }

        // The same batches over the same ranges: only the vertices of what changed are copied again.
        var runs = CollectionsMarshal.AsSpan(_runs);
        for (var c = 0; c < _changed.Count; c++)
        {
            ref readonly var entry = ref entries[_changed[c]];
            for (var r = entry.RunStart; r < entry.RunStart + entry.RunCount; r++)
            {
                ref readonly var run = ref runs[r];
                Array.Copy(_scratch, run.VertexStart, _vertices, _runDestination[r], run.VertexCount);
            }
        }

        return true;
    }

    // The entries of the graphics on the listed transforms and below them, as collected (a moved parent moves its
    // subtree). False when a listed transform was not collected as it is (destroyed, or not walked by the layer's last
    // collect) or the subtrees hold more than the layer: then every entry is looked at.
    private bool TryFindListed(UiMarkedTransforms transforms, Camera? camera, float targetHeight)
    {
        var budget = _entries.Count;
        for (var t = 0; t < transforms.Count; t++)
        {
            var transform = transforms[t];
            if (!transform.IsAlive || transform.UiLayerCollect != _collect)
            {
                return false;
            }

            var end = transform.UiLayerEnd;
            budget -= end - transform.UiLayerFirst;
            if (budget < 0)
            {
                return false;
            }

            for (var i = transform.UiLayerFirst; i < end; i++)
            {
                if (!TryNoteChanged(i, camera, targetHeight))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Notes the entry if its graphic moved, faded or was tinted; one that only moved without turning or scaling is
    // written again at once. False when it changed otherwise (a new mesh, a mask, a graphic destroyed or not drawn):
    // then the layer builds again.
    private bool TryNoteChanged(int i, Camera? camera, float targetHeight)
    {
        ref var entry = ref CollectionsMarshal.AsSpan(_entries)[i];
        var graphic = entry.Graphic;
        if (!graphic.IsAlive)
        {
            return !entry.Drawn;
        }

        var transform = entry.Transform;
        if (transform.PoseStamp == entry.PoseStamp && graphic.DrawVersion == entry.DrawVersion)
        {
            return true;
        }

        if (TryMoveInPlace(ref entry, i, camera, targetHeight))
        {
            return true;
        }

        // A mesh only needs building again after a change of the graphic (its version), of its size (marked as a full
        // change) or of its scale (a pose change) or the glyph atlas (shared): unchanged ones are not asked.
        graphic.GetMesh();
        if (entry.Kind != EntryKind.Graphic || !entry.Drawn || graphic.MeshVersion != entry.MeshVersion)
        {
            return false;
        }

        _changed.Add(i);
        return true;
    }

    // A drawn graphic of one run, unclipped and as built, whose pose only moved in its translation: its mesh cannot have
    // changed (that takes a change of the graphic, its size or its scale), so only its vertices' places are written,
    // straight into the batch's vertices; its scratch copy catches up only if the batches are laid out again.
    private bool TryMoveInPlace(ref Entry entry, int index, Camera? camera, float targetHeight)
    {
        var graphic = entry.Graphic;
        if (entry.RunCount != 1 || entry.Clipped || entry.Kind != EntryKind.Graphic || graphic.DrawVersion != entry.DrawVersion)
        {
            return false;
        }

        var transform = entry.Transform;
        ref readonly var matrix = ref transform.LocalToWorldInPlace;
        if (!SameLinearPart(matrix, entry.Pose))
        {
            return false;
        }

        // The mesh turned and scaled as the pose has it, kept while that part stays; a point's place is then that plus the
        // translation, which is the last step of the full transform (adding a negative zero changes nothing).
        var turned = _turnedPositions.AsSpan(entry.VertexStart, entry.VertexCount);
        if (!entry.TurnedKnown || !SameBits.OfLinearRows(matrix, entry.Pose))
        {
            var linear = matrix;
            linear.Translation = new Vector3(-0f);
            var local = _localPositions.AsSpan(entry.VertexStart, entry.VertexCount);
            for (var v = 0; v < turned.Length; v++)
            {
                turned[v] = Vector3.Transform(local[v], linear);
            }

            entry.TurnedKnown = true;
        }

        var run = entry.RunStart;
        var moved = PlaceSlid(turned, matrix.Translation, camera, targetHeight, _vertices.AsSpan(_runDestination[run], entry.VertexCount), ref CollectionsMarshal.AsSpan(_runs)[run].Bounds);
        if (!entry.ScratchBehind)
        {
            entry.ScratchBehind = true;
            _behind.Add(index);
        }

        entry.Pose = matrix;
        entry.PoseStamp = transform.PoseStamp;
        if (moved)
        {
            NoteMoved(run);
        }

        return true;
    }

    // One graphic that moved, faded or was tinted, whose mesh was just found unchanged: written again over its old
    // vertices.
    private bool TryPlace(ref Entry entry, Camera? camera, float targetHeight)
    {
        var graphic = entry.Graphic;
        var mesh = graphic.BuiltMesh;
        if (mesh.VertexCount != entry.VertexCount)
        {
            return false;
        }

        // Its scratch vertices are written here, then copied or laid out: none is left to catch up. Its pose may turn.
        entry.ScratchBehind = false;
        entry.TurnedKnown = false;

        var matrix = entry.Transform.LocalToWorld;
        if (graphic.DrawVersion == entry.DrawVersion && !entry.Clipped)
        {
            // Only the pose changed: texture, material, colours and clip are as built, and a move that only
            // translates leaves the normals and tangents too.
            var moved = SameLinearPart(matrix, entry.Pose)
                ? WritePositions(mesh, matrix, camera, targetHeight, entry.VertexStart)
                : WriteVertices(graphic, mesh, matrix, camera, targetHeight, entry.GroupAlpha * graphic.CanvasAlpha, entry.VertexStart, channels: false);
            entry.Pose = matrix;
            entry.PoseStamp = entry.Transform.ReadPoseStamp();
            var runs = CollectionsMarshal.AsSpan(_runs);
            for (var k = entry.RunStart; k < entry.RunStart + entry.RunCount; k++)
            {
                ref var run = ref runs[k];
                if (moved != run.Bounds)
                {
                    run.Bounds = moved;
                    NoteMoved(k);
                }
            }

            return true;
        }

        var alpha = entry.GroupAlpha * graphic.CanvasAlpha;
        if (alpha <= 0f)
        {
            return false;
        }

        // Whether a clipper sits above only changes with the hierarchy or a clipper's switch, which build again.
        var clip = entry.Clipped ? UiClipping.ClipFor(graphic.SceneObject, includeSelf: false, forRaycast: false, camera) : null;
        if (clip is { } c && (c.Width <= 0f || c.Height <= 0f))
        {
            return false;
        }

        // The same mesh left its texture channels in place: only where the vertices go and their colours change.
        var bounds = WriteVertices(graphic, mesh, matrix, camera, targetHeight, alpha, entry.VertexStart, channels: false);
        entry.Pose = matrix;
        var pose = entry.Transform.ReadPoseStamp();
        ScreenRect? screenClip = clip is { } r ? new ScreenRect(r.XMin, targetHeight - r.YMax, r.Width, r.Height) : null;
        var material = MaterialOf(graphic);
        var subMeshes = mesh.GetSubMeshes();
        if (subMeshes.Count != entry.RunCount)
        {
            return false;
        }

        for (var s = 0; s < subMeshes.Count; s++)
        {
            var run = _runs[entry.RunStart + s];
            var old = run.Command;
            var command = new UiDrawCommand(TextureOf(graphic, subMeshes[s]), material, screenClip, old.Stencil, old.StencilReference, old.WritesColor);
            var sameCommand = Same(command, old);
            if (bounds != run.Bounds || !sameCommand)
            {
                // Batches are made from bounds and commands: only then can they come out otherwise.
                _commandMoved |= !sameCommand;
                _runs[entry.RunStart + s] = run with { Command = command, Bounds = bounds };
                NoteMoved(entry.RunStart + s);
            }
        }

        entry.PoseStamp = pose;
        entry.DrawVersion = graphic.DrawVersion;
        return true;
    }

    private void NoteMoved(int run)
    {
        if (!_runMoved[run])
        {
            _runMoved[run] = true;
            _movedRuns.Add(run);
        }
    }

    // Whether the runs whose bounds moved leave every run in the batch it was assigned to. A run's choice only reads
    // the bounds of the batches it was tested against: it is made again only when its own bounds moved or one of those
    // batches held a moved run before it, with those batches' bounds as they were when it came.
    private bool BatchesHold()
    {
        var batchCount = Batches.Count;
        for (var b = 0; b < batchCount; b++)
        {
            _batchFirstMoved[b] = int.MaxValue;
        }

        var first = int.MaxValue;
        for (var m = 0; m < _movedRuns.Count; m++)
        {
            var run = _movedRuns[m];
            var batch = _runBatch[run];
            _batchFirstMoved[batch] = Math.Min(_batchFirstMoved[batch], run);
            first = Math.Min(first, run);
        }

        var runs = CollectionsMarshal.AsSpan(_runs);
        for (var r = first; r < runs.Length; r++)
        {
            var top = _scanTop[r];
            var low = _scanLow[r];
            if (low > top)
            {
                // It joined the latest batch at once, whatever the bounds.
                continue;
            }

            var affected = _runMoved[r];
            for (var b = low; !affected && b <= top; b++)
            {
                affected = _batchFirstMoved[b] < r;
            }

            if (!affected)
            {
                continue;
            }

            ref readonly var run = ref runs[r];
            var target = top + 1;
            low = top + 1;
            for (var b = top; b >= 0 && b > top - LookBack; b--)
            {
                if (Same(_batchCommands[b], run.Command))
                {
                    target = b;
                    break;
                }

                low = b;
                if (_batchCommands[b].Stencil is UiStencil.Push or UiStencil.Pop || BoundsBefore(b, r).Overlaps(run.Bounds))
                {
                    break;
                }
            }

            if (target != _runBatch[r])
            {
                return false;
            }

            _scanLow[r] = low;
        }

        return true;
    }

    // The bounds of a batch as they were when run r was assigned: over its runs before r.
    private Rect BoundsBefore(int batch, int r)
    {
        var members = _batchRuns[batch];
        var runs = CollectionsMarshal.AsSpan(_runs);
        var bounds = runs[members[0]].Bounds;
        for (var i = 1; i < members.Count && members[i] < r; i++)
        {
            bounds = Union(bounds, runs[members[i]].Bounds);
        }

        return bounds;
    }

    private static Rect Union(in Rect a, in Rect b) =>
        Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    // Whether two poses differ at most in their translation.
    private static bool SameLinearPart(in Matrix4x4 a, in Matrix4x4 b) =>
        a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.M44 == b.M44;

    // The places of a mesh's vertices as WritePositions writes them, from the mesh already turned, and their bounds;
    // true when those moved.
    // A quad, as most are, takes its bounds as a tree of minimums and maximums rather than a chain: the same values,
    // since the smallest and largest of a set do not hang on the order they are taken in.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool PlaceSlid(ReadOnlySpan<Vector3> turned, Vector3 translation, Camera? camera, float targetHeight, Span<UiScreenVertex> laidOut, ref Rect bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        if (camera is null && turned.Length == 4 && laidOut.Length >= 4)
        {
            var p0 = OnTarget(turned[0] + translation, targetHeight);
            var p1 = OnTarget(turned[1] + translation, targetHeight);
            var p2 = OnTarget(turned[2] + translation, targetHeight);
            var p3 = OnTarget(turned[3] + translation, targetHeight);
            laidOut[0].Position = new Vector3(p0, 0f);
            laidOut[1].Position = new Vector3(p1, 0f);
            laidOut[2].Position = new Vector3(p2, 0f);
            laidOut[3].Position = new Vector3(p3, 0f);
            min = Vector2.Min(min, Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)));
            max = Vector2.Max(max, Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
            return Bound(ref bounds, min, max);
        }

        laidOut = laidOut[..turned.Length];
        for (var v = 0; v < turned.Length; v++)
        {
            var world = turned[v] + translation;
            var position = OnTarget(camera is null ? world : camera.WorldToScreenPoint(world), targetHeight);
            min = Vector2.Min(min, position);
            max = Vector2.Max(max, position);
            laidOut[v].Position = new Vector3(position, 0f);
        }

        return Bound(ref bounds, min, max);
    }

    // Sets the bounds to what min and max span; true when they moved. Written in place, not returned, so that they are
    // never stored in halves and read back whole.
    private static bool Bound(ref Rect bounds, Vector2 min, Vector2 max)
    {
        var moved = Rect.MinMax(min.X, min.Y, max.X, max.Y);
        if (moved == bounds)
        {
            return false;
        }

        bounds = moved;
        return true;
    }

    private static Vector2 OnTarget(Vector3 screen, float targetHeight) => new(screen.X, targetHeight - screen.Y);

    // The scratch places of the graphics slid since they were laid out, taken back from where they were written.
    private void CatchUpScratch()
    {
        var entries = CollectionsMarshal.AsSpan(_entries);
        for (var b = 0; b < _behind.Count; b++)
        {
            ref var entry = ref entries[_behind[b]];
            if (!entry.ScratchBehind)
            {
                continue;
            }

            entry.ScratchBehind = false;
            var laidOut = _vertices.AsSpan(_runDestination[entry.RunStart], entry.VertexCount);
            var scratch = _scratch.AsSpan(entry.VertexStart, entry.VertexCount);
            for (var v = 0; v < scratch.Length; v++)
            {
                scratch[v].Position = laidOut[v].Position;
            }
        }

        _behind.Clear();
    }

    private void Build(Camera? camera, float targetHeight)
    {
        _behind.Clear();
        _scratchCount = 0;
        _scratchIndexCount = 0;
        _runs.Clear();
        GraphicsDrawn = 0;
        Triangles = 0;
        var depth = 0;
        var entries = CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < entries.Length; i++)
        {
            ref var entry = ref entries[i];
            var graphic = entry.Graphic;
            entry.Drawn = false;
            entry.ScratchBehind = false;
            entry.TurnedKnown = false;
            entry.RunStart = _runs.Count;
            entry.RunCount = 0;
            if (!graphic.IsAlive)
            {
                continue;
            }

            try
            {
                switch (entry.Kind)
                {
                    case EntryKind.Graphic:
                        Add(ref entry, camera, targetHeight, depth > 0 ? UiStencil.Test : UiStencil.None, depth, writesColor: true, count: true);
                        break;
                    case EntryKind.MaskPush:
                        var shown = ((Mask)entry.Clipper!).ShowMaskGraphic;
                        Add(ref entry, camera, targetHeight, UiStencil.Push, depth, shown, count: shown);
                        depth++;
                        break;
                    case EntryKind.MaskPop:
                        depth--;
                        Add(ref entry, camera, targetHeight, UiStencil.Pop, depth + 1, writesColor: false, count: false);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[UiRenderer] Draw '{graphic.Name}'");
            }

            entry.RunCount = _runs.Count - entry.RunStart;
            if (graphic.IsAlive)
            {
                entry.PoseStamp = graphic.Transform.ReadPoseStamp();
                entry.DrawVersion = graphic.DrawVersion;
                entry.MeshVersion = graphic.MeshVersion;
            }
        }

        AssignBatches();
        LayOutBatches();
    }

    // Runs join the latest batch with their command unless a batch drawn in between overlaps them (then the order
    // shows) or uses the stencil. Returns the number of batches; each run's batch is in _runBatch, and the batches it
    // was tested against in _scanLow and _scanTop.
    private int AssignBatches()
    {
        var used = 0;
        _batchBounds.Clear();
        var commands = _batchCommands;
        commands.Clear();
        if (_runBatch.Length < _runs.Count)
        {
            var size = Math.Max(_runs.Count, _runBatch.Length * 2);
            Array.Resize(ref _runBatch, size);
            Array.Resize(ref _previousRunBatch, size);
            Array.Resize(ref _runDestination, size);
            Array.Resize(ref _scanLow, size);
            Array.Resize(ref _scanTop, size);
            Array.Resize(ref _runMoved, size);
        }

        var runs = CollectionsMarshal.AsSpan(_runs);
        for (var r = 0; r < runs.Length; r++)
        {
            ref readonly var run = ref runs[r];
            var target = -1;
            var top = commands.Count - 1;
            var low = top + 1;
            for (var b = top; b >= 0 && b > top - LookBack; b--)
            {
                if (Same(commands[b], run.Command))
                {
                    target = b;
                    break;
                }

                low = b;
                if (commands[b].Stencil is UiStencil.Push or UiStencil.Pop || _batchBounds[b].Overlaps(run.Bounds))
                {
                    break;
                }
            }

            _scanLow[r] = low;
            _scanTop[r] = top;
            if (target < 0)
            {
                if (used == _batchRuns.Count)
                {
                    _batchRuns.Add(new List<int>());
                }

                _batchRuns[used].Clear();
                commands.Add(run.Command);
                _batchBounds.Add(run.Bounds);
                target = used++;
            }
            else
            {
                _batchBounds[target] = Union(_batchBounds[target], run.Bounds);
            }

            _batchRuns[target].Add(r);
            _runBatch[r] = target;
        }

        if (_batchFirstMoved.Length < used)
        {
            Array.Resize(ref _batchFirstMoved, Math.Max(used, _batchFirstMoved.Length * 2));
        }

        return used;
    }

    // Batches are laid out one after another, each with its own vertex range.
    private void LayOutBatches()
    {
        var batches = Batches;
        batches.Clear();
        _vertexCount = 0;
        _indexCount = 0;
        for (var b = 0; b < _batchCommands.Count; b++)
        {
            var batch = new UiBatch { Command = _batchCommands[b], VertexStart = _vertexCount, IndexStart = _indexCount };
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

                _runDestination[runs[i]] = batch.VertexStart + lastStart;
                EnsureIndices(_indexCount + run.IndexCount);
                for (var k = 0; k < run.IndexCount; k++)
                {
                    var index = _scratchIndices[run.IndexStart + k];
                    _indices[_indexCount++] = (uint)index < (uint)run.VertexCount ? index + lastStart : -1;
                }
            }

            batch.VertexCount = _vertexCount - batch.VertexStart;
            batch.IndexCount = _indexCount - batch.IndexStart;
            batches.Add(batch);
        }
    }

    private void Add(ref Entry entry, Camera? camera, float targetHeight, UiStencil stencil, int reference, bool writesColor, bool count)
    {
        var graphic = entry.Graphic;
        var (groupAlpha, _, _) = CanvasGroup.Evaluate(graphic.SceneObject);
        entry.GroupAlpha = groupAlpha;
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
        entry.Clipped = clip is not null;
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
            Array.Resize(ref _localPositions, _scratch.Length);
            Array.Resize(ref _turnedPositions, _scratch.Length);
        }

        for (var i = 0; i < source.Length; i++)
        {
            _localPositions[start + i] = source[i].Position;
        }

        var matrix = graphic.Transform.LocalToWorld;
        var bounds = WriteVertices(graphic, mesh, matrix, camera, targetHeight, alpha, start, channels: true);
        entry.Pose = matrix;
        _scratchCount = start + source.Length;
        entry.VertexStart = start;
        entry.VertexCount = source.Length;
        entry.Drawn = true;
        ScreenRect? screenClip = clip is { } r ? new ScreenRect(r.XMin, targetHeight - r.YMax, r.Width, r.Height) : null;
        var material = MaterialOf(graphic);
        var subMeshes = mesh.GetSubMeshes();
        var indices = mesh.Indices;
        for (var s = 0; s < subMeshes.Count; s++)
        {
            var sub = subMeshes[s];
            var command = new UiDrawCommand(TextureOf(graphic, sub), material, screenClip, stencil, reference, writesColor);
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

    // Equal commands, as their record equality has it (textures and materials are equal only to themselves), checked
    // cheapest first: this runs for every run against the batches before it.
    private static bool Same(in UiDrawCommand a, in UiDrawCommand b) =>
        ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Material, b.Material) && a.Stencil == b.Stencil
        && a.StencilReference == b.StencilReference && a.WritesColor == b.WritesColor && a.Clip.HasValue == b.Clip.HasValue
        && (!a.Clip.HasValue || a.Clip.GetValueOrDefault().Equals(b.Clip.GetValueOrDefault()));

    private static Material? MaterialOf(Graphic graphic) =>
        graphic.UsesDefaultMaterial || graphic.Material is not { Shader: not null } m ? null : m;

    private static Texture TextureOf(Graphic graphic, in MeshBuilder.SubMesh sub) => sub.Texture is { IsAlive: true } t ? t : graphic.MainTexture;

    // The graphic's mesh in target pixels, tinted and faded, into the scratch vertices from start (with the texture
    // channels, or keeping those there); returns its bounds.
    private Rect WriteVertices(Graphic graphic, MeshBuilder mesh, in Matrix4x4 matrix, Camera? camera, float targetHeight, float alpha, int start, bool channels)
    {
        var source = mesh.Vertices;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var tint = graphic.CanvasTint;
        var tinted = tint != Color.White;
        var scratch = _scratch.AsSpan(start, source.Length);

        // Most meshes share one normal and tangent over all their vertices: each distinct one is turned once.
        var lastNormalIn = Vector3.Zero;
        var lastTangentIn = Vector4.Zero;
        var normalOut = Vector3.Zero;
        var tangentOut = Vector4.Zero;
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

            if (i == 0 || v.Normal != lastNormalIn)
            {
                lastNormalIn = v.Normal;
                var normal = Vector3.TransformNormal(v.Normal, matrix);
                normalOut = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : normal;
            }

            if (i == 0 || v.Tangent != lastTangentIn)
            {
                lastTangentIn = v.Tangent;
                var tangent = Vector3.TransformNormal(new Vector3(v.Tangent.X, v.Tangent.Y, v.Tangent.Z), matrix);
                tangentOut = new Vector4(tangent.LengthSquared() > 0f ? Vector3.Normalize(tangent) : tangent, v.Tangent.W);
            }

            var position = new Vector2(screen.X, targetHeight - screen.Y);
            min = Vector2.Min(min, position);
            max = Vector2.Max(max, position);
            ref var o = ref scratch[i];
            o.Position = new Vector3(position, 0f);
            if (channels)
            {
                o.Uv0 = v.Uv0;
                o.Uv1 = v.Uv1;
                o.Uv2 = v.Uv2;
                o.Uv3 = v.Uv3;
            }

            o.Normal = normalOut;
            o.Tangent = tangentOut;
            o.Color = color;
        }

        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    // Only the vertices' places, as WriteVertices writes them, for a pose that moved without turning or scaling.
    private Rect WritePositions(MeshBuilder mesh, in Matrix4x4 matrix, Camera? camera, float targetHeight, int start)
    {
        var source = mesh.Vertices;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var scratch = _scratch.AsSpan(start, source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            var world = Vector3.Transform(source[i].Position, matrix);
            var screen = camera is null ? world : camera.WorldToScreenPoint(world);
            var position = new Vector2(screen.X, targetHeight - screen.Y);
            min = Vector2.Min(min, position);
            max = Vector2.Max(max, position);
            scratch[i].Position = new Vector3(position, 0f);
        }

        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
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

        // What the object and everything below it drew, for a move of it to be placed from.
        t.UiLayerCollect = _collect;
        t.UiLayerFirst = _entries.Count;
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

        t.UiLayerEnd = _entries.Count;
    }

    // One graphic (or a mask's push or pop) in draw order, with what its part of the last build was made from.
    private struct Entry(Graphic graphic, EntryKind kind, object? clipper)
    {
        public readonly Graphic Graphic = graphic;

        // A graphic's transform only changes by a hierarchy change, which collects the entries again.
        public readonly Transform Transform = graphic.Transform;
        public readonly EntryKind Kind = kind;
        public readonly object? Clipper = clipper;
        public uint PoseStamp;
        public int DrawVersion;
        public int MeshVersion;
        public float GroupAlpha;
        public bool Clipped;
        public bool Drawn;
        public bool ScratchBehind;
        public bool TurnedKnown;
        public int RunStart;
        public int RunCount;
        public int VertexStart;
        public int VertexCount;
        public Matrix4x4 Pose;
    }

    // What a layer's build depends on beyond its own graphics: shared changes and the marks of its layers.
    private readonly record struct Stamp(int Shared, int Entries, int Full)
    {
        public static readonly Stamp None = new(int.MinValue, int.MinValue, int.MinValue);
    }

    // One sub-mesh of one graphic: its vertices and indices in the scratch arrays and its screen bounds.
    private struct Run(UiDrawCommand command, int vertexStart, int vertexCount, int indexStart, int indexCount, Rect bounds)
    {
        public UiDrawCommand Command = command;
        public readonly int VertexStart = vertexStart;
        public readonly int VertexCount = vertexCount;
        public readonly int IndexStart = indexStart;
        public readonly int IndexCount = indexCount;
        public Rect Bounds = bounds;
    }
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
