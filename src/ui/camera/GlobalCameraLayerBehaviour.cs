using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.View.Behaviour;

namespace Keplo.View.GlobalCamera;

/// <summary>Adds layers to the active camera's culling mask while the view is shown.</summary>
public class GlobalCameraLayerBehaviour : AViewBehaviour
{
    [Authored]
    public int mask;

    protected override void OnShow()
    {
        base.OnShow();
        if (AGame.Service<GlobalCamera>()?.ActiveCamera is { } camera)
        {
            camera.CullingMask |= mask;
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (AGame.Service<GlobalCamera>()?.ActiveCamera is { } camera)
        {
            camera.CullingMask &= ~mask;
        }
    }
}
