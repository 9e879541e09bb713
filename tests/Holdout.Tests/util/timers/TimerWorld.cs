using Engine.Loop;
using Engine.Objects;
using Engine.Services;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Keplo.Saving;
using Keplo.Timer;

namespace Holdout.Tests.util.timers;

/// <summary>A game root with a timer service on a pinned wall clock, saving into a temporary folder.</summary>
public sealed class TimerWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly SaveFolderFixture _save = new();
    private readonly int _updateInterval;

    public TimerWorld(int updateInterval = 10)
    {
        _updateInterval = updateInterval;
        Host = EngineHost.StartHeadless();
        Boot(Start);
    }

    public EngineHost Host { get; private set; }

    public LocalTimerManager Manager { get; private set; } = null!;

    public TestGame Root { get; private set; } = null!;

    public List<(TimerRefreshEvent Kind, string? Id)> Events { get; } = new();

    public SaveFolderFixture Save => _save;

    public DateTime Now => ServiceClock.Now;

    /// <summary>Moves the wall clock without stepping frames (the device clock, or time spent closed).</summary>
    public void MoveClock(TimeSpan by) => ServiceClock.SetNow(ServiceClock.Now + by);

    /// <summary>Ends this run and starts the application again at <paramref name="now"/>, reading the saved file.</summary>
    public void Restart(DateTime now)
    {
        EngineHost.Shutdown();
        Host = EngineHost.StartHeadless();
        Events.Clear();
        Boot(now);
    }

    /// <summary>The records as the file holds them now.</summary>
    public TimeManagerSO ReadFile()
    {
        using var storage = new JsonNetDataStorage<TimeManagerSO>("casy", StoragePasswords.Timers, autoLoad: true);
        return storage.SaveObject;
    }

    public void Dispose()
    {
        _save.Dispose();
        EngineHost.Shutdown();
    }

    private void Boot(DateTime now)
    {
        Root = new SceneObject("Game").AddComponent<TestGame>();
        ServiceClock.SetNow(now);
        var holder = new SceneObject("Timers");
        holder.SetActive(false);
        Manager = holder.AddComponent<LocalTimerManager>();
        Manager.UpdateInterval = _updateInterval;
        holder.SetActive(true);
        Manager.OnRefreshSignal.AddListener((kind, info) => Events.Add((kind, info?.ID)));
    }
}
