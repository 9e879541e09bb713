using System.Numerics;
using Engine.Backend;
using Engine.Loop;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Draws the world in the draw phase, before the UI: each enabled base camera in ascending depth, then the overlay
/// cameras of its stack into the same target. For each camera the enabled renderers on layers in its culling mask
/// whose bounds meet the view are sorted (render queue, then sorting order, then opaque front to back and
/// transparent back to front) and handed to the backend. Without a world backend nothing is drawn, but cameras
/// with a target still clear it to their background colour in memory.
/// </summary>
public static class WorldRenderer
{
    /// <summary>The draw-phase order of the world; the UI draws at 100.</summary>
    public const int DrawOrder = 0;

    private static readonly List<Camera> Bases = new();
    private static readonly DrawItemComparer Comparer = new();
    private static DrawItem[] _items = new DrawItem[256];
    private static int _draws;
    private static int _culled;
    private static int _cameras;
    private static int _depth;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.Draw, DrawOrder, "world-draw", DrawFrame);
        EngineHost.RegisterReset("world-draw", () =>
        {
            Bases.Clear();
            Array.Clear(_items);
            Camera.ResetAll();
            Renderer.ResetAll();
            Light.ResetAll();
            LastStats = default;
            AmbientColor = DefaultAmbient;
            Backend = null;
            _depth = 0;
        });
    }

    public static readonly Color DefaultAmbient = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>The light that lit materials get everywhere, on top of the main light.</summary>
    public static Color AmbientColor { get; set; } = DefaultAmbient;

    /// <summary>The backend that draws the world; the installed draw backend when it can, unless set.</summary>
    public static IWorldDrawBackend? Backend { get; set; }

    public static WorldDrawStats LastStats { get; private set; }

    /// <summary>Moves on with each drawn frame; never 0, which marks a renderer not drawn.</summary>
    internal static int DrawRound { get; private set; } = 1;

    internal static IWorldDrawBackend? ActiveBackend => Backend ?? Backends.Draw as IWorldDrawBackend;

    /// <summary>Where a world-space canvas point lands on the screen, through the canvas's camera or the main one.</summary>
    public static Vector3 ProjectWorldCanvasPoint(Canvas canvas, Vector3 world)
    {
        var camera = canvas.WorldCamera ?? Camera.Main;
        return camera is null ? new Vector3(-1e6f, -1e6f, 0f) : camera.WorldToScreenPoint(world);
    }

    internal static void DrawFrame()
    {
        _draws = 0;
        _culled = 0;
        _cameras = 0;

        // No renderer is visible until a camera of this round draws it.
        if (++DrawRound == 0)
        {
            DrawRound = 1;
        }

        Bases.Clear();
        var all = Camera.AllCameras;
        for (var i = 0; i < all.Count; i++)
        {
            if (!all[i].IsOverlay)
            {
                Bases.Add(all[i]);
            }
        }

        // Stable insertion sort by depth: few cameras, and no allocation.
        for (var i = 1; i < Bases.Count; i++)
        {
            var c = Bases[i];
            var j = i - 1;
            while (j >= 0 && Bases[j].Depth > c.Depth)
            {
                Bases[j + 1] = Bases[j];
                j--;
            }

            Bases[j + 1] = c;
        }

        for (var i = 0; i < Bases.Count; i++)
        {
            RenderStack(Bases[i]);
        }

        Bases.Clear();
        LastStats = new WorldDrawStats(_cameras, _draws, _culled);
    }

    /// <summary>Draws one camera now (a base camera with its stack); what <see cref="Camera.Render"/> calls.</summary>
    internal static void RenderNow(Camera camera)
    {
        if (!camera.IsAlive)
        {
            return;
        }

        if (_depth > 4)
        {
            Log.Error($"[WorldRenderer] RenderNow: '{camera.Name}' renders from inside its own drawing; refused");
            return;
        }

        if (camera.IsOverlay)
        {
            RenderOne(camera, camera.TargetTexture, camera.Rect, overlay: false);
        }
        else
        {
            RenderStack(camera);
        }
    }

    private static void RenderStack(Camera camera)
    {
        var target = camera.TargetTexture;
        RenderOne(camera, target, camera.Rect, overlay: false);
        var stack = camera.Stack;
        for (var i = 0; i < stack.Count; i++)
        {
            var overlay = stack[i];
            if (overlay is { IsAlive: true, IsActiveAndEnabled: true, IsOverlay: true })
            {
                RenderOne(overlay, target, overlay.Rect, overlay: true);
            }
        }
    }

    private static void RenderOne(Camera camera, RenderTexture? target, Rect viewport, bool overlay)
    {
        _depth++;
        var previous = Camera.Current;
        Camera.Current = camera;
        var start = 0;
        try
        {
            _cameras++;
            float w, h;
            if (target is not null)
            {
                w = target.Width;
                h = target.Height;
            }
            else
            {
                w = Math.Max(1, Storage.Screen.Width);
                h = Math.Max(1, Storage.Screen.Height);
            }

            var pixelRect = new Rect(viewport.X * w, viewport.Y * h, viewport.Width * w, viewport.Height * h);
            var light = Light.MainDirectional;
            var lightDirection = light is null ? new Vector3(0f, -1f, 0f) : light.Transform.Forward;
            var lightColor = light is null ? Color.Black : light.Color * light.Intensity;
            lightColor.A = 1f;
            var backend = ActiveBackend;

            // An overlay draws over its base camera's picture: it may clear depth, never colour.
            var clear = overlay && camera.ClearMode == CameraClearMode.SolidColor ? CameraClearMode.DepthOnly : camera.ClearMode;
            var state = new CameraDrawState(camera, target, pixelRect, clear, camera.BackgroundColor,
                camera.WorldToCameraMatrix, camera.ProjectionMatrix, lightDirection, lightColor, AmbientColor);
            if (backend is not null)
            {
                backend.BeginCamera(state);
            }
            else if (target is not null && clear == CameraClearMode.SolidColor)
            {
                target.FillCpu(camera.BackgroundColor);
            }

            // Without a backend nothing draws the items: only what is visible is worked out (and counted).
            start = _itemCount;
            var count = Collect(camera, store: backend is not null);
            if (backend is not null)
            {
                Sort(_items, start, _itemCount - 1);
                for (var i = start; i < _itemCount; i++)
                {
                    ref readonly var item = ref _items[i];
                    var passes = item.Material?.Shader?.PassCount ?? 1;
                    for (var p = 0; p < passes; p++)
                    {
                        backend.DrawMesh(item.Mesh, item.SubMesh, item.Matrix, item.Material, p, item.Block);
                    }
                }
            }

            _draws += count;

            // The camera's canvases draw over its meshes, into the same target.
            UiRenderer.DrawCameraCanvases(camera, target);
            backend?.EndCamera();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[WorldRenderer] RenderOne '{camera.Name}'");
        }
        finally
        {
            // Drop the references so destroyed renderers are not kept alive by the list.
            Array.Clear(_items, start, Math.Max(0, _itemCount - start));
            _itemCount = start;
            Camera.Current = previous;
            _depth--;
        }
    }

    private static int _itemCount;

    private static int Collect(Camera camera, bool store)
    {
        var count = 0;
        Span<Plane> planes = stackalloc Plane[6];
        camera.GetFrustumPlanes(planes);
        var mask = camera.CullingMask;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var renderers = Renderer.AllEnabled;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << (r.SceneObject.Layer & 31))) == 0)
            {
                continue;
            }

            Mesh? mesh;
            Matrix4x4 matrix;
            try
            {
                mesh = r.PrepareDraw(camera, out matrix);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{r.GetType().Name}] PrepareDraw '{r.Name}'");
                continue;
            }

            if (mesh is null || !mesh.IsAlive || mesh.VertexCount == 0)
            {
                continue;
            }

            var bounds = Renderer.TransformBounds(mesh.Bounds, matrix);
            if (!Intersects(planes, bounds))
            {
                _culled++;
                continue;
            }

            r.IsVisible = true;
            if (!store)
            {
                for (var s = 0; s < mesh.SubMeshCount; s++)
                {
                    count += mesh.GetIndexCount(s) == 0 ? 0 : 1;
                }

                continue;
            }

            var distance = Vector3.Dot(bounds.Center - eye, forward);
            var block = r.DrawBlock;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                if (mesh.GetIndexCount(s) == 0)
                {
                    continue;
                }

                var material = r.MaterialForSubMesh(s);
                if (_itemCount == _items.Length)
                {
                    Array.Resize(ref _items, _items.Length * 2);
                }

                _items[_itemCount++] = new DrawItem(mesh, s, matrix, material, block, material?.RenderQueue ?? 2000, r.SortingOrder, distance, _itemCount);
                count++;
            }
        }

        return count;
    }

    // Array.Sort with a comparer makes a delegate each call; this quicksort does not allocate. The sequence number
    // breaks ties, so the order is stable.
    private static void Sort(DrawItem[] items, int lo, int hi)
    {
        while (hi - lo > 16)
        {
            var mid = lo + (hi - lo) / 2;
            var pivot = items[mid];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (Comparer.Compare(items[i], pivot) < 0)
                {
                    i++;
                }

                while (Comparer.Compare(items[j], pivot) > 0)
                {
                    j--;
                }

                if (i <= j)
                {
                    (items[i], items[j]) = (items[j], items[i]);
                    i++;
                    j--;
                }
            }

            // Recurse into the smaller side, loop on the larger.
            if (j - lo < hi - i)
            {
                Sort(items, lo, j);
                lo = i;
            }
            else
            {
                Sort(items, i, hi);
                hi = j;
            }
        }

        for (var i = lo + 1; i <= hi; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= lo && Comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private static bool Intersects(ReadOnlySpan<Plane> planes, Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        for (var i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            var radius = e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z);
            if (Vector3.Dot(n, c) + planes[i].D < -radius)
            {
                return false;
            }
        }

        return true;
    }

    private readonly struct DrawItem
    {
        public DrawItem(Mesh mesh, int subMesh, Matrix4x4 matrix, Material? material, MaterialPropertyBlock? block, int queue, int order, float distance, int sequence)
        {
            Mesh = mesh;
            SubMesh = subMesh;
            Matrix = matrix;
            Material = material;
            Block = block;
            Queue = queue;
            Order = order;
            Distance = distance;
            Sequence = sequence;
        }

        public Mesh Mesh { get; }

        public int SubMesh { get; }

        public Matrix4x4 Matrix { get; }

        public Material? Material { get; }

        public MaterialPropertyBlock? Block { get; }

        public int Queue { get; }

        public int Order { get; }

        public float Distance { get; }

        public int Sequence { get; }
    }

    private sealed class DrawItemComparer : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            var c = a.Queue.CompareTo(b.Queue);
            if (c != 0)
            {
                return c;
            }

            c = a.Order.CompareTo(b.Order);
            if (c != 0)
            {
                return c;
            }

            c = a.Queue >= Shader.TransparentQueue ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
