/*
 * Tweens a material's colour and two texture offsets together and checks each at its midpoint.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class MaterialTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void TweensColourAndTextureOffsets()
    {
        var material = new Material((Shader?)null);
        material.Color = Color.White;
        var other = Shader.PropertyToId("_DetailTex");
        material.ColorTo(Color.Clear, 1f).SetEase(Ease.Linear);
        material.TextureOffsetTo(new Vector2(1f, 0f), 1f).SetEase(Ease.Linear);
        // This tween has its own property id, so it must move only that texture's offset and leave
        // the main texture's alone.
        material.TextureOffsetTo(other, new Vector2(0f, 2f), 1f).SetEase(Ease.Linear);

        _clock.Step(0.5f);

        // Clear has zero alpha, so all four channels fall from 1 to 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), material.Color);
        Assert.Equal(new Vector2(0.5f, 0f), material.MainTextureOffset);
        Assert.Equal(new Vector2(0f, 1f), material.GetTextureOffset(other));
    }
}
