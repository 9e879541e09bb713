using System.Numerics;
using System.Security.Cryptography;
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
using Holdout.Authoring;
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
    public BootedGame(string scene, Action registerScene, Action<SaveFolderFixture>? beforeBoot = null)
    {
        Saves = new SaveFolderFixture();
        beforeBoot?.Invoke(Saves);
        Host = EngineHost.StartHeadless();
        PersistentData.UseFolder(Saves.Folder);
        BootScene.Register();
        registerScene();
        ConsentManager.PPToSConsentReceived = true;
        ConsentManager.PersonalizedAdsConsentDisplayed = true;
        SceneManager.LoadSceneNow(scene);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (AGame.Service<ScreenManager>()?.ActiveSceneController is not { IsActive: true } && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Host.Step();
        }

        Host.Step(10);
        Controller = AGame.Service<GameController>()!;
    }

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
        var crypt = new Crypt<Aes>(DataStorageUtils.GetSaveKey(StoragePasswords.Currency), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
        Assert.True(crypt.Decrypt(File.ReadAllText(Saves.PathOf("_CRC.dat")), out var text, catchError: true));
        var items = (JArray)JObject.Parse(text!)["GlobalW"]!["CItms"]!;
        return (int)items.First(i => (string?)i["id"] == "coins")["V"]!;
    }
}
