/*
 * Tests the spotlight that darkens the screen around a tutorial's targets. The tests take the
 * controller from a running tutorial, point it at interface elements or plain objects, and read
 * the result from its material, its hole transform or ComputeBounds. Movement and fading depend on
 * the manual clock, so checks made before a clock step see what a call does at once and those
 * after it see the animation. The helper Spotlight must come first, because it starts the tutorial
 * that owns the controller.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Holdout.Showcases;
using Keplo.DataStructures;
using Keplo.Tutorials.Spotlight;

namespace Holdout.Tests.Features.Tutorials;

/// <summary>The spotlight's hole as written to its material, its bounding box and how it moves to a new focus.</summary>
public sealed class TutorialSpotlightTests : TutorialTest
{
    /// <summary>
    /// Half of 100 by 40 is 50 by 20. With a largest radius of 10, the straight parts reach 50 - 10
    /// = 40 and 20 - 10 = 10 from the centre. In the other rows the radius is half the diagonal,
    /// the root of 2500 + 400, or 53.85, so the circle reaches the corners and no straight part is
    /// left.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 40f, 10f)]
    [InlineData(100f, 53.85165f, 0f, 0f)]
    [InlineData(0f, 53.85165f, 0f, 0f)]
    [InlineData(-1f, 53.85165f, 0f, 0f)]
    public void A_100_by_40_hole_has_rounded_corners_up_to_the_largest_radius_and_is_a_circle_below_1(float maxRadius, float radius, float elongationX, float elongationY)
    {
        var spotlight = Spotlight();
        var target = Element("Target", new Vector2(30f, -50f), new Vector2(100f, 40f));
        spotlight.MaxCornerRadius = maxRadius;
        // The largest radius has to be set before this call, because the material is read straight
        // afterwards with no clock step.
        spotlight.FocusAt(new Component[] { target }, null);

        var material = spotlight.SpotlightMaterial!;
        Assert.Equal(radius, material.GetFloat("_Radius"), 3);
        Assert.Equal(elongationX, material.GetFloat("_ElongationX"), 3);
        Assert.Equal(elongationY, material.GetFloat("_ElongationY"), 3);
        Assert.Equal(30f, material.GetFloat("_CenterX"), 3);
        Assert.Equal(-50f, material.GetFloat("_CenterY"), 3);
        Assert.Equal(4f, material.GetFloat("_Thickness"));
        Assert.Equal(Holdout.Showcases.TutorialTemplates.ShadowColor, material.GetColor("_Color"));
    }

    [Fact]
    public void The_box_encloses_every_target_with_its_margin_and_a_plain_object_counts_150_by_150_times_its_scale()
    {
        var spotlight = Spotlight();
        var a = Element("A", new Vector2(-100f, 0f), new Vector2(40f, 40f));
        var b = Element("B", new Vector2(100f, 50f), new Vector2(60f, 20f));
        var (centre, size) = spotlight.ComputeBounds(new Component[] { a, b }, new URectOffset(10f, 10f, 10f, 10f));
        // A spans -120 to -80 and B spans 70 to 130 across, so the box is 250 wide with its centre
        // at 5. Upwards it runs from -20 to 60, which is 80 high around 20. Equal margins of 10
        // add 20 to each size and leave the centre in place.
        Assert.Equal(new Vector2(5f, 20f), centre);
        Assert.Equal(new Vector2(250f + 20f, 80f + 20f), size);

        var cameraObject = new SceneObject("Main") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var plain = new SceneObject("Crate");
        // Doubling the width alone shows that each axis uses its own scale: 300 by 150.
        plain.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var (_, plainSize) = spotlight.ComputeBounds(new Component[] { plain.Transform }, null);
        Assert.Equal(300f, plainSize.X, 2);
        Assert.Equal(150f, plainSize.Y, 2);

        var (_, none) = spotlight.ComputeBounds(Array.Empty<Component>(), null);
        // With no targets the width is negative infinity, not 0, so callers must check for an
        // empty list before using the size.
        Assert.Equal(float.NegativeInfinity, none.X);
    }

    [Fact]
    public void The_first_focus_snaps_to_its_target_a_focus_while_focused_glides_and_unfocus_fades_out_and_deactivates()
    {
        var spotlight = Spotlight();
        var hole = spotlight.SpotlightTransform!;
        var first = Element("First", new Vector2(-120f, 200f), new Vector2(80f, 80f));
        var second = Element("Second", new Vector2(120f, -200f), new Vector2(160f, 60f));

        spotlight.FocusAt(new Component[] { first }, null);
        // No clock step has run yet, so the hole was placed by the call itself.
        Assert.Equal(new Vector2(-120f, 200f), hole.AnchoredPosition);
        Assert.Equal(new Vector2(80f, 80f), hole.SizeDelta);
        // Lets the fade-in finish; the next focus glides only because the spotlight is focused by
        // then.
        Host.Step(1.6f);
        Assert.Equal(1f, spotlight.Focus, 3);
        Assert.Equal(1f, spotlight.SpotlightMaterial!.GetFloat("_Focus"), 3);

        spotlight.FocusAt(new Component[] { second }, null);
        Host.Step();
        // After one frame the hole has left -120 but is still short of 120, which rules out both
        // standing still and jumping.
        Assert.InRange(hole.AnchoredPosition.X, -119f, 100f);
        Host.Step(2f);
        // A precision of 0 compares whole numbers, which leaves room for the last fraction of the
        // glide.
        Assert.Equal(120f, hole.AnchoredPosition.X, 0);
        Assert.Equal(160f, hole.SizeDelta.X, 0);

        spotlight.Unfocus();
        Host.Step(0.1f);
        Assert.Equal(0f, spotlight.Focus);
        // Fading out also switches the object off, so FocusAt has to switch it on again, as
        // checked below.
        Assert.False(spotlight.SceneObject.ActiveSelf);

        // Fully faded out: the next focus starts where it points.
        spotlight.FocusAt(new Component[] { first }, null);
        Assert.True(spotlight.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(-120f, 200f), hole.AnchoredPosition);
    }

    [Fact]
    public void While_a_blurred_background_is_captured_the_darkening_reads_0()
    {
        var spotlight = Spotlight();
        spotlight.FocusAt(new Component[] { Element("T", Vector2.Zero, new Vector2(50f, 50f)) }, null);
        // The spotlight must be fully dark first, or a reading of 0 would prove nothing.
        Host.Step(1.6f);
        Keplo.View.Window.Blur.CachedRenderTextures.SignalWillRenderBlurredBackground.Dispatch();
        Assert.Equal(0f, spotlight.SpotlightMaterial!.GetFloat("_Focus"));
        Keplo.View.Window.Blur.CachedRenderTextures.SignalBlurredBackgroundRenderingFinished.Dispatch();
        // One frame after the capture the value is back at 1, so the fade is not played again from
        // the start.
        Host.Step();
        Assert.Equal(1f, spotlight.SpotlightMaterial.GetFloat("_Focus"), 3);
    }

    private TutorialSpotlightController Spotlight()
    {
        // A wait step with no condition set stays open, so the tutorial and its spotlight live for
        // the whole test.
        var controller = Start(List(Step(Keplo.Tutorials.TutorialStepType.WaitUntil)));
        Host.Step();
        return controller.TutorialSpotlight!;
    }
}
