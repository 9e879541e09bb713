/*
 * Runs the built game twice on one data folder and checks both the pixels of its screenshots and
 * the encrypted saves it leaves behind. The first run lets the game draw the day's quests. The
 * test then decrypts quests.dat, rewrites it into a known state and encrypts it again, and the
 * second run plays on from that state. The saves are only read or written between runs, after the
 * game process has returned its result, so the order of the steps matters.
 */
using System.Security.Cryptography;
using Holdout.Desktop.Tests.Support;
using Keplo.Saving;
using Newtonsoft.Json.Linq;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The Quests scene in a real window: the menu's Quests button opens the day's quests, spending coins through an
/// upgrade completes a quest with a toast at the top, and Claim pays its coins; the saves are read back.
/// </summary>
[Collection(nameof(QuestsWindowTests))]
public sealed class QuestsWindowTests : IDisposable
{
    /// <summary>
    /// Keys both the list of current quests and the reset counter in the save.
    /// </summary>
    private const string Category = "daily_quests";
    private static readonly string[] Pool = { "quest_win_3", "quest_play_5", "quest_videos_2", "quest_spend_500" };

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-quests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creating the data folder also creates its parent, where the screenshots go.
    /// </summary>
    public QuestsWindowTests() => Directory.CreateDirectory(DataDir);

    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_quests_window_lists_the_days_quests_and_a_completed_quest_toasts_and_pays_on_claim()
    {
        SaveFiles.WriteConsented(DataDir);

        // The Quests button sits under the upgrade cards.
        var (first, run) = Shot("open", 470, "92,331@420");
        first.Expect(30, 500, 0x1E, 0x26, 0x33, "window panel\n" + run);
        // The rows are 166 pixels apart, so the offsets from each top check the same parts of all
        // three.
        foreach (var top in new[] { 210, 376, 542 })
        {
            first.Expect(50, top + 20, 0x2C, 0x37, 0x48, "quest row");
            first.Expect(190, top + 78, 0x14, 0x1A, 0x22, "empty progress bar");
            first.Expect(355, top + 72, 0x14, 0x1A, 0x22, "claim not yet possible");
            Assert.True(first.Count(60, top + 10, 300, top + 55, p => p.R > 200 && p.G > 200 && p.B > 200) > 20, "a row shows no title");
            Assert.True(first.Count(400, top + 10, 495, top + 55, p => p.R > 200 && p.G > 150 && p.B < 120) > 10, "a row shows no reward");
        }

        // Which three quests were drawn is not fixed, so the checks ask only for three different
        // ids from the pool, with no progress and no longer marked new.
        var saved = Quests();
        var current = (JArray)saved["currQuests"]![Category]!;
        var drawn = current.Select(q => (string)q["def"]!).ToArray();
        Assert.Equal(3, drawn.Distinct().Count());
        Assert.All(drawn, id => Assert.Contains(id, Pool));
        Assert.All(current, q => Assert.Equal(0, (int)q["saveData"]!["val"]!));
        Assert.All(current, q => Assert.False((bool)q["new"]!));
        Assert.Equal(1, (int)saved["rsts"]![Category]!);

        // The day's set now holds a spending quest 40 coins short; its timer still runs, so the next start keeps it.
        current[0]["def"] = "quest_spend_500";
        current[0]["saveData"]!["val"] = 460;
        // All three ids are set, not just the first: had the draw already put quest_spend_500 in
        // another row, changing one alone would leave it in the set twice.
        current[1]["def"] = "quest_play_5";
        current[2]["def"] = "quest_win_3";
        WriteQuests(saved);

        // Buying the squad upgrade spends 40 coins; the Quests button opens the window; Claim on the first row.
        var (second, run2) = Shot("claim", 540, "97,777@420", "92,331@450", "414,310@500");
        // Clicks are x,y@frame and must stay in this order: buy at 420, open at 450, claim at 500,
        // leaving 40 frames before the run ends at 540.
        second.Expect(490, 100, 0x14, 0x1A, 0x22, "toast at the top\n" + run2);
        Assert.True(second.Count(131, 65, 500, 100, p => p.R > 200 && p.G > 200 && p.B > 200) > 20, "the toast does not name the quest");
        Assert.True(second.Count(131, 15, 500, 58, p => p.R > 200 && p.G > 150 && p.B < 120) > 20, "the toast shows no gold title");
        // The same point in the first row (210 + 72) that showed the dark button in the first run
        // now shows the row's own colour.
        second.Expect(355, 282, 0x2C, 0x37, 0x48, "the claimed row has no claim button");
        Assert.True(second.Count(350, 276, 480, 345, p => p.G > 130 && p.R < 120 && p.B < 120) > 10, "the claimed row does not say so");

        var spend = (JObject)((JArray)Quests()["currQuests"]![Category]!)[0];
        Assert.Equal(500, (int)spend["saveData"]!["val"]!);
        Assert.True((bool)spend["rew"]!["clmd"]!);
        Assert.NotEqual(JTokenType.Null, spend["tComplete"]!.Type);
        // The reward is read from the save, not fixed here: 100 coins less the 40 spent leave 60,
        // so a reward of 50 would have to give 110.
        Assert.Equal(100 - 40 + (int)spend["rew"]!["V"]!, Coins());
    }

    /// <summary>
    /// The name only picks the PNG; every call shares the data folder, which is how the second run
    /// sees the edited quests.
    /// </summary>
    private (Screenshot Shot, string Run) Shot(string name, int frames, params string[] clicks)
    {
        var path = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen(DesktopProcess.SceneShotArgs("Quests", frames, path, DataDir, clicks));
        Assert.True(result.ExitCode == 0, result.ToString());
        return (Screenshot.Load(path), result.ToString());
    }

    private JObject Quests() => JObject.Parse(Decrypt("quests.dat", StoragePasswords.Quests));

    private int Coins()
    {
        var items = (JArray)JObject.Parse(Decrypt("_CRC.dat", StoragePasswords.Currency))["GlobalW"]!["CItms"]!;
        return (int)items.First(i => (string?)i["id"] == "coins")["V"]!;
    }

    /// <summary>
    /// Must encrypt with the password that Quests() decrypts with, or the save could not be read
    /// back.
    /// </summary>
    private void WriteQuests(JObject json) =>
        File.WriteAllText(Path.Combine(DataDir, "quests.dat"), Crypt(StoragePasswords.Quests).Encrypt(json.ToString(Newtonsoft.Json.Formatting.None)));

    /// <summary>
    /// A file that does not decrypt fails the test with its name.
    /// </summary>
    private string Decrypt(string file, string password)
    {
        Assert.True(Crypt(password).Decrypt(File.ReadAllText(Path.Combine(DataDir, file)), out var text, catchError: true), file);
        return text!;
    }

    /// <summary>
    /// Key, salt, key size and iterations all come from the saving library's own helpers, so the
    /// test holds no copy of them that could drift.
    /// </summary>
    private static Crypt<Aes> Crypt(string password) =>
        new(DataStorageUtils.GetSaveKey(password), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
}
