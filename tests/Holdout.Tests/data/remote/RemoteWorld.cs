using Engine.Loop;
using Engine.Objects;
using Keplo.Platform;
using Keplo.RemoteConfig;
using Engine.Services;
using Engine.Services.RemoteConfig;
using Holdout.Tests.Data.GlobalDataSupport;
using Keplo.Data;
using Keplo.RemoteData;
using Keplo.RemoteData.DataParsing;
using Keplo.Utils.RuntimeDefines;
using Newtonsoft.Json;

namespace Holdout.Tests.Data.RemoteSupport;

/// <summary>
/// A headless engine with a registry holding a remote-configuration asset with the given defaults, a runtime
/// defines asset and a data parser list; the stand-in serves <c>remote</c> (null: no configuration file).
/// </summary>
public sealed class RemoteWorld : IDisposable
{
    public RemoteWorld(IReadOnlyDictionary<string, string>? remote = null, params (string Key, string Value)[] defaults)
        : this(remote, defaults, Array.Empty<string>())
    {
    }

    public RemoteWorld(IReadOnlyDictionary<string, string>? remote, (string Key, string Value)[] defaults, string[] currentDefines, string parsersJson = "[]")
    {
        Registry = new RegistryWorld();
        var pairs = JsonConvert.SerializeObject(defaults.Select(d => new { key = d.Key, value = d.Value }));
        Registry.WriteAsset("Settings/RemoteConfig", typeof(RemoteConfigGlobalData), "\"_DefaultValues\": " + pairs);
        Registry.WriteAsset("Settings/RuntimeDefines", typeof(GlobalRuntimeDefines), "\"_CurrentDefines\": " + JsonConvert.SerializeObject(currentDefines));
        Registry.WriteAsset("Settings/DataParsers", typeof(DataParserDefinitionsProvider), "\"_Definitions\": " + parsersJson);
        Registry.WriteRegistry(
            ("Settings/RemoteConfig", typeof(RemoteConfigGlobalData), Array.Empty<Type>()),
            ("Settings/RuntimeDefines", typeof(GlobalRuntimeDefines), Array.Empty<Type>()),
            ("Settings/DataParsers", typeof(DataParserDefinitionsProvider), Array.Empty<Type>()));
        if (remote is not null)
        {
            Registry.Write("services/RemoteConfig", JsonConvert.SerializeObject(remote));
        }

        Settings = ServiceSettings.Current;
        Settings.DependencyCheckSeconds = 0.05f;
        Settings.RemoteConfigFetchSeconds = 0.1f;
    }

    public RegistryWorld Registry { get; }

    public EngineHost Host => Registry.Host;

    public ServiceSettings Settings { get; }

    public RemoteConfigGlobalData Data => GlobalData.Get<RemoteConfigGlobalData>()!;

    public static RemoteConfigService Service => RemoteConfigService.DefaultInstance;

    /// <summary>Steps frames until <paramref name="done"/> holds; some answers come back through a worker thread.</summary>
    public void StepUntil(Func<bool> done) => Holdout.Tests.Core.Support.FrameWait.Until(Host, done);

    /// <summary>Steps at most <paramref name="maxFrames"/> frames for a state reached on the main thread alone.</summary>
    public void StepUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Host.Step();
        }

        Assert.True(done(), "the awaited state was not reached in " + maxFrames + " frames");
    }

    /// <summary>Runs the platform start-up with the remote-configuration fetcher until the fetch has finished.</summary>
    public void Fetch()
    {
        var loader = new SceneObject("Firebase").AddComponent<FirebaseAppLoader>();
        loader.DependentComponents = [new SceneObject("RemoteConfig").AddComponent<RemoteConfigFetcherInitializer>()];
        loader.StartRoutine(loader.LoadingCoroutine());
        loader.StartRoutine(loader.AsyncLoadingCoroutine());
        StepUntil(() => RemoteConfigFetcher.IsFetchFinished);
    }

    public void Dispose() => Registry.Dispose();
}
