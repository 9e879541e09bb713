/*
 * Registers its object as a service on wake and withdraws it on destroy, giving other code one
 * place to ask for the camera.
 */
using Engine.Rendering;
using Keplo.Core.GlobalManager;
using Keplo.Utils.PositionTranslator;

namespace Entities.Bulwin.Health;

/// <summary>Makes the level camera available as a game service.</summary>
public sealed class LevelPositionTranslator : CameraPositionTranslator, IService
{
    public Camera? Camera => CameraNotAssigned ? null : _Camera;

    protected override void OnWake()
    {
        base.OnWake();
        // The first translator to wake keeps the registration; a later one leaves it alone.
        if (!AGame.IsServiceRegistered<LevelPositionTranslator>())
        {
            AGame.RegisterService(this);
        }
    }

    protected override void OnDestroy()
    {
        if (AGame.IsServiceRegisteredWith(this))
        {
            AGame.UnregisterService(this);
        }

        base.OnDestroy();
    }
}
