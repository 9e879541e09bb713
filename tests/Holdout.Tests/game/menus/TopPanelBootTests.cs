/*
 * Checks the top panel in a fully booted game, using the services that the boot registered. The
 * tests find the panel through ViewExtensions, read balances from the counters on screen, and
 * steer visibility through the active screen's focus and back key handling. The currency test adds
 * coins silently and follows the flying chunks until the counter catches up. Each test boots its
 * own game and disposes of it afterwards.
 */
using System.Numerics;
using Engine.Objects;
using Entities.Currencies;
using Entities.GameGlobal;
using Entities.UI;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.Saving.Dirty;
using Keplo.View.Screen;
using Keplo.View.Window;

namespace Holdout.Tests.GameCore.Menus;

/// <summary>The top panel after the real boot: lifted into the window layer's top, shown on Main with both balances, gains flying in.</summary>
public sealed class TopPanelBootTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    private static ABaseCurrencyDefinition Coins => Engine.Assets.Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath)!;

    [Fact]
    public void The_main_screen_shows_the_top_panel_with_both_balances_in_the_window_layers_top()
    {
        var extensions = AGame.Service<ViewExtensions>()!;
        var panel = extensions.TopPanel!;
        Assert.Same(AGame.Service<WindowManager>()!.TopUI, panel.Transform.Parent);
        Assert.True(panel.Root!.ActiveInHierarchy);
        Assert.Equal(GameLayers.WindowLayer, panel.Root.Layer);
        Assert.IsType<Entities.UI.ScreenController>(AGame.Service<ScreenManager>()!.ActiveSceneController);
        // A new game starts with 100 coins and 5 gems; the fly-in test below builds on the same
        // 100.
        Assert.Equal(("100", "5"), (CounterText("Coins"), CounterText("Gems")));
        Assert.True(File.Exists(Path.Combine(_game.Saves.Folder, "_CRC.dat")));
        Assert.NotNull(AGame.Service<LoadingOverlay>());
        Assert.Equal("Economy/Currencies/Gems", CurrencyGlobalData.Gems?.ResourcePath);
    }

    [Fact]
    public void A_silent_gain_flies_into_its_counter_which_then_shows_the_true_balance()
    {
        var currencies = AGame.Service<ICurrencyManager>()!;
        // The balance changes at once, but the silent call leaves the counter alone; Animate then
        // sends the gain there as chunks.
        currencies.AddCurrencySilent(new CurrencyAmountInt(Coins, 150), DirtyFlag.OnEndOfFrame)!.Animate(new Vector3(0f, 0f, 0f), 0.2f);
        _game.Host.Step(0.3f);
        var flyIn = SceneObject.FindFirst<Keplo.CurrencyFlyIn.GlobalMultiCurrencyChunksManager>()!;
        Assert.True(flyIn.ChunksInFlight > 0);
        // With chunks still in the air after 0.3 s, the counter must show the old amount.
        Assert.Equal("100", CounterText("Coins"));

        _game.Host.Step(2.5f);
        Assert.Equal(0, flyIn.ChunksInFlight);
        // Once the last chunk has landed the counter shows the whole balance, 100 + 150 = 250.
        Assert.Equal("250", CounterText("Coins"));
    }

    [Fact]
    public void A_screen_that_hides_the_top_panel_hides_it_while_focused_and_the_back_key_follows_its_setting()
    {
        var screen = (Entities.UI.ScreenController)AGame.Service<ScreenManager>()!.ActiveSceneController!;
        var root = AGame.Service<ViewExtensions>()!.TopPanel!.Root!;

        // The flag takes effect when the screen gains focus: losing focus with it set leaves the
        // panel visible, and gaining focus hides it.
        screen.HideTopPanel = true;
        screen.OnScreenFocusChange(false);
        Assert.True(root.ActiveSelf);
        screen.OnScreenFocusChange(true);
        Assert.False(root.ActiveSelf);
        // Clearing the flag is followed by another focus gain, which brings the panel back.
        screen.HideTopPanel = false;
        screen.OnScreenFocusChange(true);
        Assert.True(root.ActiveSelf);

        var changes = 0;
        AGame.Service<ScreenManager>()!.OnScreenWillChangeSignal.AddListener(() => changes++);
        // The back key has not been switched on for this screen, so the press must not start a
        // change.
        screen.HandleBackKeyPress();
        Assert.Equal(0, changes);
        screen.ChangeScreenOnBackKey = true;
        screen.TargetScreen = Engine.Assets.Resources.Load<ScreenDefinition>(MainScene.ScreenPath);
        screen.HandleBackKeyPress();
        // Either sign is enough, since the change may still be running or may already have raised
        // its signal. The target is Main itself, so a change to the shown screen counts.
        Assert.True(AGame.Service<ScreenManager>()!.IsChanging || changes > 0);
    }

    /// <summary>
    /// Counters are found by object name, the currency followed by "Counter", so "Coins" reads the
    /// text of CoinsCounter.
    /// </summary>
    private static string CounterText(string currency) =>
        SceneObject.FindByName(currency + "Counter")!.GetComponent<Keplo.CurrencySystem.View.CurrencyDisplay>()!.ValueText.Field!.Text;
}
