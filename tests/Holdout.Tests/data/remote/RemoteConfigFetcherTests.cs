/*
 * Follows a remote configuration fetch from platform start-up to its end, and checks which values
 * callers get before, during and after it. Each test prepares a RemoteWorld with remote values and
 * defaults, starts the loader, then steps frames until the fetch is finished. Settings, waiting
 * callers and the game component must be in place before the loader starts, since they shape that
 * one run. Lookups go through the static RemoteConfigFetcher, while the override table is read
 * from the world's global data.
 */
using Engine.Objects;
using Engine.Services.PlatformApp;
using Holdout.Tests.Data.RemoteSupport;
using Keplo.Core.GlobalManager;
using Keplo.Platform;
using Keplo.RemoteConfig;
using Keplo.RemoteData;

namespace Holdout.Tests.Data.Remote;

public sealed class RemoteConfigFetcherTests
{
    public enum Outcome
    {
        Success,
        Empty,
        Failure,
        SdkUnavailable,
    }

    /// <summary>
    /// Together with Remote this covers each overlap: "k" is in both, "only_default" only here,
    /// "zero" only remotely, and "blank" has a default but remote spaces.
    /// </summary>
    private static readonly (string, string)[] Defaults = [("k", "1"), ("only_default", "d"), ("blank", "def")];

    private static readonly Dictionary<string, string> Remote = new()
    {
        ["k"] = "2",
        ["zero"] = "0",
        ["blank"] = "   ",
    };

    /// <summary>
    /// After a fetch that brings values, the defaults no longer answer: "only_default" has no
    /// value, and the spaces in "blank" count as none instead of falling back to "def". An empty
    /// configuration still ends as Successful, but with the defaults.
    /// </summary>
    public static TheoryData<Outcome, RemoteConfigFetcher.FetchState, string?, string?, string?, string?> Outcomes => new()
    {
        // outcome, state, then the texts of k, zero, only_default and blank (null: no value)
        { Outcome.Success, RemoteConfigFetcher.FetchState.Successful, "2", "0", null, null },
        { Outcome.Empty, RemoteConfigFetcher.FetchState.Successful, "1", null, "d", "def" },
        { Outcome.Failure, RemoteConfigFetcher.FetchState.Failed, "1", null, "d", "def" },
        { Outcome.SdkUnavailable, RemoteConfigFetcher.FetchState.Failed, "1", null, "d", "def" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void EachOutcomeEndsTheFetchWithItsValuesAndReleasesEveryWaitingCaller(
        Outcome outcome, RemoteConfigFetcher.FetchState state, string? k, string? zero, string? onlyDefault, string? blank)
    {
        using var world = new RemoteWorld(outcome == Outcome.Empty ? null : Remote, Defaults);
        world.Settings.RemoteConfigFetchFails = outcome == Outcome.Failure;
        world.Settings.DependencyStatus = outcome == Outcome.SdkUnavailable ? (int)DependencyStatus.UnavailableInvalid : 0;

        var received = new List<string?>();
        var finished = 0;
        // False means that the value is not ready; the callback is kept and runs once the fetch
        // ends, even if it failed.
        Assert.False(RemoteConfigFetcher.GetValue("k", v => received.Add(v.StringValue)));
        // Registered before the counting waiter, so the count of 1 shows that an exception in one
        // waiter does not stop the next.
        RemoteConfigFetcher.DoWhenFetchFinished(() => throw new InvalidOperationException("a failing waiter"));
        RemoteConfigFetcher.DoWhenFetchFinished(() => finished++);

        var loader = StartLoader(world);
        world.StepUntil(() => RemoteConfigFetcher.IsFetchFinished);

        Assert.Equal(state, RemoteConfigFetcher.CurrentState);
        Assert.Equal([k], received);
        Assert.Equal(1, finished);
        Assert.Equal(k, Text("k"));
        Assert.Equal(zero, Text("zero"));
        Assert.Equal(onlyDefault, Text("only_default"));
        Assert.Equal(blank, Text("blank"));
        // Without a usable SDK the service is not asked at all.
        Assert.Equal(outcome == Outcome.SdkUnavailable ? 0 : 1, RemoteWorld.Service.FetchCount);

        // For SdkUnavailable the condition holds at once and no frame is stepped. Otherwise the
        // loader has up to 10 frames to go away.
        world.StepUntil(() => outcome == Outcome.SdkUnavailable || !loader.IsAlive, 10);
        Assert.Equal(outcome == Outcome.SdkUnavailable, loader.IsAlive);
    }

    [Fact]
    public void AfterTheFetchAValueIsGivenBeforeGetValueReturns()
    {
        using var world = new RemoteWorld(Remote, Defaults);
        StartLoader(world);
        world.StepUntil(() => RemoteConfigFetcher.IsFetchFinished);

        string? seen = null;
        Assert.True(RemoteConfigFetcher.GetValue("k", v => seen = v.StringValue));
        Assert.Equal("2", seen);
        // A null callback is accepted, and the result still tells that the value was ready.
        Assert.True(RemoteConfigFetcher.GetValue("k", null));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheFirstOpeningOfAVersionFetchesWithoutTheCache(bool firstOpenInVersion, bool zeroExpiration)
    {
        using var world = new RemoteWorld(Remote, Defaults);
        // Added before the loader starts, so the flag is set by the time the fetch chooses its
        // cache expiration.
        new SceneObject("Game").AddComponent<DefaultGame>().FirstOpenInCurrentVersion = firstOpenInVersion;
        StartLoader(world);
        world.StepUntil(() => RemoteConfigFetcher.IsFetchFinished);

        Assert.Equal(zeroExpiration ? TimeSpan.Zero : null, RemoteWorld.Service.LastCacheExpiration);
    }

    /// <summary>
    /// "K_TEST" fills the override for "K" with 5, which wins over the 9 in "debug_overrides". That
    /// JSON still adds "other", while its empty text is left out. A lookup of "K" keeps giving 2.
    /// </summary>
    [Fact]
    public void OverrideKeysFillTheOverrideTableButLookupsGiveTheOrdinaryValues()
    {
        using var world = new RemoteWorld(new Dictionary<string, string>
        {
            ["K"] = "2",
            ["K_TEST"] = "5",
            ["debug_overrides"] = "{\"K\": 9, \"other\": \"x\", \"empty\": \"\"}",
        });
        StartLoader(world);
        world.StepUntil(() => RemoteConfigFetcher.IsFetchFinished);

        Assert.Equal("2", Text("K"));
        Assert.Equal("5", Text("K_TEST"));
        Assert.Equal("{\"K\": 9, \"other\": \"x\", \"empty\": \"\"}", Text("debug_overrides"));
        var overrides = world.Data.OverrideValues!;
        Assert.Equal("5", overrides["K"].StringValue);
        Assert.Equal("x", overrides["other"].StringValue);
        Assert.False(overrides.ContainsKey("empty"));
    }

    [Fact]
    public void DebugOverridesThatAreNotJsonAreStillAnOrdinaryValue()
    {
        using var world = new RemoteWorld(new Dictionary<string, string> { ["debug_overrides"] = "not json", ["a"] = "1" });
        StartLoader(world);
        world.StepUntil(() => RemoteConfigFetcher.IsFetchFinished);

        Assert.Equal("not json", Text("debug_overrides"));
        Assert.Equal("1", Text("a"));
        Assert.Empty(world.Data.OverrideValues!);
    }

    [Fact]
    public void ADuplicateDefaultKeyKeepsTheOtherDefaultsAndTheLaterValue()
    {
        using var world = new RemoteWorld(null, ("a", "1"), ("b", "2"), ("a", "3"));
        // The failed fetch makes the defaults answer. Of the two values for "a", the later 3 is
        // kept, and "b" is not lost.
        world.Settings.RemoteConfigFetchFails = true;
        StartLoader(world);
        world.StepUntil(() => RemoteConfigFetcher.IsFetchFinished);

        Assert.Equal("3", Text("a"));
        Assert.Equal("2", Text("b"));
    }

    /// <summary>
    /// Reading Value fixes it: "early" is read before the fetch and stays 7, while "late" has the
    /// same key but is first read afterwards and gives 2. A blank id gives its default.
    /// </summary>
    [Fact]
    public void AFieldReadBeforeTheFetchKeepsItsDefaultForTheRun()
    {
        using var world = new RemoteWorld(Remote, Defaults);
        var early = new RemoteConfigField<int>("k", () => 7);
        var late = new RemoteConfigField<int>("k", () => 7);
        var blankId = new RemoteConfigField<int>(" ", () => 4);
        Assert.Equal(7, early.Value);

        StartLoader(world);
        world.StepUntil(() => RemoteConfigFetcher.IsFetchFinished);

        Assert.Equal(7, early.Value);
        Assert.Equal(2, late.Value);
        Assert.Equal(4, blankId.Value);
    }

    [Fact]
    public void UpdatablesAreToldAfterEveryUpdate()
    {
        using var world = new RemoteWorld(Remote, Defaults);
        var updatable = Engine.Assets.DataAsset.CreateInstance<CountingUpdatable>();
        world.Data.UpdatedScriptableObjects.Add(updatable);
        // A null entry in the list must not keep the fetch from finishing.
        world.Data.UpdatedScriptableObjects.Add(null);
        StartLoader(world);
        world.StepUntil(() => RemoteConfigFetcher.IsFetchFinished);

        Assert.Equal(1, updatable.Updates);
    }

    /// <summary>
    /// Turns a value without text into null, so that a missing key and a blank one compare alike.
    /// </summary>
    private static string? Text(string key)
    {
        var value = RemoteConfigFetcher.GetValueImmediately(key);
        return value.HasValue ? value.StringValue : null;
    }

    /// <summary>
    /// Only starts the start-up routines; the caller has to step frames. The initializer is
    /// attached before the coroutines start because the loader works through its dependent
    /// components. The loader is returned so that a test can check whether it is still alive.
    /// </summary>
    private static FirebaseAppLoader StartLoader(RemoteWorld world)
    {
        var obj = new SceneObject("Firebase");
        var loader = obj.AddComponent<FirebaseAppLoader>();
        var initializer = new SceneObject("RemoteConfig").AddComponent<RemoteConfigFetcherInitializer>();
        loader.DependentComponents = [initializer];
        loader.StartRoutine(loader.LoadingCoroutine());
        loader.StartRoutine(loader.AsyncLoadingCoroutine());
        return loader;
    }

    public sealed class CountingUpdatable : Engine.Assets.DataAsset, IRemoteConfigUpdatable
    {
        public int Updates { get; private set; }

        public void OnRemoteUpdate() => Updates++;
    }
}
