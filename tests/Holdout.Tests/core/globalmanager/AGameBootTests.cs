/*
 * Follows two game roots through their lives in one run: the first is created by a scene load,
 * then destroyed and replaced by a second. Both must raise the boot signal, and each must run the
 * end-of-frame callbacks given to it.
 */
using Engine.Objects;
using Engine.Scenes;
using Holdout.Tests.Core.Support;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.Core.GlobalManager;

/// <summary>Boots through a first scene load, as the game does, so the root's load hook runs.</summary>
public class AGameBootTests : CoreTest
{
    [Fact]
    public void EveryBootSignalsAndALaterRootGetsAFreshCallbackHolder()
    {
        var boots = 0;
        Action onBoot = () => boots++;
        // Added before the scene loads, since booting signals during that load. The signal is
        // static, so the finally block must detach the listener.
        AGame.GameBootingStarted.AddListener(onBoot);
        try
        {
            SceneManager.Register("Boot", _ => new SceneObject("Game").AddComponent<TestGame>());
            SceneManager.LoadSceneNow("Boot");
            var first = (TestGame)AGame.Instance!;
            var ran = new List<string>();
            AGame.AddEOFCallback(() => ran.Add("first root"));
            Host.Step();

            EngineObject.Destroy(first.SceneObject);
            // Completes the destruction before a new root appears.
            Host.Step();
            var second = CreateRoot("Second");
            AGame.AddEOFCallback(() => ran.Add("second root"));
            Host.Step();

            Assert.Equal(2, boots);
            Assert.Equal(["first root", "second root"], ran);
            Assert.Equal(0, second.ActiveEndOfFrameCount);
        }
        finally
        {
            AGame.GameBootingStarted.RemoveListener(onBoot);
        }
    }
}
