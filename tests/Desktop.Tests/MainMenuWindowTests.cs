using System.Globalization;
using Holdout.Desktop.Tests.Support;
using Keplo.Saving;

namespace Holdout.Desktop.Tests;

/// <summary>The Main screen's upgrade cards in a real window: the cards sampled, a buy clicked through the X server, the saves read back.</summary>
[Collection(nameof(MainMenuWindowTests))]
public sealed class MainMenuWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-menu-" + Guid.NewGuid().ToString("N"));

    public MainMenuWindowTests() => Directory.CreateDirectory(_folder);

    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Buying_squad_upgrades_spends_coins_raises_the_saved_level_and_turns_unaffordable_cards_to_video()
    {
        Directory.CreateDirectory(DataDir);

        SaveFiles.WriteConsented(DataDir);

        // The squad card's buy button is the lower part of the left card.
        var shot = Path.Combine(_folder, "menu.png");
        var result = DesktopProcess.RunOnVirtualScreen("--click", "97,777@420", "--frames", "500", "--screenshot", shot, "--data-dir", DataDir);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[ScriptedClick] EndFrame: pressing", result.Output + result.Errors);
        var image = Screenshot.Load(shot);

        foreach (var x in new[] { 25, 198, 371 })
        {
            Expect(image, x, 700, 0x24, 0x2E, 0x3C, "card background", result.ToString());
        }

        // Still affordable with 60 coins: every card shows its green buy face with a price.
        foreach (var x in new[] { 40, 210, 383 })
        {
            Expect(image, x, 800, 0x3C, 0xA8, 0x50, "buy button", result.ToString());
        }

        foreach (var x0 in new[] { 21, 194, 367 })
        {
            Assert.True(Count(image, x0, 620, 152, 50, p => p.R > 200 && p.G > 200 && p.B > 200) > 30, "a card shows no name");
            Assert.True(Count(image, x0, 675, 152, 45, p => p.R > 200 && p.G > 170 && p.B < 150) > 20, "a card shows no level");
            Assert.True(Count(image, x0 + 12, 745, 128, 60, p => p.R > 220 && p.G > 220 && p.B > 220) > 20, "a card shows no price");
        }

        Assert.Equal(60, ReadCoins());
        Assert.Equal(2, ReadLevel("shooters"));

        // The next start reads the saves; a second buy spends the last 60 coins and every card turns to its video
        // face. The upgrade videos are offered from the second level on, so until then each card shows its price on a
        // grey button, and a press on the damage card's says "Not enough coins" over it.
        var second = Path.Combine(_folder, "menu2.png");
        result = DesktopProcess.RunOnVirtualScreen("--click", "97,777@420", "--click", "270,777@470", "--frames", "500", "--screenshot", second, "--data-dir", DataDir);
        Assert.True(result.ExitCode == 0, result.ToString());
        var after = Screenshot.Load(second);
        foreach (var x in new[] { 40, 383 })
        {
            Expect(after, x, 800, 0x4A, 0x56, 0x68, "price face without a video", result.ToString());
        }

        Assert.True(Count(after, 21, 745, 152, 60, p => p.R > 170 && p.G > 170 && p.B > 170) > 20, "the squad card shows no price without its video");
        Assert.True(Count(after, 260, 690, 180, 80, p => p.R > 200 && p.G < 130 && p.B < 130) > 40, $"no \"Not enough coins\" over the damage card\n{result}");
        Assert.Equal(0, ReadCoins());
        Assert.Equal(3, ReadLevel("shooters"));
    }

    [WindowFact]
    public void After_a_won_level_an_unaffordable_card_offers_its_video_with_the_video_icon_beside_Free()
    {
        Directory.CreateDirectory(DataDir);
        SaveFiles.WriteConsented(DataDir);
        var played = DesktopProcess.Run("--headless", "--autoplay", "1", "--data-dir", DataDir);
        Assert.True(played.ExitCode == 0, played.ToString());

        // Three squad upgrades leave 70 coins, short of the fourth: the card turns to its video, offered from the
        // second level on.
        var shot = Path.Combine(_folder, "video.png");
        var result = DesktopProcess.RunOnVirtualScreen("--click", "97,777@420", "--click", "97,777@450", "--click", "97,777@480", "--frames", "520", "--screenshot", shot, "--data-dir", DataDir);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(70, ReadCoins());
        var image = Screenshot.Load(shot);
        Expect(image, 150, 800, 0x3C, 0x78, 0xD2, "the squad card's video button", result.ToString());

        // The icon's white screen and red play sign sit at the left of the button, the white word to its right.
        Assert.True(Count(image, 40, 750, 50, 55, p => p.R > 235 && p.G > 235 && p.B > 235) > 150, $"no video icon's screen on the button\n{result}");
        Assert.True(Count(image, 40, 750, 50, 55, p => p.R > 200 && p.G < 110 && p.B < 100) > 40, "no red play sign on the button");
        Assert.True(Count(image, 90, 750, 70, 55, p => p.R > 220 && p.G > 220 && p.B > 220) > 40, "no \"Free\" beside the icon");
    }

    private int ReadCoins() => SaveFiles.Balance(DataDir, "coins");

    private int ReadLevel(string attribute) => (int)SaveFiles.Decrypt(DataDir, "stageProgress.dat", StoragePasswords.StageProgress)["attributes"]![attribute]!["lvl"]!;

    private static (int R, int G, int B) At(Screenshot image, int x, int y) => image.At(x, y);

    private static void Expect(Screenshot image, int x, int y, int r, int g, int b, string what, string run)
    {
        var p = At(image, x, y);
        Assert.True(Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16, $"{what} at ({x}, {y}) is {p}\n{run}");
    }

    private static int Count(Screenshot image, int x0, int y0, int width, int height, Func<(int R, int G, int B), bool> match)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                count += match(At(image, x, y)) ? 1 : 0;
            }
        }

        return count;
    }
}
