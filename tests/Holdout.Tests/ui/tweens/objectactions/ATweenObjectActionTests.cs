/*
 * Runs a table of tween object actions through the same checks: the right target gives a tween
 * that carries a property from its start to its end value, and a wrong or null target gives none.
 * Kinds supplies string keys, and Build turns a key into a Case holding the action, its target, a
 * reader for the property and both expected values. AssertClose compares the boxed values
 * according to their type. Separate tests cover ease and delay, labels, sprite sheets, blending
 * and invalid settings.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Tweens;
using Keplo.Tweens.ObjectActions;

namespace Holdout.Tests.Ui.Tweens.ObjectActions;

public class ATweenObjectActionTests : CoreTest
{
    /// <summary>
    /// Each key must match an arm of the switch in Build, which throws for an unknown one. An arm
    /// without a key here is never run, so a new kind needs both.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "Move", "MoveXToTarget", "LocalMoveY", "Scale", "ScaleZ", "AnchorPos", "AnchorPosYToTarget", "SizeDelta",
        "Pivot", "AnchorMin", "CanvasGroupFade", "GraphicColor", "ImageFade", "FillAmount", "FontSize",
        "MaxVisible", "PreferredSize", "Slider", "BlendableScaleByMoves", "LocalPathScales", "PathMovesLocally",
        "FaceColorQuantized", "AudioFade", "LightIntensity", "CameraOrthoSize", "LetrixScale", "TextText",
        "Body2DMove", "Body2DMoveY", "Body2DRotate", "Body2DJump",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindRunsItsPropertyFromTheStartToTheEndValue(string kind)
    {
        var c = Build(kind);

        // TryGetTween creates a tween that runs without a separate play call. The property must
        // still hold its start value until time is stepped.
        Assert.True(c.Action.TryGetTween(c.Target, out var tween));
        Assert.NotNull(tween);
        AssertClose(c.Start, c.Read());

        // Slightly longer than the default one-second duration, so the tween has finished and
        // small rounding in time does not matter.
        Host.Step(1.1f);
        AssertClose(c.End, c.Read());
        Assert.True(c.Target.GetType().IsAssignableTo(c.Action.TargetType));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ATargetOfAnotherKindGivesNoTween(string kind)
    {
        var c = Build(kind);

        // A preset asset is an object that none of the listed kinds accepts, so one wrong target
        // serves the whole table.
        Assert.False(c.Action.TryGetTween(Engine.Assets.DataAsset.CreateInstance<TweenAnimationPreset>(), out var tween));
        Assert.Null(tween);
        Assert.False(c.Action.TryGetTween(null, out _));
        // The cast gives the null a static type, so overload resolution treats it as an object.
        Assert.False(c.Action.IsValidFor((object?)null));
        Assert.True(c.Action.IsValidFor(c.Target));
    }

    [Fact]
    public void AZeroDurationKeepsTheDefaultEaseAndTheDelayIsSet()
    {
        var obj = new SceneObject("T");
        // The bounce ease must be dropped when the duration is zero, while the delay is still
        // applied. Both are read from the tween directly, so no step is needed.
        var action = new TransformScaleTweenAction { _Duration = 0f, _Delay = 0.25f, _Ease = new EaseBundle(Ease.InOutBounce), _EndValue = Vector3.One * 2 };

        action.TryGetTween(obj.Transform, out var tween);

        Assert.Equal(Engine.Tweening.Tweens.DefaultEase, tween!.Ease);
        Assert.Equal(0.25f, tween.Delay);
    }

    [Fact]
    public void TheLabelIsTheNicifiedKindName()
    {
        // The label is the type name without its TweenAction ending, split into words at the
        // capitals.
        Assert.Equal("Transform Move", new TransformMoveTweenAction().ToString());
        Assert.Equal("Canvas Group Fade", new CanvasGroupFadeTweenAction().ToString());
    }

    [Fact]
    public void ASpriteSheetStepsThroughItsSpritesAndAMissingEntryKeepsThePreviousOne()
    {
        var image = new SceneObject("I").AddComponent<Image>();
        var sprites = Enumerable.Range(0, 4).Select(i => Sprite.Create(Texture2D.WhiteTexture, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), name: "S" + i)).ToList();
        // The second entry is null. While the animation is on it the image must keep S0, so
        // neither a null sprite nor S1, which is left out of the list, may appear.
        var action = new ImageSpriteSheetTweenAction { _Ease = new EaseBundle(Ease.Linear), _Sprites = [sprites[0], null, sprites[2], sprites[3]] };
        action.TryGetTween(image, out _);
        var seen = new List<string?>();

        for (var i = 0; i < 10; i++)
        {
            Host.Step(0.1f);
            seen.Add(image.Sprite?.Name);
        }

        Assert.Equal("S3", image.Sprite?.Name);
        Assert.DoesNotContain(null, seen);
        // Distinct yields names in the order they were first seen, so this checks the playing
        // order as well as the set of sprites.
        Assert.Equal(new[] { "S0", "S2", "S3" }, seen.Distinct().ToArray());
    }

    [Fact]
    public void TwoBlendableMovesAddUp()
    {
        var obj = new SceneObject("T");
        // Both tweens run on the same transform at the same time. Each must add its own share, 1 +
        // 2 = 3 on x; moves to a fixed end would overwrite each other and finish at 1 or 2.
        new TransformBlendableMoveByTweenAction { _EndValue = Vector3.UnitX }.TryGetTween(obj.Transform, out _);
        new TransformBlendableMoveByTweenAction { _EndValue = Vector3.UnitX * 2 }.TryGetTween(obj.Transform, out _);

        Host.Step(0.5f);
        Host.Step(0.6f);

        AssertClose(new Vector3(3, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void AnUnknownPositionTargetTypeThrows()
    {
        var obj = new SceneObject("T");
        var action = new TransformMoveTweenAction { _TargetType = (PositionTargetType)5 };

        // The invalid value is rejected while the tween is being created, before any step.
        Assert.Throws<ArgumentOutOfRangeException>(() => action.TryGetTween(obj.Transform, out _));
    }

    /// <summary>
    /// Picks the comparison from the runtime type of the expected value and casts the actual value
    /// to that same type, so a reader returning another type, such as an int where a float is
    /// expected, fails with a cast exception. Floats are compared to three decimals, vectors by
    /// distance and colours by the summed channel differences. Other types, here the int count and
    /// the string, must match exactly.
    /// </summary>
    private static void AssertClose(object expected, object actual)
    {
        switch (expected)
        {
            case float f:
                Assert.Equal(f, (float)actual, 3);
                break;
            case Vector2 v:
                Assert.True(Vector2.Distance(v, (Vector2)actual) < 1e-3f, $"{v} != {actual}");
                break;
            case Vector3 v:
                Assert.True(Vector3.Distance(v, (Vector3)actual) < 1e-3f, $"{v} != {actual}");
                break;
            // Used for position and scale together, so a test can show that one changed and the
            // other did not. Each half goes back through the vector case.
            case ValueTuple<Vector3, Vector3> pair:
                var other = (ValueTuple<Vector3, Vector3>)actual;
                AssertClose(pair.Item1, other.Item1);
                AssertClose(pair.Item2, other.Item2);
                break;
            case Color c:
                var a = (Color)actual;
                Assert.True(MathF.Abs(c.R - a.R) + MathF.Abs(c.G - a.G) + MathF.Abs(c.B - a.B) + MathF.Abs(c.A - a.A) < 1e-3f, $"{c} != {a}");
                break;
            default:
                Assert.Equal(expected, actual);
                break;
        }
    }

    /// <summary>
    /// Read is a closure over the live target and is called again after each step, while Start and
    /// End are values fixed when the case is made.
    /// </summary>
    private sealed record Case(ATweenObjectAction Action, object Target, Func<object> Read, object Start, object End)
    {
        public ATweenObjectAction<T> As<T>()
            where T : class => (ATweenObjectAction<T>)Action;
    }

    /// <summary>
    /// Makes new objects for one kind, so cases share no state. Start values such as the size
    /// delta, font size or volume are read while the Case is constructed, before a tween exists,
    /// which keeps the tests independent of the engine's defaults. Where a zero start is wanted, as
    /// for the visible characters and the preferred size, the arm sets it first.
    /// </summary>
    private static Case Build(string kind)
    {
        var obj = SceneObject.Create<RectTransform>("Target");
        var t = obj.Transform;
        // The same object as t under its more specific type, so plain transform and rect transform
        // kinds can share one target.
        var rect = (RectTransform)t;
        var other = new SceneObject("Other");
        // The coordinates differ on each axis, and from those of the other rect below, so a tween
        // that follows the wrong axis or object ends on a visibly wrong number.
        other.Transform.Position = new Vector3(5, 6, 7);
        var otherRect = (RectTransform)SceneObject.Create<RectTransform>("OtherRect").Transform;
        otherRect.AnchoredPosition = new Vector2(8, 9);
        // Several arms pin results that the action's name does not tell. MoveXToTarget ends at 5,
        // the other object's x, and ignores its end value of 100. AnchorPos drops the z of its end
        // value. The blendable scale kind moves the local position and leaves the scale at one,
        // while the local path kind adds to the scale and leaves the position. The face colour is
        // clamped to 0..1 and rounded to 8 bits: 0.5 * 255 = 127.5 becomes 128 / 255, 1.5 becomes
        // 1 and -1 becomes 0. The jump is checked at its landing point, not its height.
        return kind switch
        {
            "Move" => new(new TransformMoveTweenAction { _EndValue = new(1, 2, 3) }, t, () => t.Position, Vector3.Zero, new Vector3(1, 2, 3)),
            "MoveXToTarget" => new(new TransformMoveXTweenAction { _TargetType = PositionTargetType.Transform, _EndValue = 100, _Target = other.Transform }, t, () => t.Position.X, 0f, 5f),
            "LocalMoveY" => new(new TransformLocalMoveYTweenAction { _EndValue = 4 }, t, () => t.LocalPosition.Y, 0f, 4f),
            "Scale" => new(new TransformScaleTweenAction { _EndValue = new(2, 3, 4) }, t, () => t.LocalScale, Vector3.One, new Vector3(2, 3, 4)),
            "ScaleZ" => new(new TransformScaleZTweenAction { _EndValue = 0.5f }, t, () => t.LocalScale.Z, 1f, 0.5f),
            "AnchorPos" => new(new RectTransformAnchorPosTweenAction { _EndValue = new(10, 20, 30) }, rect, () => rect.AnchoredPosition, Vector2.Zero, new Vector2(10, 20)),
            "AnchorPosYToTarget" => new(new RectTransformAnchorPosYTweenAction { _TargetType = PositionTargetType.Transform, _Target = otherRect }, rect, () => rect.AnchoredPosition.Y, 0f, 9f),
            "SizeDelta" => new(new RectTransformSizeDeltaTweenAction { _EndValue = new(40, 50) }, rect, () => rect.SizeDelta, rect.SizeDelta, new Vector2(40, 50)),
            "Pivot" => new(new RectTransformPivotTweenAction { _EndValue = new(0, 1) }, rect, () => rect.Pivot, new Vector2(0.5f, 0.5f), new Vector2(0, 1)),
            "AnchorMin" => new(new RectTransformAnchorMinTweenAction { _EndValue = new(0.2f, 0.3f) }, rect, () => rect.AnchorMin, rect.AnchorMin, new Vector2(0.2f, 0.3f)),
            "CanvasGroupFade" => Component<CanvasGroup>(obj, g => new(new CanvasGroupFadeTweenAction { _EndValue = 0 }, g, () => g.Alpha, 1f, 0f)),
            "GraphicColor" => Component<Image>(obj, g => new(new GraphicColorTweenAction { _EndColor = Color.Red }, g, () => g.Color, Color.White, Color.Red)),
            "ImageFade" => Component<Image>(obj, g => new(new ImageFadeTweenAction { _EndValue = 0.25f }, g, () => g.Color.A, 1f, 0.25f)),
            "FillAmount" => Component<Image>(obj, g => new(new ImageFillAmountTweenAction { _EndValue = 0.3f }, g, () => g.FillAmount, 1f, 0.3f)),
            "FontSize" => Component<Label>(obj, l => new(new LetrixFontSizeTweenAction { _EndValue = l.FontSize * 2 }, l, () => l.FontSize, l.FontSize, l.FontSize * 2)),
            "MaxVisible" => Component<Label>(obj, l => { l.MaxVisibleCharacters = 0; return new(new LetrixMaxVisibleCharactersTweenAction { _EndCharacterCount = 7 }, l, () => l.MaxVisibleCharacters, 0, 7); }),
            "PreferredSize" => Component<LayoutElement>(obj, e => { e.PreferredWidth = 0; e.PreferredHeight = 0; return new(new LayoutElementPreferredSizeTweenAction { _EndValue = new(30, 40) }, e, () => new Vector2(e.PreferredWidth, e.PreferredHeight), Vector2.Zero, new Vector2(30, 40)); }),
            "Slider" => Component<Slider>(obj, s => new(new SliderValueTweenAction { _EndValue = 1f }, s, () => s.Value, s.Value, 1f)),
            "BlendableScaleByMoves" => new(new TransformBlendableScaleByTweenAction { _EndValue = new(1, 1, 0) }, t, () => (t.LocalPosition, t.LocalScale), (Vector3.Zero, Vector3.One), (new Vector3(1, 1, 0), Vector3.One)),
            "LocalPathScales" => new(new TransformLocalPathTweenAction { _EndValue = new(1, 1, 1) }, t, () => (t.LocalPosition, t.LocalScale), (Vector3.Zero, Vector3.One), (Vector3.Zero, new Vector3(2, 2, 2))),
            "PathMovesLocally" => new(new TransformPathTweenAction { _EndValue = new(0, 2, 0) }, t, () => t.LocalPosition, Vector3.Zero, new Vector3(0, 2, 0)),
            "FaceColorQuantized" => Component<Label>(obj, l => new(new LetrixFaceColorTweenAction { _EndColor = new Color(0.5f, 1.5f, -1f, 1f) }, l, () => l.FaceColor, l.FaceColor, new Color(128f / 255f, 1f, 0f, 1f))),
            "AudioFade" => Component<AudioSource>(obj, a => new(new AudioSourceFadeTweenAction { _EndValue = 0f }, a, () => a.Volume, a.Volume, 0f)),
            "LightIntensity" => Component<Light>(obj, l => new(new LightIntensityTweenAction { _EndValue = 3f }, l, () => l.Intensity, l.Intensity, 3f)),
            "CameraOrthoSize" => Component<Camera>(obj, c => new(new CameraOrthoSizeTweenAction { _EndValue = 9f }, c, () => c.OrthographicSize, c.OrthographicSize, 9f)),
            "LetrixScale" => Component<Label>(obj, l => new(new LetrixScaleTweenAction { _EndValue = 2f }, l, () => l.Transform.LocalScale, Vector3.One, new Vector3(2, 2, 2))),
            "TextText" => Component<LegacyLabel>(obj, l => new(new TextTextTweenAction { _EndText = "Hello" }, l, () => l.Text, string.Empty, "Hello")),
            "Body2DMove" => Component<Engine.Physics.RigidBody2D>(obj, b => new(new Rigidbody2DMoveTweenAction { _EndValue = new Vector2(3f, -2f) }, b, () => b.Position, Vector2.Zero, new Vector2(3f, -2f))),
            "Body2DMoveY" => Component<Engine.Physics.RigidBody2D>(obj, b => new(new Rigidbody2DMoveYTweenAction { _EndValue = 5f }, b, () => b.Position, Vector2.Zero, new Vector2(0f, 5f))),
            "Body2DRotate" => Component<Engine.Physics.RigidBody2D>(obj, b => new(new Rigidbody2DRotateTweenAction { _EndValue = 90f }, b, () => b.Rotation, 0f, 90f)),
            "Body2DJump" => Component<Engine.Physics.RigidBody2D>(obj, b => new(new Rigidbody2DJumpTweenAction { _EndValue = new Vector2(4f, 0f), _JumpPower = 2f, _NumJumps = 1 }, b, () => b.Position, Vector2.Zero, new Vector2(4f, 0f))),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>
    /// Adds the component and passes that one instance to the callback, so the action's target and
    /// the reader closure refer to the same object.
    /// </summary>
    private static Case Component<T>(SceneObject obj, Func<T, Case> build)
        where T : Component, new() => build(obj.AddComponent<T>());
}
