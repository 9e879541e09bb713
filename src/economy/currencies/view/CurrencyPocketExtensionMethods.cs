using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Pockets;
using Keplo.View.Window;

namespace Keplo.CurrencySystem.View;

public static class CurrencyPocketExtensionMethods
{
    /// <summary>Animates the change from a point of the 3D world, seen through the camera, on the top UI layer.</summary>
    public static void AnimateFromWorldPos(this IUpdateCurrencyDisplayValue entry, Vector3 worldPosition, Camera worldCamera, bool clampToZPlane, float delay = 0f)
    {
        var screen = worldCamera.WorldToScreenPoint(worldPosition);
        var position = AGame.Service<WindowManager>() is { } windows ? windows.TransformScreenPositionToTopUI(screen, clampToZPlane) : worldPosition;
        entry.Animate(position, delay);
    }

    public static void AnimateFromWorldPos(this IUpdateCurrencyDisplayValue entry, Transform source, Camera worldCamera, bool clampToZPlane, float delay = 0f) =>
        entry.AnimateFromWorldPos(source.Position, worldCamera, clampToZPlane, delay);

    public static void AnimateFromWorldPos(this IUpdateCurrencyDisplayValue entry, Component source, Camera worldCamera, bool clampToZPlane, float delay = 0f) =>
        entry.AnimateFromWorldPos(source.Transform.Position, worldCamera, clampToZPlane, delay);

    public static void AnimateFromWorldPos(this IUpdateCurrencyDisplayValue entry, SceneObject source, Camera worldCamera, bool clampToZPlane, float delay = 0f) =>
        entry.AnimateFromWorldPos(source.Transform.Position, worldCamera, clampToZPlane, delay);
}
