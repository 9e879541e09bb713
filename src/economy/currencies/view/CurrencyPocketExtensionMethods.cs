using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.Core.ExtensionMethods;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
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

    /// <summary>
    /// Animates the change from a source on screen: a UI element through its canvas's camera onto the top UI layer, any
    /// other object from its world position. Without a source the fly-in applies the change at once.
    /// </summary>
    public static void AnimateFrom(this IUpdateCurrencyDisplayValue entry, Transform? source, float delay = 0f)
    {
        if (source is RectTransform rect && rect.TryGetCanvasCamera(out var camera))
        {
            entry.AnimateFromWorldPos(source, camera, clampToZPlane: true, delay);
        }
        else
        {
            entry.Animate(source, delay);
        }
    }

    /// <summary>
    /// Animates the change from the row under <paramref name="root"/> that shows its currency (the root itself may be
    /// that row), or from the root when none does.
    /// </summary>
    public static void AnimateFromRowOf(this IUpdateCurrencyDisplayValue entry, Transform? root, float delay = 0f) =>
        entry.AnimateFrom(FindCurrencyRow(root, entry.CurrencyPocket?.Definition) ?? root, delay);

    /// <summary>The first shown currency display of the currency on the root or below it, depth first.</summary>
    public static Transform? FindCurrencyRow(Transform? root, ABaseCurrencyDefinition? currency)
    {
        if (root is null || currency is null)
        {
            return null;
        }

        var displays = new List<ABaseCurrencyDisplay>();
        root.SceneObject.GetComponentsInChildren(displays);
        foreach (var display in displays)
        {
            if (display.IsActiveAndEnabled && display.CurrencyDefinition is { } shown
                && (ReferenceEquals(shown, currency) || (shown.UniqueID is { Length: > 0 } id && id == currency.UniqueID)))
            {
                return display.Transform;
            }
        }

        return null;
    }
}
