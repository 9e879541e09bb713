/*
 * Runs one startup routine from start to finish: the inherited start routine, then each counting
 * scene setup in list order, then game initialisation, then the first screen. Each step earns a
 * share of the bar equal to its weight divided by the total weight, so the total must be summed
 * before the first scene loads. Scene loading and initialisation both move the shared current
 * percentage and report it through one publishing method that drops near-identical values.
 * Subclasses plug in by overriding the initialisation and first-screen routines.
 */
using System.Collections;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Keplo.Core.GlobalManager;

namespace Keplo.Loader;

/// <summary>
/// The older loader: loads a list of scenes additively, optionally running their loading components, then
/// initialises the game and opens the first screen. Progress is published through the progress signal.
/// </summary>
public class GameLoader : AGameLoader
{
    public int _LoadThreadPriority;
    public int _UnloadThreadPriority;
    public float _InitializePercentageWeight = 1f;
    public SceneLoadList? _SceneLoadListObject;
    public List<SceneSetup> _LegacySceneLoadList = new();

    /// <summary>Progress of the game's initialisation, 0 to 1.</summary>
    public float InitializationProgress;

    public float _totalWeight;
    public float _currentWeight;
    public float _currentPercentage;

    private float _lastPublished = float.NaN;

    /// <summary>
    /// Builds a fresh empty list on each read, so a report view attached to this loader shows no
    /// lines.
    /// </summary>
    public override List<LoadReportItem> CurrentLoadReports => new();

    protected override void OnStart() => StartRoutine(StartRoutineAll());

    protected override void OnDestroy()
    {
    }

    /// <summary>
    /// An override has to raise InitializationProgress to 1 itself, because SceneRoutine waits on
    /// that field and not on the routine's end. The base version sets it at once.
    /// </summary>
    protected virtual IEnumerator InitializeGame()
    {
        InitializationProgress = 1f;
        yield break;
    }

    protected virtual IEnumerator OpenFirstScreen()
    {
        yield break;
    }

    private IEnumerator StartRoutineAll()
    {
        yield return LoaderStartRoutine();
        yield return SceneRoutine();
    }

    /// <summary>
    /// A live list asset wins even when it is empty; the inline list is used only without one.
    /// </summary>
    private List<SceneSetup> Setups => _SceneLoadListObject is { IsAlive: true } list ? list._ScenesToLoad : _LegacySceneLoadList;

    private IEnumerator SceneRoutine()
    {
        var setups = Setups;
        // Initialisation weight plus the weights of counting setups. With initialisation 1 and
        // scenes of 1 and 2 the total is 4, so the shares are 0.25, 0.25 and 0.5.
        _totalWeight = _InitializePercentageWeight;
        for (var i = 0; i < setups.Count; i++)
        {
            if (setups[i] is { Counts: true } s)
            {
                _totalWeight += s._LoadPercentageWeight;
            }
        }

        _currentPercentage = 0f;
        for (var i = 0; i < setups.Count; i++)
        {
            if (setups[i] is not { Counts: true } setup)
            {
                continue;
            }

            yield return LoadScene(setup);
        }

        var beforeInit = _currentPercentage;
        var share = _totalWeight > 0f ? _InitializePercentageWeight / _totalWeight : 0f;
        // Started alongside instead of yielded, so the loop below can publish its progress while
        // it runs.
        StartRoutine(InitializeGame());
        while (InitializationProgress < 1f)
        {
            Publish(beforeInit + (InitializationProgress * share));
            yield return null;
        }

        _currentPercentage = beforeInit + share;
        Publish(_currentPercentage);
        Application.RunInBackground = _ApplicationRunInBackground;
        // Set before the first screen opens, so code run by OpenFirstScreen already sees the game
        // as loaded.
        AGame.IsLoaded = true;
        yield return OpenFirstScreen();
        // The loader's own scene goes last, once the first-screen routine has finished.
        if (_UnloadSelf && SceneObject.Scene is { IsLoaded: true } own)
        {
            SceneManager.UnloadScene(own);
        }
    }

    private IEnumerator LoadScene(SceneSetup setup)
    {
        var w = setup._LoadPercentageWeight;
        var afterScene = _currentPercentage + (_totalWeight > 0f ? w / _totalWeight : 0f);
        // With loading coroutines, half the weight is earned by the scene load and half by the
        // coroutines. For weight 1 of a total of 4, the load moves the bar by 0.125 and the
        // coroutines bring it to 0.25.
        var earned = setup._RunLoadingCoroutines ? w / 2f : w;
        var earnedShare = _totalWeight > 0f ? earned / _totalWeight : 0f;
        yield return null;
        var operation = SceneManager.LoadScene(setup._SceneName, SceneLoadMode.Additive);
        while (!operation.IsDone)
        {
            Publish(_currentPercentage + (operation.Progress * earnedShare));
            yield return null;
        }

        _currentPercentage += earnedShare;
        var scene = operation.Scene;
        if (scene is not null)
        {
            scene.LoadPriority = _LoadThreadPriority;
        }

        if (setup._RunLoadingCoroutines && scene is not null)
        {
            var afterLoad = _currentPercentage;
            var loaders = new List<IHasLoadingCoroutine>();
            var roots = scene.GetRootObjects();
            var found = new List<IHasLoadingCoroutine>();
            // Only components on the root objects are asked for; children are not walked here.
            for (var i = 0; i < roots.Length; i++)
            {
                roots[i].GetComponents(found);
                loaders.AddRange(found);
            }

            // All of them are started before any is waited for, so they run side by side.
            for (var i = 0; i < loaders.Count; i++)
            {
                StartRoutine(loaders[i].LoadingCoroutine());
            }

            if (loaders.Count > 0)
            {
                var previous = 0f;
                // Ends when the summed progress reaches the number of loaders, so each one must
                // report 1 when done. Two loaders at 1 and 0.5 sum to 1.5, which publishes three
                // quarters of the remaining share and waits another frame.
                do
                {
                    var sum = 0f;
                    for (var i = 0; i < loaders.Count; i++)
                    {
                        sum += loaders[i].GetLoadingProgress();
                    }

                    previous = sum;
                    Publish(afterLoad + ((afterScene - afterLoad) * Math.Clamp(sum / loaders.Count, 0f, 1f)));
                    if (previous < loaders.Count)
                    {
                        yield return null;
                    }
                }
                while (previous < loaders.Count);
            }

            _currentPercentage = afterScene;
            Publish(afterScene);
            yield return null;
        }

        // Set whether or not the scene loaded, so a failed scene still earns its full share and
        // later shares start from the right place.
        _currentPercentage = afterScene;
        if (scene is null)
        {
            Engine.Log.Error($"[GameLoader] LoadScene: the scene '{setup._SceneName}' could not be loaded");
            yield break;
        }

        if (setup._SetActiveOnLoad)
        {
            SceneManager.SetActiveScene(scene);
        }

        // The scene stays loaded for at least one more frame before its unload begins. Without the
        // wait flag, the next setup starts while the unload may still be running.
        if (setup._UnloadAfterActivation)
        {
            yield return null;
            scene.LoadPriority = _UnloadThreadPriority;
            var unload = SceneManager.UnloadScene(scene);
            if (setup._WaitForUnloadToComplete)
            {
                while (!unload.IsDone)
                {
                    yield return null;
                }
            }
        }
    }

    private void Publish(float value)
    {
        // The NaN starting value lets the first progress through, even when it is 0.
        if (!float.IsNaN(_lastPublished) && Approximately(value, _lastPublished))
        {
            return;
        }

        _lastPublished = value;
        SignalOnProgressChanged.Dispatch(value);
    }

    /// <summary>
    /// The tolerance scales with the larger value: around 0.5, differences below 0.0000005 count as
    /// equal. The small floor makes two zeros compare as equal, which a purely relative test would
    /// not.
    /// </summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
