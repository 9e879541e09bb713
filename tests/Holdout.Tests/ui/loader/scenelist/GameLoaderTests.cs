/*
 * Runs a GameLoader over a three-entry scene list and checks the load order, the published
 * progress and the final hand-over to the first screen. The loader is configured while its object
 * is inactive, and activating it starts the run, which the host then steps frame by frame.
 * RecordingLoader replaces the screen-opening step with a flag, and SlowLoading gives the second
 * scene a coroutine that takes several frames, so partial progress can be observed.
 */
using System.Collections;
using Engine.Objects;
using Engine.Scenes;
using Holdout.Tests.Core.Support;
using Keplo.Core.GlobalManager;
using Keplo.Loader;

namespace Holdout.Tests.Ui.Loader.SceneList;

public class GameLoaderTests : CoreTest
{
    public GameLoaderTests()
    {
        CreateRoot();
    }

    [Fact]
    public void ScenesLoadInOrderWithRisingProgressThenTheFirstScreenOpens()
    {
        SceneManager.Register("TestA", scene => new SceneObject("A"));
        SceneManager.Register("TestB", scene => new SceneObject("B").AddComponent<SlowLoading>());
        var obj = new SceneObject("Loader");
        obj.SetActive(false);
        var loader = obj.AddComponent<RecordingLoader>();
        loader.UnloadSelf = false;
        loader._LegacySceneLoadList.Add(new SceneSetup { _SceneName = "TestA", _SetActiveOnLoad = false });
        loader._LegacySceneLoadList.Add(new SceneSetup { _SceneName = "Skipped", _Disabled = true });
        loader._LegacySceneLoadList.Add(new SceneSetup { _SceneName = "TestB", _RunLoadingCoroutines = true, _LoadPercentageWeight = 2f });
        var published = new List<float>();
        loader.SignalOnProgressChanged.AddListener(published.Add);
        obj.SetActive(true);

        Host.Step(40);

        Assert.True(loader.OpenedFirstScreen);
        Assert.True(AGame.IsLoaded);
        Assert.NotNull(SceneManager.GetSceneByName("TestA"));
        Assert.Equal("TestB", SceneManager.ActiveScene.Name);
        Assert.Equal(4f, loader._totalWeight);
        Assert.Equal(1f, published[^1], 4);
        for (var i = 1; i < published.Count; i++)
        {
            // The small tolerance lets float rounding pass while a real step backwards still
            // fails.
            Assert.True(published[i] >= published[i - 1] - 1e-6f, $"{published[i - 1]} then {published[i]}");
        }

        // With a total weight of 4, whole units end at 0.25, 0.5 and 0.75, so a value strictly
        // between the last two shows progress inside a unit.
        Assert.Contains(published, p => p > 0.5f && p < 0.75f);
    }

    public sealed class RecordingLoader : GameLoader
    {
        public bool OpenedFirstScreen { get; private set; }

        protected override IEnumerator OpenFirstScreen()
        {
            OpenedFirstScreen = true;
            yield break;
        }
    }

    public sealed class SlowLoading : Behaviour, Keplo.Loader.IHasLoadingCoroutine
    {
        private int _frames;

        public IEnumerator LoadingCoroutine()
        {
            // Each resume adds a quarter, so the reported progress reads 0.25, 0.5, 0.75 and 1 at
            // the four yields.
            while (_frames < 4)
            {
                _frames++;
                yield return null;
            }
        }

        public float GetLoadingProgress() => _frames / 4f;
    }
}
