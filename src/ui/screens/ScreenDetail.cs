/*
 * Tracks one screen's scene through load, setup, disposal and reload. LoadScreen and PreloadScene
 * both run SceneLoad, which loads the scene, merges additional scenes, and lets Setup find or
 * create the controller and link the views. Disposal either deactivates the screen or unloads its
 * scene, and ReloadScene swaps the scene for a fresh copy. The loading and unloading flags keep
 * these routines from overlapping, and LoadedScene shows other records which scene is taken. Load
 * and reload report success and failure through the same signal.
 */
using System.Collections;
using Engine;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Signals;
using Keplo.View.Screen.Behaviour;

namespace Keplo.View.Screen;

/// <summary>
/// The screen manager's record of one screen: loads its scene additively, sets it up, keeps it in memory or unloads
/// it when the screen is left, and reloads it in place. Every routine runs on the screen manager.
/// </summary>
public sealed class ScreenDetail
{
    public const string SCREEN_CONTROLLER_GAME_OBJ_NAME = "ScreenController";

    /// <summary>
    /// The first mode frees the old scene before loading, at the cost of a gap with neither
    /// present. The second starts the unload and the load together and waits for both. The last two
    /// load first, so both copies exist for a while, and differ in whether the unload is awaited.
    /// </summary>
    public enum ReloadMode
    {
        UnloadFullyBeforeLoad = 0,
        UnloadAsyncAndLoadWaitForBoth = 1,
        LoadThenUnloadAsync = 2,
        LoadThenWaitForUnloadAsync = 3,
    }

    private IScreenDefinition _screenDefinition;
    private readonly bool _ChangeLoadPriority;
    private readonly int _LoadThreadPriority;
    private bool _isLoaded;
    /// <summary>
    /// Keeps the load half of LoadProgress at 1 once _loadOperation has been cleared.
    /// </summary>
    private bool _isLoadOperationFinished;
    private bool _isLoading;
    private bool _isUnloading;
    private bool _loadError;
    /// <summary>
    /// Stays set until the additional scenes are merged too; DisposeRoutine takes a non-null value
    /// to mean that a load is pending.
    /// </summary>
    private SceneOperation? _loadOperation;
    private SceneOperation? _unloadOperation;
    private readonly List<SceneObject> _rootObjects = new();
    private BaseScreenController? _screenController;
    private Routine? _runningRoutine;
    private Signal<ScreenDetail>? _onScreenLoadResultSignal = new();
    private float _sceneSetupProgress;

    public ScreenDetail(IScreenDefinition definition)
    {
        _screenDefinition = definition;
    }

    public ScreenDetail(IScreenDefinition definition, int loadThreadPriority)
        : this(definition)
    {
        _ChangeLoadPriority = true;
        _LoadThreadPriority = loadThreadPriority;
    }

    public IScreenDefinition ScreenDefinition { get => _screenDefinition; set => _screenDefinition = value; }

    public Scene? LoadedScene { get; private set; }

    public bool IsLoading => _isLoading;

    public bool IsUnloading => _isUnloading;

    public bool LoadError => _loadError;

    public bool IsLoaded => _isLoaded;

    public bool ChangeLoadPriority => _ChangeLoadPriority;

    public int LoadThreadPriority => _LoadThreadPriority;

    public BaseScreenController? ScreenController => _screenController;

    public Signal<ScreenDetail> OnScreenLoadResultSignal => _onScreenLoadResultSignal ??= new Signal<ScreenDetail>();

    public ScreenPreloadType PreloadSetting => _screenDefinition.PreloadType;

    public float LoadProgress
    {
        get
        {
            if (_isLoaded)
            {
                return 1f;
            }

            var operation = _loadOperation is not null ? _loadOperation.Progress : _isLoadOperationFinished ? 1f : 0f;
            // Load and setup count half each. A scene load at 0.6 gives 0.3; with the scene loaded
            // and setup at 0.4 the result is 0.7.
            return (operation + _sceneSetupProgress) * 0.5f;
        }
    }

    /// <summary>
    /// With no unload running, a screen that is not loaded counts as fully unloaded, even if it has
    /// not been loaded yet.
    /// </summary>
    public float UnloadProgress => _unloadOperation is not null ? (_unloadOperation.IsDone ? 1f : 0f) : _isLoaded ? 0f : 1f;

    /// <summary>True when already loaded; otherwise starts the load unless one runs, and returns false.</summary>
    public bool LoadScreen(ScreenManager manager, bool hideLoadedScreen)
    {
        if (_isLoaded)
        {
            return true;
        }

        // While a routine is running, a further call starts nothing and its hideLoadedScreen has
        // no effect.
        if (_runningRoutine is null || _runningRoutine.IsDone)
        {
            _runningRoutine = manager.StartRoutine(LoadRoutine(manager, hideLoadedScreen));
        }

        return false;
    }

    public void PreloadScene(ScreenManager manager) => _runningRoutine = manager.StartRoutine(PreloadRoutine(manager));

    public bool SetAsActiveScreen() => LoadedScene is not null && SceneManager.SetActiveScene(LoadedScene);

    public void SetLoadThreadPriority(int priority)
    {
    }

    /// <summary>
    /// A screen is kept in memory only if its type allows it, preloading is not disabled and the
    /// user has it turned on.
    /// </summary>
    public bool IsGoingToBeUnloaded(ScreenManager manager) =>
        _screenDefinition.PreloadType == ScreenPreloadType.UnloadOnExit || manager.PreloadTime == ScreensPreloadTime.Disabled || !ScreenManager.PreloadUserTurnedOn;

    public void DisposeScreen(ScreenManager manager, Action<ScreenDetail>? onCompleted, bool forceUnload) =>
        manager.StartRoutine(DisposeRoutine(manager, forceUnload, onCompleted));

    public Promise<ScreenDetail> DisposeScreen(ScreenManager manager, bool forceUnload)
    {
        var promise = new Promise<ScreenDetail>();
        // DisposeRoutine invokes the callback on its early exits too, so the promise also resolves
        // when there was nothing to unload.
        DisposeScreen(manager, d => promise.Resolve(d), forceUnload);
        return promise;
    }

    public IEnumerator WaitForScreenDispose(ScreenManager manager, bool forceUnload) => DisposeRoutine(manager, forceUnload, null);

    public void Destroy()
    {
        _onScreenLoadResultSignal?.RemoveAllListeners();
        _onScreenLoadResultSignal = null;
    }

    private IEnumerator LoadRoutine(ScreenManager manager, bool hide)
    {
        // One attempt: a failed load reports through the load error instead of loading the scene again and again.
        yield return SceneLoad(manager, hide);
        // Set after Setup has finished, so a loaded screen has also completed InitializeScreen.
        if (LoadedScene is not null && !_loadError)
        {
            _isLoaded = true;
        }

        // Sent after a failure as well; listeners have to check IsLoaded or LoadError.
        _onScreenLoadResultSignal?.Dispatch(this);
    }

    private IEnumerator PreloadRoutine(ScreenManager manager)
    {
        yield return SceneLoad(manager, true);
        if (LoadedScene is not null && !_loadError)
        {
            _isLoaded = true;
        }

        _onScreenLoadResultSignal?.Dispatch(this);
    }

    private IEnumerator SceneLoad(ScreenManager manager, bool hide)
    {
        // Leaves without an error when the record is busy, so the operation already under way
        // keeps its state.
        if (_isLoading || _isUnloading)
        {
            yield break;
        }

        _loadError = false;
        _isLoading = true;
        _sceneSetupProgress = 0f;
        _loadOperation = SceneManager.LoadScene(_screenDefinition.ScenePath, SceneLoadMode.Additive);
        while (!_loadOperation.IsDone)
        {
            yield return null;
        }

        var scene = FindLoadedScene(manager, _loadOperation, null);
        if (scene is null)
        {
            // Cleared before failing, so that a later dispose finds no pending load and returns at
            // once.
            _loadOperation = null;
            Fail("Cannot find loaded scene '" + _screenDefinition.ScenePath + "' (ID:" + _screenDefinition.ID + ")");
            yield break;
        }

        // Merging comes before Setup, because Setup collects the root objects and would miss views
        // that arrive later.
        yield return AdditionalScenes(scene);
        _loadOperation = null;
        _isLoadOperationFinished = true;
        // Merging can take several frames, so the scene is checked again before it is recorded.
        if (!scene.IsValid)
        {
            Fail("The loaded scene '" + _screenDefinition.ScenePath + "' (ID:" + _screenDefinition.ID + ") is not valid");
            yield break;
        }

        // From here on other records can see that the scene is taken, provided this record is
        // among the manager's loaded screens.
        LoadedScene = scene;
        yield return Setup(scene, hide);
    }

    private void Fail(string message)
    {
        Log.Error("[ScreenDetail] SceneLoad - " + message);
        _loadError = true;
        _isLoading = false;
        _isLoaded = false;
        LoadedScene = null;
    }

    /// <summary>
    /// Picks the scene a load produced: first the one the operation names, then, unless the
    /// operation failed, a loaded scene with the right name. Scenes held by another record are
    /// passed over, so with two copies of the same name, one of them taken, the free copy is
    /// returned. The exclude argument rules out the copy being replaced in a reload.
    /// </summary>
    private Scene? FindLoadedScene(ScreenManager manager, SceneOperation? operation, Scene? exclude)
    {
        if (operation is { Succeeded: true, Scene: { } produced } && IsFree(manager, produced) && !ReferenceEquals(produced, exclude))
        {
            return produced;
        }

        if (operation is { Succeeded: false })
        {
            return null;
        }

        for (var i = 0; i < SceneManager.LoadedSceneCount; i++)
        {
            var scene = SceneManager.GetSceneAt(i);
            if (scene.Name == _screenDefinition.ScenePath && IsFree(manager, scene) && !ReferenceEquals(scene, exclude))
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>
    /// A scene is free when no record in the manager's loaded screens refers to it, compared by
    /// reference because names can repeat.
    /// </summary>
    private static bool IsFree(ScreenManager manager, Scene scene)
    {
        foreach (var record in manager.LoadedScreens)
        {
            if (ReferenceEquals(record.LoadedScene, scene))
            {
                return false;
            }
        }

        return true;
    }

    private static IEnumerator AdditionalScenes(Scene scene)
    {
        foreach (var root in scene.GetRootObjects())
        {
            // Waiting for an earlier loader takes frames, during which a root from this list may
            // be destroyed.
            if (!root.IsAlive)
            {
                continue;
            }

            IAdditionalSceneLoader? loader = null;
            for (var i = 0; i < root.ComponentCount; i++)
            {
                if (root.GetComponentAt(i) is IAdditionalSceneLoader found)
                {
                    loader = found;
                    break;
                }
            }

            if (loader is not null)
            {
                // The loaders run one after another, each finishing before the next root is
                // examined.
                yield return loader.LoadAdditionalScenes(scene);
            }
        }
    }

    private IEnumerator Setup(Scene scene, bool hide)
    {
        _rootObjects.Clear();
        scene.GetRootObjects(_rootObjects);
        _screenController = null;
        foreach (var root in _rootObjects)
        {
            // The first root with a controller wins; controllers on later roots are not used.
            if (root.GetComponent<BaseScreenController>() is { } controller)
            {
                _screenController = controller;
                break;
            }
        }

        _sceneSetupProgress = 0.4f;
        if (_screenController is null)
        {
            // A scene without a controller gets a plain one whose hooks do nothing, so the steps
            // below can rely on having one.
            var obj = new SceneObject(SCREEN_CONTROLLER_GAME_OBJ_NAME);
            SceneManager.MoveObjectToScene(obj, scene);
            _screenController = obj.AddComponent<BaseScreenController>();
            _sceneSetupProgress = 1f;
            yield return null;
        }

        foreach (var root in _rootObjects)
        {
            // Roots with another link type are left out here. A root can carry both kinds of
            // behaviour, and then both are linked.
            if (root.GetComponent<ScreenRootBehaviour>() is { LinkType: ViewBehaviourLinkType.Dynamic } leaf)
            {
                _screenController.LinkViewBehavior(leaf);
            }

            if (root.GetComponent<ScreenRootParentBehaviour>() is { LinkType: ViewBehaviourLinkType.Dynamic } parent)
            {
                _screenController.LinkViewBehavior(parent);
            }
        }

        _isLoading = false;
        if (hide || _screenController.HideScreenOnLoad)
        {
            // Follows the linking, so the views are already part of the controller's tree when it
            // is told to hide.
            _screenController.HideAfterLoad();
        }

        yield return _screenController.InitializeScreen();
        _sceneSetupProgress = 1f;
    }

    private IEnumerator DisposeRoutine(ScreenManager manager, bool force, Action<ScreenDetail>? onCompleted)
    {
        // The finally block covers each exit below, so onCompleted runs whether the screen was
        // unloaded, kept or not loaded at all.
        try
        {
            if (!_isLoaded && _loadOperation is null)
            {
                yield break;
            }

            var mustUnload = force || IsGoingToBeUnloaded(manager);
            if (!mustUnload)
            {
                // The screen may stay in memory: it is deactivated but its scene and controller
                // remain, so the next LoadScreen returns true at once.
                _screenController?.SetActive(false);
                yield break;
            }

            if (_loadOperation is null)
            {
                _screenController?.SetActive(false);
                yield return Unload();
                yield break;
            }

            // A load is still pending: let it finish, then unload what it produced.
            var operation = _loadOperation;
            if (_runningRoutine is not null)
            {
                // Stopping the routine keeps it from setting up a scene that is about to go. The
                // scene operation itself continues, hence the wait below.
                manager.StopRoutine(_runningRoutine);
                _runningRoutine = null;
            }

            while (!operation.IsDone)
            {
                yield return null;
            }

            var scene = FindLoadedScene(manager, operation, null);
            // The stopped routine can no longer clear this flag, and Unload would return at once
            // while it is set.
            _isLoading = false;
            _loadOperation = null;
            if (scene is null || !scene.IsValid)
            {
                _isLoaded = false;
                LoadedScene = null;
                yield break;
            }

            // Unload works on LoadedScene, which the interrupted load had not necessarily filled
            // in.
            LoadedScene = scene;
            yield return Unload();
        }
        finally
        {
            onCompleted?.Invoke(this);
        }
    }

    private IEnumerator Unload()
    {
        if (_isLoading || _isUnloading || LoadedScene is null)
        {
            yield break;
        }

        _isUnloading = true;
        _unloadOperation = SceneManager.UnloadScene(LoadedScene);
        // The record is emptied as soon as the unload starts, so nobody is handed a controller or
        // scene that is disappearing.
        ClearLoaded();
        while (!_unloadOperation.IsDone)
        {
            yield return null;
        }

        _unloadOperation = null;
        _isUnloading = false;
    }

    private void ClearLoaded()
    {
        LoadedScene = null;
        _isLoaded = false;
        _rootObjects.Clear();
        _screenController = null;
    }

    /// <summary>
    /// Replaces the loaded scene with a new copy of itself. It does nothing, and sends no signal,
    /// when the record is busy or has no scene.
    /// </summary>
    public IEnumerator ReloadScene(ScreenManager manager, ReloadMode mode)
    {
        if (_isLoading || _isUnloading || LoadedScene is null)
        {
            yield break;
        }

        // ClearLoaded empties LoadedScene below, but the old scene is still needed to tell it from
        // the new copy.
        var old = LoadedScene;
        SceneOperation? load = null;
        SceneOperation unload;
        if (mode is ReloadMode.LoadThenUnloadAsync or ReloadMode.LoadThenWaitForUnloadAsync)
        {
            _isLoading = true;
            load = SceneManager.LoadScene(_screenDefinition.ScenePath, SceneLoadMode.Additive);
            while (!load.IsDone)
            {
                yield return null;
            }

            _isUnloading = true;
            unload = SceneManager.UnloadScene(old);
            // The old controller stays available until the new copy has loaded; in the other modes
            // it is dropped at the start.
            ClearLoaded();
            if (mode == ReloadMode.LoadThenWaitForUnloadAsync)
            {
                while (!unload.IsDone)
                {
                    yield return null;
                }
            }
        }
        else
        {
            _isUnloading = true;
            unload = SceneManager.UnloadScene(old);
            ClearLoaded();
            if (mode == ReloadMode.UnloadFullyBeforeLoad)
            {
                while (!unload.IsDone)
                {
                    yield return null;
                }

                // The flags change over here because this mode finishes the unload before the load
                // begins.
                _isUnloading = false;
                _loadError = false;
                _isLoading = true;
                load = SceneManager.LoadScene(_screenDefinition.ScenePath, SceneLoadMode.Additive);
                while (!load.IsDone)
                {
                    yield return null;
                }
            }
            else
            {
                _loadError = false;
                _isLoading = true;
                load = SceneManager.LoadScene(_screenDefinition.ScenePath, SceneLoadMode.Additive);
                // Either operation may finish first; the routine goes on in the frame where both
                // are done.
                while (!load.IsDone || !unload.IsDone)
                {
                    yield return null;
                }
            }
        }

        _isUnloading = false;
        // After LoadThenUnloadAsync the old scene may still be listed under the same name, so it
        // is excluded from the search.
        var scene = FindLoadedScene(manager, load, old);
        if (scene is null || !scene.IsValid)
        {
            Fail("Cannot find reloaded scene '" + _screenDefinition.ScenePath + "' (ID:" + _screenDefinition.ID + ")");
            _onScreenLoadResultSignal?.Dispatch(this);
            yield break;
        }

        LoadedScene = scene;
        yield return AdditionalScenes(scene);
        // Passing false leaves the choice to the controller's HideScreenOnLoad, and Setup also
        // clears the loading flag.
        yield return Setup(scene, false);
        _isLoaded = true;
        _onScreenLoadResultSignal?.Dispatch(this);
    }
}
