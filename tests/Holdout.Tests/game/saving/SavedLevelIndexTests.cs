/*
 * Boots the real game on a prepared progress file and checks which level it starts from. An index
 * that names no level must give the first one, with one warning and the rest of the file intact,
 * while a valid index is taken as it stands. BootWithProgress encrypts the JSON into the save
 * folder for the boot to load, and the tests then compare the controller, the log and the number
 * on screen. The highest index has its own test, since the number shown is one more than the index
 * and must still fit an int.
 */
using System.Globalization;
using Engine.Objects;
using Entities.Bulwin;
using Entities.Bulwin.Events;
using Entities.GameManagement;
using Entities.PlayerAttributes;
using Entities.Saving;
using Entities.StageProgress;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Saving;

namespace Holdout.Tests.GameCore.Saving;

/// <summary>A saved level index that names no level, met by the real boot.</summary>
public sealed class SavedLevelIndexTests
{
    /// <summary>
    /// The rows cover a negative number, a string, a fraction, a number too large for an int, both
    /// ends of the int range and null. Each must be logged just as it was written.
    /// </summary>
    [Theory]
    [InlineData("-3", "-3")]
    [InlineData("\"abc\"", "\"abc\"")]
    [InlineData("1.5", "1.5")]
    [InlineData("99999999999", "99999999999")]
    [InlineData("2147483647", "2147483647")] // int.MaxValue: its level number would not be an int
    [InlineData("-2147483648", "-2147483648")]
    [InlineData("null", "null")]
    public void Play_starts_from_the_first_level_and_the_file_and_value_are_logged(string savedIndex, string logged)
    {
        // The index comes first in the file: the members after it must still be read.
        var json = "{\"currLvlIndex\":" + savedIndex + ",\"currLvlLostCount\":2,\"attributes\":{\"squad\":"
            + "{\"$type\":\"Entities.PlayerAttributes.IntAttributeSaveData, Holdout\",\"v\":4,\"lvl\":3}}}";
        using var game = BootWithProgress(json);

        Assert.Equal(0, game.Controller.CurrentLevelIndex);
        Assert.Equal(GameState.LevelLoaded, game.Controller.CurrentGameState);
        Assert.NotNull(game.Controller.CurrentLevel);
        Assert.Equal(2, SaveData.ProgressSO!.LevelLostCount);
        Assert.True(SaveData.ProgressSO.TryToGetAttributeData<IntAttributeSaveData>("squad", out var squad));
        Assert.Equal(3, squad!.Level);
        var warning = Assert.Single(game.Saves.Warnings(), w => w.StartsWith("[ProgressSO]", StringComparison.Ordinal));
        // The comma after the value closes it off, so a longer or cut value in the log would not
        // match.
        Assert.Contains(SaveData.StageProgressDS.FilePath + " holds the level index " + logged + ",", warning);
        Assert.Equal("1", ShownLevelNumber);
    }

    [Fact]
    public void The_last_index_shows_its_number_and_a_win_there_stays_on_it()
    {
        // The last index is 2147483646: its shown number is 2147483647, the largest int. The next
        // index would have no number that fits, so a win has to stay here.
        var last = ProgressSO.LastLevelIndex.ToString(CultureInfo.InvariantCulture);
        using var game = BootWithProgress("{\"currLvlIndex\":" + last + ",\"currLvlLostCount\":0,\"attributes\":{}}");
        Assert.Equal(ProgressSO.LastLevelIndex, game.Controller.CurrentLevelIndex);
        Assert.Equal("2147483647", ShownLevelNumber);
        Assert.DoesNotContain(game.Saves.Warnings(), w => w.StartsWith("[ProgressSO]", StringComparison.Ordinal));

        var ended = new List<LevelEndedEvent>();
        AGame.Service<IGlobalEventAggregator>()!.Register<LevelEndedEvent>(ended.Add);
        game.PlayLevel(won: true);

        // LevelNumber in the event carries the index, not the number shown on screen, which is one
        // higher.
        Assert.Equal(ProgressSO.LastLevelIndex, Assert.Single(ended).LevelNumber);
        Assert.Equal(ProgressSO.LastLevelIndex, game.Controller.CurrentLevelIndex);
        Assert.NotNull(game.Controller.CurrentLevel);
        Assert.Equal("2147483647", ShownLevelNumber);
        // Saves and reads the file again, because the index must also be held on disk and not only
        // in memory.
        SaveData.StageProgressDS.Save();
        Assert.Equal(ProgressSO.LastLevelIndex, (int)game.Saved("stageProgress.dat", StoragePasswords.StageProgress)["currLvlIndex"]!);
    }

    /// <summary>
    /// The setter clamps instead of throwing: anything below 0 becomes 0, and int.MaxValue becomes
    /// the last index, one below it.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, ProgressSO.LastLevelIndex)]
    public void An_index_set_out_of_range_is_held_at_the_nearest_level(int set, int held)
    {
        var progress = new ProgressSO();
        progress.CurrentLevelIndex = set;
        Assert.Equal(held, progress.CurrentLevelIndex);
    }

    /// <summary>
    /// Finds the view again at each call, so the text read is that of the view in the scene at that
    /// moment, also after a level change.
    /// </summary>
    private static string ShownLevelNumber => SceneObject.FindFirst<StageProgressDisplayView>()!.LevelNumberText!.Text;

    [Fact]
    public void A_whole_index_is_read_as_it_stands_and_logs_nothing()
    {
        // An index of 4 is above the fallback of 0, so a boot that ignored the file could not
        // pass.
        var json = "{\"currLvlIndex\":4,\"currLvlLostCount\":0,\"attributes\":{}}";
        using var game = BootWithProgress(json);

        Assert.Equal(4, game.Controller.CurrentLevelIndex);
        Assert.NotNull(game.Controller.CurrentLevel);
        Assert.DoesNotContain(game.Saves.Warnings(), w => w.StartsWith("[ProgressSO]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The file is written in the callback that receives the save folder, with the storage's own
    /// id, extension and password, so that it is in place for the boot to load.
    /// </summary>
    private static BootedGame BootWithProgress(string json) => new(BootScene.Name, static () => { }, saves =>
        File.WriteAllText(saves.PathOf(SaveData.StageProgressSaveId + "." + SaveData.FileExtension), DataStorageUtils.NewCrypt(StoragePasswords.StageProgress).Encrypt(json)));
}
