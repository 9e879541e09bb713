/*
 * Drives FirebaseAppLoader on a headless engine host with traced components that append their
 * events to one shared list. The Loader helper assigns the components, runs the main loading
 * routine, which must finish at once, and then starts the asynchronous one that does the work over
 * frames. The tests step the host until the trace or the loader's life shows the expected state.
 * Disposal shuts the host down after each test.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Services;
using Engine.Services.PlatformApp;
using Keplo.Platform;

namespace Holdout.Tests.Core.Platform;

public sealed class FirebaseAppLoaderTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();
    private readonly List<string> _trace = new();

    /// <summary>
    /// Field initializers run before this body, so the host has already started when the simulated
    /// dependency check is shortened to 0.05 seconds.
    /// </summary>
    public FirebaseAppLoaderTests() => ServiceSettings.Current.DependencyCheckSeconds = 0.05f;

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void ComponentsStartOneAfterAnotherAndTheLoaderGoesAFrameAfterTheLast()
    {
        var first = Component("first", 3);
        var second = Component("second", 2);
        // The null between the two components must be passed over without breaking the sequence.
        var loader = Loader(first, null, second);
        Assert.Equal(0f, loader.GetLoadingProgress());

        StepUntil(() => _trace.Contains("second.end"));
        // The order shows strict chaining: the second component starts after the first has ended,
        // even though the first takes three frames.
        Assert.Equal(["first.start", "first.end", "second.start", "second.end"], _trace);
        Assert.Equal(1f, loader.GetLoadingProgress());
        // Stepping stopped as soon as the last end was traced, so the loader is still there at
        // full progress; the extra frames below let it remove itself.
        Assert.True(loader.IsAlive);
        _host.Step(3);
        Assert.False(loader.IsAlive);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableInvalid)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public void WithoutTheAppNothingIsInitialisedButEveryComponentIsTold(DependencyStatus status)
    {
        ServiceSettings.Current.DependencyStatus = (int)status;
        var loader = Loader(Component("only", 1));
        StepUntil(() => _trace.Count > 0);
        // The extra frames give a wrong later start, or a second notice, time to show up in the
        // trace.
        _host.Step(5);

        Assert.Equal(["only.unavailable"], _trace);
        Assert.Equal(1f, loader.GetLoadingProgress());
        Assert.Equal(status, loader.Status);
        // Unlike the successful run, the loader stays alive here, which keeps its Status readable.
        Assert.True(loader.IsAlive);
    }

    [Fact]
    public void WithoutComponentsTheLoaderRemovesItself()
    {
        var loader = Loader();
        // Replaces the empty array with null after the routines have started, so the loader must
        // cope with a missing list when it gets to it.
        loader.DependentComponents = null;
        StepUntil(() => !loader.IsAlive);
    }

    private void StepUntil(Func<bool> done) => Holdout.Tests.Core.Support.FrameWait.Until(_host, done);

    private FirebaseAppLoader Loader(params AFirebaseComponent?[] components)
    {
        var loader = new SceneObject("Firebase").AddComponent<FirebaseAppLoader>();
        loader.DependentComponents = components;
        // The components must be assigned before this point, since the routines begin running as
        // soon as they are started.
        var main = loader.StartRoutine(loader.LoadingCoroutine());
        Assert.True(main.IsDone);
        loader.StartRoutine(loader.AsyncLoadingCoroutine());
        return loader;
    }

    private Traced Component(string name, int frames)
    {
        var component = new SceneObject(name).AddComponent<Traced>();
        component.Setup(name, frames, _trace);
        return component;
    }

    private sealed class Traced : AFirebaseComponent
    {
        private string _name = string.Empty;
        private int _frames;
        /// <summary>
        /// Setup swaps this list for the test's own; a component without Setup would record where
        /// no assertion looks.
        /// </summary>
        private List<string> _trace = new();

        public void Setup(string name, int frames, List<string> trace)
        {
            _name = name;
            _frames = frames;
            _trace = trace;
        }

        /// <summary>
        /// Spans the given number of yields between its two entries, so overlapping starts would
        /// interleave in the trace.
        /// </summary>
        public override IEnumerator Initialize()
        {
            _trace.Add(_name + ".start");
            for (var i = 0; i < _frames; i++)
            {
                yield return null;
            }

            _trace.Add(_name + ".end");
        }

        public override void OnPlatformUnavailable() => _trace.Add(_name + ".unavailable");
    }
}
