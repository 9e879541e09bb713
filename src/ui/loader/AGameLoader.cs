using System.Collections;
using Engine.Objects;
using Engine.Signals;
using Engine.Storage;
using Keplo.Core.GlobalManager;

namespace Keplo.Loader;

/// <summary>Base of the loaders in the boot scene: the start flags, the progress signal and the load reports.</summary>
public abstract class AGameLoader : Behaviour
{
    [Authored]
    protected bool _ApplicationRunInBackground;

    [Authored]
    protected bool _UnloadSelf = true;

    /// <summary>The load progress, 0 to 1.</summary>
    public Signal<float> SignalOnProgressChanged { get; } = new();

    public abstract List<LoadReportItem> CurrentLoadReports { get; }

    public bool ApplicationRunInBackground { get => _ApplicationRunInBackground; set => _ApplicationRunInBackground = value; }

    public bool UnloadSelf { get => _UnloadSelf; set => _UnloadSelf = value; }

    /// <summary>Marks the game root as loaded.</summary>
    public static void SetGameLoaded() => AGame.IsLoaded = true;

    protected override void OnStart() => StartRoutine(LoaderStartRoutine());

    /// <summary>Keeps the application running and the screen awake while loading; the root counts as not loaded.</summary>
    protected virtual IEnumerator LoaderStartRoutine()
    {
        Application.RunInBackground = true;
        Application.ScreenSleepTimeout = Application.NeverSleep;
        AGame.IsLoaded = false;
        yield break;
    }

    protected override void OnDestroy()
    {
    }
}
