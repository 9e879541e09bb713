using Engine.Loop;

namespace Engine.Tests.Support;

/// <summary>Base of tests that run the engine: a fresh headless engine on a manual clock per test, shut down after.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Trace.Clear();
        Host = EngineHost.StartHeadless();
        Logs = new LogCapture();
    }

    protected EngineHost Host { get; }

    protected LogCapture Logs { get; }

    public virtual void Dispose()
    {
        EngineHost.Shutdown();
        Logs.Dispose();
        Trace.Clear();
        GC.SuppressFinalize(this);
    }
}
