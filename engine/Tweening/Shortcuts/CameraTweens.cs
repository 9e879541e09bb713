/*
 * Builds tweens that read and write a camera's own properties through a getter and a setter handed
 * to Tweens.To, with the camera as target. The two shakes take another route: they call the shakes
 * of the camera's transform, so they move the object that carries the camera and leave the
 * camera's settings alone.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Tweens of camera settings, and shakes of its object's local position or rotation.</summary>
public static class CameraTweens
{
    public static Tweener<float> AspectTo(this Camera camera, float end, float duration) =>
        Tweens.To(() => camera.Aspect, v => camera.Aspect = v, end, duration).SetTarget(camera);

    public static Tweener<float> NearClipPlaneTo(this Camera camera, float end, float duration) =>
        Tweens.To(() => camera.NearClipPlane, v => camera.NearClipPlane = v, end, duration).SetTarget(camera);

    public static Tweener<float> FarClipPlaneTo(this Camera camera, float end, float duration) =>
        Tweens.To(() => camera.FarClipPlane, v => camera.FarClipPlane = v, end, duration).SetTarget(camera);

    public static Tweener<float> FieldOfViewTo(this Camera camera, float end, float duration) =>
        Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, end, duration).SetTarget(camera);

    public static Tweener<float> OrthographicSizeTo(this Camera camera, float end, float duration) =>
        Tweens.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, end, duration).SetTarget(camera);

    public static Tweener<Color> BackgroundColorTo(this Camera camera, Color end, float duration) =>
        Tweens.To(() => camera.BackgroundColor, v => camera.BackgroundColor = v, end, duration).SetTarget(camera);

    /// <summary>The viewport in normalised units.</summary>
    public static Tweener<Rect> RectTo(this Camera camera, Rect end, float duration) =>
        Tweens.To(() => camera.Rect, v => camera.Rect = v, end, duration).SetTarget(camera);

    /// <summary>The viewport in target pixels.</summary>
    public static Tweener<Rect> PixelRectTo(this Camera camera, Rect end, float duration) =>
        Tweens.To(() => camera.PixelRect, v => camera.PixelRect = v, end, duration).SetTarget(camera);

    /// <summary>
    /// The false stands for snapping, which this method does not offer its callers. The transform's
    /// shake has already called SetTarget with the transform; the call here comes last and names
    /// the camera, like the other tweens of this class. Strength is in local units, one component
    /// per axis.
    /// </summary>
    public static MotionTween ShakePosition(this Camera camera, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        camera.Transform.ShakePosition(duration, strength, vibrato, randomness, false, fadeOut, mode).SetTarget(camera);

    /// <summary>
    /// Strength is in degrees, because the transform's shake drives local Euler angles: (0, 0, 5)
    /// rocks the view about z alone. As with the position shake, the last SetTarget call names the
    /// camera.
    /// </summary>
    public static MotionTween ShakeRotation(this Camera camera, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        camera.Transform.ShakeRotation(duration, strength, vibrato, randomness, fadeOut, mode).SetTarget(camera);
}
