using System.Collections;
using Entities.Analytics.Events;
using Entities.Saving;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Loader;
using Keplo.Utils.FrameRateSetting;
using Keplo.View.Screen;

namespace Entities.GameGlobal;

/// <summary>
/// The game's loader: after the load order it counts the application start, records the played version, forces 60
/// frames per second, reports the loading time and opens the menu screen.
/// </summary>
public sealed class GameLoader : GameLoaderOrdered
{
    public const int ForcedFrameRate = 60;

    protected override IEnumerator LoaderStartRoutine()
    {
        yield return base.LoaderStartRoutine();
    }

    protected override IEnumerator OnLoadEnding()
    {
        yield return base.OnLoadEnding();
        if (AGame.Service<ScreenManager>() is { Preloaded: false } screens)
        {
            yield return StartRoutine(screens.LoadingCoroutine());
        }

        var data = SaveData.AppData;
        if (data is null)
        {
            Engine.Log.Error("[GameLoader] OnLoadEnding - the application data is missing; the start is not counted");
            yield break;
        }

        if (data.AppOpenCount == 0)
        {
            AGame.Service<IGlobalEventAggregator>()?.Trigger(new EventFirstAppOpen());
        }

        data.AppOpenCount++;
        if (AGame.Instance?.GameVersion is { } version)
        {
            data.TryRegisterPlayedVersion(version.Version);
        }
    }

    protected override void OnLoadCompleted()
    {
        base.OnLoadCompleted();

        // Every start runs at 60 frames per second, whatever was stored.
        if (FrameRateSetter.GetDefaultSavedFPSValue() != ForcedFrameRate)
        {
            FrameRateSetter.SetTargetFps(ForcedFrameRate);
        }

        var milliseconds = LoadTime is { } time ? (int)MathF.Truncate(time) : 0;
        AGame.Service<IGlobalEventAggregator>()?.Trigger(new EventLoadCompleted(milliseconds));

        var menu = GlobalScreens.Instance?.MenuScreen ?? throw new ArgumentException("[GameLoader] - initial screen is null!");
        AGame.Service<ScreenManager>()?.ChangeScreen(menu);
    }
}
