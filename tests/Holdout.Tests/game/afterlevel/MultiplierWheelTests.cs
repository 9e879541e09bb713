/*
 * Builds a multiplier wheel from bare scene objects and checks its segment layout, its turning
 * arrow and the signal it sends when the arrow enters a segment. The Wheel helper wires the parts,
 * listens to the signal, initialises the wheel and notes the time; StepTo then moves the clock to
 * a moment counted from that note. The constructor has to register the window templates first,
 * because Wheel takes its segment template from them. Angles are compared through AssertAngle,
 * which treats values a full turn apart as equal.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Entities.AfterLevel;
using Holdout.Content;
using Holdout.Tests.Core.Support;

namespace Holdout.Tests.GameCore.AfterLevel;

/// <summary>The wheel's layout and its arrow: which segment holds which multiplier, the angles, and what the sweep reports.</summary>
public sealed class MultiplierWheelTests : CoreTest
{
    /// <summary>
    /// Multipliers in the order the arrow entered their segments; Wheel adds the listener before
    /// initialising, so the first segment is recorded too.
    /// </summary>
    private readonly List<float> _entered = new();
    /// <summary>
    /// Engine time at which Wheel finished, the zero point for StepTo.
    /// </summary>
    private float _start;

    public MultiplierWheelTests()
    {
        CreateRoot();
        Host.Step();
        WindowTemplates.Register();
    }

    [Fact]
    public void Six_segments_start_at_the_first_maximum_and_are_turned_sixty_degrees_apart()
    {
        var wheel = Wheel(new[] { 2f, 3f, 5f, 3f, 2f, 4f }, 2.4f);

        // The authored list is rotated, not sorted: the first maximum, 5 at index 2, moves to the
        // front and 2, 3 wrap round to the end.
        Assert.Equal(new[] { 5f, 3f, 2f, 4f, 2f, 3f }, wheel.MultipliersInOrder);
        Assert.Equal(60f, wheel.SegmentAngle);
        // 150 is half a turn less half a segment: 180 - 60 / 2. The minus sign turns the ring so
        // that the middle of segment 0 lies on the axis.
        AssertAngle(-150f, wheel._SegmentParent!.LocalEulerAngles.Z);
        for (var i = 0; i < 6; i++)
        {
            var segment = wheel.GetSegment(i)!;
            AssertAngle(-60f * i, segment.Transform.LocalEulerAngles.Z);
            Assert.Equal(1f / 6f, segment._SegmentImage!.FillAmount, 4);
            // This turn and the anchor's cancel those of the ring and the segment. For segment 2
            // that is -150 - 120 + 150 + 120 = 0.
            AssertAngle(60f * i, segment._RewardMultiplier!.Transform.LocalEulerAngles.Z);
            AssertAngle(150f, segment._RewardRotationAnchor!.LocalEulerAngles.Z);
            Assert.Equal(i == 0, segment._RewardImageToggleState!.State);
            Assert.Equal((Engine.Color)(Engine.Color32)WindowTemplates.SegmentColors[i], segment._SegmentImage.Color);
        }

        Assert.Equal(new[] { "x5", "x3", "x2", "x4", "x2", "x3" }, Enumerable.Range(0, 6).Select(i => wheel.GetSegment(i)!._RewardMultiplier!.Text));
    }

    [Fact]
    public void The_arrow_sweeps_a_full_negative_turn_per_spin_duration_reporting_each_segment_it_enters()
    {
        var wheel = Wheel(new[] { 2f, 3f, 5f, 3f, 2f, 4f }, 2.4f);
        var arrow = wheel._ArrowHeadParent!.Transform;
        Host.Step();
        Assert.Equal(0, wheel.ActiveSegment);
        Assert.Equal(5f, Assert.Single(_entered));

        // Each segment takes 0.4 s; in the middle of segment 2 the arrow points at -(60 * 2).
        StepTo(1.0f);
        // At 1.0 s, 1.0 / 0.4 = 2.5 segments have passed, the middle of segment 2. The arrow turns
        // 150 degrees a second, so standing at -120 means it began at +30, the leading edge of
        // segment 0. The tolerance of 2 degrees allows for time moving in whole steps.
        Assert.Equal(2, wheel.ActiveSegment);
        AssertAngle(-120f, arrow.LocalEulerAngles.Z, 2f);
        StepTo(2.5f);
        // 2.5 s is just past the full turn of 2.4 s, so segment 0 is entered a second time and 5
        // closes the list.
        Assert.Equal(new[] { 5f, 3f, 2f, 4f, 2f, 3f, 5f }, _entered);
        Assert.Equal(0, wheel.ActiveSegment);

        // A paused arrow holds still and a resumed one goes on from where it stood.
        wheel.WheelSpinning(false);
        var held = arrow.LocalEulerAngles.Z;
        // A full second passes, in which a turning arrow would have moved 150 degrees.
        StepTo(3.5f);
        AssertAngle(held, arrow.LocalEulerAngles.Z);
        wheel.WheelSpinning(true);
        StepTo(3.7f);
        Assert.NotEqual(held, arrow.LocalEulerAngles.Z, 1);
    }

    [Theory]
    [InlineData(new[] { 2f, 5f, 3f }, new[] { 5f, 3f, 2f }, new[] { true, false, false })]
    [InlineData(new[] { 5f, 2f, 5f }, new[] { 5f, 2f, 5f }, new[] { true, false, true })]
    [InlineData(new[] { 1.5f, 2f }, new[] { 2f, 1.5f }, new[] { true, false })]
    public void Segment_zero_holds_the_first_maximum_and_every_maximum_shows_the_coin(float[] authored, float[] inOrder, bool[] icons)
    {
        // In 5, 2, 5 the first maximum already leads, so nothing is rotated, and the later 5 shows
        // the coin as well.
        var wheel = Wheel(authored, 1f);
        Assert.Equal(inOrder, wheel.MultipliersInOrder);
        Assert.Equal(icons, Enumerable.Range(0, authored.Length).Select(i => wheel.GetSegment(i)!._RewardImageToggleState!.State));
    }

    [Fact]
    public void Seven_segments_turn_their_texts_by_whole_degrees_while_the_segments_turn_exactly()
    {
        var wheel = Wheel(new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f }, 1f);
        var segment = wheel.GetSegment(3)!;
        // 360 / 7 is about 51.43. The text uses the whole part, 3 * 51 = 153, while the segment
        // turns by the exact 154.29.
        AssertAngle(153f, segment._RewardMultiplier!.Transform.LocalEulerAngles.Z);
        AssertAngle(-360f / 7f * 3f, segment.Transform.LocalEulerAngles.Z, 0.05f);
    }

    [Fact]
    public void Initialising_again_replaces_the_segments_of_the_earlier_wheel()
    {
        var wheel = Wheel(new[] { 2f, 3f, 5f, 3f, 2f, 4f }, 2.4f);
        wheel.Initialize(MultiplierWheelConfig.Create(new[] { 2f, 3f }, 1f));
        Host.Step();
        // Two children, not eight, show that the six earlier segments were removed before the new
        // pair was counted.
        Assert.Equal(2, wheel._SegmentParent!.ChildCount);
        Assert.Equal(2, wheel.NumberOfSegments);
    }

    /// <summary>
    /// Assigns colours, template, segment parent and arrow before Initialize, which builds the
    /// segments from them. The listener must also come first, or the opening segment would be
    /// missed.
    /// </summary>
    private MultiplierWheelController Wheel(float[] multipliers, float spinDuration)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = SceneObject.Create<RectTransform>("Wheel");
        obj.Transform.SetParent(canvas.Transform, false);
        var wheel = obj.AddComponent<MultiplierWheelController>();
        wheel._SegmentColors = Array.ConvertAll(WindowTemplates.SegmentColors, c => (Engine.Color)c);
        wheel._SegmentTemplate = Templates.Get(WindowTemplates.WheelSegmentPath)!.GetComponent<MultiplierWheelSegment>();
        var parent = SceneObject.Create<RectTransform>("Segments");
        parent.Transform.SetParent(obj.Transform, false);
        wheel._SegmentParent = parent.Transform;
        var arrow = SceneObject.Create<RectTransform>("Arrow");
        arrow.Transform.SetParent(obj.Transform, false);
        wheel._ArrowHeadParent = arrow;
        wheel.SignalMultiplierChanged.AddListener(m => _entered.Add(m));
        wheel.Initialize(MultiplierWheelConfig.Create(multipliers, spinDuration));
        Assert.Equal(multipliers.Length, wheel.NumberOfSegments);
        _start = Engine.Loop.Time.Elapsed;
        return wheel;
    }

    /// <summary>
    /// Counts from the creation of the wheel, not from the previous call, so StepTo(3.5f) after
    /// StepTo(2.5f) adds one second. The small slack keeps a float error from causing one step too
    /// many.
    /// </summary>
    private void StepTo(float seconds)
    {
        while (Engine.Loop.Time.Elapsed - _start < seconds - 1e-4f)
        {
            Host.Step();
        }
    }

    private static void AssertAngle(float expected, float actual, float tolerance = 0.01f)
    {
        // Brings the difference into -180 to 180, so 210 matches -150. Adding 540 keeps the left
        // side of the second remainder positive, since % in C# keeps the sign: for 359.99 against
        // 0, 899.99 % 360 - 180 gives -0.01.
        var difference = ((actual - expected) % 360f + 540f) % 360f - 180f;
        Assert.True(Math.Abs(difference) <= tolerance, "angle " + actual + " is not " + expected);
    }
}
