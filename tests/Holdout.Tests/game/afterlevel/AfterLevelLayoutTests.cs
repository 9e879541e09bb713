/*
 * Measures the after-level window as it is laid out in the booted game, in window pixels with y
 * pointing down. Each test ends a level as won or lost, steps time, finds the parts it needs and
 * compares their rectangles or particles. Box and TextRect turn elements and their written text
 * into rectangles, and Window projects single world points into the same space, so the results can
 * be compared directly. The particle test reads the particle system itself, where a larger y is
 * higher.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Particles;
using Engine.UI;
using Entities.AfterLevel;
using Holdout.Tests.GameCore.Support;

namespace Holdout.Tests.GameCore.AfterLevel;

/// <summary>
/// How the after-level window lays out what it shows, after the real boot: the base claim reads on one line clear of
/// the buttons around it, the wheel's arrow never reaches the amount below the wheel, and a lost level's effect is
/// coloured pictures rather than grey squares.
/// </summary>
public sealed class AfterLevelLayoutTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_base_claim_reads_on_one_line_clear_of_the_buttons_around_it(bool won)
    {
        // Not the very first run, whose spin is free and has no base claim.
        Entities.Saving.SaveData.AppData!.IncrementRunCount();
        var window = _game.EndLevel(won);
        _game.StepSeconds(3f);
        var claim = window._MultiplierWheel!._ClaimButton!;
        // Blank labels take part in no visible line, so they are left out before the two expected
        // texts are counted.
        var texts = Labels(claim.SceneObject).Where(l => !string.IsNullOrWhiteSpace(l.Text)).ToList();
        Assert.Equal(2, texts.Count);
        foreach (var text in texts)
        {
            // Rebuilds the layout first, so the lines counted below belong to the current text and
            // size.
            text.ForceMeshUpdate();
            Assert.Single(text.Layout.Lines);
        }

        // "+25" and "Claim" side by side: one line of text across the button.
        var (a, b) = (TextRect(texts[0]), TextRect(texts[1]));
        Assert.True(MathF.Abs(a.Center.Y - b.Center.Y) < 4f, $"the claim's texts stand on two lines: {a} and {b}");

        var neighbours = new List<Component> { window._MultiplierWheel._MultiplyRewardVideoButton!.Button! };
        // The restart button is a neighbour to check only after a loss.
        if (!won)
        {
            neighbours.Add(window._RestartButton!);
        }

        var box = Box(BootedGame.WindowRectOf(claim));
        foreach (var neighbour in neighbours)
        {
            var other = Box(BootedGame.WindowRectOf(neighbour));
            // The vertical distance whichever of the two is on top. A claim from y 100 to 140 and
            // a neighbour from 160 to 210 give max(20, -110) = 20; overlapping heights give a
            // negative gap, which fails.
            var gap = MathF.Max(other.Y - (box.Y + box.Height), box.Y - (other.Y + other.Height));
            Assert.True(gap >= 12f, $"the base claim stands {gap:0} px from {neighbour.SceneObject.Name}");
        }
    }

    [Fact]
    public void The_wheels_arrow_keeps_off_the_amount_below_the_wheel_all_the_way_round()
    {
        var window = _game.EndLevel(true);
        var wheel = window._MultiplierWheel!._MultiplierWheelController!;
        var arrow = wheel._ArrowHeadParent!.Transform;
        var head = (RectTransform)arrow.GetChild(0);
        var amount = Labels(window.SceneObject).Single(l => l.SceneObject.Name == "MultipliedReward");
        // A fixed text gives the measurement a known width to work with. It is measured once, as
        // only the arrow turns in the loop.
        amount.Text = "+200";
        var text = TextRect(amount);
        // Allocated once outside the loop and refilled for each angle, since stack memory taken
        // inside a loop is not released until the method returns.
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var angle = 0; angle < 360; angle += 5)
        {
            arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            head.GetWorldCorners(corners);
            // Corner 0 and its two neighbours span the head's rectangle even when it is rotated;
            // the fourth corner follows from these three.
            var (p0, p1, p3) = (Window(head, corners[0]), Window(head, corners[1]), Window(head, corners[3]));
            for (var u = 0f; u <= 1f; u += 0.1f)
            {
                for (var v = 0f; v <= 1f; v += 0.1f)
                {
                    // A grid of points over the head is tested because its corners alone could all
                    // lie outside the text while its middle covers it.
                    var point = p0 + ((p3 - p0) * u) + ((p1 - p0) * v);
                    Assert.False(text.Contains(point), $"at {angle} degrees the arrow covers the amount {text} at {point}");
                }
            }
        }
    }

    [Fact]
    public void A_lost_level_shows_coloured_pictures_drifting_rather_than_grey_squares()
    {
        var window = _game.EndLevel(false);
        _game.StepSeconds(1f);
        var effect = window._LostEffectParent!;
        Assert.True(effect.ActiveInHierarchy);
        var particles = new List<UiParticles>();
        effect.GetComponentsInChildren(particles, false);
        var system = Assert.Single(particles).ParticleSystem!;
        Assert.NotNull(system.Texture);
        Assert.True(system.ParticleCount > 0);
        // A copy taken now, to be compared with the particles as they stand some frames later.
        var first = system.LiveParticles.ToArray();
        foreach (var particle in first)
        {
            Color color = particle.Color;
            // The spread between the strongest and weakest channel: a grey of 0.5, 0.5, 0.5 gives
            // 0, while 0.9, 0.5, 0.3 gives 0.6.
            var saturation = MathF.Max(color.R, MathF.Max(color.G, color.B)) - MathF.Min(color.R, MathF.Min(color.G, color.B));
            Assert.True(saturation > 0.15f, $"a grey particle: {color}");
        }

        var images = new List<Image>();
        effect.GetComponentsInChildren(images, false);
        Assert.DoesNotContain(images, i => i.Sprite is null);

        // They drift down the panel: with no new ones, the highest is lower a moment later.
        system.EmissionEnabled = false;
        var top = first.Max(p => p.Position.Y);
        // Six frames are enough to see movement, yet some particles must outlive them, as Max
        // throws on an empty sequence.
        _game.Host.Step(6);
        Assert.True(system.LiveParticles.ToArray().Max(p => p.Position.Y) < top);
    }

    /// <summary>
    /// Passing false leaves out labels on inactive objects, so what the window hides is not
    /// measured.
    /// </summary>
    private static List<Label> Labels(SceneObject root)
    {
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels, false);
        return labels;
    }

    /// <summary>
    /// Turns a pair of opposite corners into the position and size that Rect takes.
    /// </summary>
    private static Rect Box((Vector2 Min, Vector2 Max) r) => new(r.Min.X, r.Min.Y, r.Max.X - r.Min.X, r.Max.Y - r.Min.Y);

    // The written text of a centred label, in window pixels (y down).
    private static Rect TextRect(Label label)
    {
        label.ForceMeshUpdate();
        var box = Box(BootedGame.WindowRectOf(label));
        var local = ((RectTransform)label.Transform).Rect;
        // The layout is measured in the label's own units. A label 200 units wide that covers 300
        // pixels gives 1.5, so 80 units of text become 120 pixels. A label without width keeps a
        // scale of 1 and avoids dividing by zero.
        var scale = local.Width > 0f ? box.Width / local.Width : 1f;
        // Text larger than its label is capped to the label's box.
        var width = MathF.Min(box.Width, label.Layout.ContentWidth * scale);
        var height = MathF.Min(box.Height, label.Layout.ContentHeight * scale);
        // Every alignment other than left and right is treated as centred: 120 pixels of text in a
        // box 300 wide starting at x 100 begins at 190.
        var x = label.HorizontalAlignment switch
        {
            Engine.UI.Text.HorizontalTextAlignment.Left => box.X,
            Engine.UI.Text.HorizontalTextAlignment.Right => box.X + box.Width - width,
            _ => box.X + ((box.Width - width) / 2f),
        };
        return new Rect(x, box.Y + ((box.Height - height) / 2f), width, height);
    }

    // A world point of an element, in window pixels (y down).
    private static Vector2 Window(Component element, Vector3 world)
    {
        // On a canvas drawn by a camera the point must first be projected to the screen; otherwise
        // its coordinates are used as pixels already.
        if (Canvas.FindFor(element.SceneObject) is { RenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: { } camera })
        {
            world = camera.WorldToScreenPoint(world);
        }

        // Screen points count up from the bottom and window pixels down from the top: at a height
        // of 1080, a y of 1000 becomes 80.
        return new Vector2(world.X, Engine.Storage.Screen.Height - world.Y);
    }
}
