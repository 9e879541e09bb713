/*
 * Switches between the menu and the level overlay by listening to the game state. Showing the view
 * subscribes and at once applies the current state, so the right child is up without waiting for a
 * change; hiding it unsubscribes.
 */
using Engine.Objects;
using Entities.GameManagement;
using Keplo.View.Behaviour;
using _Project.Entities.MainView.Level;
using _Project.Entities.Menu;

namespace _Project.Entities.MainView;

/// <summary>Shows the menu while a level is loaded and the level overlay while it is played.</summary>
public class MainView : ParentViewBehaviour
{
    [Authored]
    private GameController? _GameController;

    [Authored]
    private MenuViewController? _MenuView;

    [Authored]
    private LevelViewController? _LevelView;

    public GameController? GameController { get => _GameController; set => _GameController = value; }

    public MenuViewController? MenuView { get => _MenuView; set => _MenuView = value; }

    public LevelViewController? LevelView { get => _LevelView; set => _LevelView = value; }

    protected override void OnShow()
    {
        base.OnShow();
        if (_GameController is { } controller)
        {
            controller.OnGameStateChanged.AddListener(ApplyState);
            ApplyState(controller.CurrentGameState);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        _GameController?.OnGameStateChanged.RemoveListener(ApplyState);
    }

    private void ApplyState(GameState state)
    {
        // Each child is active in exactly one state, so any state other than these two hides both.
        _MenuView?.SceneObject.SetActive(state == GameState.LevelLoaded);
        _LevelView?.SceneObject.SetActive(state == GameState.LevelStarted);
    }
}
