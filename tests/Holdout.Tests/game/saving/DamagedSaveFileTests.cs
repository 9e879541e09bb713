/*
 * Writes save files that are damaged in known ways, loads them through the game's storages and
 * checks the resulting data, warning and backup. Cases crosses the Storages table with the Damage
 * values, and Open loads a storage the same way for the defaults and for the damaged file, so
 * Serialized can compare the two. A second test guards the other side: files that must load
 * without being taken for damaged.
 */
using Entities.Saving;
using Holdout.Tests.Data;
using Keplo.CurrencySystem.Global;
using Keplo.Purchasing;
using Keplo.QuestSystem;
using Keplo.Saving;
using Keplo.Saving.DataContainers;
using Keplo.Saving.Dirty;
using Keplo.SpecialOffers.Impl;
using Keplo.Timer;

namespace Holdout.Tests.GameCore.Saving;

/// <summary>
/// Each of the game's storages loading a damaged file: whatever the damage, the reset to defaults is logged with
/// the storage and the cause, the storage tells its owner the file was damaged, and a file that decrypts to data it
/// cannot take (another storage's members) or does not decrypt is copied aside before it can be written over.
/// </summary>
public sealed class DamagedSaveFileTests : IDisposable
{
    private readonly SaveFolderFixture _saves = new();

    public void Dispose() => _saves.Dispose();

    public enum Damage
    {
        AnotherStoragesMembers,
        NotAnObject,
        Null,
        BrokenJson,
        Empty,
        DoesNotDecrypt,
    }

    /// <summary>
    /// One row per storage: its file id, password, loader and a JSON object that is well formed but
    /// holds another storage's members.
    /// </summary>
    private static readonly (string Id, string Password, Func<string, string, ADataStorage> Open, string Foreign)[] Storages =
    [
        ("appdata", StoragePasswords.AppData, Open<AppDataSO>, "{\"currLvlIndex\":3,\"currLvlLostCount\":1}"),
        ("stageProgress", StoragePasswords.StageProgress, Open<ProgressSO>, "{\"ver\":\"x\",\"runC\":\"many\"}"),
        ("monetization", StoragePasswords.Monetization, Open<MonetizationSO>, "{\"ver\":\"x\",\"runC\":\"many\"}"),
        ("_CRC", StoragePasswords.Currency, Open<CurrencySO>, "{\"ver\":\"x\",\"runC\":\"many\"}"),
        ("quests", StoragePasswords.Quests, Open<QuestDataSO>, "{\"ver\":\"x\",\"runC\":\"many\"}"),
        ("casy", StoragePasswords.Timers, Open<TimeManagerSO>, "{\"ver\":\"x\",\"runC\":\"many\"}"),
        ("specialOffers", StoragePasswords.SpecialOffers, Open<SpecialOffersSO>, "{\"GlobalW\":{},\"CustomWs\":[]}"),
        ("purchaseJournal", StoragePasswords.PurchaseJournal, Open<PurchaseJournalSO>, "{\"ExpiredTimers\":[],\"RunningTimers\":[]}"),
        ("Containers/settings", StoragePasswords.DataContainers, Open<DataContainerStorageSO>, "{\"granted\":{\"desktop.1\":\"coins_pack_small\"}}"),
    ];

    /// <summary>
    /// Pairs the 9 storages with the 6 kinds of damage, 54 cases. Just the id and the damage are
    /// passed; the test looks up the rest of the row by id.
    /// </summary>
    public static TheoryData<string, Damage> Cases()
    {
        var cases = new TheoryData<string, Damage>();
        foreach (var storage in Storages)
        {
            foreach (var damage in Enum.GetValues<Damage>())
            {
                cases.Add(storage.Id, damage);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_resets_to_defaults_with_a_warning_naming_the_storage_and_the_cause(string id, Damage damage)
    {
        var (_, password, open, foreign) = Storages.Single(s => s.Id == id);
        // Loads under an id that has no file, which gives the defaults to compare with. This load
        // must not warn, or the check for a single warning below would fail.
        var defaults = open(id + "-fresh", password);
        var expected = Serialized(defaults);
        // Cutting three characters leaves the object unclosed: a text ending in
        // "currLvlLostCount":1} then stops after the name. The last arm serves Empty and
        // DoesNotDecrypt, whose file text is not built from it.
        var plain = damage switch
        {
            Damage.AnotherStoragesMembers => foreign,
            Damage.NotAnObject => "[1,2]",
            Damage.Null => "null",
            Damage.BrokenJson => foreign[..^3],
            _ => string.Empty,
        };
        // The text for DoesNotDecrypt is written as it stands, since passing it through Encrypt
        // would make it decryptable.
        var text = damage switch
        {
            Damage.Empty => string.Empty,
            Damage.DoesNotDecrypt => "bm90IGEgc2F2ZSBmaWxl",
            _ => DataStorageUtils.NewCrypt(password).Encrypt(plain),
        };
        var file = _saves.PathOf(id + ".dat");
        // The id Containers/settings lies in a subfolder, which has to exist before the write.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);

        var storage = open(id, password);

        Assert.Equal(expected, Serialized(storage));
        Assert.NotNull(storage.LoadDamage);
        var warning = Assert.Single(_saves.Warnings());
        Assert.Contains("'" + id + "'", warning, StringComparison.Ordinal);
        Assert.Contains(damage switch
        {
            Damage.AnotherStoragesMembers => "holds none of the members",
            Damage.Empty => "is empty",
            Damage.DoesNotDecrypt => "could not be decrypted",
            _ => "could not be read fully",
        }, warning, StringComparison.Ordinal);

        // Kept aside before the next save can write over it: a file that decrypts to another storage's data, or not at all.
        var backup = _saves.PathOf(id + ".bkp");
        var kept = damage is Damage.AnotherStoragesMembers or Damage.DoesNotDecrypt;
        Assert.Equal(kept, File.Exists(backup));
        if (kept)
        {
            Assert.Equal(text, File.ReadAllText(backup));
        }

        storage.Save();
        // After the save the backup still holds the damaged text, or still does not exist: saving
        // must neither overwrite nor create it.
        Assert.Equal(kept ? text : null, File.Exists(backup) ? File.ReadAllText(backup) : null);
        Assert.DoesNotContain(_saves.Lines, l => l.Text.Contains(password, StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty object passes, so does one own member beside a foreign one, and member names match
    /// whatever their case.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"currLvlIndex\":3,\"ver\":\"x\"}")]
    [InlineData("{\"$type\":\"x\",\"CURRLVLINDEX\":3}")]
    public void A_file_holding_any_of_its_own_members_reads_without_a_warning(string json)
    {
        File.WriteAllText(_saves.PathOf("stageProgress.dat"), DataStorageUtils.NewCrypt(StoragePasswords.StageProgress).Encrypt(json));

        var storage = (JsonNetDataStorageDirty<ProgressSO>)Open<ProgressSO>("stageProgress", StoragePasswords.StageProgress);

        Assert.Null(storage.LoadDamage);
        Assert.Empty(_saves.Warnings());
        Assert.False(File.Exists(_saves.PathOf("stageProgress.bkp")));
        Assert.Equal(json == "{}" ? 0 : 3, storage.SaveObject.CurrentLevelIndex);
    }

    private static ADataStorage Open<T>(string id, string password)
        where T : ASaveObjectDirty, new()
    {
        // Automatic loading is off, so the explicit Load below does the work and LoadDamage is
        // settled before the storage is returned.
        var storage = new JsonNetDataStorageDirty<T>(id, password, autoLoad: false, serverSync: false);
        storage.Load(true);
        return storage;
    }

    /// <summary>
    /// Exports plain text, so two storages can be compared by their data without encryption in
    /// between.
    /// </summary>
    private static string Serialized(ADataStorage storage) => ((AJsonNetDataStorage)storage).ExternalSaveData(disableEncryption: true, indented: false);
}
