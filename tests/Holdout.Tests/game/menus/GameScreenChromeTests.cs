/*
 * Exercises the screen parts that surround the game's views on a bare engine root, without booting
 * the game. The overlay tests build a LoadingOverlay through NewOverlay, change its state and step
 * the host to watch alpha and input blocking together. The other tests focus a screen with no view
 * extensions present, and load a WindowManager followed by a ViewExtensions that moves its listed
 * views into the manager's top layer. Step takes a number of frames when given an int and seconds
 * when given a float.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Entities.UI;
using Holdout.Tests.Core.Support;
using Keplo.View;
using Keplo.View.Window;

namespace Holdout.Tests.GameCore.Menus;

/// <summary>The loading overlay's fades and input blocking, a screen without the view extensions, and the lifted top views' order.</summary>
public sealed class GameScreenChromeTests : CoreTest
{
    public GameScreenChromeTests() => CreateRoot();

    public override void Dispose()
    {
        // Time scale is global and one test sets it to 0, so it is put back before the base class
        // tears down.
        Time.TimeScale = 1f;
        base.Dispose();
    }

    [Fact]
    public void The_overlay_starts_hidden_blocks_input_from_the_first_frame_of_showing_and_until_hiding_ends_even_at_time_scale_0()
    {
        var (overlay, group) = NewOverlay();
        // NewOverlay gives the group alpha 0.7 and blocking on, so these values prove that the
        // overlay resets its group on waking.
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Assert.False(overlay.CurrentState);

        Time.TimeScale = 0f;
        overlay.CurrentState = true;
        Assert.True(overlay.IsFading);
        // No frame has run yet: alpha is still 0 while input is already blocked, so a press cannot
        // slip through at the start of the fade.
        Assert.Equal((0f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        // With the time scale at 0, alpha can only move if the fade runs on unscaled time.
        Host.Step(0.2f);
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        Host.Step(0.25f);
        Assert.Equal(1f, group.Alpha);
        Assert.False(overlay.IsFading);

        overlay.CurrentState = false;
        Host.Step(0.1f);
        // Blocking holds for the whole fade out; it is still on after 0.1 s and gone with the last
        // of the alpha by 0.25 s.
        Assert.True(group.BlocksRaycasts && group.Interactable);
        Host.Step(0.15f);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Fact]
    public void Asking_for_the_current_state_ends_a_fade_only_when_immediate_and_force_restarts_it_from_the_present_alpha()
    {
        var (overlay, group) = NewOverlay();
        overlay.CurrentState = true;
        Host.Step(0.2f);
        var midway = group.Alpha;

        // The target is already true, so this call leaves the running fade alone, and alpha keeps
        // rising in the next frame.
        overlay.SetState(true);
        Assert.True(overlay.IsFading);
        Host.Step(1);
        Assert.True(group.Alpha > midway);

        overlay.SetState(true, force: true);
        // Read after the forced call, so it is the alpha from which the new fade starts; 0.2 s
        // later the fade is still running and has not dropped below it.
        var restartedAt = group.Alpha;
        Host.Step(0.2f);
        Assert.True(overlay.IsFading);
        Assert.InRange(group.Alpha, restartedAt, 0.999f);

        // The requested state is again the current one, but the immediate setter ends the fade and
        // jumps to full alpha.
        overlay.CurrentStateImmediate = true;
        Assert.False(overlay.IsFading);
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));

        // A routine waits for the end of a fade.
        var routine = overlay.StartRoutine(overlay.SetAndWaitForState(false, false, false));
        Host.Step(0.1f);
        Assert.False(routine.IsDone);
        Host.Step(0.15f);
        Assert.True(routine.IsDone);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_screen_focused_before_the_view_extensions_exist_changes_nothing()
    {
        var panelRoot = new SceneObject("Root");
        var screen = new SceneObject("Screen").AddComponent<Entities.UI.ScreenController>();
        // The test creates no ViewExtensions, so the request to hide the top panel has nothing to
        // act on and must pass without a logged error.
        screen.HideTopPanel = true;

        screen.SetFocus(true);

        Assert.True(panelRoot.ActiveSelf);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void Top_views_listed_A_then_B_are_lifted_with_B_drawn_above_A()
    {
        var windows = new SceneObject("Windows");
        // Held inactive until the three layer roots are assigned, so that the manager wakes with
        // its references in place.
        windows.SetActive(false);
        var manager = windows.AddComponent<WindowManager>();
        var top = SceneObject.Create<RectTransform>("TopUI");
        top.Transform.SetParent(windows.Transform, false);
        manager.TopUI = (RectTransform)top.Transform;
        var main = SceneObject.Create<RectTransform>("MainUI");
        main.Transform.SetParent(windows.Transform, false);
        manager.MainUI = (RectTransform)main.Transform;
        var bottom = SceneObject.Create<RectTransform>("BottomUI");
        bottom.Transform.SetParent(windows.Transform, false);
        manager.BottomUI = (RectTransform)bottom.Transform;
        windows.SetActive(true);
        // The window manager has to finish loading first, because the extensions below move their
        // views into its TopUI.
        var windowsRoutine = manager.StartRoutine(manager.LoadingCoroutine());
        Host.Step(3);
        Assert.True(windowsRoutine.IsDone);

        var holder = new SceneObject("ViewExtensions");
        holder.SetActive(false);
        var extensions = holder.AddComponent<ViewExtensions>();
        var a = new SceneObject("A").AddComponent<EventBehaviour>();
        var b = new SceneObject("B").AddComponent<EventBehaviour>();
        extensions.TopUIElements.AddRange([a, b]);
        holder.SetActive(true);
        var routine = extensions.StartRoutine(extensions.LoadingCoroutine());

        // No frame is stepped after StartRoutine, so loading must complete within that call.
        Assert.True(routine.IsDone);
        Assert.Same(extensions, Keplo.Core.GlobalManager.AGame.Service<ViewExtensions>());
        Assert.Same(top.Transform, a.Transform.Parent);
        // Later siblings are drawn on top, so B needs the higher index; the next check makes it
        // the topmost child of the layer.
        Assert.True(b.Transform.SiblingIndex > a.Transform.SiblingIndex);
        Assert.Equal(top.Transform.ChildCount - 1, b.Transform.SiblingIndex);
    }

    private static (LoadingOverlay Overlay, CanvasGroup Group) NewOverlay()
    {
        var holder = new SceneObject("Overlay");
        // The overlay wakes only at the last SetActive, after its group is assigned and given
        // values that differ from the hidden state.
        holder.SetActive(false);
        var group = holder.AddComponent<CanvasGroup>();
        group.Alpha = 0.7f;
        group.BlocksRaycasts = true;
        var overlay = holder.AddComponent<LoadingOverlay>();
        overlay.CanvasGroup = group;
        holder.SetActive(true);
        return (overlay, group);
    }
}
