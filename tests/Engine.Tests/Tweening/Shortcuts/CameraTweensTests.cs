/*
 * Runs the camera's property tweens and its two shakes against a clock that the test steps by
 * hand. The property tests start from known values with linear easing, so half of a one-second
 * tween must give the plain average of start and end. The shake test instead checks that the
 * camera moves on the way and comes back to where it began. Both tests share the camera and clock
 * made for that instance.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class CameraTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly Camera _camera = new SceneObject("camera").AddComponent<Camera>();

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void TweensProjectionValuesColourAndViewport()
    {
        _camera.FieldOfView = 60f;
        _camera.OrthographicSize = 5f;
        _camera.NearClipPlane = 0.5f;
        _camera.FarClipPlane = 100f;
        _camera.Aspect = 1f;
        _camera.BackgroundColor = Color.Black;
        _camera.Rect = new Rect(0f, 0f, 1f, 1f);
        _camera.FieldOfViewTo(40f, 1f).SetEase(Ease.Linear);
        _camera.OrthographicSizeTo(7f, 1f).SetEase(Ease.Linear);
        _camera.NearClipPlaneTo(1.5f, 1f).SetEase(Ease.Linear);
        _camera.FarClipPlaneTo(200f, 1f).SetEase(Ease.Linear);
        _camera.AspectTo(2f, 1f).SetEase(Ease.Linear);
        _camera.BackgroundColorTo(Color.White, 1f).SetEase(Ease.Linear);
        _camera.RectTo(new Rect(0.5f, 0f, 0.5f, 1f), 1f).SetEase(Ease.Linear);

        // One step serves all seven tweens because each lasts a second: 60 to 40 gives 50, and 0.5
        // to 1.5 gives 1.
        _clock.Step(0.5f);

        Assert.Equal((50f, 6f, 1f, 150f, 1.5f), (_camera.FieldOfView, _camera.OrthographicSize, _camera.NearClipPlane, _camera.FarClipPlane, _camera.Aspect));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), _camera.BackgroundColor);
        // X goes from 0 to 0.5 while the width goes from 1 to 0.5, which gives 0.25 and 0.75
        // half-way.
        Assert.Equal(new Rect(0.25f, 0f, 0.75f, 1f), _camera.Rect);
    }

    [Fact]
    public void PixelRectAndShakes()
    {
        var full = _camera.PixelRect;
        _camera.PixelRectTo(new Rect(0f, 0f, full.Width / 2f, full.Height), 1f).SetEase(Ease.Linear);
        _clock.Step(0.5f);
        Assert.Equal(full.Width * 0.75f, _camera.PixelRect.Width, 2);

        var position = _camera.Transform.LocalPosition;
        var moved = false;
        // The flag latches once any update sees the camera displaced. The final position check
        // alone would also pass for a shake that did nothing.
        _camera.ShakePosition(0.5f, new Vector3(1f)).OnUpdate(() => moved |= _camera.Transform.LocalPosition != position);
        _camera.ShakeRotation(0.5f, new Vector3(0f, 0f, 10f));
        // Twelve frames of 0.05 make 0.6 seconds, which is past the 0.5-second shakes.
        _clock.Step(0.05f, frames: 12);
        Assert.True(moved);
        Assert.Equal(position, _camera.Transform.LocalPosition);
        Assert.True(RotationMath.Angle(Quaternion.Identity, _camera.Transform.LocalRotation) < 0.01f);
    }
}
