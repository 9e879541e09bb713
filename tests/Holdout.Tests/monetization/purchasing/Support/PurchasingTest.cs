using Engine.Loop;
using Engine.Objects;
using Engine.Services;
using Engine.Services.Store;
using Engine.Storage;
using Holdout.Tests.Core.Support;
using Keplo.Purchasing;

namespace Holdout.Tests.Monetization.Purchasing.Support;

/// <summary>
/// A headless game root with its own data folder and the desktop store answering from a script. A restart is a new
/// run of the game on the same folder, so unconfirmed purchases and preferences survive it.
/// </summary>
public abstract class PurchasingTest : IDisposable
{
    private readonly string _previousFolder = PersistentData.FolderPath;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-store-" + Guid.NewGuid().ToString("N"));

    protected PurchasingTest()
    {
        Directory.CreateDirectory(_folder);
        PersistentData.UseFolder(_folder);
        Host = EngineHost.StartHeadless();
        Logs = new LogCapture();
        Root = new SceneObject("Game").AddComponent<TestGame>();
        Settings.StoreDialog = StoreDialogMode.Never;
    }

    protected EngineHost Host { get; private set; }

    protected LogCapture Logs { get; }

    protected TestGame Root { get; private set; }

    protected string Folder => _folder;

    protected static ServiceSettings Settings => ServiceSettings.Current;

    protected static StoreScript Script => DesktopStore.Script;

    /// <summary>A manager that starts the store at once, with the listeners added to its object, stepped until started.</summary>
    protected IAPManager StartManager(Action<IAPManager, SceneObject>? configure = null, bool step = true)
    {
        IAPManager manager = null!;
        var obj = new SceneObject("Purchasing");
        obj.SetActive(false);
        manager = obj.AddComponent<IAPManager>();
        manager.WaitForVoxkinServices = false;
        configure?.Invoke(manager, obj);
        obj.SetActive(true);
        if (step)
        {
            Host.Step(2);
        }

        return manager;
    }

    protected void Restart()
    {
        EngineHost.Shutdown();
        Host = EngineHost.StartHeadless();
        Root = new SceneObject("Game").AddComponent<TestGame>();
        Settings.StoreDialog = StoreDialogMode.Never;
    }

    public virtual void Dispose()
    {
        EngineHost.Shutdown();
        Logs.Dispose();
        PersistentData.UseFolder(_previousFolder);
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}

/// <summary>Listens to a set of products, answers as scripted and records every call.</summary>
public sealed class ScriptedListener : APurchaseListener
{
    public HashSet<string> Products { get; } = new(StringComparer.Ordinal);

    public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

    public List<string> Calls { get; } = new();

    /// <summary>The (transaction, receipt) of every purchase handed over, in order.</summary>
    public List<(string Transaction, string Receipt)> Delivered { get; } = new();

    public override void OnPurchaseInitiated(string productID) => Calls.Add("initiated:" + productID);

    public override PurchaseProcessingResult ProcessPurchase(Product product)
    {
        Calls.Add("process:" + product.Definition.Id);
        Delivered.Add((product.TransactionId, product.Receipt));
        return Answer;
    }

    public override void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Calls.Add("failed:" + product.Definition.Id + ":" + reason);

    public override bool IsListeningToId(string? id) => id is not null && Products.Contains(id);
}

/// <summary>Records what a manager dispatches.</summary>
public sealed class ManagerEvents
{
    public ManagerEvents(IAPManager manager)
    {
        manager.OnInitiatingPurchase.AddListener(id => All.Add("initiating:" + id));
        manager.OnPurchaseResult.AddListener((p, ok, reason) => All.Add($"result:{p.Definition.Id}:{ok}:{reason}"));
        manager.OnPurchaseClaimed.AddListener(p => All.Add("claimed:" + p.Definition.Id));
        manager.OnStateChange.AddListener(() => StateChanges++);
    }

    public List<string> All { get; } = new();

    public int StateChanges { get; private set; }
}
