using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.View.Screen;

namespace Entities.GameGlobal;

/// <summary>
/// Keeps the loading display it sits on from the end of loading until the first screen is shown. The loader
/// unloads its scene, and the display with it, as soon as loading ends, while the first screen still takes a
/// moment to be built; without the hold the window shows nothing in between.
/// </summary>
public sealed class LoadingDisplayHold : Behaviour
{
    private bool _held;

    protected override void OnLateUpdate()
    {
        if (!_held)
        {
            // Loading ends in the frame's routines; the unload of the loader's scene is carried out next frame.
            if (AGame.IsLoaded)
            {
                _held = true;
                SceneObject.KeepAcrossLoads();
            }

            return;
        }

        // The first screen has been shown (or could not be, which is logged): the display has done its part.
        if (AGame.Service<ScreenManager>() is not { IsChanging: true })
        {
            Destroy(SceneObject);
        }
    }
}
