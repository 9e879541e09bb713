/*
 * Checks the game's three save storages from outside: what they write to disk and what they give
 * back after loading. Each test gets its own save folder and a headless engine with the game in
 * it, then works through the static SaveData and reads the files directly. Load steps the engine
 * until the storages' worker threads have answered; Reopen shuts the engine down and starts
 * another on the same folder, which plays the part of a second run. A change reaches its file only
 * once the storages are loaded, so tests of writing call Load first.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Routines;
using Engine.Services;
using Entities.PlayerAttributes;
using Entities.Saving;
using Holdout.Tests.Data;
using Keplo.Core.GlobalManager;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Keplo.Utils.Helpers;
using Newtonsoft.Json.Linq;
using Version = Keplo.Core.Versions.Version;

namespace Holdout.Tests.GameCore.Saving;

/// <summary>The game's three storages: what their files hold, and how loading treats missing and damaged files.</summary>
public sealed class SaveDataTests : IDisposable
{
    private readonly SaveFolderFixture _saves;
    /// <summary>
    /// Not readonly, because Reopen puts a new host here when a test plays a second run.
    /// </summary>
    private EngineHost _host;

    public SaveDataTests()
    {
        // The folder comes before the engine and the game, because the game's storages take their
        // files from it.
        _saves = new SaveFolderFixture();
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<DefaultGame>();
        _host.Step();
    }

    public void Dispose()
    {
        // The engine stops first, so the game is no longer running when its save folder is
        // disposed of.
        EngineHost.Shutdown();
        _saves.Dispose();
    }

    /// <summary>
    /// Fills the members with values that differ from their defaults and saves. The raw JSON is
    /// checked first, then the same files are loaded in a second run, so a renamed key and a value
    /// that cannot be read back both show up.
    /// </summary>
    [Fact]
    public void Each_file_decrypts_with_its_password_and_holds_every_member_under_its_name()
    {
        Load();
        var app = SaveData.AppData!;
        app.TryRegisterPlayedVersion(new Version(1, 2, 3, 4));
        app.RewardedAdsWatchedCount = 3;
        app.InterstitialsShownCount = 4;
        app.IncrementRunCount();
        app.AppOpenCount = 6;
        app.MusicVolume = 0.25f;
        app.EffectsVolume = 0.5f;
        app.RatedApp = true;
        app.RateWindowOfferedTimes = 2;
        app.EngagementTimeSO.RecordedTimeSeconds = 120;
        app.EngagementTimeSO.TrackingStartTimestamp = 1700000000;
        app.HasRemoveAds = true;
        app.NoAdsPopUpShown = true;
        // Registered twice on purpose: one entry with a claim count of 2 is expected in the file,
        // not two entries.
        app.RegisterIAPBought("coins_small");
        app.RegisterIAPBought("coins_small");
        app.LoginType = LoginType.Device;

        var progress = SaveData.ProgressSO!;
        progress.CurrentLevelIndex = 7;
        progress.LevelLostCount = 2;
        progress.SetAttributeData("squad", new IntAttributeSaveData { Level = 3, BaseValue = 4 });
        progress.SetAttributeData("damage", new FloatAttributeSaveData { Level = 2, BaseValue = 1.5f });

        var monetization = SaveData.MonetizationSO!;
        monetization.LastRemoveAdsOfferedRunCount = 9;
        monetization.IncrementPlacementUse("after_level_skip", 3, 0, 2);

        // Saves each storage directly instead of waiting for its dirty flag to be handled, so the
        // files are complete before they are read below.
        foreach (var item in SaveData.DataStorages)
        {
            item.Storage.Save();
        }

        var appJson = Decrypt("appdata.dat", "quillomba");
        // Compares the names as a sequence, so their order counts as well as their spelling. The
        // DeepEquals checks further down ignore the order of properties inside an object, but do
        // tell an integer from a float.
        Assert.Equal(
            new[] { "ver", "rewC", "intC", "runC", "openC", "music", "sfx", "_ratedApp", "_rateWindowOfferedTimes", "enTime", "noAds", "noAdsP", "iapCounter", "loginType" },
            appJson.Properties().Select(p => p.Name));
        Assert.True(JToken.DeepEquals(JArray.Parse("[{\"Maj\":1,\"Min\":2,\"P\":3,\"B\":4}]"), appJson["ver"]));
        Assert.Equal((3, 4, 1, 6), ((int)appJson["rewC"]!, (int)appJson["intC"]!, (int)appJson["runC"]!, (int)appJson["openC"]!));
        Assert.Equal((0.25f, 0.5f), ((float)appJson["music"]!, (float)appJson["sfx"]!));
        Assert.Equal((true, 2, true, true), ((bool)appJson["_ratedApp"]!, (int)appJson["_rateWindowOfferedTimes"]!, (bool)appJson["noAds"]!, (bool)appJson["noAdsP"]!));
        Assert.True(JToken.DeepEquals(JObject.Parse("{\"rec\":120,\"s\":1700000000}"), appJson["enTime"]));
        Assert.True(JToken.DeepEquals(JObject.Parse("{\"coins_small\":{\"ClaimCnt\":2}}"), appJson["iapCounter"]));
        // The login type is stored as a number, not as its name, so changing the numeric value of
        // LoginType.Device would change the meaning of files already saved.
        Assert.Equal(1, (int)appJson["loginType"]!);

        var progressJson = Decrypt("stageProgress.dat", "vexar");
        Assert.Equal(new[] { "currLvlIndex", "currLvlLostCount", "attributes" }, progressJson.Properties().Select(p => p.Name));
        Assert.Equal((7, 2), ((int)progressJson["currLvlIndex"]!, (int)progressJson["currLvlLostCount"]!));
        // The attributes share one dictionary but differ in kind, so each carries a $type with its
        // full type name and assembly. Moving or renaming either class changes this text, and with
        // it what existing files must match.
        Assert.True(JToken.DeepEquals(
            JObject.Parse("{\"squad\":{\"$type\":\"Entities.PlayerAttributes.IntAttributeSaveData, Holdout\",\"v\":4,\"lvl\":3},"
                + "\"damage\":{\"$type\":\"Entities.PlayerAttributes.FloatAttributeSaveData, Holdout\",\"v\":1.5,\"lvl\":2}}"),
            progressJson["attributes"]));

        var monetizationJson = Decrypt("monetization.dat", "plumtide");
        Assert.Equal(new[] { "adPlacementsData", "lastRemoveAdsOfferedRunCount" }, monetizationJson.Properties().Select(p => p.Name));
        Assert.Equal(9, (int)monetizationJson["lastRemoveAdsOfferedRunCount"]!);
        // The use was counted with the arguments 3, 0 and 2 while the run count was 1. The
        // expected run value is 3, which is 1 + 2 and the same number
        // CurrentRunCooldownEndRunCount gives after the reload below.
        Assert.True(JToken.DeepEquals(
            JObject.Parse("{\"after_level_skip\":{\"cooldownStartEpoch\":0,\"currentCooldownLenght\":0,\"cooldownStartRunCount\":1,"
                + "\"currentRunCooldownLenght\":3,\"currentUseStreak\":1,\"currentMaxUseStreak\":3}}"),
            monetizationJson["adPlacementsData"]));

        // The files read back through the allow-list binder, the attribute kinds included.
        Reopen();
        Load();
        Assert.True(SaveData.ProgressSO!.TryToGetAttributeData<IntAttributeSaveData>("squad", out var squad));
        Assert.Equal((3, 4), (squad!.Level, squad.BaseValue));
        Assert.True(SaveData.ProgressSO.TryToGetAttributeData<FloatAttributeSaveData>("damage", out var damage));
        Assert.Equal(1.5f, damage!.BaseValue);
        // Asking for an attribute under the wrong kind answers false; it neither throws nor
        // converts the stored int attribute.
        Assert.False(SaveData.ProgressSO.TryToGetAttributeData<FloatAttributeSaveData>("squad", out _));
        Assert.Equal((6, LoginType.Device, 120L), (SaveData.AppData!.AppOpenCount, SaveData.AppData.LoginType, SaveData.AppData.EngagementTimeSO.RecordedTimeSeconds));
        Assert.True(SaveData.AppData.TryGetIAPBought("coins_small"));
        // The -1 stands for a missing record, so a lookup that fails cannot be mistaken for the
        // expected 3.
        Assert.Equal(3, SaveData.MonetizationSO!.TryGetAdPlacementData("after_level_skip", out var placement) ? placement.CurrentRunCooldownEndRunCount : -1);
    }

    /// <summary>
    /// Records progress and the loaded flag after each frame. The shares must be exactly 1/3, 2/3
    /// and 1, and a progress of 1 must be seen while IsLoaded is still false, so code that waits
    /// for loading cannot go by the progress alone.
    /// </summary>
    [Fact]
    public void Loading_goes_through_the_storages_in_thirds_and_is_loaded_only_at_the_end()
    {
        var seen = new List<(float Progress, bool Loaded)>();
        var loadedCallbacks = new List<string>();
        // The low priority callback is registered first, so the expected order of high, then low
        // can come only from the priority and not from the order of registration.
        SaveData.DoWhenLoaded(() => loadedCallbacks.Add("low"), Keplo.Utils.Callbacks.CallbackPriority.LowPriority);
        SaveData.DoWhenLoaded(() => loadedCallbacks.Add("high"), Keplo.Utils.Callbacks.CallbackPriority.HighPriority);
        // The routine starts at once and runs to its first wait inside the call: a storage whose worker is done by
        // then has already published its share, so the state is read there as well as after every frame.
        var routine = Run(SaveData.LoadAsync());
        seen.Add((SaveData.LoadingProgress, SaveData.IsLoaded));
        while (!routine.IsDone)
        {
            _host.Step();
            seen.Add((SaveData.LoadingProgress, SaveData.IsLoaded));
        }

        Assert.Contains(seen, s => s.Progress == 1f / 3f && !s.Loaded);
        Assert.Contains(seen, s => s.Progress == 2f / 3f && !s.Loaded);
        Assert.Contains(seen, s => s.Progress == 1f && !s.Loaded);
        Assert.True(SaveData.IsLoaded);
        Assert.Equal(new[] { "high", "low" }, loadedCallbacks);

        // Loaded already: a late callback runs at once.
        SaveData.DoWhenLoaded(() => loadedCallbacks.Add("late"));
        Assert.Equal("late", loadedCallbacks[^1]);
    }

    /// <summary>
    /// Guards a player's file against the defaults that are in memory before loading. If the early
    /// 99 were written, the saved 5 would be lost.
    /// </summary>
    [Fact]
    public void A_change_made_before_its_storage_has_loaded_never_overwrites_the_file()
    {
        var saved = WriteSavedOpenCount(5);

        SaveData.AppData!.AppOpenCount = 99;
        // Gives the engine ample time to act on the dirty flag. The file's encrypted text is then
        // compared whole, so a rewrite with any other content fails here.
        _host.Step(90);
        Assert.Equal(saved, File.ReadAllText(_saves.PathOf("appdata.dat")));

        Load();
        Assert.Equal(5, SaveData.AppData!.AppOpenCount);
    }

    /// <summary>
    /// Puts text in the file that the storage's crypt did not produce. Loading must still finish,
    /// with default values, the unreadable text kept in a .bkp file, and a warning that names the
    /// save id.
    /// </summary>
    [Theory]
    [InlineData("appdata")]
    [InlineData("stageProgress")]
    [InlineData("monetization")]
    public void A_file_that_does_not_decrypt_gives_defaults_and_one_backup_that_is_never_overwritten(string saveId)
    {
        var file = _saves.PathOf(saveId + ".dat");
        var backup = _saves.PathOf(saveId + ".bkp");
        File.WriteAllText(file, "bm90IGEgc2F2ZSBmaWxl");

        Load();
        AssertDefaults(saveId);
        Assert.Equal("bm90IGEgc2F2ZSBmaWxl", File.ReadAllText(backup));
        Assert.Contains(_saves.Warnings(), w => w.Contains("'" + saveId + "'"));
        // Looks through the whole log, not just the warnings, because none of the three passwords
        // may be printed when decryption fails.
        Assert.DoesNotContain(_saves.Lines, l => l.Text.Contains("quillomba") || l.Text.Contains("vexar") || l.Text.Contains("plumtide"));

        // A second damaged file keeps the first backup.
        Reopen();
        // This text differs from the first, otherwise an overwritten backup would look the same as
        // a kept one.
        File.WriteAllText(file, "c2Vjb25kIGJhZCBmaWxl");
        Load();
        Assert.Equal("bm90IGEgc2F2ZSBmaWxl", File.ReadAllText(backup));
    }

    /// <summary>
    /// Here the text is encrypted with the right password, so decryption succeeds and only parsing
    /// fails, on the missing colons. That case gets no backup, unlike a file that does not decrypt.
    /// </summary>
    [Theory]
    [InlineData("appdata", "quillomba")]
    [InlineData("stageProgress", "vexar")]
    [InlineData("monetization", "plumtide")]
    public void Broken_json_gives_defaults_and_a_warning_but_no_backup(string saveId, string password)
    {
        // The 3 and the 4 differ from the defaults of 0, so a value picked up from the half-broken
        // text would fail AssertDefaults.
        File.WriteAllText(_saves.PathOf(saveId + ".dat"), DataStorageUtils.NewCrypt(password).Encrypt("{\"openC\" 3, \"currLvlIndex\" 4}"));

        Load();
        AssertDefaults(saveId);
        Assert.False(File.Exists(_saves.PathOf(saveId + ".bkp")));
        Assert.Contains(_saves.Warnings(), w => w.Contains("'" + saveId + "'"));
    }

    [Fact]
    public void Played_versions_are_listed_once_each()
    {
        var app = SaveData.AppData!;
        Assert.True(app.TryRegisterPlayedVersion(new Version(1, 0, 0, 1)));
        // Clears the mark left by the first registration, so the NoChange below shows that the
        // repeated version did not mark the data again.
        app.ClearDirty();
        Assert.False(app.TryRegisterPlayedVersion(new Version(1, 0, 0, 1)));
        Assert.Equal(DirtyFlag.NoChange, app.DirtyFlag);
        Assert.True(app.TryRegisterPlayedVersion(new Version(1, 1, 0, 0)));
        Assert.True(app.HasPlayedVersionSatisfying(v => v.Minor == 1));
        Assert.Equal(2, app.PlayedVersions.Count);
    }

    /// <summary>
    /// Starts one below the limit: the first increment reaches int.MaxValue and the second must
    /// leave it there, where plain addition would wrap round to a negative run count.
    /// </summary>
    [Fact]
    public void The_run_counter_stays_at_its_largest_value()
    {
        var app = SaveData.AppData!;
        app.RunCount = int.MaxValue - 1;
        app.IncrementRunCount();
        app.IncrementRunCount();
        Assert.Equal(int.MaxValue, app.RunCount);
    }

    [Fact]
    public void Purchases_count_their_claims()
    {
        var app = SaveData.AppData!;
        Assert.False(app.BoughtAnyIAP);
        app.RegisterIAPBought("gems_small");
        Assert.True(app.TryGetIAPBought("gems_small"));
        Assert.False(app.TryGetIAPBought("coins_small"));
        Assert.True(app.BoughtAnyIAP);
        // A newly made record already reports itself as claimed, before anything is registered on
        // it.
        Assert.True(new Entities.Economy.Purchases.IAPInfo().WasClaimed);
    }

    /// <summary>
    /// Each row is a label for the failure messages and one change. A change touches only one of
    /// the two storages, so its lambda ignores the other argument.
    /// </summary>
    public static TheoryData<string, Action<AppDataSO, MonetizationSO>> ChangesThatMustBeWritten => new()
    {
        { "purchase", (app, _) => app.RegisterIAPBought("remove_ads_1") },
        { "cool-down", (_, m) => m.StartCooldown("placement", 30, 0) },
        { "streak reset", (_, m) => m.ResetUseStreak("placement", 2) },
    };

    /// <summary>
    /// These changes must carry the OnEndOfFrame flag and be written by the very next step, so that
    /// little is lost if the game closes soon after them.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesThatMustBeWritten))]
    public void Purchases_cool_downs_and_streak_resets_are_written_at_the_end_of_the_frame(string what, Action<AppDataSO, MonetizationSO> change)
    {
        Load();
        // Looks the record up beforehand and steps twice, so that anything the lookup itself marks
        // is written before the change is made. Both storages then start clean, and the flag seen
        // later belongs to the change alone.
        SaveData.MonetizationSO!.TryGetAdPlacementData("placement", out _);
        _host.Step(2);
        var app = SaveData.AppData!;
        var monetization = SaveData.MonetizationSO;
        Assert.False(app.IsDirty() || monetization.IsDirty(), what);

        change(app, monetization);
        Assert.True(app.DirtyFlag == DirtyFlag.OnEndOfFrame || monetization.DirtyFlag == DirtyFlag.OnEndOfFrame, what);
        _host.Step();
        Assert.False(app.IsDirty() || monetization.IsDirty(), what + " was not written");
    }

    [Fact]
    public void Placement_cool_downs_streaks_and_resets()
    {
        Load();
        var monetization = SaveData.MonetizationSO!;
        var resets = new List<string>();
        monetization.AdPlacementUseStreakResetted.AddListener(resets.Add);

        // A fresh record is under its run cool-down until the first run.
        Assert.True(monetization.IsCooldownActive("fresh"));
        // The run cool-down is measured against AppData's run count, so raising that from 0 to 1
        // is enough to end it without touching the placement.
        SaveData.AppData!.IncrementRunCount();
        Assert.False(monetization.IsCooldownActive("fresh"));

        At(1000);
        // A start at 1000 with 30 seconds ends at 1030, and that last second still counts as
        // active; the placement is free from 1031.
        monetization.StartCooldown("timed", 30, 0);
        At(1030);
        Assert.True(monetization.IsCooldownActive("timed"));
        At(1031);
        Assert.False(monetization.IsCooldownActive("timed"));

        // A maximum of 0 means no limit: five uses in a row do not reach it.
        for (var i = 0; i < 5; i++)
        {
            Assert.False(monetization.IsMaxStreakPlacementUseReached("fresh"));
            monetization.IncrementPlacementUse("fresh", 0, 0, 0);
        }

        // This single use sets a limit of 2 and reaches it at once, because the five uses before
        // it count towards the streak.
        monetization.IncrementPlacementUse("fresh", 2, 0, 0);
        Assert.True(monetization.IsMaxStreakPlacementUseReached("fresh"));
        monetization.ResetAllUseStreak();
        Assert.False(monetization.IsMaxStreakPlacementUseReached("fresh"));
        monetization.TryGetAdPlacementData("fresh", out var record);
        // A reset puts the streak back to 0 and the maximum to -1, which also reads as not
        // reached.
        Assert.Equal((0, -1), (record.CurrentUseStreak, record.CurrentMaxUseStreak));
        // The reset is reported for each record, even for the one that was never used, in the
        // order in which the placements were first named.
        Assert.Equal(new[] { "fresh", "timed" }, resets);
    }

    private static void At(long epochSeconds) => ServiceClock.SetNow(DateTimeHelper.EpochDateTime.AddSeconds(epochSeconds));

    /// <summary>
    /// Compares members with their defaults. The music volume is among them because its default is
    /// 1, so an object filled with zeros would not pass.
    /// </summary>
    private static void AssertDefaults(string saveId)
    {
        switch (saveId)
        {
            case "appdata":
                Assert.Equal((0, 1f, 0), (SaveData.AppData!.AppOpenCount, SaveData.AppData.MusicVolume, SaveData.AppData.PlayedVersions.Count));
                break;
            case "stageProgress":
                Assert.Equal(0, SaveData.ProgressSO!.CurrentLevelIndex);
                break;
            default:
                Assert.Empty(SaveData.MonetizationSO!.PlacementIds);
                break;
        }
    }

    /// <summary>
    /// Leaves a saved file and a new run that has not loaded it yet. The text is read after Reopen,
    /// so it is the state of the file once the restart is over.
    /// </summary>
    private string WriteSavedOpenCount(int count)
    {
        Load();
        SaveData.AppData!.AppOpenCount = count;
        SaveData.AppDataDS.Save();
        Reopen();
        return File.ReadAllText(_saves.PathOf("appdata.dat"));
    }

    // A new run: the storages are made again from the files.
    private void Reopen()
    {
        EngineHost.Shutdown();
        // Set between the shutdown and the new start, so that the next game's storages find this
        // test's folder and not the standard one.
        StandardPaths.SaveDataDirectoryOverride = _saves.Folder;
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<DefaultGame>();
        _host.Step();
    }

    private void Load()
    {
        // The storages load on worker threads, so the frames run until those have answered.
        var routine = Run(SaveData.LoadAsync());
        // The limit is 20 seconds of real time, because worker threads do not follow the engine's
        // clock. If it runs out, the assertion below fails instead of the loop going on for ever.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!routine.IsDone && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host.Step();
        }

        Assert.True(SaveData.IsLoaded);
    }

    /// <summary>
    /// The routine runs on the game object, so AGame.Instance must exist; the constructor and
    /// Reopen step once after adding it.
    /// </summary>
    private static Routine Run(IEnumerator routine) => AGame.Instance!.StartRoutine(routine);

    private JObject Decrypt(string file, string password)
    {
        Assert.True(DataStorageUtils.NewCrypt(password).Decrypt(File.ReadAllText(_saves.PathOf(file)), out var json, true));
        return JObject.Parse(json!);
    }
}
