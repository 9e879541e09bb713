using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Entities.MainView.Level;

/// <summary>Keeps its object turned as the level camera is, so that a picture on a world-space canvas reads flat on screen.</summary>
public sealed class FaceLevelCamera : Behaviour
{
    protected override void OnLateUpdate()
    {
        if (AGame.Service<Entities.Bulwin.Health.LevelPositionTranslator>()?.Camera is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }
}
