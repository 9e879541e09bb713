using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Keplo.Core.ExtensionMethods;

/// <summary>Transform operations that look for the nearest canvas on the object or its ancestors.</summary>
public static class CanvasTransformExtensions
{
    /// <summary>The transform's world position in the nearest canvas's local space; zero without a canvas.</summary>
    public static Vector3 GetCanvasPosition(this Transform transform)
    {
        var canvas = Canvas.FindFor(transform.SceneObject);
        return canvas == null ? Vector3.Zero : canvas.Transform.InverseTransformPoint(transform.Position);
    }

    /// <summary>The nearest canvas's world camera, and whether that camera exists.</summary>
    public static bool TryGetCanvasCamera(this RectTransform rectTransform, [NotNullWhen(true)] out Camera? camera)
    {
        var canvas = Canvas.FindFor(rectTransform.SceneObject);
        if (canvas == null)
        {
            camera = null;
            return false;
        }

        camera = canvas.WorldCamera;
        if (camera is { IsAlive: true })
        {
            return true;
        }

        camera = null;
        return false;
    }
}
