using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace Keplo.Core.ExtensionMethods;

/// <summary>
/// Anchor and pivot presets and conversions of UI rectangles. Screen-space results are measured from the top left
/// of the screen with y growing downwards.
/// </summary>
public static class RectTransformExtensions
{
    /// <summary>Sets the anchored position to the offsets, then the anchors of the preset (none for BottomStretch).</summary>
    public static void SetAnchor(this RectTransform source, AnchorPresets allign, int offsetX = 0, int offsetY = 0)
    {
        source.AnchoredPosition = new Vector2(offsetX, offsetY);
        if (!TryGetAnchors(allign, out var min, out var max))
        {
            return;
        }

        source.AnchorMin = min;
        source.AnchorMax = max;
    }

    /// <summary>Sets only the pivot, so the rectangle moves on screen; a value outside the presets changes nothing.</summary>
    public static void SetPivot(this RectTransform source, PivotPresets preset)
    {
        Vector2? pivot = preset switch
        {
            PivotPresets.TopLeft => new Vector2(0f, 1f),
            PivotPresets.TopCenter => new Vector2(0.5f, 1f),
            PivotPresets.TopRight => new Vector2(1f, 1f),
            PivotPresets.MiddleLeft => new Vector2(0f, 0.5f),
            PivotPresets.MiddleCenter => new Vector2(0.5f, 0.5f),
            PivotPresets.MiddleRight => new Vector2(1f, 0.5f),
            PivotPresets.BottomLeft => new Vector2(0f, 0f),
            PivotPresets.BottomCenter => new Vector2(0.5f, 0f),
            PivotPresets.BottomRight => new Vector2(1f, 0f),
            _ => null,
        };
        if (pivot.HasValue)
        {
            source.Pivot = pivot.Value;
        }
    }

    public static void ResetOffset(this RectTransform source)
    {
        source.OffsetMin = Vector2.Zero;
        source.OffsetMax = Vector2.Zero;
    }

    /// <summary>Stretches the rectangle over its whole parent, at scale one; nothing for an absent rectangle.</summary>
    public static void SetToFillParent(this RectTransform? rectTransform)
    {
        if (rectTransform == null || !rectTransform.IsAlive)
        {
            return;
        }

        rectTransform.LocalPosition = Vector3.Zero;
        rectTransform.AnchorMin = Vector2.Zero;
        rectTransform.OffsetMax = Vector2.Zero;
        rectTransform.OffsetMin = Vector2.Zero;
        rectTransform.AnchorMax = Vector2.One;
        rectTransform.LocalScale = Vector3.One;
    }

    public static Rect ToScreenSpaceRect(this RectTransform transform) => RectTransformToScreenSpace(transform);

    public static Rect RectTransformToScreenSpace(this RectTransform transform)
    {
        var size = transform.Rect.Size;
        var scale = transform.LossyScale;
        var position = transform.Position;
        var pivot = transform.Pivot;
        var width = size.X * scale.X;
        var height = size.Y * scale.Y;
        var x = position.X - width * pivot.X;
        var y = (Screen.Height - position.Y) - height * (1f - pivot.Y);
        return new Rect(x, y, width, height);
    }

    public static Vector2 PointLocalToScreenSpace(this RectTransform transform, Vector2 point)
    {
        var size = transform.Rect.Size;
        var scale = transform.LossyScale;
        var position = transform.Position;
        var pivot = transform.Pivot;
        return new Vector2(
            point.X * scale.X + position.X - scale.X * size.X * pivot.X,
            point.Y * scale.Y + Screen.Height - position.Y - scale.Y * size.Y * (1f - pivot.Y));
    }

    /// <summary>A point measured from the rectangle's top left corner (y downwards), taken to world space.</summary>
    public static Vector3 PointLocalToWorldSpace(this RectTransform transform, Vector3 point)
    {
        var size = transform.Rect.Size;
        var pivot = transform.Pivot;
        var local = new Vector3(point.X - size.X * pivot.X, point.Y - size.Y * (1f - pivot.Y), point.Z);
        return Vector3.Transform(local, transform.LocalToWorld);
    }

    /// <summary>The same with x and y given as fractions of the rectangle's size.</summary>
    public static Vector3 PointRelativeLocalToWorldSpace(this RectTransform transform, Vector3 point)
    {
        var size = transform.Rect.Size;
        var pivot = transform.Pivot;
        var local = new Vector3(point.X * size.X - size.X * pivot.X, point.Y * size.Y - size.Y * (1f - pivot.Y), point.Z);
        return Vector3.Transform(local, transform.LocalToWorld);
    }

    /// <summary>
    /// The rectangle on the screen as the camera of its nearest canvas sees it; without a canvas camera, the main
    /// camera, else the first camera found; without any camera (an overlay canvas), its world corners.
    /// </summary>
    public static Rect GetScreenRect(this RectTransform rectTransform)
    {
        var rect = rectTransform.Rect;
        var min = rectTransform.TransformPoint(new Vector3(rect.XMin, rect.YMin, 0f));
        var max = rectTransform.TransformPoint(new Vector3(rect.XMax, rect.YMax, 0f));
        var camera = Canvas.FindFor(rectTransform.SceneObject)?.WorldCamera;
        if (camera is not { IsAlive: true })
        {
            camera = Camera.Main ?? SceneObject.FindFirst<Camera>();
        }

        if (camera != null)
        {
            min = camera.WorldToScreenPoint(min);
            max = camera.WorldToScreenPoint(max);
        }

        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    public static Vector3 GetPivotInWorldSpace(this RectTransform source)
    {
        var rect = source.Rect;
        var pivot = source.Pivot;
        return source.TransformPoint(new Vector3(rect.XMin + pivot.X * rect.Width, rect.YMin + pivot.Y * rect.Height, 0f));
    }

    /// <summary>Moves the pivot onto the world point while the rectangle stays where it is.</summary>
    public static void SetPivotInWorldSpace(this RectTransform source, Vector3 pivot)
    {
        var rect = source.Rect;
        var oldPivot = source.Pivot;
        var local = source.InverseTransformPoint(pivot);
        var newPivot = new Vector2((local.X - rect.XMin) / rect.Width, (local.Y - rect.YMin) / rect.Height);
        var shift = source.TransformVector(new Vector3((newPivot.X - oldPivot.X) * rect.Width, (newPivot.Y - oldPivot.Y) * rect.Height, 0f));
        var oldPosition = source.Position;
        source.Pivot = newPivot;
        source.Position = oldPosition + shift;
    }

    private static bool TryGetAnchors(AnchorPresets preset, out Vector2 min, out Vector2 max)
    {
        (min, max) = preset switch
        {
            AnchorPresets.TopLeft => (new Vector2(0f, 1f), new Vector2(0f, 1f)),
            AnchorPresets.TopCenter => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            AnchorPresets.TopRight => (new Vector2(1f, 1f), new Vector2(1f, 1f)),
            AnchorPresets.MiddleLeft => (new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)),
            AnchorPresets.MiddleCenter => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
            AnchorPresets.MiddleRight => (new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)),
            AnchorPresets.BottomLeft => (new Vector2(0f, 0f), new Vector2(0f, 0f)),
            AnchorPresets.BottonCenter => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
            AnchorPresets.BottomRight => (new Vector2(1f, 0f), new Vector2(1f, 0f)),
            AnchorPresets.VertStretchLeft => (new Vector2(0f, 0f), new Vector2(0f, 1f)),
            AnchorPresets.VertStretchRight => (new Vector2(1f, 0f), new Vector2(1f, 1f)),
            AnchorPresets.VertStretchCenter => (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)),
            AnchorPresets.HorStretchTop => (new Vector2(0f, 1f), new Vector2(1f, 1f)),
            AnchorPresets.HorStretchMiddle => (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)),
            AnchorPresets.HorStretchBottom => (new Vector2(0f, 0f), new Vector2(1f, 0f)),
            AnchorPresets.StretchAll => (new Vector2(0f, 0f), new Vector2(1f, 1f)),
            _ => (new Vector2(float.NaN), new Vector2(float.NaN)),
        };
        return !float.IsNaN(min.X);
    }
}
