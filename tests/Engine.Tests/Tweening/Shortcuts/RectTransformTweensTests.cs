/*
 * Checks the tweens of a RectTransform's position, anchors, pivot and size, and then its jump,
 * punch and shake. The table-driven test picks a shortcut by name, runs it half-way and reads back
 * the property it should have changed. The second test runs its movements one after another on the
 * same panel, so each starts where the last one landed. It also checks that depth is left alone
 * throughout.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening.Shortcuts;

public sealed class RectTransformTweensTests : IDisposable
{
    private readonly TweenClock _clock = new();
    private readonly RectTransform _rect = (RectTransform)SceneObject.Create<RectTransform>("panel").Transform;

    public void Dispose() => _clock.Dispose();

    public static TheoryData<string, Vector2> Cases => new()
    {
        // shortcut, the changed value half-way (anchored position starts at 0, anchors and pivot at 0.5, size at 100)
        { "anchored", new Vector2(50f, 25f) },
        { "anchored x", new Vector2(50f, 0f) },
        { "anchored y", new Vector2(0f, 25f) },
        { "anchored 3d", new Vector2(50f, 25f) },
        { "anchor min", new Vector2(0.25f, 0.25f) },
        { "anchor max", new Vector2(0.75f, 0.75f) },
        { "pivot", new Vector2(0f, 1f) },
        { "pivot x", new Vector2(0f, 0.5f) },
        { "pivot y", new Vector2(0.5f, 1f) },
        { "size", new Vector2(150f, 50f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TweensEachRectValue(string shortcut, Vector2 halfWay)
    {
        // The half-way values in Cases are counted from these start values, so changing one side
        // means changing the other.
        _rect.AnchorMin = _rect.AnchorMax = _rect.Pivot = new Vector2(0.5f);
        _rect.SizeDelta = new Vector2(100f);
        // Serves the four anchored-position cases. The other cases replace it with a reader for
        // the property they tween.
        Func<Vector2> read = () => _rect.AnchoredPosition;
        Tween tween;
        switch (shortcut)
        {
            case "anchored": tween = _rect.AnchoredPositionTo(new Vector2(100f, 50f), 1f); break;
            case "anchored x": tween = _rect.AnchoredPositionXTo(100f, 1f); break;
            case "anchored y": tween = _rect.AnchoredPositionYTo(50f, 1f); break;
            case "anchored 3d": tween = _rect.AnchoredPosition3DTo(new Vector3(100f, 50f, 0f), 1f); break;
            case "anchor min": tween = _rect.AnchorMinTo(Vector2.Zero, 1f); read = () => _rect.AnchorMin; break;
            case "anchor max": tween = _rect.AnchorMaxTo(Vector2.One, 1f); read = () => _rect.AnchorMax; break;
            // The ends lie outside 0 to 1, so from 0.5 the half-way values are exactly 0 and 1.
            case "pivot": tween = _rect.PivotTo(new Vector2(-0.5f, 1.5f), 1f); read = () => _rect.Pivot; break;
            case "pivot x": tween = _rect.PivotXTo(-0.5f, 1f); read = () => _rect.Pivot; break;
            case "pivot y": tween = _rect.PivotYTo(1.5f, 1f); read = () => _rect.Pivot; break;
            // Catches "size" and also any misspelt name, which would then fail on the expected
            // value.
            default: tween = _rect.SizeDeltaTo(new Vector2(200f, 0f), 1f); read = () => _rect.SizeDelta; break;
        }

        tween.SetEase(Ease.Linear);
        _clock.Step(0.5f);

        Assert.Equal(halfWay, read());
        // The tween's target must be the transform itself, since that is the object a caller would
        // pass to find or kill it.
        Assert.Same(_rect, tween.Target);
    }

    [Fact]
    public void JumpPunchAndShakeStayInThePlaneAndLand()
    {
        // A depth other than zero lets the last assertion notice a movement that resets or shifts
        // Z.
        _rect.AnchoredPosition3D = new Vector3(0f, 0f, 5f);
        _rect.JumpAnchoredPositionTo(new Vector2(10f, 0f), 20f, 1, 1f).SetEase(Ease.Linear);
        _clock.Step(0.5f);
        // A single jump peaks in the middle, so half-way it is at the full height of 20 and has
        // covered 5 of its 10 units.
        Assert.Equal(new Vector2(5f, 20f), _rect.AnchoredPosition);
        _clock.Step(0.5f);

        var start = _rect.AnchoredPosition;
        var (punched, shaken) = (false, false);
        _rect.PunchAnchoredPosition(new Vector2(0f, 30f), 0.5f).OnUpdate(() => punched |= _rect.AnchoredPosition != start);
        // Eleven frames of 0.05 make 0.55 seconds, one frame more than the punch needs, so it has
        // ended before the shake starts from the same position.
        _clock.Step(0.05f, frames: 11);
        Assert.Equal(start, _rect.AnchoredPosition);
        _rect.ShakeAnchoredPosition(0.5f, 40f).OnUpdate(() => shaken |= _rect.AnchoredPosition != start);
        _clock.Step(0.05f, frames: 11);

        // Both flags latch in the update callbacks. Without them, a punch or shake that never
        // moved the panel would pass.
        Assert.True(punched && shaken);
        Assert.Equal(start, _rect.AnchoredPosition);
        Assert.Equal(5f, _rect.AnchoredPosition3D.Z);
    }
}
