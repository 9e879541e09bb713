/*
 * Checks that SetSprite stores the sprite and ties the image's Enabled flag to whether one was
 * given.
 */
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.ExtensionMethods;

namespace Holdout.Tests.util.extensions;

public sealed class ImageExtensionMethodsTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void SetSpriteShowsTheImageExactlyWhenASpriteIsGiven()
    {
        var image = SceneObject.Create<RectTransform>("Icon").AddComponent<Image>();
        // Null comes first so that the image is disabled when the real sprite arrives; Enabled
        // must then be turned back on, not merely left on.
        image.SetSprite(null);
        Assert.False(image.Enabled);
        Assert.Null(image.Sprite);

        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0f, 0f, 4f, 4f), new System.Numerics.Vector2(0.5f, 0.5f));
        image.SetSprite(sprite);
        Assert.True(image.Enabled);
        Assert.Same(sprite, image.Sprite);
    }
}
