using Engine.Loop;
using Engine.Objects;
using Engine.Storage;
using Holdout.Tests.Core.Support;

namespace Holdout.Tests.Monetization.Analytics;

/// <summary>A headless engine on the manual clock with a game root and its own data folder.</summary>
public abstract class ServicesTest : IDisposable
{
    private readonly string _previousFolder = PersistentData.FolderPath;

    protected ServicesTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "holdout-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        PersistentData.UseFolder(Folder);
        Host = EngineHost.StartHeadless();
        Logs = new LogCapture();
        Root = new SceneObject("Game").AddComponent<TestGame>();
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    protected string Folder { get; }

    protected EngineHost Host { get; }

    protected LogCapture Logs { get; }

    protected TestGame Root { get; }

    protected int MainThreadId { get; }

    /// <summary>An inactive object with the components added in order, then activated so that they wake together.</summary>
    protected static SceneObject Build(string name, Action<SceneObject> add)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        add(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Frames run until the condition holds; the platform check answers from a worker thread.</summary>
    protected void StepUntil(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.Step();
        }

        Assert.True(condition(), "the condition never held");
    }

    /// <summary>The JSON lines a stand-in appended to a file of the data folder.</summary>
    protected List<Newtonsoft.Json.Linq.JObject> Lines(string file)
    {
        var path = Path.Combine(Folder, file);
        return File.Exists(path)
            ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(Newtonsoft.Json.Linq.JObject.Parse).ToList()
            : new List<Newtonsoft.Json.Linq.JObject>();
    }

    public virtual void Dispose()
    {
        EngineHost.Shutdown();
        Logs.Dispose();
        PersistentData.UseFolder(_previousFolder);
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
