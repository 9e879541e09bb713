using BenchmarkDotNet.Attributes;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Holdout.Bench.Data;

/// <summary>
/// What a purchase's grant costs on the disk: two small locked storages (a wallet and a journal) written as one
/// commit, beside its floor, the same two written one after the other as the autosave writes them. The commit adds
/// the manifest's write and rename and its removal.
/// </summary>
[MemoryDiagnoser]
public class StorageCommitBenchmarks
{
    private string _folder = string.Empty;
    private JsonNetDataStorageDirty<SmallRecord> _wallet = null!;
    private JsonNetDataStorageDirty<SmallRecord> _journal = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "holdout-commit-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        StandardPaths.SaveDataDirectoryOverride = _folder;
        _wallet = new JsonNetDataStorageDirty<SmallRecord>("wallet", "zorp", autoLoad: true, serverSync: false);
        _journal = new JsonNetDataStorageDirty<SmallRecord>("journal", "brindlecove", autoLoad: true, serverSync: false);
        _wallet.SaveObject.Fill(12);
        _journal.SaveObject.Fill(40);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _wallet.Dispose();
        _journal.Dispose();
        StandardPaths.SaveDataDirectoryOverride = null;
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void OneAfterTheOther()
    {
        _wallet.Save();
        _journal.Save();
    }

    [Benchmark]
    public void AsOneCommit()
    {
        using var commit = StorageCommit.Begin();
        _wallet.Save();
        _journal.Save();
        commit.Complete();
    }

    [JsonObject(MemberSerialization.OptIn)]
    public sealed class SmallRecord : AJsonNetSaveObjectDirty
    {
        [JsonProperty("items")]
        public Dictionary<string, string> Items = new();

        public override void WriteDefaults() => Items = new Dictionary<string, string>();

        public void Fill(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Items["desktop." + Guid.NewGuid().ToString("N")] = "coins_pack_small";
            }
        }
    }
}
