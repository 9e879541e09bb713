using System.Numerics;
using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Entities.MainView.Level;

/// <summary>
/// Keeps the hand's picture, whose pivot is its fingertip, on the level camera's line of sight to the ground point
/// that the hand object stands for. The hint lifts its points and pulls them towards the camera; through a
/// perspective camera that pull also spreads them away from the middle of the view, so a picture hung from the
/// hand object itself would press well off the ground it means.
/// </summary>
public sealed class FingertipOverGround : Behaviour
{
    private const float NearestDepth = 0.01f;

    protected override void OnLateUpdate()
    {
        if (Transform.Parent is not { } hand || AGame.Service<Entities.Bulwin.Health.LevelPositionTranslator>()?.Camera is not { } camera)
        {
            return;
        }

        var forward = camera.Transform.Forward;
        var held = hand.Position;
        var ground = held - DragHintController.PointOffset + forward * MapUIController.HintTowardsCamera;
        Transform.Position = OnSightLine(camera.Orthographic, camera.Transform.Position, forward, ground, Vector3.Dot(held, forward));
    }

    /// <summary>The point at <paramref name="depth"/> along <paramref name="forward"/> that shows where <paramref name="ground"/> does.</summary>
    internal static Vector3 OnSightLine(bool orthographic, Vector3 eye, Vector3 forward, Vector3 ground, float depth)
    {
        var groundDepth = Vector3.Dot(ground, forward);
        if (orthographic)
        {
            return ground + forward * (depth - groundDepth);
        }

        var eyeDepth = Vector3.Dot(eye, forward);
        return groundDepth - eyeDepth < NearestDepth ? ground : eye + (ground - eye) * ((depth - eyeDepth) / (groundDepth - eyeDepth));
    }
}
