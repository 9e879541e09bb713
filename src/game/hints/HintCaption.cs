using System.Numerics;
using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Entities.MainView.Level;

/// <summary>
/// A line of text that goes with the drag hint's hand while it drags back and forth (the aim hint). It stands still
/// under the middle of the hand's path, at the hand's depth on the hint's camera-facing canvas, so it shows the size
/// the hand does and the hand's picture, which hangs below the fingertip, never covers it.
/// </summary>
public sealed class HintCaption : Behaviour
{
    // The hand's picture hangs about 0.92 units below its fingertip.
    [Authored]
    private float _Below = 1.05f;

    private Vector3 _ground;

    /// <summary>How far below the fingertip's line its top edge sits, in world units across the view.</summary>
    public float Below { get => _Below; set => _Below = value; }

    /// <summary>Shows the line under the middle of a drag between two ground points.</summary>
    public void Show(Vector3 start, Vector3 end)
    {
        _ground = (start + end) * 0.5f;
        SceneObject.SetActive(true);
        Place();
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (AGame.Service<Entities.Bulwin.Health.LevelPositionTranslator>()?.Camera is not { } camera)
        {
            return;
        }

        // Where the fingertip would press the middle of the path, at the depth the hand is held.
        var eye = camera.Transform;
        var forward = eye.Forward;
        var depth = Vector3.Dot(_ground + DragHintController.PointOffset, forward) - MapUIController.HintTowardsCamera;
        var tip = FingertipOverGround.OnSightLine(camera.Orthographic, eye.Position, forward, _ground, depth);
        Transform.Position = tip - (eye.Up * _Below);
    }
}
