using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The top panel in a real window: both counters drawn above the menu, and a spend shown in the coins counter.</summary>
[Collection(nameof(TopPanelWindowTests))]
public sealed class TopPanelWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-toppanel-" + Guid.NewGuid().ToString("N"));

    public TopPanelWindowTests() => Directory.CreateDirectory(DataDir);

    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_top_panel_shows_coins_and_gems_and_the_coins_counter_follows_a_purchase()
    {
        SaveFiles.WriteConsented(DataDir);

        // The squad card's buy button costs 40 of the 100 starting coins.
        var shot = Path.Combine(_folder, "top.png");
        var result = DesktopProcess.RunOnVirtualScreen("--click", "97,777@420", "--frames", "560", "--screenshot", shot, "--data-dir", DataDir);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[ScriptedClick] EndFrame: pressing", result.Output + result.Errors);
        var image = Screenshot.Load(shot);

        // Coins top left with its gold coin, gems top right with its blue gem, each a dark pill with a white number;
        // both sampled on the icon's face, off its highlight.
        image.Expect(32, 40, 0xFF, 0xC9, 0x33, "coins icon");
        image.Expect(355, 45, 0x4F, 0xC3, 0xF7, "gems icon");
        image.Expect(15, 12, 0x1D, 0x26, 0x33, "coins pill", tolerance: 20);
        image.Expect(525, 12, 0x1D, 0x26, 0x33, "gems pill", tolerance: 20);
        var between = image.At(270, 40);
        Assert.False(Math.Abs(between.R - 0x1D) < 20 && Math.Abs(between.G - 0x26) < 20 && Math.Abs(between.B - 0x33) < 20, $"the pills run together: {between} between them");

        var white = (Func<(int R, int G, int B), bool>)(p => p.R > 220 && p.G > 220 && p.B > 220);
        var coinsDigits = image.Count(75, 15, 205, 65, white);
        var gemsDigits = image.Count(395, 15, 525, 65, white);
        Assert.True(gemsDigits > 8, "the gems counter shows no number");

        // "60" after the purchase: two digits, more ink than the one-digit gems counter and less than three digits would need.
        Assert.True(coinsDigits > gemsDigits, $"coins {coinsDigits} vs gems {gemsDigits} pixels");
        Assert.True(coinsDigits < gemsDigits * 3, $"coins {coinsDigits} vs gems {gemsDigits} pixels");
        Assert.Equal(60, SaveFiles.Balance(DataDir, "coins"));
        Assert.Equal(5, SaveFiles.Balance(DataDir, "gems"));
    }
}
