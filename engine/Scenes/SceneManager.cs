using Engine.Loop;
using Engine.Objects;

namespace Engine.Scenes;

/// <summary>
/// Scenes built by registered code builders, loaded over frames (single or additive), unloaded, and the active scene
/// that receives new objects.
/// </summary>
public static class SceneManager
{
    /// <summary>Frames a load takes before its scene is built, so callers see progress move.</summary>
    public const int LoadFrames = 2;

    public const string DefaultSceneName = "Untitled";

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> Loaded = new();
    private static readonly List<SceneOperation> Operations = new();
    private static Scene? _active;
    private static Scene? _kept;
    private static Scene? _building;
    private static bool _firstLoadDone;

    /// <summary>A scene finished loading (after its objects woke).</summary>
    public static event Action<Scene, SceneLoadMode>? SceneLoaded;

    /// <summary>A scene was unloaded (its objects destroyed).</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>The active scene changed (previous, new).</summary>
    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>The scene new objects go to; created empty ("Untitled") when none is loaded.</summary>
    public static Scene ActiveScene
    {
        get
        {
            if (_active is null || !_active.IsLoaded)
            {
                _active = FirstOrdinaryScene() ?? CreateScene(DefaultSceneName);
            }

            return _active;
        }
    }

    /// <summary>The scene of objects kept across loads.</summary>
    public static Scene KeptScene
    {
        get
        {
            if (_kept is null || !_kept.IsLoaded)
            {
                _kept = new Scene("KeptAcrossLoads", isKept: true) { IsLoaded = true };
                Loaded.Add(_kept);
            }

            return _kept;
        }
    }

    /// <summary>Loaded scenes in load order, the kept scene included once it exists.</summary>
    public static int LoadedSceneCount => Loaded.Count;

    internal static List<Scene> LoadedScenesInternal => Loaded;

    /// <summary>Where a new object goes: the scene being built, else the active scene.</summary>
    internal static Scene TargetSceneForNewObjects => _building ?? ActiveScene;

    public static Scene GetSceneAt(int index) => Loaded[index];

    public static void GetLoadedScenes(List<Scene> results)
    {
        results.Clear();
        results.AddRange(Loaded);
    }

    /// <summary>The first loaded copy of the scene name, or null.</summary>
    public static Scene? GetSceneByName(string name)
    {
        foreach (var scene in Loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    public static Scene? GetSceneByPath(string path)
    {
        foreach (var scene in Loaded)
        {
            if (scene.Path == path || scene.Name == path)
            {
                return scene;
            }
        }

        return null;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Registers (or replaces) the builder of a scene name. The builder creates the scene's objects.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        lock (Builders)
        {
            Builders[name] = builder;
        }
    }

    /// <summary>Creates an empty loaded scene (additively); it does not become active.</summary>
    public static Scene CreateScene(string name)
    {
        var scene = new Scene(name) { IsLoaded = true };
        InsertLoaded(scene);
        return scene;
    }

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsKept)
        {
            Log.Error($"[SceneManager] SetActiveScene: {scene} is not a loaded scene that can be active");
            return false;
        }

        if (ReferenceEquals(scene, _active))
        {
            return true;
        }

        var previous = _active;
        _active = scene;
        RaiseActiveChanged(previous, scene);
        return true;
    }

    /// <summary>Moves a root object (and its children) into <paramref name="scene"/>, at the end of its roots.</summary>
    public static void MoveObjectToScene(SceneObject obj, Scene scene)
    {
        if (!scene.IsLoaded)
        {
            Log.Error($"[SceneManager] MoveObjectToScene: {scene} is not loaded");
            return;
        }

        if (obj.Transform.Parent is not null)
        {
            Log.Error($"[SceneManager] MoveObjectToScene: '{obj.Name}' is not a root object");
            return;
        }

        if (ReferenceEquals(obj.Scene, scene))
        {
            return;
        }

        obj.Scene?.RemoveRoot(obj);
        obj.SetSceneRecursive(scene);
        scene.AddRoot(obj);
    }

    /// <summary>Moves every root object of <paramref name="source"/> into <paramref name="destination"/> and unloads the source.</summary>
    public static void MergeScenes(Scene source, Scene destination)
    {
        foreach (var root in source.Roots.ToArray())
        {
            MoveObjectToScene(root, destination);
        }

        UnloadNow(source);
    }

    /// <summary>Starts loading a scene; it is built a few frames later and the operation then completes.</summary>
    public static SceneOperation LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var operation = new SceneOperation(name, mode, null);
        Operations.Add(operation);
        return operation;
    }

    /// <summary>Loads a scene inside the call (start-up and tests).</summary>
    public static Scene? LoadSceneNow(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var operation = new SceneOperation(name, mode, null);
        Build(operation);
        return operation.Scene;
    }

    /// <summary>Starts unloading a scene: its objects are destroyed in the next frame.</summary>
    public static SceneOperation UnloadScene(Scene scene)
    {
        var operation = new SceneOperation(scene.Name, SceneLoadMode.Additive, scene);
        Operations.Add(operation);
        return operation;
    }

    /// <summary>Advances the queued operations; called by the loop at the start of each frame.</summary>
    /// <summary>Whether a scene load or unload is asked for or under way.</summary>
    internal static bool HasOperations => Operations.Count > 0;

    internal static void ProcessOperations()
    {
        if (Operations.Count == 0)
        {
            return;
        }

        // Operations run one at a time, in the order they were asked for.
        var operation = Operations[0];
        if (operation.Unloading is not null)
        {
            Operations.RemoveAt(0);
            operation.Scene = operation.Unloading;
            var wasLoaded = operation.Unloading.IsLoaded;
            UnloadNow(operation.Unloading);
            operation.Complete(wasLoaded);
            return;
        }

        operation.Stage++;
        if (operation.Stage < LoadFrames)
        {
            operation.Progress = 0.9f * operation.Stage / LoadFrames;
            return;
        }

        Operations.RemoveAt(0);
        Build(operation);
    }

    internal static void Reset()
    {
        Operations.Clear();
        foreach (var scene in Loaded)
        {
            scene.IsLoaded = false;
            scene.Roots.Clear();
        }

        Loaded.Clear();
        _active = null;
        _kept = null;
        _building = null;
        _firstLoadDone = false;
    }

    /// <summary>Destroys every object of every loaded scene now (quit and reset).</summary>
    internal static void DestroyAll()
    {
        foreach (var scene in Loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                EngineObject.DestroyImmediate(root);
            }
        }
    }

    private static void Build(SceneOperation operation)
    {
        Action<Scene>? builder;
        lock (Builders)
        {
            Builders.TryGetValue(operation.SceneName, out builder);
        }

        if (builder is null)
        {
            Log.Error($"[SceneManager] LoadScene: no scene is registered under '{operation.SceneName}'");
            operation.Complete(false);
            return;
        }

        var first = !_firstLoadDone;
        _firstLoadDone = true;
        if (first)
        {
            StartupHooks.Run(StartupStage.BeforeFirstSceneLoad);
        }

        var scene = new Scene(operation.SceneName) { IsLoaded = true };
        operation.Scene = scene;
        InsertLoaded(scene);
        if (operation.Mode == SceneLoadMode.Single)
        {
            // The new scene is active before the old ones go, so objects their destroy hooks create land in it.
            SetActiveScene(scene);
            foreach (var old in Loaded.ToArray())
            {
                if (!old.IsKept && !ReferenceEquals(old, scene))
                {
                    UnloadNow(old);
                }
            }

            Time.SceneLoadElapsed = Time.ElapsedPrecise;
        }

        var succeeded = true;
        var previousBuilding = _building;
        _building = scene;
        Lifecycle.BeginBatch();
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            succeeded = false;
            Log.Exception(e, $"[SceneManager] LoadScene '{operation.SceneName}' builder");
        }
        finally
        {
            _building = previousBuilding;
            Lifecycle.EndBatch();
        }

        if (first)
        {
            StartupHooks.Run(StartupStage.AfterFirstSceneLoad);
        }

        try
        {
            SceneLoaded?.Invoke(scene, operation.Mode);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[SceneManager] SceneLoaded handler");
        }

        operation.Complete(succeeded);
    }

    private static void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return;
        }

        foreach (var root in scene.Roots.ToArray())
        {
            EngineObject.DestroyImmediate(root);
        }

        scene.Roots.Clear();
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        if (ReferenceEquals(scene, _kept))
        {
            _kept = null;
        }

        if (ReferenceEquals(scene, _active))
        {
            var next = FirstOrdinaryScene();
            _active = next;
            if (next is not null)
            {
                RaiseActiveChanged(scene, next);
            }
        }

        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[SceneManager] SceneUnloaded handler");
        }
    }

    private static void InsertLoaded(Scene scene)
    {
        // The kept scene stays last, so searches look at ordinary scenes first.
        var keptIndex = _kept is null ? -1 : Loaded.IndexOf(_kept);
        if (keptIndex >= 0)
        {
            Loaded.Insert(keptIndex, scene);
        }
        else
        {
            Loaded.Add(scene);
        }
    }

    private static Scene? FirstOrdinaryScene()
    {
        foreach (var scene in Loaded)
        {
            if (!scene.IsKept)
            {
                return scene;
            }
        }

        return null;
    }

    private static void RaiseActiveChanged(Scene? previous, Scene next)
    {
        try
        {
            ActiveSceneChanged?.Invoke(previous, next);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[SceneManager] ActiveSceneChanged handler");
        }
    }
}
