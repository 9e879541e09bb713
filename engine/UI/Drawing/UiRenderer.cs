using System.Numerics;
using Engine.Backend;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;

namespace Engine.UI;

/// <summary>
/// Draws the canvases above the world each frame: camera canvases first, then overlays, each by sort order (ties by
/// the order they were enabled), graphics in hierarchy order, faded by canvas groups and clipped by masks.
/// </summary>
public static class UiRenderer
{
    private static readonly List<Canvas> Layers = new();
    private static readonly List<Graphic> Ordered = new();
    private static UiScreenVertex[] _vertices = new UiScreenVertex[1024];
    private static readonly Comparison<Canvas> ByDrawOrder = CompareLayers;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.Draw, 100, "ui-draw", Draw);
        EngineHost.RegisterReset("ui-draw", () =>
        {
            Layers.Clear();
            Ordered.Clear();
            LastStats = default;
        });
    }

    /// <summary>
    /// Maps a world point to screen pixels (origin bottom-left) for world-space canvases; set by the world renderer.
    /// While unset, world-space canvases are not drawn.
    /// </summary>
    public static Func<Canvas, Vector3, Vector3>? WorldSpaceProjector { get; set; }

    public static UiDrawStats LastStats { get; private set; }

    /// <summary>The canvases that draw as layers, in draw order (bottom first).</summary>
    public static IReadOnlyList<Canvas> GetLayers()
    {
        CollectLayers();
        return Layers;
    }

    /// <summary>The graphics of one layer in draw order (later ones draw on top); nested layers are left out.</summary>
    public static void CollectGraphics(Canvas layer, List<Graphic> results)
    {
        results.Clear();
        Collect(layer.Transform, layer, results);
    }

    internal static void Draw()
    {
        CollectLayers();
        var backend = Backends.Draw as IUiDrawBackend;
        int graphics = 0, triangles = 0, batches = 0;
        for (var l = 0; l < Layers.Count; l++)
        {
            var layer = Layers[l];
            var mode = layer.RenderMode;
            if (mode == RenderMode.WorldSpace && WorldSpaceProjector is null)
            {
                continue;
            }

            CollectGraphics(layer, Ordered);
            for (var g = 0; g < Ordered.Count; g++)
            {
                var graphic = Ordered[g];
                try
                {
                    var drawn = DrawGraphic(graphic, layer, mode, backend, ref batches);
                    if (drawn > 0)
                    {
                        graphics++;
                        triangles += drawn;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"[UiRenderer] Draw '{graphic.Name}'");
                }
            }
        }

        Ordered.Clear();
        LastStats = new UiDrawStats(Layers.Count, graphics, triangles, batches);
    }

    private static int DrawGraphic(Graphic graphic, Canvas layer, RenderMode mode, IUiDrawBackend? backend, ref int batches)
    {
        var (groupAlpha, _, _) = CanvasGroup.Evaluate(graphic.SceneObject);
        var alpha = groupAlpha * graphic.CanvasAlpha;
        if (alpha <= 0f)
        {
            return 0;
        }

        if (graphic.TryGetComponent<Mask>(out var mask) && mask.IsActiveAndEnabled && !mask.ShowMaskGraphic)
        {
            return 0;
        }

        var clip = UiClipping.ClipFor(graphic.SceneObject, includeSelf: false);
        if (clip is { } c && (c.Width <= 0f || c.Height <= 0f))
        {
            return 0;
        }

        var mesh = graphic.GetMesh();
        if (mesh.IndexCount == 0)
        {
            return 0;
        }

        var source = mesh.Vertices;
        if (_vertices.Length < source.Length)
        {
            _vertices = new UiScreenVertex[Math.Max(source.Length, _vertices.Length * 2)];
        }

        var tint = graphic.CanvasTint;
        var tinted = tint != Color.White;
        var matrix = graphic.Transform.LocalToWorld;
        var height = Screen.Height;
        for (var i = 0; i < source.Length; i++)
        {
            var world = Vector3.Transform(source[i].Position, matrix);
            if (mode == RenderMode.WorldSpace)
            {
                world = WorldSpaceProjector!(layer, world);
            }

            var color = source[i].Color;
            if (tinted)
            {
                Color linear = color;
                color = (Color32)(linear * tint);
            }

            if (alpha < 1f)
            {
                color.A = (byte)(color.A * alpha + 0.5f);
            }

            _vertices[i] = new UiScreenVertex
            {
                Position = new Vector2(world.X, height - world.Y),
                Uv = new Vector2(source[i].Uv0.X, source[i].Uv0.Y),
                Color = color,
            };
        }

        ScreenRect? screenClip = clip is { } r ? new ScreenRect(r.XMin, height - r.YMax, r.Width, r.Height) : null;
        var subMeshes = mesh.GetSubMeshes();
        if (backend is not null)
        {
            var vertices = _vertices.AsSpan(0, source.Length);
            var indices = mesh.Indices;
            for (var s = 0; s < subMeshes.Count; s++)
            {
                var sub = subMeshes[s];
                var texture = sub.Texture is { IsAlive: true } t ? t : graphic.MainTexture;
                backend.DrawUiTriangles(vertices, indices.Slice(sub.IndexStart, sub.IndexCount), texture, screenClip);
            }
        }

        batches += subMeshes.Count;
        return mesh.IndexCount / 3;
    }

    private static void Collect(Transform t, Canvas layer, List<Graphic> results)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                results.Add(graphic);
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.TryGetComponent<Canvas>(out var nested) && nested.IsActiveAndEnabled && nested.OverrideSorting && !ReferenceEquals(nested, layer))
            {
                continue;
            }

            Collect(child, layer, results);
        }
    }

    private static void CollectLayers()
    {
        Layers.Clear();
        var all = Canvas.AllEnabled;
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (canvas.IsAlive && canvas.IsActiveAndEnabled && canvas.DrawsOnItsOwn)
            {
                Layers.Add(canvas);
            }
        }

        Layers.Sort(ByDrawOrder);
    }

    private static int CompareLayers(Canvas a, Canvas b)
    {
        var aOverlay = a.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        var bOverlay = b.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (aOverlay != bOverlay)
        {
            return aOverlay.CompareTo(bOverlay);
        }

        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
    }
}
