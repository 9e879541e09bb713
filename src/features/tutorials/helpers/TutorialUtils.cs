using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Keplo.Tutorials;

/// <summary>Places one UI element exactly over another (even in another canvas) and maps world points into a canvas.</summary>
public static class TutorialUtils
{
    public static void MatchPosition(Component obj, Component template) => MatchPosition(obj.SceneObject, template.SceneObject);

    public static void MatchPosition(SceneObject obj, Component template) => MatchPosition(obj, template.SceneObject);

    public static void MatchPosition(Component obj, SceneObject template) => MatchPosition(obj.SceneObject, template);

    /// <summary>
    /// Gives <paramref name="obj"/> the place, pivot and size that <paramref name="template"/> has, measured
    /// relative to each one's root canvas, so an element in one canvas lands over a target in another.
    /// </summary>
    public static void MatchPosition(SceneObject obj, SceneObject? template)
    {
        if (template is null)
        {
            throw new ArgumentNullException(nameof(template));
        }

        if (obj.Transform is not RectTransform element)
        {
            throw new TutorialMissingObjectException("[TutorialUtils] MatchPosition: '" + obj.Name + "' is not a UI element");
        }

        if (template.Transform is not RectTransform source)
        {
            throw new TutorialMissingObjectException("[TutorialUtils] MatchPosition: '" + template.Name + "' is not a UI element");
        }

        var sourceRoot = RootCanvasTransform(template);
        var elementRoot = RootCanvasTransform(obj);
        var local = sourceRoot?.InverseTransformPoint(source.Position) ?? source.Position;
        var rect = source.Rect;
        var size = Divide(source.TransformVector(new Vector3(rect.Width, rect.Height, 0f)), sourceRoot?.LocalScale ?? Vector3.One);
        element.Pivot = source.Pivot;
        element.Position = elementRoot?.TransformPoint(local) ?? local;
        var elementSize = element.InverseTransformVector(size) * (elementRoot?.LocalScale ?? Vector3.One);
        element.SizeDelta = new Vector2(elementSize.X, elementSize.Y);
    }

    /// <summary>A world point seen by the main camera, as a position from the canvas's centre in its units.</summary>
    public static Vector3 NonCanvasWorldToCanvasLocal(Vector3 position, Canvas canvas)
    {
        var camera = Camera.Main ?? throw new TutorialMissingObjectException("[TutorialUtils] NonCanvasWorldToCanvasLocal: no main camera");
        var viewport = camera.WorldToViewportPoint(position);
        var size = canvas.Transform is RectTransform rect ? rect.SizeDelta : Vector2.Zero;
        return new Vector3((viewport.X - 0.5f) * size.X, (viewport.Y - 0.5f) * size.Y, 0f);
    }

    /// <summary>The transform of the root canvas above an object, or none.</summary>
    internal static Transform? RootCanvasTransform(SceneObject obj) => Canvas.FindFor(obj)?.RootCanvas.Transform;

    internal static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X != 0f ? a.X / b.X : 0f, b.Y != 0f ? a.Y / b.Y : 0f, b.Z != 0f ? a.Z / b.Z : 0f);
}
