/*
 * Projects world points through the level camera into viewport coordinates, where x and y run from
 * 0 to 1 starting at the bottom left, and compares them with the strips taken by the banner and
 * the HUD. The first test loads twenty campaign levels in turn in one game and gathers the misses
 * before it asserts. The other two need a level in play: one lets an autoplayer run until a health
 * bar exists, the other starts placement from the menu and steps a drag hint to two moments of its
 * motion. Each test boots and disposes its own game.
 */
using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Entities.Bulwin.LevelDefinitions;
using Entities.Bulwin.Player;
using Entities.MainView.Level;
using Entities.MainView.Level.Events;
using Holdout.Content;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Support;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.Content;

/// <summary>Every level's arena seen through the level camera of the booted Main screen, in the 540 × 960 view.</summary>
public sealed class LevelFramingTests
{
    // The spawners throw enemies up to 1 unit either way; the boss is the tallest, with its bar above it.
    private const float Jitter = 1f;
    private static readonly float TallestEnemy = EnemyTemplates.KindOf(EnemyTemplates.Boss)!.BarHeight;

    [Fact]
    public void Every_level_shows_its_spawners_and_its_far_wall_below_the_hud_and_keeps_the_squad_in_the_lower_third_above_the_banner()
    {
        using var game = new BootedGame();
        var camera = SceneObject.FindByName("LevelCamera")!.GetComponent<Camera>()!;
        // Viewport heights count up from the bottom edge, so the banner strip gives the lower
        // limit and the bottom of the HUD the upper one. Both are fractions of the 960 pixel high
        // view.
        var banner = MainScene.BannerStripHeight / 960f;
        var hud = GameViews.LevelHudBottom;
        // Misses are collected rather than asserted one by one, so a single run reports every
        // misplaced point of all the levels.
        var problems = new List<string>();
        for (var index = 0; index < 20; index++)
        {
            game.Controller.LoadCampaignLevel(index);
            var level = game.Controller.CurrentLevel!;
            var name = level.SceneObject.Name;

            // Waves often share a spawn position, so duplicates are dropped to keep a miss from
            // being reported once per wave.
            foreach (var spawner in level.EnemyManager!.SpawnSettings.SelectMany(w => w.Spawns).Select(s => s._Position).Distinct())
            {
                // A spawner at x 0, z 26 is tested at x -1 and 1 combined with z 25 and 27, the
                // outermost places an enemy can appear.
                foreach (var corner in Corners(spawner, Jitter))
                {
                    Expect(name + " spawner " + spawner, corner, 0f, 1f, banner, hud);
                    Expect(name + " head over spawner " + spawner, corner + new Vector3(0f, TallestEnemy, 0f), 0f, 1f, banner, hud);
                }
            }

            // The arena's far end, where it meets the side walls.
            var wall = SceneObject.FindAll<BoxCollider>().Single(c => c.SceneObject.Name == "WallBack" && c.Transform.IsChildOf(level.Transform)).Bounds;
            // Max.Y with Min.Z is the top edge of the wall on the side facing the arena. Looking
            // up the wall under the current level's transform matters, because Single throws if a
            // second WallBack matches.
            foreach (var x in new[] { -7f, 0f, 7f })
            {
                Expect(name + " far wall's top", new Vector3(x, wall.Max.Y, wall.Min.Z), 0f, 1f, banner, hud);
            }

            var strip = level.PlayerSpawningController!.ShooterSpawnableAreaParent!.GetComponent<BoxCollider>()!.Bounds;
            // The strip's box is flattened to the ground, since shooters stand at y 0 and the
            // height of the collider would shift the projected points.
            foreach (var corner in Corners(strip.Center with { Y = 0f }, strip.Extents.X, strip.Extents.Z))
            {
                // The upper limit of a third is 320 of the 960 pixels, which is what holds the
                // squad in the lower third.
                Expect(name + " placement strip", corner, 0f, 1f, banner, 1f / 3f);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Records a miss and carries on. Limits are inclusive, so a point exactly on an edge
        // passes.
        void Expect(string what, Vector3 world, float minX, float maxX, float minY, float maxY)
        {
            var viewport = camera.WorldToViewportPoint(world);
            // A depth of zero or less means the point is not in front of the camera; its x and y
            // could still look valid, so depth is tested as well.
            if (viewport.Z <= 0f || viewport.X < minX || viewport.X > maxX || viewport.Y < minY || viewport.Y > maxY)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{what}: {world} shows at ({viewport.X:0.000}, {viewport.Y:0.000}), outside x {minX:0.00}…{maxX:0.00}, y {minY:0.000}…{maxY:0.000}"));
            }
        }
    }

    [Fact]
    public void Health_bars_are_part_of_the_level_picture_that_the_screen_hud_is_drawn_over()
    {
        using var game = new BootedGame();
        var input = game.Host.Headless!;
        // The autoplayer only reports where to point and whether to press. The position is written
        // before the button so that a press lands at the new place.
        var player = new AutoPlayer(1, (at, down) =>
        {
            input.PointerPosition = at;
            input.SetPointerButton(Engine.Backend.PointerButton.Primary, down);
        }, _ => { });
        var bars = new List<Entities.MainView.Level.MapUIHealthBarDisplay>();
        // Waiting for at least one bar keeps the loop over the bars from passing with nothing to
        // check.
        Holdout.Tests.Core.Support.FrameWait.Until(game.Host, () =>
        {
            SceneObject.FindAll(bars);
            return bars.Count > 0;
        }, "a health bar", player.Step);

        var levelCamera = SceneObject.FindByName("LevelCamera")!.GetComponent<Camera>()!;
        var hud = SceneObject.FindByName("MainCanvas")!.GetComponent<Engine.UI.Canvas>()!;
        // The pattern also fails when the canvas has no camera. An overlay camera in the level
        // camera's stack draws after it, which puts the HUD on top of the bars.
        Assert.True(hud.WorldCamera is { IsOverlay: true } overlay && levelCamera.StackContains(overlay), "the HUD is not drawn over the level camera's picture");
        foreach (var bar in bars)
        {
            // Drawn by the level camera itself (its own world-space canvas), not inside a screen canvas's order.
            var canvas = bar.GetComponentInChildren<Engine.UI.Canvas>()!.RootCanvas;
            Assert.Equal(Engine.UI.RenderMode.WorldSpace, canvas.RenderMode);
            // A canvas without a camera of its own is accepted, because the next check requires
            // the level camera to be the main one.
            Assert.True(canvas.WorldCamera is null || ReferenceEquals(canvas.WorldCamera, levelCamera));
            Assert.Same(levelCamera, Camera.Main);
            // The mask has one bit per layer: a canvas on layer 5 needs bit 32 set, or the level
            // camera would skip it.
            Assert.NotEqual(0, levelCamera.CullingMask & (1 << canvas.SceneObject.Layer));
        }
    }

    // One way: pressed at the start from 1.3 s, at the end from 3.3 s to 4.3 s. Back and forth: pressed at the start
    // from 0.7 s, at the end from 2.3 s to 2.8 s.
    [Theory]
    [InlineData("placement", false, 1.5f, 3.7f)]
    [InlineData("aiming", true, 0.8f, 2.5f)]
    public void The_hints_fingertip_presses_the_ground_at_its_markers_above_the_banner(string hint, bool backAndForth, float pressedAtStart, float atEnd)
    {
        using var game = BootedGame.ToMenu();
        HeadlessPointer.Click(game.Host, SceneObject.FindFirst<_Project.Entities.Menu.MenuViewController>()!.StartButton!);
        var drag = SceneObject.FindFirst<DragHintController>()!;
        Holdout.Tests.Core.Support.FrameWait.Until(game.Host, () => drag.IsRunning, "the placement's own hint");

        var camera = SceneObject.FindByName("LevelCamera")!.GetComponent<Camera>()!;
        var level = game.Controller.CurrentLevel!;
        var player = level.PlayerSpawningController!.SceneObject;
        var aiming = player.GetComponent<PlayerShootingHintController>()!;
        var placing = player.GetComponent<PlayerDragHintsController>()!;
        var (start, end) = backAndForth
            ? (aiming.ShootingStartPosition!.Position, aiming.ShootingEndPosition!.Position)
            : (placing.StartPosition!.Position, placing.EndPosition!.Position);
        var strip = level.PlayerSpawningController.ShooterSpawnableAreaParent!.GetComponent<BoxCollider>()!.Bounds;
        // Viewport heights of the strip's near and far edges on the ground, used as the range in
        // which the placement fingertip must stay.
        var stripRows = (Near: camera.WorldToViewportPoint(strip.Center with { Y = 0f, Z = strip.Min.Z }).Y, Far: camera.WorldToViewportPoint(strip.Center with { Y = 0f, Z = strip.Max.Z }).Y);

        // The hint's times count from this event, so nothing may step the host between it and the
        // first step below.
        AGame.Service<IGlobalEventAggregator>()!.Trigger(new StartDragHintEvent(start, end, backAndForth));
        var finger = (RectTransform)drag.FingerImage!.Transform;
        game.Host.Step(pressedAtStart);
        Expect("at the start", start);
        // Only the difference is stepped: for placement 1.5 s and then 2.2 s bring the hint to 3.7
        // s.
        game.Host.Step(atEnd - pressedAtStart);
        Expect("at the end", end);

        void Expect(string when, Vector3 marker)
        {
            var what = hint + " hint " + when;
            // The pressed sprite shows that the chosen moment falls inside a press and not in the
            // travel between the markers.
            Assert.Same(drag.FingerDown, drag.FingerImage!.Sprite);
            var tip = camera.WorldToViewportPoint(finger.Position);
            var meant = camera.WorldToViewportPoint(marker);
            // The transform's own position is taken as the fingertip. Multiplying by 540 and 960
            // turns viewport differences into pixels, so each axis may be off by less than 2
            // pixels.
            Assert.True(Math.Abs(tip.X - meant.X) * 540f < 2f && Math.Abs(tip.Y - meant.Y) * 960f < 2f, $"{what}: the fingertip shows at {tip}, the marker at {meant}");
            // The aiming hint points out into the arena, so only the placement hint is held to the
            // strip.
            if (!backAndForth)
            {
                Assert.InRange(tip.Y, stripRows.Near, stripRows.Far);
            }

            Span<Vector3> corners = stackalloc Vector3[4];
            finger.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                var shown = camera.WorldToViewportPoint(corner);
                Assert.True(shown.X is > 0f and < 1f && shown.Y > MainScene.BannerStripHeight / 960f && shown.Y < 1f, $"{what}: the hand's corner {shown} is off the view or on the banner strip");
            }
        }
    }

    private static IEnumerable<Vector3> Corners(Vector3 centre, float half) => Corners(centre, half, half);

    /// <summary>
    /// Yields the four ground corners at the height of the centre. A centre at z -1.5 with halves
    /// 4.5 and 2 gives x -4.5 and 4.5 with z -3.5 and 0.5.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Vector3 centre, float halfX, float halfZ)
    {
        foreach (var x in new[] { -halfX, halfX })
        {
            foreach (var z in new[] { -halfZ, halfZ })
            {
                yield return centre + new Vector3(x, 0f, z);
            }
        }
    }
}
