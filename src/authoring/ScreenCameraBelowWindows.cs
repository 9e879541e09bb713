using Engine.Objects;
using Engine.Rendering;
using Keplo.Core.GlobalManager;
using Keplo.View.GlobalCamera;
using Keplo.View.Window;

namespace Holdout.Authoring;

/// <summary>
/// Registers its camera as an overlay of the current base camera and keeps the windows' camera drawn after it, so
/// that a screen's interface never covers the windows opened over it.
/// </summary>
public sealed class ScreenCameraBelowWindows : GlobalCameraRegisterOverlay
{
    public override void Initialize(GlobalCamera globalCamera)
    {
        base.Initialize(globalCamera);
        KeepWindowsOnTop(globalCamera);
    }

    public override void OnOverrideBaseCameraChanged(GlobalCamera globalCamera, Camera? previousOverride)
    {
        base.OnOverrideBaseCameraChanged(globalCamera, previousOverride);
        KeepWindowsOnTop(globalCamera);
    }

    private static void KeepWindowsOnTop(GlobalCamera globalCamera)
    {
        if (globalCamera.ActiveCamera is not { } target || AGame.Service<WindowManager>()?.MainCamera is not { } windows || !target.StackContains(windows))
        {
            return;
        }

        target.RemoveFromStack(windows);
        target.AddToStack(windows);
    }
}
