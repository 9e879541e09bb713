using Engine.Loop;
using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.Core.Support;

/// <summary>A fresh headless engine on a manual clock per test, shut down (destroying the root) afterwards.</summary>
public abstract class CoreTest : IDisposable
{
    protected CoreTest()
    {
        Host = EngineHost.StartHeadless();
        Logs = new LogCapture();
    }

    protected EngineHost Host { get; }

    protected LogCapture Logs { get; }

    /// <summary>Creates a root on its own object; it wakes inside the call and starts with the next frame.</summary>
    protected static TestGame CreateRoot(string name = "Game") => new SceneObject(name).AddComponent<TestGame>();

    public virtual void Dispose()
    {
        EngineHost.Shutdown();
        Logs.Dispose();
        GC.SuppressFinalize(this);
    }
}

public sealed class TestGame : AGame
{
    protected override bool UseDontDestroyOnLoad => false;

    public override bool IsFirstOpenInCurrentVersion() => false;

    public override bool IsFirstOpen() => false;

    public int ActiveEndOfFrameCount => ActiveEndOfFrameHandlerCount;
}
