/*
 * Boots the game to its menu, starts a level and drives the drag hint with start and end events on
 * the global event bus. The test waits for the hint that the level shows by itself, then replaces
 * it with an aim hint built from the player's own shooting positions. After each event or time
 * step, Lines collects the visible labels with the aim text. ScreenRect projects both the label
 * and the hand through the level camera, so that their places can be compared in window pixels.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Entities.Bulwin.Player;
using Entities.MainView.Level;
using Entities.MainView.Level.Events;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Support;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.GameCore.Hints;

/// <summary>The aim hint's line of text, in the booted Main screen seen through the level camera.</summary>
public sealed class HintCaptionTests
{
    private const string AimLine = "Hold to fire, slide to aim";

    [Fact]
    public void The_aim_hint_carries_its_line_under_the_hand_for_as_long_as_the_hand_shows()
    {
        using var game = BootedGame.ToMenu();
        HeadlessPointer.Click(game.Host, SceneObject.FindFirst<_Project.Entities.Menu.MenuViewController>()!.StartButton!);
        var drag = SceneObject.FindFirst<DragHintController>()!;
        Holdout.Tests.Core.Support.FrameWait.Until(game.Host, () => drag.IsRunning, "the placement's own hint");
        game.Host.Step(1f);
        // The placement hint is running at this point, so an empty result shows that the line
        // belongs to the aim hint and not to drag hints in general.
        Assert.Empty(Lines());

        var camera = SceneObject.FindByName("LevelCamera")!.GetComponent<Camera>()!;
        var aiming = game.Controller.CurrentLevel!.PlayerSpawningController!.SceneObject.GetComponent<PlayerShootingHintController>()!;
        var (start, end) = (aiming.ShootingStartPosition!.Position, aiming.ShootingEndPosition!.Position);
        var bus = AGame.Service<IGlobalEventAggregator>()!;
        bus.Trigger(new StartDragHintEvent(start, end, true));

        // Pressing at the start, then at the end of its path: the line stands still below the hand, clear of it.
        var finger = (RectTransform)drag.FingerImage!.Transform;
        Rect? first = null;
        // The waits add up: the checks fall 0.8 s and then 2.5 s after the event, while the hand
        // is at different points of its path.
        foreach (var wait in new[] { 0.8f, 1.7f })
        {
            game.Host.Step(wait);
            var line = Assert.Single(Lines());
            var text = ScreenRect((RectTransform)line.Transform, camera);
            var hand = ScreenRect(finger, camera);
            // Only the first pass stores a box; the second must match it exactly, which the
            // rounding to a tenth of a pixel in ScreenRect makes practical.
            first ??= text;
            Assert.Equal(first.Value, text);
            Assert.True(text.Y >= hand.Y + hand.Height, $"the line at {text} is not below the hand at {hand}");
            // The gap between hand and line must stay under one hand height.
            Assert.True(text.Y - (hand.Y + hand.Height) < hand.Height, $"the line at {text} is far from the hand at {hand}");
            // The 540 by 960 limits match the view size used in ScreenRect, and the bottom edge is
            // raised by the banner strip.
            Assert.True(text.X >= 0f && text.X + text.Width <= 540f && text.Y + text.Height <= 960f - MainScene.BannerStripHeight, $"the line at {text} leaves the view");
            Assert.InRange(text.Height, 20f, 60f);
        }

        bus.Trigger(new EndDragHintEvent());
        // No frame is stepped after the end event, so the line must be gone by the time Trigger
        // returns.
        Assert.Empty(Lines());

        // A one-way hint that replaces the aim hint carries no line.
        bus.Trigger(new StartDragHintEvent(start, end, true));
        game.Host.Step(0.5f);
        Assert.Single(Lines());
        bus.Trigger(new StartDragHintEvent(start, end, false));
        game.Host.Step();
        Assert.Empty(Lines());
    }

    private static List<Label> Lines() =>
        SceneObject.FindAll<Label>().Where(l => l.SceneObject.ActiveInHierarchy && l.Text == AimLine).ToList();

    /// <summary>A world-space element's box in window pixels (origin top-left), as the camera shows it.</summary>
    private static Rect ScreenRect(RectTransform element, Camera camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetWorldCorners(corners);
        // Starting from the infinities lets the first corner replace both bounds.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var p = camera.WorldToViewportPoint(corner);
            // Viewport Y grows upwards and window Y downwards, hence 1 - Y: a point at (0.5, 0.25)
            // becomes (270, 720).
            min = Vector2.Min(min, new Vector2(p.X * 540f, (1f - p.Y) * 960f));
            max = Vector2.Max(max, new Vector2(p.X * 540f, (1f - p.Y) * 960f));
        }

        return new Rect(MathF.Round(min.X, 1), MathF.Round(min.Y, 1), MathF.Round(max.X - min.X, 1), MathF.Round(max.Y - min.Y, 1));
    }
}
