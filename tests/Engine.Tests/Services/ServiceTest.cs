using Engine.Loop;
using Engine.Services;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Services;

/// <summary>A fresh engine with its own data folder, removed after the test.</summary>
public abstract class ServiceTest : EngineTest
{
    private readonly string _previousFolder = PersistentData.FolderPath;

    protected ServiceTest()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "holdout-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        PersistentData.UseFolder(DataFolder);
    }

    protected string DataFolder { get; }

    protected ServiceSettings Settings => ServiceSettings.Current;

    /// <summary>The current host (a restart replaces it).</summary>
    protected EngineHost Engine { get; private set; } = null!;

    /// <summary>Shuts the engine down and starts it again on the same data folder, as a new run of the game.</summary>
    protected void Restart()
    {
        EngineHost.Shutdown();
        Engine = EngineHost.StartHeadless();
    }

    protected void Step(int frames = 1) => (Engine ?? Host).Step(frames);

    protected void Step(float seconds) => (Engine ?? Host).Step(seconds);

    public override void Dispose()
    {
        base.Dispose();
        PersistentData.UseFolder(_previousFolder);
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
