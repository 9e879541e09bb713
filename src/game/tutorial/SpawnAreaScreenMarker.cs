using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Entities.GameManagement;
using Keplo.Core.GlobalManager;

namespace Entities.Tutorials;

/// <summary>
/// Keeps a UI rectangle over the current level's spawnable ground as the main camera sees it, so tutorial steps
/// can point at the ground like at any UI element. Its canvas is a screen overlay.
/// </summary>
public class SpawnAreaScreenMarker : Behaviour
{
    private readonly Vector3[] _corners = new Vector3[4];

    protected override void OnLateUpdate()
    {
        var area = AGame.Service<GameController>()?.CurrentLevel?.PlayerSpawningController?.ShooterSpawnableAreaParent;
        if (area is null || area.SceneObject.GetComponent<BoxCollider>() is not { } box || Camera.Main is not { } camera
            || Transform is not RectTransform rect || Canvas.FindFor(SceneObject)?.RootCanvas is not { } canvas)
        {
            return;
        }

        var half = box.Size / 2f;
        var centre = area.TransformPoint(box.Center);
        _corners[0] = centre + new Vector3(-half.X, 0f, -half.Z);
        _corners[1] = centre + new Vector3(-half.X, 0f, half.Z);
        _corners[2] = centre + new Vector3(half.X, 0f, half.Z);
        _corners[3] = centre + new Vector3(half.X, 0f, -half.Z);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in _corners)
        {
            var screen = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        // Screen pixels to the overlay canvas's units, measured from its centre.
        var k = canvas.ScaleFactor;
        var screenCentre = new Vector2(Engine.Storage.Screen.Width, Engine.Storage.Screen.Height) / 2f;
        rect.AnchoredPosition = ((min + max) / 2f - screenCentre) / k;
        rect.SizeDelta = (max - min) / k;
    }
}
