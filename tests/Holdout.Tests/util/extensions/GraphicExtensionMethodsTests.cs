/*
 * Checks that SetAlpha replaces a graphic's alpha and keeps its other colour channels, using four
 * different values so that a swapped channel would show.
 */
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Keplo.ExtensionMethods;

namespace Holdout.Tests.util.extensions;

public sealed class GraphicExtensionMethodsTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void SetAlphaKeepsTheColour()
    {
        var image = SceneObject.Create<RectTransform>("Icon").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.SetAlpha(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
    }
}
