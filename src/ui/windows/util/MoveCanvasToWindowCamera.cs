using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;

namespace Keplo.View.Window.Util;

/// <summary>Hands the canvas on its object to the window manager's camera.</summary>
public sealed class MoveCanvasToWindowCamera : Engine.Objects.Behaviour
{
    protected override void OnStart()
    {
        if (GetComponent<Canvas>() is { } canvas && AGame.Service<WindowManager>() is { } manager)
        {
            canvas.WorldCamera = manager.MainCamera;
        }
    }
}
