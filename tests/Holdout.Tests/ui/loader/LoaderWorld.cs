using System.Collections;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Holdout.Tests.Core.Support;
using Keplo.DataStructures;
using Keplo.Loader;
using Keplo.Loader.LoadOrder;

namespace Holdout.Tests.Ui.Loader;

/// <summary>A game root and an ordered loader in a boot scene, over a load order built in the test.</summary>
public abstract class LoaderWorld : CoreTest
{
    private readonly LoadOrderDefinition? _previousDefinition;

    protected LoaderWorld()
    {
        Trace.Clear();
        _previousDefinition = LoaderSettings.LoadOrderDefinition;
        Definition = DataAsset.CreateInstance<LoadOrderDefinition>();
        Definition.ManagersSceneName = "Managers";
        LoaderSettings.LoadOrderDefinition = Definition;
    }

    /// <summary>What the test components did, frame-stamped: "frame:name.event".</summary>
    public static List<string> Trace { get; } = new();

    protected LoadOrderDefinition Definition { get; }

    protected GameLoaderOrdered Loader { get; private set; } = null!;

    protected List<float> Progress { get; } = new();

    public override void Dispose()
    {
        LoaderSettings.LoadOrderDefinition = _previousDefinition;
        base.Dispose();
    }

    /// <summary>Registers a template built by <paramref name="build"/> under a path of its own and returns it.</summary>
    protected static SceneObject Template(string name, Action<SceneObject>? build = null)
    {
        var path = "Templates/Test/Loader/" + name + "/" + Guid.NewGuid().ToString("N");
        Templates.Register(path, () =>
        {
            var root = new SceneObject(name);
            build?.Invoke(root);
            return root;
        });
        return Templates.Get(path)!;
    }

    protected static T Child<T>(SceneObject parent, string name)
        where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child.AddComponent<T>();
    }

    protected LoadOrderSection Section(string name, params LoadOrderItem[] items)
    {
        var section = new LoadOrderSection { SectionName = name };
        section.LoadList.AddRange(items);
        Definition.LoadSections.Add(section);
        return section;
    }

    protected static LoadOrderItem Item(SceneObject template, float weight = 1f) => new() { Prefab = template, PrefabLoadWeight = weight };

    protected static void Require(LoadOrderSection section, Type type) => section.RequiredAsyncServiceReferences.Add(new UType(type));

    /// <summary>Puts a root and the loader into a boot scene; the loader starts with the next frame.</summary>
    protected void StartLoader(float startWeight = 1f, float endWeight = 1f, bool unloadSelf = false)
    {
        var boot = SceneManager.CreateScene("Boot");
        SceneManager.SetActiveScene(boot);
        CreateRoot();
        var obj = new SceneObject("Loader");
        obj.SetActive(false);
        Loader = obj.AddComponent<GameLoaderOrdered>();
        Loader.LoadStartLoadWeight = startWeight;
        Loader.LoadEndLoadWeight = endWeight;
        Loader.UnloadSelf = unloadSelf;
        Loader.SignalOnProgressChanged.AddListener(Progress.Add);
        obj.SetActive(true);
    }

    /// <summary>Steps until loading completes (or the frame budget runs out); the frame count it took.</summary>
    protected int RunToCompletion(int maxFrames = 300)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (Loader.LoadCompleted)
            {
                return i;
            }

            Host.Step();
        }

        Assert.Fail("loading did not complete in " + maxFrames + " frames; progress " + string.Join(", ", Progress));
        return maxFrames;
    }

    protected static string Stamp(string text) => Time.FrameCount + ":" + text;

    protected static int FrameOf(string name)
    {
        foreach (var line in Trace)
        {
            var colon = line.IndexOf(':');
            if (line.AsSpan(colon + 1).SequenceEqual(name))
            {
                return int.Parse(line.AsSpan(0, colon), System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        throw new Xunit.Sdk.XunitException("no trace of " + name + " in " + string.Join(", ", Trace));
    }
}

/// <summary>A loading component that takes <see cref="Frames"/> frames, reporting its share done (times <see cref="Scale"/>).</summary>
public class StepLoading : Behaviour, IHasLoadingCoroutine
{
    [Authored]
    public int Frames = 2;

    [Authored]
    public float Scale = 1f;

    private int _done;

    public IEnumerator LoadingCoroutine()
    {
        LoaderWorld.Trace.Add(Time.FrameCount + ":" + SceneObject.Name + ".start");
        for (_done = 0; _done < Frames; _done++)
        {
            yield return null;
        }

        LoaderWorld.Trace.Add(Time.FrameCount + ":" + SceneObject.Name + ".end");
    }

    public float GetLoadingProgress() => (Frames == 0 ? 1f : (float)_done / Frames) * Scale;
}

/// <summary>A loading component whose second routine runs on in the background for <see cref="BackgroundFrames"/> frames.</summary>
public sealed class BackgroundLoading : StepLoading, IHasAsyncLoadingCoroutine
{
    [Authored]
    public int BackgroundFrames = 6;

    public IEnumerator AsyncLoadingCoroutine()
    {
        for (var i = 0; i < BackgroundFrames; i++)
        {
            yield return null;
        }

        LoaderWorld.Trace.Add(Time.FrameCount + ":" + SceneObject.Name + ".background");
    }
}

/// <summary>Adds a loading component to its instance when it wakes, so the instance has more than its template.</summary>
public sealed class AddsLoadingAtWake : Behaviour
{
    protected override void OnWake()
    {
        // Templates never wake, so only instances grow the extra component.
        SceneObject.AddComponent<StepLoading>();
    }
}
