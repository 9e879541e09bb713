/*
 * Measures looking up services by type on the static game root: by interface, by concrete class
 * through the Try form, and for a type that is not registered here. Setup starts a headless host,
 * adds the game root borrowed from the frame benchmark, then registers filler services so the
 * registry holds more than the ones being looked up. The lookups run without stepping the engine.
 */
using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Holdout.Bench.Core;

/// <summary>A registry lookup by type key among a few dozen services: one dictionary access and one type test.</summary>
[MemoryDiagnoser]
public class ServiceLookupBenchmark
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        new SceneObject("Game").AddComponent<GameRootFrameBenchmark.BenchGame>();
        // Runs after the root object is added, since the registrations go through AGame.
        Fill.RegisterMany();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public object? Service() => AGame.Service<IGlobalEventAggregator>();

    [Benchmark]
    public bool TryGetService() => AGame.TryGetService<GlobalEventAggregator>(out _);

    [Benchmark]
    public object? MissingService() => AGame.Service<IMissing>();

    /// <summary>
    /// Left out of the registrations below, so looking it up measures the path where nothing is
    /// found.
    /// </summary>
    public interface IMissing : IService
    {
    }

    private static class Fill
    {
        public static void RegisterMany()
        {
            // The type argument is the key, so one class can fill eight entries, each with its own
            // instance.
            AGame.RegisterService<IS0>(new S());
            AGame.RegisterService<IS1>(new S());
            AGame.RegisterService<IS2>(new S());
            AGame.RegisterService<IS3>(new S());
            AGame.RegisterService<IS4>(new S());
            AGame.RegisterService<IS5>(new S());
            AGame.RegisterService<IS6>(new S());
            AGame.RegisterService<IS7>(new S());
        }

        public interface IS0 : IService;

        public interface IS1 : IService;

        public interface IS2 : IService;

        public interface IS3 : IService;

        public interface IS4 : IService;

        public interface IS5 : IService;

        public interface IS6 : IService;

        public interface IS7 : IService;

        private sealed class S : IS0, IS1, IS2, IS3, IS4, IS5, IS6, IS7;
    }
}
