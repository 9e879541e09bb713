/*
 * Tweens a rect transform's layout values, mostly as 2D vectors. Single-axis tweens replace one
 * component and write the whole vector back. Jumps, punches and shakes are driven by Vector3
 * values, so Flat lifts the 2D values to z 0 on the way in and the setters drop z on the way out.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of rect transforms: anchored position, anchors, pivot, size, and 2D jumps, punches and shakes.</summary>
public static class RectTransformTweens
{
    public static Tweener<Vector2> AnchoredPositionTo(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetSnapping(snapping).SetTarget(rect);

    /// <summary>
    /// The setter reads the anchored position again at each step and replaces X alone. Y keeps
    /// whatever value it has by then, so an X and a Y tween can run side by side, each with its own
    /// duration.
    /// </summary>
    public static Tweener<float> AnchoredPositionXTo(this RectTransform rect, float end, float duration, bool snapping = false) =>
        Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end, duration).SetSnapping(snapping).SetTarget(rect);

    public static Tweener<float> AnchoredPositionYTo(this RectTransform rect, float end, float duration, bool snapping = false) =>
        Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, end, duration).SetSnapping(snapping).SetTarget(rect);

    /// <summary>
    /// Writes all three components, z included, so it overrides an X or Y tween that runs on the
    /// same rect at the same time.
    /// </summary>
    public static Tweener<Vector3> AnchoredPosition3DTo(this RectTransform rect, Vector3 end, float duration, bool snapping = false) =>
        Tweens.To(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, end, duration).SetSnapping(snapping).SetTarget(rect);

    /// <summary>
    /// Moves one anchor corner and leaves AnchorMax alone; to move both, start AnchorMaxTo as well.
    /// </summary>
    public static Tweener<Vector2> AnchorMinTo(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => rect.AnchorMin, v => rect.AnchorMin = v, end, duration).SetSnapping(snapping).SetTarget(rect);

    public static Tweener<Vector2> AnchorMaxTo(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => rect.AnchorMax, v => rect.AnchorMax = v, end, duration).SetSnapping(snapping).SetTarget(rect);

    /// <summary>
    /// The pivot tweens offer no snapping, unlike the position, anchor and size tweens here.
    /// </summary>
    public static Tweener<Vector2> PivotTo(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(() => rect.Pivot, v => rect.Pivot = v, end, duration).SetTarget(rect);

    /// <summary>
    /// Y is read fresh at each step, so PivotYTo can run at the same time.
    /// </summary>
    public static Tweener<float> PivotXTo(this RectTransform rect, float end, float duration) =>
        Tweens.To(() => rect.Pivot.X, v => rect.Pivot = rect.Pivot with { X = v }, end, duration).SetTarget(rect);

    public static Tweener<float> PivotYTo(this RectTransform rect, float end, float duration) =>
        Tweens.To(() => rect.Pivot.Y, v => rect.Pivot = rect.Pivot with { Y = v }, end, duration).SetTarget(rect);

    public static Tweener<Vector2> SizeDeltaTo(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration).SetSnapping(snapping).SetTarget(rect);

    /// <summary>Moves the anchored position to <paramref name="end"/> in hops of <paramref name="jumpPower"/> on y.</summary>
    public static MotionTween JumpAnchoredPositionTo(this RectTransform rect, Vector2 end, float jumpPower, int jumps, float duration, bool snapping = false) =>
        Tweens.Jump(() => Flat(rect.AnchoredPosition), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), Flat(end), jumpPower, jumps, duration).SetSnapping(snapping).SetTarget(rect);

    /// <summary>
    /// The punch is flattened like the position, so the motion has no z part and the setter loses
    /// nothing by leaving z out.
    /// </summary>
    public static MotionTween PunchAnchoredPosition(this RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Tweens.Punch(() => Flat(rect.AnchoredPosition), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), Flat(punch), duration, vibrato, elasticity).SetSnapping(snapping).SetTarget(rect);

    /// <summary>Shakes the anchored position in its plane.</summary>
    public static MotionTween ShakeAnchoredPosition(this RectTransform rect, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        Tweens.Shake(() => Flat(rect.AnchoredPosition), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), duration, Flat(strength), vibrato, randomness, fadeOut, mode).SetSnapping(snapping).SetTarget(rect);

    /// <summary>
    /// One strength serves both axes: 100 becomes (100, 100). Strength has a default here and not
    /// in the Vector2 overload, so a call that gives the duration alone lands here.
    /// </summary>
    public static MotionTween ShakeAnchoredPosition(this RectTransform rect, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        rect.ShakeAnchoredPosition(duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut, mode);

    /// <summary>
    /// Z is 0 for positions, ends, punches and strengths alike, which keeps the motion in the
    /// rect's plane.
    /// </summary>
    private static Vector3 Flat(Vector2 value) => new(value.X, value.Y, 0f);
}
