using System.Numerics;
using Engine.Backend;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;

namespace Engine.UI;

/// <summary>
/// Draws the canvases. Canvases with a camera (screen space with a camera, world space) draw inside that camera's
/// drawing, after its meshes, into its target, in the camera's order and stack and only on layers it draws; overlays
/// draw above every camera. Within a pass canvases go by sort order (ties by the order they were enabled), graphics
/// in hierarchy order, faded by canvas groups, clipped by masks and each with its material; neighbouring runs that
/// share texture, material and clip draw as one batch. While nothing of the UI changes (<see cref="UiRevision"/>)
/// and no camera moves, each canvas hands the backend the batches it built before.
/// </summary>
public static class UiRenderer
{
    private static readonly List<Canvas> Layers = new();
    private static readonly List<Camera> CameraOrder = new();
    private static readonly List<Camera> PreviousCameraOrder = new();
    private static readonly List<Camera?> LayerCameras = new();
    private static readonly List<LayerKey> Keys = new();
    private static readonly List<(Canvas Layer, GraphicRaycaster Raycaster)> PointerLayers = new();
    private static Camera? _main;
    private static int _layersBuild;
    private static int _layersFrame = -1;
    private static int _layersRevision = -1;
    private static int _layersCameraCount = -1;
    private static int _graphics, _triangles, _batches, _canvases;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.Draw, -150, "ui-draw-begin", BeginFrame);
        FrameSystems.Register(FramePhase.Draw, 100, "ui-draw", Draw);
        EngineHost.RegisterReset("ui-draw", () =>
        {
            Layers.Clear();
            CameraOrder.Clear();
            PreviousCameraOrder.Clear();
            LayerCameras.Clear();
            PointerLayers.Clear();
            _main = null;
            _layersFrame = _layersRevision = _layersCameraCount = -1;
            _graphics = _triangles = _batches = _canvases = 0;
            LastStats = default;
        });
    }

    public static UiDrawStats LastStats { get; private set; }

    /// <summary>How many times the layer list was built and sorted.</summary>
    internal static int LayerBuilds => _layersBuild;

    /// <summary>The canvases that draw as layers, in draw order (bottom first): camera passes first, overlays last.</summary>
    public static IReadOnlyList<Canvas> GetLayers()
    {
        EnsureLayers();
        return Layers;
    }

    /// <summary>The graphics of one layer in draw order (later ones draw on top); nested layers are left out.</summary>
    public static void CollectGraphics(Canvas layer, List<Graphic> results)
    {
        results.Clear();
        results.AddRange(GraphicsOf(layer));
    }

    /// <summary>The camera a layer draws and takes hits through; null for an overlay (or a camera canvas without one).</summary>
    public static Camera? CameraOf(Canvas layer)
    {
        EnsureLayers();
        return layer.LayerBuild == _layersBuild ? layer.LayerCamera : FindCameraOf(layer);
    }

    /// <summary>The layers that take pointer hits, with the raycaster that takes them, in draw order.</summary>
    internal static IReadOnlyList<(Canvas Layer, GraphicRaycaster Raycaster)> GetPointerLayers()
    {
        EnsureLayers();
        return PointerLayers;
    }

    private static Camera? FindCameraOf(Canvas layer)
    {
        var root = layer.RootCanvas;
        switch (root.RenderMode)
        {
            case RenderMode.ScreenSpaceCamera:
                return root.WorldCamera is { IsAlive: true } c ? c : null;
            case RenderMode.WorldSpace:
                return root.WorldCamera is { IsAlive: true } w ? w : CameraThatSees(root.SceneObject.Layer);
            default:
                return null;
        }
    }

    // A world-space canvas of no camera of its own is drawn by the main camera, or, when there is none or it leaves the
    // canvas's layer out, by the first camera in draw order that draws the layer (a floating hint on the window layer).
    private static Camera? CameraThatSees(int objectLayer)
    {
        var main = Camera.Main;
        var bit = 1 << (objectLayer & 31);
        if (main is not null && (main.CullingMask & bit) != 0)
        {
            return main;
        }

        for (var i = 0; i < CameraOrder.Count; i++)
        {
            if (CameraOrder[i] is { IsAlive: true, IsActiveAndEnabled: true } camera && (camera.CullingMask & bit) != 0)
            {
                return camera;
            }
        }

        return main;
    }

    /// <summary>The layer's graphics in draw order, refreshed when the UI changed.</summary>
    internal static IReadOnlyList<Graphic> GraphicsOf(Canvas layer)
    {
        var cache = layer.DrawCache ??= new UiLayerCache();
        cache.RefreshEntries(layer);
        return cache.Graphics;
    }

    /// <summary>
    /// Draws the canvases of <paramref name="camera"/> into what it draws to; the world renderer calls this after the
    /// camera's meshes, also when it re-renders the camera for a capture.
    /// </summary>
    internal static void DrawCameraCanvases(Camera camera, RenderTexture? target)
    {
        EnsureLayers();
        var backend = Backends.Draw as IUiDrawBackend;
        var began = false;
        var width = target?.Width ?? Math.Max(1, Screen.Width);
        var height = target?.Height ?? Math.Max(1, Screen.Height);
        var mask = camera.CullingMask;
        for (var i = 0; i < Layers.Count; i++)
        {
            var layer = Layers[i];
            if (!ReferenceEquals(LayerCameras[i], camera) || (mask & (1 << (layer.SceneObject.Layer & 31))) == 0)
            {
                continue;
            }

            if (!began && backend is not null)
            {
                backend.BeginUi(target, width, height);
                began = true;
            }

            DrawLayer(layer, camera, height, backend);
        }

        if (began)
        {
            backend!.EndUi();
        }
    }

    private static void BeginFrame()
    {
        Graphic.AdvanceFades();
        _graphics = _triangles = _batches = _canvases = 0;
    }

    internal static void Draw()
    {
        EnsureLayers();
        var backend = Backends.Draw as IUiDrawBackend;
        var began = false;
        var height = Math.Max(1, Screen.Height);
        for (var l = 0; l < Layers.Count; l++)
        {
            var layer = Layers[l];
            if (LayerCameras[l] is not null || layer.RenderMode != RenderMode.ScreenSpaceCamera && layer.RenderMode != RenderMode.ScreenSpaceOverlay)
            {
                continue;
            }

            if (!began && backend is not null)
            {
                backend.BeginUi(null, Math.Max(1, Screen.Width), height);
                began = true;
            }

            DrawLayer(layer, null, height, backend);
        }

        if (began)
        {
            backend!.EndUi();
        }

        LastStats = new UiDrawStats(_canvases, _graphics, _triangles, _batches);
    }

    private static void DrawLayer(Canvas layer, Camera? camera, float targetHeight, IUiDrawBackend? backend)
    {
        // Headless, nothing takes the vertices: the layers are not built at all.
        if (backend is null)
        {
            return;
        }

        var cache = layer.DrawCache ??= new UiLayerCache();
        try
        {
            cache.Refresh(layer, camera, targetHeight);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[UiRenderer] Draw '{layer.Name}'");
            return;
        }

        _canvases++;
        _graphics += cache.GraphicsDrawn;
        _triangles += cache.Triangles;
        _batches += cache.Batches.Count;
        var vertices = cache.VertexSpan;
        var indices = cache.IndexSpan;
        var batches = cache.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            backend.DrawUiTriangles(vertices.Slice(batch.VertexStart, batch.VertexCount), indices.Slice(batch.IndexStart, batch.IndexCount), batch.Command);
        }
    }

    // The layer list depends on the canvases and the hierarchy (the shared revision) and on the cameras' order; not on
    // what the layers draw, so moving or changing graphics (a crowd's health bars) never sorts it again. The cameras
    // are looked at once a frame, or at once when one is enabled or disabled.
    private static void EnsureLayers()
    {
        var shared = UiRevision.Shared;
        var cameraCount = Camera.AllCamerasCount;
        var cameraFrame = Time.FrameCount;
        var camerasChanged = false;
        if (_layersFrame != cameraFrame || _layersCameraCount != cameraCount)
        {
            _layersFrame = cameraFrame;
            _layersCameraCount = cameraCount;
            camerasChanged = CollectCameraOrder();
        }

        if (!camerasChanged && _layersRevision == shared)
        {
            return;
        }

        _layersRevision = shared;
        _layersBuild++;
        Layers.Clear();
        Keys.Clear();
        var all = Canvas.AllEnabled;
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (canvas.IsAlive && canvas.IsActiveAndEnabled && canvas.DrawsOnItsOwn)
            {
                var camera = FindCameraOf(canvas);
                Keys.Add(new LayerKey(PassOf(canvas, camera), canvas.SortingOrder, canvas.Sequence, canvas, camera));
            }
        }

        // Each key is worked out once, so a comparison reads three numbers.
        Keys.Sort(static (a, b) =>
        {
            var pass = a.Pass.CompareTo(b.Pass);
            if (pass != 0)
            {
                return pass;
            }

            var order = a.Order.CompareTo(b.Order);
            return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
        });
        LayerCameras.Clear();
        PointerLayers.Clear();
        for (var i = 0; i < Keys.Count; i++)
        {
            var layer = Keys[i].Canvas;
            Layers.Add(layer);
            LayerCameras.Add(Keys[i].Camera);
            layer.LayerCamera = Keys[i].Camera;
            layer.LayerBuild = _layersBuild;
            if (GraphicRaycaster.For(layer) is { } raycaster)
            {
                PointerLayers.Add((layer, raycaster));
            }
        }

        Keys.Clear();
    }

    // The order the world renderer draws cameras in: base cameras by depth, each followed by its stack.
    private static bool CollectCameraOrder()
    {
        PreviousCameraOrder.Clear();
        PreviousCameraOrder.AddRange(CameraOrder);
        var main = _main;
        _main = Camera.Main;
        CameraOrder.Clear();
        var all = Camera.AllCameras;
        var firstBase = 0;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsOverlay)
            {
                continue;
            }

            var c = all[i];
            var j = CameraOrder.Count;
            CameraOrder.Add(c);
            while (j > firstBase && CameraOrder[j - 1].Depth > c.Depth)
            {
                CameraOrder[j] = CameraOrder[j - 1];
                j--;
            }

            CameraOrder[j] = c;
        }

        for (var i = CameraOrder.Count - 1; i >= 0; i--)
        {
            var stack = CameraOrder[i].Stack;
            for (var s = stack.Count - 1; s >= 0; s--)
            {
                if (stack[s] is { IsAlive: true, IsActiveAndEnabled: true, IsOverlay: true })
                {
                    CameraOrder.Insert(i + 1, stack[s]);
                }
            }
        }

        if (!ReferenceEquals(main, _main) || PreviousCameraOrder.Count != CameraOrder.Count)
        {
            return true;
        }

        for (var i = 0; i < CameraOrder.Count; i++)
        {
            if (!ReferenceEquals(PreviousCameraOrder[i], CameraOrder[i]) || !CameraOrder[i].IsAlive)
            {
                return true;
            }
        }

        return false;
    }

    // Camera passes in camera order, then overlays (and camera canvases that have no camera); a camera that is not
    // drawn leaves its canvases last among the camera passes, where nothing draws them.
    private static int PassOf(Canvas layer, Camera? camera)
    {
        if (camera is null)
        {
            return layer.RenderMode == RenderMode.WorldSpace ? -1 : int.MaxValue;
        }

        var index = CameraOrder.IndexOf(camera);
        return index < 0 ? int.MaxValue - 1 : index;
    }

    private readonly record struct LayerKey(int Pass, int Order, int Sequence, Canvas Canvas, Camera? Camera);
}
