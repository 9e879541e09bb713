using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Entities.GameManagement;
using Entities.Tutorials;
using Holdout.Content;
using Keplo.Core.GlobalManager;
using _Project.Entities.Menu;

namespace Holdout.Showcases;

/// <summary>
/// Runs the real game (the boot, then the Main screen) with the tutorial service placed and the first-run tutorial
/// started over the menu once Play can be pressed. Kept across scene loads; it tries once per run. While the tutorial
/// runs, its own hand taps Play, so the menu's tapping hand is put away until it ends.
/// </summary>
public sealed class TutorialShowcase : Behaviour
{
    /// <summary>Frames the menu must stand ready before the tutorial starts, so the loading display has gone.</summary>
    public const int SettleFrames = 30;

    private FirstRunTutorial? _tutorial;
    private SpawnAreaScreenMarker? _ground;
    private int _readyFrames;
    private readonly List<SceneObject> _hiddenHints = new();

    /// <summary>The placed service, once the menu was ready.</summary>
    public GameTutorialsManager? Service { get; private set; }

    public FirstRunTutorial? Tutorial => _tutorial;

    /// <summary>Whether the tutorial was started (false before the menu is ready, or when its flag is set).</summary>
    public bool Started { get; private set; }

    public bool Attempted { get; private set; }

    public SpawnAreaScreenMarker? Ground { get => _ground; set => _ground = value; }

    protected override void OnStart() => SceneManager.LoadScene(BootScene.Name);

    protected override void OnUpdate()
    {
        if (Attempted)
        {
            if (_hiddenHints.Count > 0 && Service is not { IsTutorialActive: true })
            {
                ShowMenuTapHints();
            }

            return;
        }

        // The scene walk for the menu only once the game has a level waiting.
        var play = AGame.IsLoaded && AGame.Service<GameController>() is { CurrentGameState: GameState.LevelLoaded }
            ? SceneObject.FindFirst<MenuViewController>()?.StartButton
            : null;
        if (play is null || !play.SceneObject.ActiveInHierarchy || !play.Interactable)
        {
            _readyFrames = 0;
            return;
        }

        if (++_readyFrames < SettleFrames)
        {
            return;
        }

        Attempted = true;
        _tutorial = new FirstRunTutorial();
        _tutorial.Play.SetValue(play.SceneObject);
        _tutorial.Ground.SetValue(_ground?.SceneObject);
        Service = PlaceService();
        Started = Service.TryStartTutorialIfReady(_tutorial.List, null);
        if (Started)
        {
            HideMenuTapHints();
        }

        Log.Info("[TutorialShowcase] OnUpdate - first-run tutorial " + (Started ? "started" : "not started: its flag is set"));
    }

    private void HideMenuTapHints()
    {
        foreach (var hint in SceneObject.FindAll<Entities.MainView.Level.TapHintHandController>())
        {
            if (hint.SceneObject.ActiveSelf)
            {
                hint.SceneObject.SetActive(false);
                _hiddenHints.Add(hint.SceneObject);
            }
        }
    }

    private void ShowMenuTapHints()
    {
        foreach (var hint in _hiddenHints)
        {
            if (hint.IsAlive)
            {
                hint.SetActive(true);
            }
        }

        _hiddenHints.Clear();
    }

    private static GameTutorialsManager PlaceService()
    {
        var obj = new SceneObject("Tutorials");
        obj.KeepAcrossLoads();
        obj.SetActive(false);
        var service = obj.AddComponent<GameTutorialsManager>();
        service.TutorialPrefab = Templates.Get(TutorialTemplates.FirstRunControllerPath)!.GetComponent<GameTutorialController>();
        obj.SetActive(true);
        service.StartRoutine(service.LoadingCoroutine());
        return service;
    }
}
