/*
 * Runs a change as a single routine built from the base class's steps. A target that is already
 * active is reloaded in place, while another is loaded beside the old screen, or after its unload
 * when WaitForUnloadBeforeLoad is set. The new screen is initialised before the old one goes and
 * is activated last; if it did not load, LoadedOk turns false.
 */
using System.Collections;

namespace Keplo.View.Screen;

/// <summary>The plain change: load, wait a few frames, initialise and activate the new screen, dispose of the old.</summary>
public sealed class DefaultScreenChangeController : AScreenChangeController
{
    /// <summary>
    /// Counted down one per frame after a new load; a reload does not use it.
    /// </summary>
    public int LoadDelay = 2;

    public DefaultScreenChangeController(ScreenManager screenManager)
        : base(screenManager)
    {
    }

    public override IEnumerator Run(IScreenDefinition target, List<object>? parameters)
    {
        InitializeController(target);
        var same = IsSameAsActive(target);
        NotifyActiveScreenOfClosing();
        if (same)
        {
            yield return ReloadScreen(WaitForUnloadBeforeLoad ? ScreenDetail.ReloadMode.UnloadFullyBeforeLoad : ScreenDetail.ReloadMode.UnloadAsyncAndLoadWaitForBoth);
        }
        else
        {
            if (WaitForUnloadBeforeLoad)
            {
                yield return UnloadOldScreenWait();
            }

            yield return LoadNewScreen(null);
            while (LoadDelay > 0)
            {
                LoadDelay--;
                yield return null;
            }
        }

        if (NewScreenDetail is { IsLoaded: true })
        {
            InitializeNewScreen(parameters);
            DispatchScreenChangingSignal();
            if (!WaitForUnloadBeforeLoad)
            {
                UnloadOldScreen();
            }

            ActivateNewScreen();
        }
        else
        {
            LoadedOk = false;
        }
    }
}
