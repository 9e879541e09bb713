using BenchmarkDotNet.Attributes;
using Keplo.Saving;
using Keplo.Saving.Dirty;

namespace Holdout.Bench.Data;

/// <summary>The autosave's passes over 20 storages of which none is dirty; the goal is no allocation.</summary>
[MemoryDiagnoser]
public class AutosaveBenchmarks
{
    private readonly List<JsonNetDataStorageDirty<CleanRecord>> _storages = new();
    private string _folder = string.Empty;
    private SavingManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "holdout-autosave-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        StandardPaths.SaveDataDirectoryOverride = _folder;
        for (var i = 0; i < 20; i++)
        {
            _storages.Add(new JsonNetDataStorageDirty<CleanRecord>("clean" + i, null, autoLoad: true, serverSync: false));
        }

        _manager = SavingManager.Instance!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager.OnApplicationQuit();
        StandardPaths.SaveDataDirectoryOverride = null;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One frame's passes: the update pass, and the end-of-frame pass (which the root skips while disabled).</summary>
    [Benchmark]
    public void FramePasses()
    {
        _manager.Update();
        if (_manager.EndOfFrameCallbackEnabled)
        {
            _manager.OnEndOfFrame();
        }
    }

    [Benchmark]
    public void PausePass() => _manager.OnApplicationPause(true);

    public sealed class CleanRecord : AJsonNetSaveObjectDirty
    {
        public override void WriteDefaults()
        {
        }
    }
}
