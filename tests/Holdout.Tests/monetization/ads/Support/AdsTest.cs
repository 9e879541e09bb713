/*
 * Gives each ads test a fresh engine and the builders for bundles and managers. xUnit creates a
 * new instance per test, so the constructor starts the engine and Dispose shuts it down, which
 * keeps engine state from leaking between tests. The builders all go through Build, so references
 * and settings are in place before components wake. The small types at the end stand in for a
 * bundle and a manager whose behaviour a test can steer or record.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Services;
using Engine.Storage;
using Holdout.Tests.Core.Support;
using Keplo.Adverts;
using Keplo.Adverts.IronSourceAds;
using Keplo.Adverts.Managers;

namespace Holdout.Tests.Monetization.Ads.Support;

/// <summary>A headless engine with a game root and its own data folder; builds ads managers over bundles.</summary>
public abstract class AdsTest : IDisposable
{
    /// <summary>
    /// Captured by the initializer, before the constructor body redirects the data folder, so that
    /// Dispose can put it back.
    /// </summary>
    private readonly string _previousFolder = PersistentData.FolderPath;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-ads-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is redirected before the engine starts, so data touched during startup already
    /// goes to the temporary one.
    /// </summary>
    protected AdsTest()
    {
        Directory.CreateDirectory(_folder);
        PersistentData.UseFolder(_folder);
        Host = EngineHost.StartHeadless();
        Logs = new LogCapture();
        Root = new SceneObject("Game").AddComponent<TestGame>();
        // The thread that builds the test also steps the engine, so callbacks are compared with
        // this id.
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The data folder of this test.</summary>
    protected string Folder => _folder;

    protected EngineHost Host { get; }

    protected LogCapture Logs { get; }

    protected TestGame Root { get; }

    protected int MainThreadId { get; }

    protected static ServiceSettings Settings => ServiceSettings.Current;

    /// <summary>An inactive object with the components added in order, then activated so that they wake together.</summary>
    protected static SceneObject Build(string name, Action<SceneObject> add)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        add(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Configure runs while the object is still inactive, so the manager already has its bundle
    /// when it wakes.
    /// </summary>
    protected static T BuildManager<T>(Action<T> configure)
        where T : BaseAdsManager, new()
    {
        T manager = null!;
        Build("Ads", o =>
        {
            manager = o.AddComponent<T>();
            configure(manager);
        });
        return manager;
    }

    /// <summary>The mediation network's bundle with its four units, started by hand.</summary>
    protected static IronSourceAdverts BuildIronSource(Action<SceneObject>? more = null)
    {
        IronSourceAdverts adverts = null!;
        Build("Adverts", o =>
        {
            adverts = o.AddComponent<IronSourceAdverts>();
            o.AddComponent<IronSourceRewardedVideoAds>();
            o.AddComponent<IronSourceInterstitialAds>();
            o.AddComponent<IronSourceBannerAds>();
            o.AddComponent<IronSourceOfferWallAds>();
            // Extras come after the four units, so a test can check that they do not displace
            // them.
            more?.Invoke(o);
        });
        return adverts;
    }

    protected static TestAdverts BuildFakes(string name, out FakeUnit unit)
    {
        TestAdverts adverts = null!;
        // An out parameter cannot be used inside a lambda, so the unit is held in a local and
        // copied out afterwards.
        FakeUnit fake = null!;
        Build(name, o =>
        {
            adverts = o.AddComponent<TestAdverts>();
            fake = o.AddComponent<FakeUnit>();
        });
        unit = fake;
        return adverts;
    }

    /// <summary>
    /// Shuts the engine down before the folder is restored and deleted, so that it no longer uses
    /// the files. A failed delete with an IOException is ignored, as a leftover folder should not
    /// fail a test.
    /// </summary>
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

/// <summary>
/// Adds nothing, so tests see the behaviour of AAdverts itself.
/// </summary>
public sealed class TestAdverts : AAdverts
{
}

/// <summary>A manager whose turned-off switches a test sets.</summary>
public sealed class SwitchableAdsManager : SingleAdsManager
{
    public bool RewardedVideoOff { get; set; }

    public bool RewardedInterstitialOff { get; set; }

    public bool OfferWallOff { get; set; }

    public override bool IsRewardedVideoTurnedOff => RewardedVideoOff;

    public override bool IsRewardedInterstitialTurnedOff => RewardedInterstitialOff;

    public override bool IsOfferWallTurnedOff => OfferWallOff;

    /// <summary>
    /// Keeps the mute and unmute calls in order, so a test can check that they come in pairs. The
    /// overrides below record instead of calling the base methods.
    /// </summary>
    public List<string> Mutes { get; } = new();

    protected override void MuteSoundsAndMusic() => Mutes.Add("mute");

    protected override void UnmuteSoundsAndMusic() => Mutes.Add("unmute");
}
