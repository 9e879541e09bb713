using System.Security.Cryptography;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Engine.Services.Store;
using Engine.Storage;
using Engine.UI;
using Entities.Economy.Offers.View;
using Holdout.Content;
using Holdout.Tests.Data;
using Holdout.Tests.Support;
using Keplo.Consent;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.Saving;
using Keplo.View.Screen;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.GameCore.Purchases.Support;

/// <summary>
/// The real boot, stopped and started again on one data folder, with the store answering from a script. A stop is a
/// kill: nothing is written on the way out, and the folder can be put back as it was at any earlier moment.
/// </summary>
public sealed class RestartedGame : IDisposable
{
    private readonly List<string> _snapshots = new();

    public RestartedGame() => Saves = new SaveFolderFixture();

    public SaveFolderFixture Saves { get; }

    public EngineHost Host { get; private set; } = null!;

    public static ABaseCurrencyDefinition Coins => Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath)!;

    public static ABaseCurrencyDefinition Gems => Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.GemsPath)!;

    public static int Balance(ABaseCurrencyDefinition currency) => AGame.Service<ICurrencyManager>()!.GetCurrencyPocket<int>(currency)!.Value;

    /// <summary>
    /// Starts the game into the menu; <paramref name="now"/> pins the wall clock (time that passed while closed), and
    /// <paramref name="beforeLoad"/> runs on the fresh engine before anything loads.
    /// </summary>
    public void Boot(DateTime? now = null, Action? beforeLoad = null)
    {
        Host = EngineHost.StartHeadless();
        PersistentData.UseFolder(Saves.Folder);
        if (now is { } at)
        {
            ServiceClock.SetNow(at);
        }

        beforeLoad?.Invoke();

        ServiceSettings.Current.StoreDialog = StoreDialogMode.Never;
        ServiceSettings.Current.Reachability = ReachabilityOverride.Reachable;
        BootScene.Register();
        ConsentManager.PPToSConsentReceived = true;
        ConsentManager.PersonalizedAdsConsentDisplayed = true;
        SceneManager.LoadSceneNow(BootScene.Name);
        StepUntil(() => AGame.Service<ScreenManager>()?.ActiveSceneController is { IsActive: true });
        Host.Step(10);
    }

    /// <summary>Stops the engine the way a kill would leave the folder (a snapshot put back undoes anything written later).</summary>
    public static void Kill() => EngineHost.Shutdown();

    /// <summary>Writes a save file as the game would, encrypted with its password.</summary>
    public void WriteSave(string fileName, string password, string json) =>
        File.WriteAllText(Saves.PathOf(fileName), Crypt(password).Encrypt(json));

    /// <summary>A save file read back and decrypted.</summary>
    public JObject ReadSave(string fileName, string password)
    {
        Assert.True(Crypt(password).Decrypt(File.ReadAllText(Saves.PathOf(fileName)), out var text, catchError: true));
        return JObject.Parse(text!);
    }

    private static Crypt<Aes> Crypt(string password) =>
        new(DataStorageUtils.GetSaveKey(password), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);

    /// <summary>The data folder as it is now.</summary>
    public string Snapshot()
    {
        var copy = Path.Combine(Path.GetTempPath(), "holdout-snapshot-" + Guid.NewGuid().ToString("N"));
        Folders.Copy(Saves.Folder, copy);
        _snapshots.Add(copy);
        return copy;
    }

    /// <summary>Puts the data folder back as it was in <paramref name="snapshot"/>.</summary>
    public void PutBack(string snapshot)
    {
        foreach (var file in Directory.GetFiles(Saves.Folder, "*", SearchOption.AllDirectories))
        {
            File.Delete(file);
        }

        Folders.Copy(snapshot, Saves.Folder);
    }

    // Loading reads the saves on worker threads, so the wait is bounded in real time rather than in frames.
    public void StepUntil(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Host.Step();
        }

        Assert.True(condition(), "the condition was not met in time\n" + string.Join("\n", Saves.Errors()));
    }

    public void Click(Button button) => HeadlessPointer.Click(Host, button);

    public void OpenShop()
    {
        Click(SceneObject.FindAll<Keplo.View.Screen.Utils.ChangeScreenButton>().First(b => b._Screen == ShopScene.Name).GetComponent<Button>()!);
        StepUntil(() => AGame.Service<ScreenManager>()?.CurrentScreenID == ShopScene.Name && AGame.Service<ScreenManager>()!.ActiveSceneController is { IsActive: true });
        Host.Step(2f);
    }

    public static CurrencyOfferDisplay Card(string offerID) =>
        SceneObject.FindAll<CurrencyOfferDisplay>().Single(c => c.SceneObject.Name == offerID);

    public void Dispose()
    {
        EngineHost.Shutdown();
        Saves.Dispose();
        foreach (var snapshot in _snapshots)
        {
            try
            {
                Directory.Delete(snapshot, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
