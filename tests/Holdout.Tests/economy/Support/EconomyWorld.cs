using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.Saving;
using Keplo.Saving.Dirty;

namespace Holdout.Tests.Economy.Support;

/// <summary>
/// A headless game root with the shipped coins and gems, saving into a temporary folder; the currency service is
/// started on demand (and again after a restart, reading what the previous run saved).
/// </summary>
public sealed class EconomyWorld : IDisposable
{
    public EconomyWorld()
    {
        Save = new SaveFolderFixture();
        Host = EngineHost.StartHeadless();
        Root = new SceneObject("Game").AddComponent<TestGame>();
        Assert.NotNull(CurrencyDefinitionsTranslator.Instance);
    }

    public EngineHost Host { get; private set; }

    public SaveFolderFixture Save { get; }

    public TestGame Root { get; private set; }

    public BaseCurrencyManager? Manager { get; private set; }

    public static CurrencyDefinitionInt Coins => Resources.Load<CurrencyDefinitionInt>("Economy/Currencies/Coins")!;

    public static CurrencyDefinitionInt Gems => Resources.Load<CurrencyDefinitionInt>("Economy/Currencies/Gems")!;

    public string CurrencyFile => Save.PathOf("_CRC.dat");

    /// <summary>Creates the service and runs its loading routine, stepping frames until it ends.</summary>
    public BaseCurrencyManager StartService(bool useAsyncLoad = false, bool setNegativeToZero = false, params ABaseCurrencyDefinition[] definitions) =>
        StartService<BaseCurrencyManager>(useAsyncLoad, setNegativeToZero, definitions);

    public TManager StartService<TManager>(bool useAsyncLoad = false, bool setNegativeToZero = false, params ABaseCurrencyDefinition[] definitions)
        where TManager : BaseCurrencyManager, new()
    {
        var holder = new SceneObject("Currency");
        holder.SetActive(false);
        var manager = holder.AddComponent<TManager>();
        manager.CurrencyDefinitions = definitions.Length > 0 ? definitions : [Coins, Gems];
        manager.UseAsyncLoad = useAsyncLoad;
        manager.SetNegativeValuesToZero = setNegativeToZero;
        holder.SetActive(true);
        var routine = manager.StartRoutine(manager.LoadingCoroutine());
        for (var i = 0; i < 5 && routine.IsRunning; i++)
        {
            Host.Step();
        }

        Manager = manager;
        return manager;
    }

    /// <summary>Quits the run as the application would (writing due storages) and starts a new engine.</summary>
    public void Restart()
    {
        SavingManager.Instance?.OnApplicationQuit();
        EngineHost.Shutdown();
        Host = EngineHost.StartHeadless();
        Root = new SceneObject("Game").AddComponent<TestGame>();
        Assert.NotNull(CurrencyDefinitionsTranslator.Instance);
        Manager = null;
    }

    public void Dispose()
    {
        Save.Dispose();
        EngineHost.Shutdown();
    }
}
