/*
 * Checks what tweens do with their values: interpolation for each kind, relative ends, From,
 * snapping and typed text. The tests animate local variables through getter and setter lambdas, so
 * a value can also be changed from outside while a tween waits. Time moves only through _clock,
 * mostly with a linear ease, so the expected values follow directly from the share of the duration
 * that has passed.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Value kinds, from and relative forms, snapping and text typing.</summary>
public sealed class TweenerTests : IDisposable
{
    private readonly TweenClock _clock = new();

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void EveryValueKindInterpolatesToItsEnd()
    {
        var d = 0.0;
        var i = 0;
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var v4 = Vector4.Zero;
        var color = Color.Black;
        var rect = new Rect(0f, 0f, 10f, 10f);
        Tweens.To(() => d, x => d = x, 10.0, 1f).SetEase(Ease.Linear);
        Tweens.To(() => i, x => i = x, 10, 1f).SetEase(Ease.Linear);
        Tweens.To(() => v2, x => v2 = x, new Vector2(2f, 4f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3, x => v3 = x, new Vector3(2f, 4f, 6f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v4, x => v4 = x, new Vector4(2f, 4f, 6f, 8f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => color, x => color = x, Color.White, 1f).SetEase(Ease.Linear);
        Tweens.To(() => rect, x => rect = x, new Rect(10f, 20f, 30f, 40f), 1f).SetEase(Ease.Linear);

        _clock.Step(0.25f);
        Assert.Equal(2.5, d, 4);
        // A quarter of 10 is 2.5 and becomes 2, while IntegerTweenStepsThroughEveryIndex turns 1.5
        // into 2: integers are rounded, with halves going to the even number.
        Assert.Equal(2, i);
        Assert.Equal(new Vector2(0.5f, 1f), v2);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), v3);
        Assert.Equal(new Vector4(0.5f, 1f, 1.5f, 2f), v4);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1f), color);
        // Position and size are interpolated separately: the width goes from 10 to 30, so a
        // quarter of the way is 15.
        Assert.Equal(new Rect(2.5f, 5f, 15f, 17.5f), rect);

        _clock.Step(1f);
        Assert.Equal(10, i);
        Assert.Equal(Color.White, color);
        Assert.Equal(new Rect(10f, 20f, 30f, 40f), rect);
    }

    [Fact]
    public void QuaternionTakesTheShorterArc()
    {
        var rotation = Quaternion.Identity;
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 1.5f);
        Tweens.To(() => rotation, r => rotation = r, end, 1f).SetEase(Ease.Linear);

        _clock.Step(0.5f);

        // 270 degrees one way is 90 the other: half-way is -45 degrees about z.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored; a value near 1 means the rotations match.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.9999f);
    }

    /// <summary>
    /// The offset is added to the start read when the delay ends. The value becomes 10 during the
    /// delay, so the end is 10 - 2.5 = 7.5, not 2.5.
    /// </summary>
    [Fact]
    public void RelativeEndIsAnOffsetFromTheStart()
    {
        var value = 5f;
        Tweens.To(() => value, v => value = v, -2.5f, 0.5f).SetRelative().SetDelay(0.5f);
        _clock.Step(0.25f);
        value = 10f;
        _clock.Step(1f);
        Assert.Equal(7.5f, value);
    }

    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 1f, 2f)]
    public void FromSetsTheStartAtOnceAndEndsAtTheCurrentValue(bool relative, float expectedStart, float expectedEnd)
    {
        var scale = 1f;
        var tween = Tweens.To(() => scale, v => scale = v, 5f, 1f).SetEase(Ease.Linear).SetDelay(1f);
        if (relative)
        {
            // This row runs two tweens on one variable and replaces the expected values it was
            // given. The second has a relative end of 1 from a current value of 1, so From()
            // starts it at 2 and brings it back to 1. The first also ends on 1, after its delay,
            // so the final value agrees.
            tween.From(0f, relative: false);
            scale = 1f;
            tween = Tweens.To(() => scale, v => scale = v, 1f, 1f).SetEase(Ease.Linear).SetRelative();
            tween.From();
            expectedStart = 2f;
            expectedEnd = 1f;
        }
        else
        {
            // The start value is written by this call although the tween has a delay of 1 s. The
            // first step below uses up the delay and the second plays back to 1.
            tween.From(0f);
        }

        Assert.Equal(expectedStart, scale);
        _clock.Step(1f);
        _clock.Step(1f);
        Assert.Equal(expectedEnd, scale);
    }

    /// <summary>
    /// The tween aims at 0 from a current value of 1. From() swaps them, writes 0 at once without a
    /// step, and half the duration then gives 0.5.
    /// </summary>
    [Fact]
    public void FromWithoutValueSwapsTheGivenEndAndTheCurrentValue()
    {
        var alpha = 1f;
        Tweens.To(() => alpha, v => alpha = v, 0f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(0f, alpha);
        _clock.Step(0.5f);
        Assert.Equal(0.5f, alpha, 4);
    }

    [Fact]
    public void SnappingRoundsEveryStep()
    {
        var value = Vector3.Zero;
        Tweens.To(() => value, v => value = v, new Vector3(10f, 1f, 3f), 1f).SetEase(Ease.Linear).SetSnapping();
        // Unsnapped, the vector would be (3.3, 0.33, 0.99); each component is rounded on its own
        // to give (3, 0, 1).
        _clock.Step(0.33f);
        Assert.Equal(new Vector3(3f, 0f, 1f), value);
    }

    [Fact]
    public void IntegerTweenStepsThroughEveryIndex()
    {
        var index = 0;
        var seen = new List<int>();
        Tweens.To(() => index, v => index = v, 3, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(index));

        _clock.Step(0.125f, frames: 8);

        // The raw values rise by 0.375 a frame: 0.375, 0.75, 1.125, 1.5, 1.875, 2.25, 2.625, 3.
        // Rounding to the nearest integer gives this list, with the end reached exactly.
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 2, 3, 3 }, seen);
    }

    /// <summary>
    /// With rich text only visible characters count, so "&lt;b&gt;Hi&lt;/b&gt; there" has 8 of
    /// them, and 0.29 types two and brings the closing tag along. Without it the tags count too:
    /// 0.2 of 15 is three characters, "&lt;b&gt;". Typed characters replace as many at the head of
    /// the start text, and the rest of it stays visible.
    /// </summary>
    public static TheoryData<string, string, bool, float, string> TypingCases => new()
    {
        // start, end, rich text, progress, expected text
        { "", "Hello", true, 0.4f, "He" },
        { "abcdefgh", "Hello", false, 0.4f, "Hecdefgh" },
        { "", "<b>Hi</b> there", true, 0.125f, "<b>H" },
        { "", "<b>Hi</b> there", true, 0.29f, "<b>Hi</b>" },
        { "", "<b>Hi</b> there", false, 0.2f, "<b>" },
        { "old", "<b>Hi</b>", true, 0.5f, "<b>H" + "ld" },
        { "x", "Hello", true, 1f, "Hello" },
    };

    [Theory]
    [MemberData(nameof(TypingCases))]
    public void TextIsTypedOverTheStartText(string start, string end, bool richText, float progress, string expected)
    {
        var text = start;
        Tweens.To(() => text, t => text = t, end, 1f, richText).SetEase(Ease.Linear);
        _clock.Step(progress);
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// An empty custom set falls back to the same characters as ScrambleMode.All.
    /// </summary>
    [Theory]
    [InlineData(ScrambleMode.Uppercase, null, "ABCDEFGHIJKLMNOPQRSTUVWXYZ")]
    [InlineData(ScrambleMode.Lowercase, null, "abcdefghijklmnopqrstuvwxyz")]
    [InlineData(ScrambleMode.Numerals, null, "0123456789")]
    [InlineData(ScrambleMode.Custom, "#*", "#*")]
    [InlineData(ScrambleMode.Custom, "", "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789")]
    [InlineData(ScrambleMode.All, null, "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789")]
    public void ScrambleFillsTheUntypedPartFromItsCharacterSet(ScrambleMode mode, string? chars, string allowed)
    {
        var text = "";
        Tweens.To(() => text, t => text = t, "<i>scramble</i>", 1f, richText: true, mode, chars).SetEase(Ease.Linear);

        _clock.Step(0.25f);

        Assert.StartsWith("<i>sc", text);
        var rest = text["<i>sc".Length..];
        // Two of the eight visible characters are typed after a quarter of the time, and the other
        // six are filler. The closing tag is not there yet, or the length would be greater.
        Assert.Equal(6, rest.Length);
        Assert.All(rest, c => Assert.Contains(c, allowed));
        _clock.Step(1f);
        Assert.Equal("<i>scramble</i>", text);
    }

    [Fact]
    public void SteadyTextTweenReusesItsString()
    {
        var text = "";
        var changes = 0;
        // Counts how often a different string object arrives, not a different text. Over ten
        // frames the text only grows to "a" and then "ab", so the other frames must hand over the
        // same object again.
        Tweens.To(() => text, t => { if (!ReferenceEquals(t, text)) { changes++; } text = t; }, "ab", 1f).SetEase(Ease.Linear);

        _clock.Step(0.1f, frames: 10);

        Assert.Equal(2, changes);
    }
}
