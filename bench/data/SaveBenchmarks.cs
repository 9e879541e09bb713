using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Holdout.Bench.Data;

/// <summary>
/// Writing and reading a save object of about 100 KB of JSON, plain and encrypted, beside the floor of an encrypted
/// save: the raw serialize, PBKDF2, AES, Base64 and the same flushed write done with whole buffers. The encrypted
/// file is about 135 KB; a save should allocate no single buffer over 85 KB and no more than twice that in all.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _folder = string.Empty;
    private JsonNetDataStorage<BenchRecord> _plain = null!;
    private JsonNetDataStorage<BenchRecord> _locked = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "holdout-save-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        StandardPaths.SaveDataDirectoryOverride = _folder;
        _plain = new JsonNetDataStorage<BenchRecord>("plain", null, autoLoad: false);
        _locked = new JsonNetDataStorage<BenchRecord>("locked", "quillomba", autoLoad: false);
        _plain.SaveObject.Fill();
        _locked.SaveObject.Fill();
        _plain.Save();
        _locked.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _plain.Dispose();
        _locked.Dispose();
        StandardPaths.SaveDataDirectoryOverride = null;
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public bool SavePlain() => _plain.Save();

    [Benchmark]
    public bool SaveEncrypted() => _locked.Save();

    /// <summary>What the serializer itself allocates, written nowhere: the part of a save no pipeline can avoid.</summary>
    [Benchmark]
    public void SerializeOnly() => AJsonNetDataStorage.GlobalJsonSerializer.Serialize(TextWriter.Null, _locked.SaveObject);

    [Benchmark]
    public long SaveEncryptedFloor()
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        AJsonNetDataStorage.GlobalJsonSerializer.Serialize(text, _locked.SaveObject);
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes("quillomba"), DataStorageUtils.Salt, DataStorageUtils.Iterations, HashAlgorithmName.SHA1, 32);
        using var aes = Aes.Create();
        aes.Key = derived[..16];
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text.ToString()), derived[16..], PaddingMode.PKCS7);
        var bytes = Encoding.ASCII.GetBytes(Convert.ToBase64String(cipher));
        var path = Path.Combine(_folder, "floor.dat");
        using (var stream = new FileStream(path + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None, 4096))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(path + ".tmp", path, overwrite: true);
        return bytes.Length;
    }

    [Benchmark]
    public bool LoadPlain() => _plain.Load(true);

    [Benchmark]
    public bool LoadEncrypted() => _locked.Load(true);

    [JsonObject(MemberSerialization.OptIn)]
    public sealed class BenchRecord : ASaveObject
    {
        [JsonProperty("entries")]
        public List<Entry> Entries = new();

        public override void WriteDefaults() => Entries = new List<Entry>();

        /// <summary>About 100 KB of compact JSON.</summary>
        public void Fill()
        {
            Entries.Clear();
            for (var i = 0; i < 1800; i++)
            {
                Entries.Add(new Entry { Id = "entry-" + i, Count = i * 7, Value = i * 0.37, Flags = [i % 2 == 0, i % 3 == 0] });
            }
        }
    }

    public sealed class Entry
    {
        [JsonProperty("id")]
        public string Id = string.Empty;

        [JsonProperty("n")]
        public int Count;

        [JsonProperty("v")]
        public double Value;

        [JsonProperty("f")]
        public bool[] Flags = [];
    }
}
