using Entities.Bulwin;
using Entities.GameManagement;
using Entities.PlayerAttributes;
using Entities.Saving;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Keplo.Saving;

namespace Holdout.Tests.GameCore.Saving;

/// <summary>A saved level index that names no level, met by the real boot.</summary>
public sealed class SavedLevelIndexTests
{
    [Theory]
    [InlineData("-3", "-3")]
    [InlineData("\"abc\"", "\"abc\"")]
    [InlineData("1.5", "1.5")]
    [InlineData("99999999999", "99999999999")]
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
        Assert.Contains(SaveData.StageProgressDS.FilePath + " holds the level index " + logged + ",", warning);
    }

    [Fact]
    public void A_whole_index_is_read_as_it_stands_and_logs_nothing()
    {
        var json = "{\"currLvlIndex\":4,\"currLvlLostCount\":0,\"attributes\":{}}";
        using var game = BootWithProgress(json);

        Assert.Equal(4, game.Controller.CurrentLevelIndex);
        Assert.NotNull(game.Controller.CurrentLevel);
        Assert.DoesNotContain(game.Saves.Warnings(), w => w.StartsWith("[ProgressSO]", StringComparison.Ordinal));
    }

    private static BootedGame BootWithProgress(string json) => new(BootScene.Name, static () => { }, saves =>
        File.WriteAllText(saves.PathOf(SaveData.StageProgressSaveId + "." + SaveData.FileExtension), DataStorageUtils.NewCrypt(StoragePasswords.StageProgress).Encrypt(json)));
}
