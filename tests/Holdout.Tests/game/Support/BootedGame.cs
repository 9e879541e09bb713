using System.Numerics;
using System.Security.Cryptography;
using Holdout.Content;
using _Project.Entities.Bulwin.Enemy;
using Engine;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Entities.Bulwin;
using Entities.Bulwin.Enemy;
using Entities.Bulwin.Health;
using Entities.Bulwin.LevelDefinitions;
using Entities.Bulwin.Shooter;
using Entities.GameManagement;
using Entities.MainScreen.UpgradeStatsButtons;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Holdout.Tests.Support;
using Keplo.Consent;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Data;
using Keplo.Saving;
using Keplo.View.Screen;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.GameCore.Support;

/// <summary>
/// The real boot run into the menu on the manual clock, so a level's end can be raised and the after-level window
/// and its claims tried as a player would.
/// </summary>
public sealed class BootedGame : IDisposable
{
    public BootedGame()
        : this(BootScene.Name, static () => { })
    {
    }

    /// <summary>
    /// Boots through <paramref name="scene"/>, a scene that runs the real boot, registered by <paramref name="registerScene"/>;
    /// <paramref name="beforeBoot"/> may write files into the save folder first.
    /// </summary>
    /// <param name="configure">Runs on the fresh engine before anything is registered (service settings, say).</param>
    /// <param name="settleFrames">Frames stepped once the first screen is up.</param>
    public BootedGame(
        string scene,
        Action registerScene,
        Action<SaveFolderFixture>? beforeBoot = null,
        Action? configure = null,
        int settleFrames = 10)
    {
        Saves = new SaveFolderFixture();
        beforeBoot?.Invoke(Saves);
        Host = EngineHost.StartHeadless();
        PersistentData.UseFolder(Saves.Folder);
        configure?.Invoke();
        BootScene.Register();
        registerScene();
        ConsentManager.PPToSConsentReceived = true;
        ConsentManager.PersonalizedAdsConsentDisplayed = true;
        SceneManager.LoadSceneNow(scene);
        FrameWait.Until(Host, () => AGame.Service<ScreenManager>()?.ActiveSceneController is { IsActive: true }, "the first screen");
        Host.Step(settleFrames);
        Controller = AGame.Service<GameController>()!;
    }

    /// <summary>The real boot into the menu, with <paramref name="configure"/> run before it.</summary>
    public static BootedGame ToMenu(Action? configure = null, int settleFrames = 10) =>
        new(BootScene.Name, static () => { }, configure: configure, settleFrames: settleFrames);

    public EngineHost Host { get; }

    public SaveFolderFixture Saves { get; }

    public GameController Controller { get; }

    public static CurrencyDefinitionInt Coins => Resources.Load<CurrencyDefinitionInt>(ManagerTemplates.CoinsPath)!;

    public static CurrencyPocketInt CoinPocket => (CurrencyPocketInt)AGame.Service<ICurrencyManager>()!.GetCurrencyPocket(Coins)!;

    /// <summary>The true balance and the one the counters show.</summary>
    public static (int Value, int Display) CoinBalance => (CoinPocket.Value, CoinPocket.DisplayValue);

    public void Dispose()
    {
        EngineHost.Shutdown();
        Saves.Dispose();
    }

    public void StepSeconds(float seconds)
    {
        var end = Time.Elapsed + seconds;
        while (Time.Elapsed < end)
        {
            Host.Step();
        }
    }

    public void Click(Button button) => HeadlessPointer.Click(Host, button);

    /// <summary>The menu's upgrade cards, in their order on screen.</summary>
    public static IReadOnlyList<UpgradeStatPurchaseButton> UpgradeCards => SceneObject.FindAll<UpgradeStatPurchaseButton>();

    /// <summary>Every card's attribute level, in card order.</summary>
    public static int[] UpgradeLevels => UpgradeCards.Select(c => c.PlayerAttribute!.CurrentLevel).ToArray();

    /// <summary>A UI element's rectangle in window pixels (y down), as the pointer sees it.</summary>
    public static (Vector2 Min, Vector2 Max) WindowRectOf(Component element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)element.Transform).GetWorldCorners(corners);
        var a = corners[0];
        var b = corners[2];
        if (Canvas.FindFor(element.SceneObject) is { RenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: { } camera })
        {
            a = camera.WorldToScreenPoint(a);
            b = camera.WorldToScreenPoint(b);
        }

        var height = Engine.Storage.Screen.Height;
        return (new Vector2(Math.Min(a.X, b.X), height - Math.Max(a.Y, b.Y)), new Vector2(Math.Max(a.X, b.X), height - Math.Min(a.Y, b.Y)));
    }

    /// <summary>The middle of where two elements overlap, in window pixels; fails when they do not.</summary>
    public static Vector2 OverlapOf(Component top, Component under)
    {
        var (topMin, topMax) = WindowRectOf(top);
        var (underMin, underMax) = WindowRectOf(under);
        var min = Vector2.Max(topMin, underMin);
        var max = Vector2.Min(topMax, underMax);
        Assert.True(min.X < max.X && min.Y < max.Y, top.SceneObject.Name + " does not lie over " + under.SceneObject.Name);
        return (min + max) / 2f;
    }

    /// <summary>The coins the currency file holds, read back and decrypted.</summary>
    public int SavedCoins()
    {
        var items = (JArray)Saved("_CRC.dat", StoragePasswords.Currency)["GlobalW"]!["CItms"]!;
        return (int)items.First(i => (string?)i["id"] == "coins")["V"]!;
    }

    /// <summary>A save file of the data folder, read back and decrypted.</summary>
    public JObject Saved(string file, string password)
    {
        var crypt = new Crypt<Aes>(DataStorageUtils.GetSaveKey(password), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
        Assert.True(crypt.Decrypt(File.ReadAllText(Saves.PathOf(file)), out var text, catchError: true));
        return JObject.Parse(text!);
    }

    /// <summary>Starts the loaded level, ends it at once and waits until the after-level window has popped in.</summary>
    public Entities.AfterLevel.AfterLevelWindowController EndLevel(bool won)
    {
        Controller.StartLevel();
        var level = Controller.CurrentLevel!;
        level.OnPlayerPrepared();
        level.TriggerEndGame(won);
        StepSeconds(won ? LevelController.WonEndDelay + 0.1f : LevelController.LostEndDelay + 0.1f);
        var window = AGame.Service<Keplo.View.Window.WindowManager>()!.GetOpenedWindow("AfterLevel")?.WindowController as Entities.AfterLevel.AfterLevelWindowController
            ?? throw new Xunit.Sdk.XunitException("the after-level window did not open");
        StepSeconds(0.4f);
        Assert.True(window.CanvasGroup!.Interactable);
        return window;
    }

    /// <summary>Plays one level to its end and back to the menu: a won level by its base claim, a lost one by restart.</summary>
    public void PlayLevel(bool won)
    {
        var window = EndLevel(won);
        if (won)
        {
            // The very first run spins for free and has no base claim.
            var panel = window._MultiplierWheel!;
            StepSeconds(3.2f);
            Click(panel.IsFreeSpin ? panel._MultiplyRewardFreeButton! : panel._ClaimButton!);
            StepSeconds(4f);
        }
        else
        {
            Click(window._RestartButton!);
        }

        StepSeconds(2f);
        Assert.Null(AGame.Service<Keplo.View.Window.WindowManager>()!.GetOpenedWindow("AfterLevel"));
    }
}
