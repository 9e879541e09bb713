/*
 * Runs a screen change with a transition's hooks placed between the loading steps. The old
 * screen's closing hook is awaited first, then the overlay covers the load or reload. Once the new
 * screen is valid and initialised, DisposeOldScreenBeforeAnimation decides whether the swap comes
 * before or after the animation. Without a transition the swap follows directly.
 */
using System.Collections;
using Keplo.View.Screen.Transitions;

namespace Keplo.View.Screen;

/// <summary>The change that interleaves its steps with the hooks of a transition.</summary>
public sealed class DefaultTransitionScreenChangeController : AScreenChangeController
{
    public int LoadDelay = 2;

    public IScreenTransition? ScreenTransition;

    public DefaultTransitionScreenChangeController(ScreenManager screenManager)
        : base(screenManager)
    {
    }

    public override IEnumerator Run(IScreenDefinition target, List<object>? parameters)
    {
        // Run uses the field as its counter, so without this reset a second run would not wait.
        LoadDelay = 2;
        InitializeController(target);
        var same = IsSameAsActive(target);
        NotifyActiveScreenOfClosing();
        if (ScreenTransition is not null)
        {
            yield return ScreenTransition.OnOldScreenClosing(OldScreen);
            ScreenTransition.EnableTransitionOverlay();
        }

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
        }

        if (!CheckNewScreenValid())
        {
            // The old screen stays; take the transition's cover away so it is not left hidden behind it.
            if (ScreenTransition is not null)
            {
                yield return ScreenTransition.Animate(true);
            }

            yield break;
        }

        // Initialising comes before the delay, so the new screen has two frames to settle before
        // it is revealed.
        InitializeNewScreen(parameters);
        while (LoadDelay > 0)
        {
            LoadDelay--;
            yield return null;
        }

        DispatchScreenChangingSignal();
        if (ScreenTransition is null)
        {
            if (!WaitForUnloadBeforeLoad)
            {
                UnloadOldScreen();
            }

            ActivateNewScreen();
            yield break;
        }

        yield return ScreenTransition.OnNewScreenLoaded(NewScreenDetail!);
        // When false, the old screen stays loaded during the animation unless
        // WaitForUnloadBeforeLoad has already removed it, and the new one becomes active
        // afterwards.
        if (!ScreenTransition.DisposeOldScreenBeforeAnimation)
        {
            yield return ScreenTransition.Animate(true);
            if (!WaitForUnloadBeforeLoad)
            {
                UnloadOldScreen();
            }

            ActivateNewScreen();
        }
        else
        {
            if (!WaitForUnloadBeforeLoad)
            {
                UnloadOldScreen();
            }

            // Here the new screen is already active while the animation plays.
            ActivateNewScreen();
            yield return ScreenTransition.Animate(true);
        }
    }

    public override void Clear()
    {
        base.Clear();
        // Dropping the transition after its cleanup keeps a later run from using it again.
        ScreenTransition?.Cleanup();
        ScreenTransition = null;
    }
}
