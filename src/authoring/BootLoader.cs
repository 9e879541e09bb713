using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Loader;
using Keplo.View.Screen;

namespace Holdout.Authoring;

/// <summary>The loader of the boot scene until the game's own exists: once loading completes it opens the first screen.</summary>
public sealed class BootLoader : GameLoaderOrdered
{
    [Authored]
    private ScreenDefinition? _FirstScreen;

    public ScreenDefinition? FirstScreen { get => _FirstScreen; set => _FirstScreen = value; }

    protected override void OnLoadCompleted()
    {
        base.OnLoadCompleted();
        var screens = AGame.Service<ScreenManager>();
        if (screens is null)
        {
            Engine.Log.Error("[BootLoader] OnLoadCompleted - no screen manager is registered; no screen opens");
            return;
        }

        if (_FirstScreen is null || !screens.ChangeScreen(_FirstScreen))
        {
            Engine.Log.Error("[BootLoader] OnLoadCompleted - the first screen could not be opened");
        }
    }
}
