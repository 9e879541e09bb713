/*
 * Exercises the Json.NET storage against real files: defaults, round trips with and without a
 * password, damaged input, backups, writing through a temporary file, worker threads and deletion.
 * NewStorage does not load unless asked, so a test can first arrange the object or the file and
 * then open a storage with autoLoad to see what was persisted. The folder fixture also supplies
 * the logged warnings and errors, which many assertions use to tell a clean load from a damaged
 * one. Record has a static hook, which Dispose clears so that it cannot reach the next test.
 */
using System.Text;
using Keplo.Saving;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Holdout.Tests.Data.Saving;

public class JsonNetDataStorageTests : IDisposable
{
    public interface IEntry
    {
    }

    /// <summary>
    /// This name is what appears as $type when a Gem is written into a list of IEntry, so it must
    /// match the literal JSON in the tests below.
    /// </summary>
    [JsonTypeName("storageTestGem")]
    public class Gem : IEntry
    {
        [JsonProperty("c")]
        public int Carats;
    }

    /// <summary>
    /// Has no JsonTypeName, so the round trip also covers a list element without a short name.
    /// </summary>
    public class Coin : IEntry
    {
        [JsonProperty("v")]
        public int Value;
    }

    /// <summary>
    /// With OptIn only the JsonProperty fields are written, which keeps NotSaved and Loads out of
    /// the file. The declaration order of the fields is the order in the exact text compared below.
    /// </summary>
    [JsonObject(MemberSerialization.OptIn)]
    public class Record : ASaveObject
    {
        [JsonProperty("lvl")]
        public int Level;

        [JsonProperty("name")]
        public string Name = string.Empty;

        [JsonProperty("items")]
        public List<IEntry> Items = new();

        [JsonProperty("tags")]
        public List<string> Tags = new();

        [JsonProperty("map")]
        public Dictionary<string, int> Map = new();

        public int NotSaved;

        public int Loads;

        /// <summary>
        /// Static so that a test can install it without holding the Record instance. During
        /// LoadAsync it runs as part of the background work, which lets a test stall or break that
        /// work.
        /// </summary>
        public static Action<Record>? OnLoadedHook;

        /// <summary>
        /// Tags and Map start with an entry so that tests can tell replacing from merging. New
        /// collections are made on each call, so no two records share one.
        /// </summary>
        public override void WriteDefaults()
        {
            Level = 1;
            Name = "new";
            Items = new List<IEntry>();
            Tags = new List<string> { "default" };
            Map = new Dictionary<string, int> { ["a"] = 1 };
        }

        public override void OnLoaded()
        {
            Loads++;
            OnLoadedHook?.Invoke(this);
        }
    }

    private readonly SaveFolderFixture _folder = new();

    public void Dispose()
    {
        Record.OnLoadedHook = null;
        _folder.Dispose();
    }

    private static JsonNetDataStorage<Record> NewStorage(string? password, string id = "rec", bool autoLoad = false) => new(id, password, autoLoad);

    /// <summary>
    /// Returns the file as stored, which is Base64 when the storage has a password.
    /// </summary>
    private string FileText(string id = "rec") => File.ReadAllText(_folder.PathOf(id + ".dat"));

    /// <summary>
    /// Null stands for a plain JSON file and a password for an encrypted one; tests using this data
    /// expect the same behaviour of both unless they branch on it.
    /// </summary>
    public static TheoryData<string?> Passwords => new() { null, "vexar" };

    [Theory]
    [MemberData(nameof(Passwords))]
    public void RoundTripsPlainAndEncrypted(string? password)
    {
        var storage = NewStorage(password);
        var data = storage.SaveObject;
        data.Level = 7;
        data.Name = "Zoë";
        data.Items.Add(new Gem { Carats = 3 });
        data.Items.Add(new Coin { Value = 5 });
        data.Tags = ["x"];
        data.Map["b"] = 2;
        // Must read back as 0, which shows that the field never reached the file.
        data.NotSaved = 99;
        Assert.True(storage.Save());
        storage.Dispose();

        var again = NewStorage(password, autoLoad: true);
        var read = again.SaveObject;
        Assert.True(again.SaveFileExists);
        Assert.Equal((7, "Zoë", 0), (read.Level, read.Name, read.NotSaved));
        Assert.Equal(3, Assert.IsType<Gem>(read.Items[0]).Carats);
        Assert.Equal(5, Assert.IsType<Coin>(read.Items[1]).Value);
        Assert.Equal(["x"], read.Tags);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, read.Map);
        // A healthy load must stay silent, because warnings are the sign of damage in other tests.
        Assert.Empty(_folder.Warnings());
    }

    [Fact]
    public void PlainFileIsCompactJsonWithoutMarkOrNewlineAndShortTypeNames()
    {
        var storage = NewStorage(null);
        storage.SaveObject.Items.Add(new Gem { Carats = 1 });
        storage.Save();

        // Compares bytes because File.ReadAllText would silently drop a byte order mark and hide
        // it from the test.
        var bytes = File.ReadAllBytes(_folder.PathOf("rec.dat"));
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal((byte)'}', bytes[^1]);
        Assert.Equal("{\"lvl\":1,\"name\":\"new\",\"items\":[{\"$type\":\"storageTestGem\",\"c\":1}],\"tags\":[\"default\"],\"map\":{\"a\":1}}", Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void EncryptedFileIsOneLineOfBase64OfTheJson()
    {
        var storage = NewStorage("plumtide");
        storage.Save();
        var text = FileText();
        Assert.DoesNotContain("\n", text);
        Assert.True(DataStorageUtils.NewCrypt("plumtide").Decrypt(text, out var json, true));
        // Stripping spaces and line feeds makes the indented and compact forms comparable. It
        // works only because the default values contain neither, and because the indented text
        // breaks lines with a bare line feed.
        Assert.Equal(storage.GetIndentedJsonString().Replace("\n", "").Replace(" ", ""), json!.Replace(" ", ""));
    }

    [Theory]
    [MemberData(nameof(Passwords))]
    public void ALargeSaveIsWrittenAsTheWholeTextWouldBe(string? password)
    {
        var storage = NewStorage(password);
        // Makes the text much longer than in the other tests, with a two-byte character in each
        // tag, so that a write done in pieces can be caught splitting characters.
        for (var i = 0; i < 5000; i++)
        {
            storage.SaveObject.Tags.Add("tag-ë-" + i);
        }

        Assert.True(storage.Save());

        // With a password this compares two separate encryptions, which match only because the
        // cipher is deterministic.
        Assert.Equal(storage.ExternalSaveData(disableEncryption: false, indented: false), FileText());
        Assert.False(File.Exists(_folder.PathOf("rec.dat.tmp")));
    }

    [Fact]
    public void ConstructedWithoutLoadHasDefaultsAndIsNotLoaded()
    {
        var storage = NewStorage(null);
        // The object is usable with its defaults before any load. Load then sets IsLoaded even
        // when there is no file, so SaveFileExists is what tells a first run from a real save.
        Assert.False(storage.IsLoaded);
        Assert.Equal(1, storage.SaveObject.Level);
        storage.Load(true);
        Assert.True(storage.IsLoaded);
        Assert.False(storage.SaveFileExists);
    }

    /// <summary>
    /// Members absent from the file keep their defaults. An unknown member is skipped with all its
    /// nested content, so the name that follows it is still read.
    /// </summary>
    [Theory]
    [InlineData("{}", 1, "new")]
    [InlineData("{\"lvl\":4,\"extra\":{\"deep\":[1,2]},\"name\":\"kept\"}", 4, "kept")]
    public void MissingAndExtraMembers(string json, int level, string name)
    {
        File.WriteAllText(_folder.PathOf("rec.dat"), json);
        var storage = NewStorage(null, autoLoad: true);
        Assert.Equal((level, name), (storage.SaveObject.Level, storage.SaveObject.Name));
        Assert.Equal(["default"], storage.SaveObject.Tags);
    }

    [Fact]
    public void ListsFromTheFileReplaceTheDefaultsButDictionariesMerge()
    {
        File.WriteAllText(_folder.PathOf("rec.dat"), "{\"tags\":[\"one\",\"two\"],\"map\":{\"b\":2}}");
        var storage = NewStorage(null, autoLoad: true);
        Assert.Equal(["one", "two"], storage.SaveObject.Tags);
        // The default a and the file's b make two entries; a replaced dictionary would hold only
        // one.
        Assert.Equal(2, storage.SaveObject.Map.Count);

        // Loading again into the same object does not double anything either.
        storage.Load(true);
        Assert.Equal(["one", "two"], storage.SaveObject.Tags);
    }

    [Fact]
    public void UnknownTypeInAListSkipsOnlyThatElement()
    {
        File.WriteAllText(_folder.PathOf("rec.dat"),
            "{\"lvl\":3,\"items\":[{\"$type\":\"storageTestGem\",\"c\":1},{\"$type\":\"System.IO.FileInfo, System.Private.CoreLib\",\"x\":1},{\"$type\":\"gone\"},{\"$type\":\"storageTestGem\",\"c\":2}],\"name\":\"after\"}");
        var storage = NewStorage(null, autoLoad: true);
        // The cast would throw if either middle element had been kept in some form. The Gem after
        // them, and the name after the list, show that the reader resumes at the right place.
        Assert.Equal([1, 2], storage.SaveObject.Items.Cast<Gem>().Select(g => g.Carats));
        Assert.Equal((3, "after"), (storage.SaveObject.Level, storage.SaveObject.Name));
    }

    [Fact]
    public void WrongPasswordKeepsOneBackupAndStartsFromDefaults()
    {
        var writer = NewStorage("zorp");
        writer.SaveObject.Level = 50;
        writer.Save();
        writer.Dispose();
        // Taken before the failing load, so the backup can be compared with what the writer really
        // stored.
        var original = FileText();

        var reader = NewStorage("bramk", autoLoad: true);
        Assert.False(reader.IsFileDecrypted);
        Assert.Equal(1, reader.SaveObject.Level);
        Assert.Equal(original, File.ReadAllText(_folder.PathOf("rec.bkp")));
        Assert.Contains(_folder.Warnings(), w => w.StartsWith("[JsonNetDataStorage] Load", StringComparison.Ordinal) && w.Contains("'rec'"));

        // A second failing load keeps the first backup.
        File.WriteAllText(_folder.PathOf("rec.dat"), "{\"plain\":true}");
        // Plain JSON counts as undecryptable for a storage with a password. The backup must still
        // hold the first file, not this newer content.
        reader.Load(true);
        Assert.Equal(original, File.ReadAllText(_folder.PathOf("rec.bkp")));
        Assert.DoesNotContain("zorp", _folder.AllText());
        Assert.DoesNotContain("bramk", _folder.AllText());
    }

    /// <summary>
    /// An empty file holds nothing worth backing up and, even with a password, is not treated as a
    /// failed decryption.
    /// </summary>
    [Theory]
    [MemberData(nameof(Passwords))]
    public void AnEmptyFileIsDefaultsWithNoBackupAndOneWarningNamingIt(string? password)
    {
        File.WriteAllText(_folder.PathOf("rec.dat"), string.Empty);
        var storage = NewStorage(password, autoLoad: true);
        Assert.Equal(1, storage.SaveObject.Level);
        Assert.True(storage.SaveFileExists);
        Assert.False(File.Exists(_folder.PathOf("rec.bkp")));
        Assert.Single(_folder.Warnings(), w => w.Contains(_folder.PathOf("rec.dat")) && w.Contains("empty"));
        // The check above looks for the right warning; this one makes sure that no second warning
        // joins it.
        Assert.Single(_folder.Warnings());
    }

    /// <summary>
    /// Unlike a file of zero length, white space counts as content: it goes through decryption,
    /// fails there and is kept as a backup.
    /// </summary>
    [Theory]
    [InlineData(" ")]
    [InlineData("\n\t  \r\n")]
    public void ALockedFileOfOnlyWhiteSpaceIsABadFileWithItsBackup(string text)
    {
        File.WriteAllText(_folder.PathOf("rec.dat"), text);

        var storage = NewStorage("vexar", autoLoad: true);

        Assert.False(storage.IsFileDecrypted);
        Assert.Equal(1, storage.SaveObject.Level);
        Assert.Equal(text, File.ReadAllText(_folder.PathOf("rec.bkp")));
        Assert.Contains(_folder.Warnings(), w => w.Contains("could not be decrypted") && w.Contains("'rec'"));
    }

    /// <summary>
    /// Json.NET treats $id as reference metadata, so an object or array there disturbs how the rest
    /// of the root is read. The constructor must not throw, but the loss has to show up as a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("{\"$id\":{\"lvl\":3},\"lvl\":7,\"name\":\"kept\"}")]
    [InlineData("{\"$id\":[1,2],\"lvl\":7,\"name\":\"kept\"}")]
    public void ARootWhoseIdHoldsAnObjectIsReportedAsNotReadFully(string json)
    {
        File.WriteAllText(_folder.PathOf("rec.dat"), json);

        NewStorage(null, autoLoad: true);

        Assert.Contains(_folder.Warnings(), w => w.Contains("could not be read fully") && w.Contains("'rec'"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("vexar")]
    public void TruncatedFileKeepsWhatWasReadAndSaysSo(string? password)
    {
        var json = "{\"lvl\":9,\"name\":\"whole\",\"tags\":[\"a\",\"b\"]}";
        // The first 25 characters end just after the quote that opens the tags name, so lvl and
        // name are already complete when the text breaks off.
        var cut = json[..25];
        // Twenty Base64 characters are 15 bytes, less than one cipher block, so nothing can be
        // decrypted and Level stays at its default of 1. The plain file still yields 9.
        File.WriteAllText(_folder.PathOf("rec.dat"), password is null ? cut : DataStorageUtils.NewCrypt(password).Encrypt(json)[..20]);

        var storage = NewStorage(password, autoLoad: true);

        Assert.Equal(password is null ? 9 : 1, storage.SaveObject.Level);
        Assert.NotEmpty(_folder.Warnings());
    }

    [Fact]
    public void AFileCutOffWhileBeingWrittenLeavesTheLastGoodSave()
    {
        var storage = NewStorage("vexar");
        storage.SaveObject.Level = 12;
        storage.Save();
        var good = FileText();
        // The process died while writing the next save: only its temporary file is partial.
        File.WriteAllText(_folder.PathOf("rec.dat.tmp"), good[..10]);

        var reader = NewStorage("vexar", autoLoad: true);
        Assert.Equal(12, reader.SaveObject.Level);

        reader.SaveObject.Level = 13;
        reader.Save();
        // The leftover temporary file neither blocked this save nor survived it.
        Assert.False(File.Exists(_folder.PathOf("rec.dat.tmp")));
        Assert.Equal(13, NewStorage("vexar", autoLoad: true).SaveObject.Level);
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileWhole()
    {
        var storage = NewStorage(null, id: "sub/rec");
        storage.Save();
        var before = File.ReadAllText(_folder.PathOf("sub/rec.dat"));
        // A directory that occupies the temporary file's name makes the write fail before the real
        // file is touched. The error must reach the caller.
        Directory.CreateDirectory(_folder.PathOf("sub/rec.dat.tmp"));

        storage.SaveObject.Level = 2;
        Assert.ThrowsAny<Exception>(() => storage.Save());
        Assert.Equal(before, File.ReadAllText(_folder.PathOf("sub/rec.dat")));
    }

    [Fact]
    public void SecondWriteLeavesExactlyItsText()
    {
        // An id may contain folders, which the storage creates when it saves.
        var storage = NewStorage(null, id: "deeper/folder/rec");
        // The long name makes the first file longer than the second, so a write that did not cut
        // the file to its new length would leave a tail behind.
        storage.SaveObject.Name = new string('x', 500);
        storage.Save();
        storage.SaveObject.Name = "short";
        storage.Save();
        Assert.Equal(storage.ExternalSaveData(disableEncryption: true, indented: false), File.ReadAllText(_folder.PathOf("deeper/folder/rec.dat")));
    }

    [Fact]
    public void LoadWithoutOverrideReplacesTheObject()
    {
        var storage = NewStorage(null);
        storage.Save();
        var old = storage.SaveObject;
        storage.Load(false);
        Assert.NotSame(old, storage.SaveObject);

        old.Level = 77;
        // The replaced object is detached from the storage, so a caller still holding it gets
        // false and cannot overwrite the file with stale data.
        Assert.False(old.Save());
        storage.SaveObject.Level = 78;
        Assert.True(storage.SaveObject.Save());
        Assert.Contains("\"lvl\":78", FileText());
    }

    [Fact]
    public void SaveAfterDisposeWritesNothing()
    {
        var storage = NewStorage(null);
        var disposed = 0;
        storage.OnDisposed += _ => disposed++;
        storage.Dispose();
        // Disposing twice is allowed, and the event must fire only the first time.
        storage.Dispose();
        Assert.False(storage.Save());
        Assert.False(File.Exists(_folder.PathOf("rec.dat")));
        Assert.Equal(1, disposed);
    }

    [Fact]
    public void AsyncLoadAndSaveRunOneAtATime()
    {
        using var gate = new ManualResetEventSlim();
        using var done = new ManualResetEventSlim();
        // Holds the load open until the gate is set, so the next SaveAsync surely meets a running
        // worker. The timeout ends a broken run instead of hanging it.
        Record.OnLoadedHook = _ => gate.Wait(TimeSpan.FromSeconds(10));
        var storage = NewStorage(null);

        Assert.True(storage.LoadAsync(_ => done.Set()));
        // A second operation is refused with false, not queued, so the caller has to try again
        // later.
        Assert.False(storage.SaveAsync(null));
        gate.Set();
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        // The callback may arrive before the worker marks itself finished, so the flag is polled
        // rather than asserted at once.
        SpinWait.SpinUntil(() => !storage.IsThreadActive, TimeSpan.FromSeconds(10));
        Assert.True(storage.IsLoaded);
    }

    [Fact]
    public void FailingWorkersFreeTheStorageAndStillCallBack()
    {
        // Raises inside the worker, where no caller could catch it. The failure has to surface
        // through LastAsyncError and the log, while the callback still receives the current
        // object.
        Record.OnLoadedHook = _ => throw new InvalidOperationException("broken hook");
        var storage = NewStorage(null);
        using var called = new ManualResetEventSlim();
        ISavableObject? received = null;

        Assert.True(storage.LoadAsync(o =>
        {
            received = o;
            called.Set();
        }));

        Assert.True(called.Wait(TimeSpan.FromSeconds(10)));
        Assert.Same(storage.SaveObject, received);
        Assert.IsType<InvalidOperationException>(storage.LastAsyncError);
        // SaveAsync below would return false if the failed worker still counted as active.
        SpinWait.SpinUntil(() => !storage.IsThreadActive, TimeSpan.FromSeconds(10));
        Assert.Contains(_folder.Errors(), e => e.Contains("LoadAsync") && e.Contains("broken hook"));

        Record.OnLoadedHook = null;
        using var saved = new ManualResetEventSlim();
        Assert.True(storage.SaveAsync(_ => saved.Set()));
        Assert.True(saved.Wait(TimeSpan.FromSeconds(10)));
        // A successful run clears the error left by the earlier one.
        Assert.Null(storage.LastAsyncError);
        Assert.True(File.Exists(_folder.PathOf("rec.dat")));
    }

    [Fact]
    public void PreloadPeeksWithoutTouchingTheSaveObject()
    {
        var storage = NewStorage("vexar");
        Assert.Null(storage.PreloadStringValue("name"));
        Assert.False(storage.SaveFileExists);

        storage.SaveObject.Name = "peeked";
        storage.Save();
        // Differs from the saved name, so getting "peeked" proves that the value comes from the
        // file and not from memory.
        storage.SaveObject.Name = "live";
        Assert.Equal("peeked", storage.PreloadStringValue("name"));
        // The member exists but holds a number, and only string values are returned.
        Assert.Null(storage.PreloadStringValue("lvl"));

        File.WriteAllText(_folder.PathOf("rec.dat"), "garbage");
        Assert.Null(storage.PreloadStringValue("name"));
        Assert.Equal("live", storage.SaveObject.Name);
        // Peeking at an undecryptable file also leaves a backup, just as a load does.
        Assert.True(File.Exists(_folder.PathOf("rec.bkp")));
    }

    [Fact]
    public void DirectLoadAndExternalData()
    {
        var storage = NewStorage("vexar");
        Assert.False(storage.DirectLoad(out var none));
        Assert.Null(none);

        storage.SaveObject.Level = 5;
        storage.Save();
        // Returns the decrypted JSON text, not the Base64 in the file.
        Assert.True(storage.DirectLoad(out var json));
        Assert.Contains("\"lvl\":5", json);

        var exported = storage.ExternalSaveData(disableEncryption: false, indented: false);
        Assert.Equal(FileText(), exported);
        // The id plays no part in the encryption, so a storage with another id but the same
        // password can import the exported text.
        var other = NewStorage("vexar", id: "other");
        Assert.True(other.ExternalLoadData(exported, overrideExisting: true, disableEncryption: false));
        Assert.Equal(5, other.SaveObject.Level);
        Assert.False(other.ExternalLoadData("not encrypted", overrideExisting: true, disableEncryption: false));
        // With disableEncryption the text is taken as plain JSON even though this storage has a
        // password.
        Assert.True(other.ExternalLoadData("{\"lvl\":6}", overrideExisting: true, disableEncryption: true));
        Assert.Equal(6, other.SaveObject.Level);
    }

    [Fact]
    public void DeleteDataRemovesTheFileAndResets()
    {
        var storage = NewStorage(null);
        storage.SaveObject.Level = 3;
        storage.Save();
        Assert.True(JsonNetDataStorage<Record>.Exists("rec", "dat"));
        storage.DeleteData();
        Assert.False(File.Exists(_folder.PathOf("rec.dat")));
        // Deleting also resets the object in memory, so no load is needed to get the defaults
        // back.
        Assert.Equal(1, storage.SaveObject.Level);
    }
}
