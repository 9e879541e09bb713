/*
 * Checks the quest save data: the lists of current and archived quests per category, the reset
 * counts, and the encrypted file they are written to. Tests change the data through the storage's
 * SaveObject, then either read the lists back, decrypt the file to inspect its JSON, or open a
 * second storage on the same file. The constructor must run the engine and give QuestKit's
 * translator the definitions first, since loaded records find their definition by id. The two
 * categories differ in whether a replaced quest goes to the archive.
 */
using Engine.Loop;
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Keplo.QuestSystem;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Features.Quests;

public sealed class QuestDataSOTests : IDisposable
{
    private readonly SaveFolderFixture _saves = new();
    private readonly TestQuestDefinition _a;
    private readonly TestQuestDefinition _b;
    private readonly TestQuestDefinition _c;
    private readonly TestCategory _daily;
    private readonly TestCategory _chain;

    public QuestDataSOTests()
    {
        EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<TestGame>();
        _a = QuestKit.Definition("quest_a");
        _b = QuestKit.Definition("quest_b");
        _c = QuestKit.Definition("quest_c");
        QuestKit.Translator(_a, _b, _c);
        _daily = QuestKit.Category("daily");
        // Without an archive, a replaced quest is dropped, while _daily keeps it.
        _chain = QuestKit.Category("chain", keepArchive: false);
    }

    public void Dispose()
    {
        _saves.Dispose();
        EngineHost.Shutdown();
    }

    [Fact]
    public void TheFileHoldsArchiveOrderReplacementsAndCountsMemberByMember()
    {
        var storage = Storage();
        var data = storage.SaveObject;
        var first = QuestKit.Quest(_a);
        var second = QuestKit.Quest(_b);
        var third = QuestKit.Quest(_c);
        data.AddQuests(new AQuestInstance?[] { first, second, third }, _daily);

        // Matching quests are taken from the back of the list, so the third comes before the first
        // both in the result and in the archive.
        var moved = data.ArchiveQuests(_daily, quest => quest == first || quest == third);
        Assert.Equal(new AQuestInstance[] { third, first }, moved);

        var successor = QuestKit.Quest(_a);
        successor.Add(1);
        successor.TimeReceived = new DateTime(2026, 3, 1, 8, 30, 0, DateTimeKind.Local);
        // Replacing archives the old quest behind those already there, giving quest_c, quest_a,
        // quest_b in the file, and leaves the successor as the only current quest.
        data.ReplaceQuest(second, successor, _daily);
        data.IncrementResetsCountForCategory(_daily);
        data.IncrementResetsCountForCategory(_daily);
        storage.Save();

        var json = Decrypt();
        Assert.Equal(new[] { "quest_c", "quest_a", "quest_b" }, Defs(json["archive"]!["daily"]!));
        var current = Assert.Single((JArray)json["currQuests"]!["daily"]!);
        Assert.Equal("TestQuest", (string?)current["$type"]);
        Assert.Equal("quest_a", (string?)current["def"]);
        Assert.Equal("EmptyRew", (string?)current["rew"]!["$type"]);
        Assert.True((bool)current["new"]!);
        // The date is stored inside an object of its own, while a missing completion date is
        // written as a plain null.
        Assert.Equal(new DateTime(2026, 3, 1, 8, 30, 0), (DateTime)current["tReceive"]!["_dateTime"]!);
        Assert.Equal(JTokenType.Null, current["tComplete"]!.Type);
        Assert.Equal(1, (int)current["saveData"]!["val"]!);
        Assert.Equal(2, (int)json["rsts"]!["daily"]!);
    }

    /// <summary>
    /// Clearing removes the category's entry from both maps instead of leaving an empty list, but
    /// the count must remain, since it records how many sets were ever handed out.
    /// </summary>
    [Fact]
    public void ResetCountsSurviveClearingTheCurrentQuestsAndTheArchive()
    {
        var storage = Storage();
        var data = storage.SaveObject;
        data.AddQuests(new AQuestInstance?[] { QuestKit.Quest(_a), QuestKit.Quest(_b) }, _daily);
        data.ArchiveQuests(_daily, quest => quest.Definition == _a);
        data.IncrementResetsCountForCategory(_daily);

        data.ClearCurrentQuestsForCategory(_daily);
        data.ClearQuestArchiveForCategory(_daily);
        storage.Save();

        var json = Decrypt();
        Assert.Empty((JObject)json["currQuests"]!);
        Assert.Empty((JObject)json["archive"]!);
        Assert.Equal(1, (int)json["rsts"]!["daily"]!);
        Assert.Equal(1, data.GetResetsCountForCategory(_daily));
    }

    /// <summary>
    /// Reading an unknown category yields empty lists and a count of 0 without creating an entry.
    /// Adding only nulls does create one, so chain appears as an empty array while daily is absent.
    /// </summary>
    [Fact]
    public void ACategoryThatNeverHandedOutQuestsReadsEmptyAndWritesNothing()
    {
        var storage = Storage();
        var data = storage.SaveObject;

        Assert.Empty(data.GetCurrentQuestsForCategory(_daily));
        Assert.Empty(data.GetQuestArchiveForCategory(_daily));
        Assert.Equal(0, data.GetResetsCountForCategory(_daily));
        data.AddQuests(new AQuestInstance?[] { null, null }, _chain);
        storage.Save();

        var json = Decrypt();
        Assert.Null(json["currQuests"]!["daily"]);
        Assert.Empty((JArray)json["currQuests"]!["chain"]!);
        Assert.Empty((JObject)json["rsts"]!);
    }

    [Fact]
    public void ReplacingOutsideTheCurrentListChangesNothingAndACategoryWithoutArchiveDropsAndUnregistersTheOldQuest()
    {
        var data = Storage().SaveObject;
        var held = QuestKit.Quest(_a);
        var stranger = QuestKit.Quest(_b);
        data.AddQuest(held, _chain);

        // The stranger is not in the current list, so the call must neither add its successor nor
        // touch the held quest.
        data.ReplaceQuest(stranger, QuestKit.Quest(_c), _chain);
        Assert.Equal(new[] { held }, data.GetCurrentQuestsForCategory(_chain));

        var successor = QuestKit.Quest(_c);
        data.ReplaceQuest(held, successor, _chain);
        Assert.Equal(new[] { successor }, data.GetCurrentQuestsForCategory(_chain));
        Assert.Empty(data.GetQuestArchiveForCategory(_chain));
        // A dropped quest must be unregistered, or later changes to it would still reach the
        // storage it no longer belongs to.
        Assert.False(data.IsRegistered(held));
        Assert.True(data.IsRegistered(successor));

        // Retiring on reset archives even where replaced quests are dropped.
        data.ArchiveQuests(_chain, null);
        // A null filter matches every current quest. The archived quest stays registered because
        // it is still part of the saved data.
        Assert.Equal(new[] { successor }, data.GetQuestArchiveForCategory(_chain));
        Assert.True(data.IsRegistered(successor));
    }

    [Fact]
    public void AQuestHeldByTwoCategoriesIsClearedFromBoth()
    {
        var data = Storage().SaveObject;
        var shared = QuestKit.Quest(_a);
        data.AddQuest(shared, _daily);
        data.AddQuest(shared, _chain);
        // This overload names no category; the quest is archived wherever it is held.
        data.ArchiveQuest(shared);
        Assert.Equal(new[] { shared }, data.GetQuestArchiveForCategory(_daily));

        // Adding the quest again puts it in chain's current list too. ClearQuest then names only
        // _daily, yet has to remove it from the lists of both categories, and only then may it be
        // unregistered.
        data.AddQuest(shared, _chain);
        data.ClearQuest(shared, _daily);

        Assert.Empty(data.GetQuestArchiveForCategory(_daily));
        Assert.Empty(data.GetQuestArchiveForCategory(_chain));
        Assert.Empty(data.GetCurrentQuestsForCategory(_chain));
        Assert.False(data.IsRegistered(shared));
    }

    [Fact]
    public void LoadedQuestsAreRegisteredSoTheirChangesMarkTheStorageDirty()
    {
        var storage = Storage();
        storage.SaveObject.AddQuests(new AQuestInstance?[] { QuestKit.Quest(_a) }, _daily);
        storage.SaveObject.ArchiveQuests(_daily, null);
        storage.SaveObject.AddQuest(QuestKit.Quest(_b), _daily);
        storage.Save();
        // The first storage is disposed before the second opens, so the reload works from the file
        // alone.
        storage.Dispose();

        var reloaded = Storage();
        var current = Assert.IsType<TestQuestInstance>(Assert.Single(reloaded.SaveObject.GetCurrentQuestsForCategory(_daily)));
        var archived = Assert.Single(reloaded.SaveObject.GetQuestArchiveForCategory(_daily));
        Assert.Same(_b, current.Definition);
        Assert.Same(_a, archived.Definition);
        // Loading and registering must not count as a change, or every start would trigger a save.
        Assert.Equal(DirtyFlag.NoChange, reloaded.DirtyFlag);

        current.IsNew = false;
        Assert.Equal(DirtyFlag.OnEndOfFrame, reloaded.DirtyFlag);
        // Resetting the flag lets the next assertion show that the archived quest marks the
        // storage by itself.
        reloaded.ClearDirty();
        archived.TimeCompleted = null;
        Assert.Equal(DirtyFlag.OnEndOfFrame, reloaded.DirtyFlag);
    }

    /// <summary>
    /// The hand-written record leaves out saveData, so progress has to start at 0. Its definition
    /// id is unknown to the translator, so the quest gets an invalid definition that keeps the id
    /// and makes no new quests, and the record is not lost.
    /// </summary>
    [Fact]
    public void ARecordWithoutProgressGetsAFreshOneAndAnUnknownDefinitionKeepsItsRecord()
    {
        var crypt = DataStorageUtils.NewCrypt(StoragePasswords.Quests);
        // The file has to be written before Storage is called, because the storage loads on
        // construction.
        File.WriteAllText(_saves.PathOf("quests.dat"), crypt.Encrypt(
            "{\"currQuests\":{\"daily\":[{\"$type\":\"TestQuest\",\"def\":\"gone\",\"rew\":{\"$type\":\"EmptyRew\",\"clmd\":false},\"new\":false}]},\"archive\":{},\"rsts\":{\"daily\":4}}"));

        var data = Storage().SaveObject;

        var quest = Assert.IsType<TestQuestInstance>(Assert.Single(data.GetCurrentQuestsForCategory(_daily)));
        Assert.Equal(0, quest.SaveData.CurrentValue);
        Assert.Equal("gone", quest.Definition!.SaveID);
        Assert.False(quest.Definition.IsValid);
        Assert.Null(quest.Definition.CreateInstance());
        Assert.Equal(4, data.GetResetsCountForCategory(_daily));
    }

    /// <summary>
    /// Opens a new storage on quests.dat each time and loads it at once. Two calls give separate
    /// objects that share only the file.
    /// </summary>
    private static JsonNetDataStorageDirty<QuestDataSO> Storage() =>
        new(QuestManager.QuestsSaveID, StoragePasswords.Quests, autoLoad: true, serverSync: false, extension: "dat");

    /// <summary>
    /// Lists the definition ids in file order, so comparing the result also checks the order.
    /// </summary>
    private static string?[] Defs(JToken list) => list.Select(quest => (string?)quest["def"]).ToArray();

    /// <summary>
    /// Reads what is on disk, so call it after Save. The password is spelled out here instead of
    /// taken from StoragePasswords, so changing that constant alone makes the file tests fail.
    /// </summary>
    private JObject Decrypt()
    {
        Assert.True(DataStorageUtils.NewCrypt("bramk").Decrypt(File.ReadAllText(_saves.PathOf("quests.dat")), out var json, true));
        return JObject.Parse(json!);
    }
}
