using System.Numerics;
using Engine.Backend;
using Engine.Services.Store;
using Holdout.Content;
using Holdout.Tests.GameCore.Purchases.Support;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Tests.Content;

/// <summary>The autoplayer on the real boot, started with a window standing over the menu.</summary>
public sealed class AutoPlayerTests : IDisposable
{
    private readonly RestartedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_claim_window_of_a_purchase_delivered_at_start_is_closed_by_its_tap_to_close_and_a_level_is_played()
    {
        // A coin pack bought with "Pay later" and paid while the game was closed: the next start grants it while
        // loading and shows it in the claim window over the menu.
        _game.Boot();
        var coins = RestartedGame.Balance(RestartedGame.Coins);
        _game.OpenShop();
        DesktopStore.Script.NextAnswer(StoreAnswer.Defer);
        _game.Click(RestartedGame.Card("offer_coins_small")._PurchaseButton!);
        _game.Host.Step(5);
        RestartedGame.Kill();
        _game.Boot(DateTime.Now.AddHours(1));
        var windows = AGame.Service<WindowManager>()!;
        Assert.NotNull(windows.GetOpenedWindow("Claim"));

        // Each press made while the claim window is open, and whether it went down on its "Tap to close".
        var pressesOnTheClaim = new List<bool>();
        int? coinsAtClose = null;
        var lines = new List<string>();
        var input = _game.Host.Headless!;
        var wasDown = false;
        var player = new AutoPlayer(1, (at, down) =>
        {
            if (down && !wasDown && windows.GetOpenedWindow("Claim") is { } claim)
            {
                pressesOnTheClaim.Add(claim.WindowController!.GetComponentInChildren<CloseWindowButton>() is { SceneObject.ActiveInHierarchy: true } close && Inside(at, close));
            }

            wasDown = down;
            input.PointerPosition = at;
            input.SetPointerButton(PointerButton.Primary, down);
        }, lines.Add);

        for (var frame = 0; frame < 60 * 60 * 5 && !player.Finished; frame++)
        {
            _game.Host.Step();
            player.Step();
            if (coinsAtClose is null && windows.GetOpenedWindow("Claim") is null)
            {
                coinsAtClose = RestartedGame.Balance(RestartedGame.Coins);
            }
        }

        Assert.True(player.Finished, "the autoplayer never got past the claim window:\n" + string.Join("\n", lines));
        Assert.Matches(@"^level 1: (won in \d+\.\d s|lost)$", Assert.Single(lines));
        Assert.True(pressesOnTheClaim.Count > 0 && pressesOnTheClaim[^1], "the press that closed the claim window was not on its \"Tap to close\"");
        Assert.Equal(coins + 1500, coinsAtClose);
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
    }

    private static bool Inside(Vector2 at, Engine.Objects.Component element)
    {
        var (min, max) = BootedGame.WindowRectOf(element);
        return at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y;
    }
}
