/*
 * Runs squad placement and aiming end to end on a headless engine, with pointer input as the only
 * thing that drives the controllers. The constructor starts the host, registers layers and
 * templates, builds camera, ground and level, and steps once. Each test then opens the preparation
 * phase and goes through the press, hold and release helpers, which set the pointer and step the
 * host, so a result is visible only after the frame that handled it. Listeners attached in the
 * constructor collect spawn and hint events into fields that the tests read afterwards.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Entities.Bulwin;
using Entities.Bulwin.Player;
using Entities.Bulwin.Shooter;
using Entities.GameGlobal;
using Entities.PlayerAttributes;
using Entities.MainView.Level.Events;
using Holdout.Content;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.GameCore.Placement;

/// <summary>
/// Placement and aiming through the pointer, as a player does it: a top-down camera over the spawnable ground,
/// the real shooter template, and presses, holds and drags fed to the headless input.
/// </summary>
public sealed class PlacementTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly EngineHost _host;
    private readonly HeadlessBackend _input;
    private readonly LevelController _level;
    private readonly PlayerSpawningController _spawning;
    private readonly PlayerTargetingController _targeting;
    private readonly ShooterManager _squad;
    private readonly SceneObject _guide;
    /// <summary>
    /// Hint events in the order they were raised, each with the engine time at which it arrived, so
    /// a test can check both sequence and delay.
    /// </summary>
    private readonly List<(string Kind, float At)> _hints = new();
    private int _allSpawned;

    public PlacementTests()
    {
        _host = EngineHost.StartHeadless(width: Width, height: Height);
        _input = _host.Headless!;
        new SceneObject("Game").AddComponent<DefaultGame>();
        // Layers and templates are registered before the code below looks them up: the ground
        // needs its layer, and Templates.Get needs the bullet and shooter entries.
        GameLayers.Register();
        UnitTemplates.Register();
        ManagerTemplates.Register();
        SceneObject.Instantiate(Templates.Get(ManagerTemplates.Bullets)!);

        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 30f, 0f);
        // The camera looks straight down, so the usual Y up vector would be parallel to the view.
        // Z is passed instead, which puts world +Z at the top of the screen.
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        cameraObject.AddComponent<Camera>();

        var ground = new SceneObject("Ground") { Layer = GameLayers.SpawnableArea };
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.1f, 20f);

        var root = new SceneObject("Level");
        // The level stays inactive while its components are added and wired, so they are first
        // activated with their references already set.
        root.SetActive(false);
        _squad = root.AddComponent<ShooterManager>();
        _squad.ShooterPrefab = Templates.Get(UnitTemplates.Shooter)!.GetComponent<BaseShooter>();
        var attribute = DataAsset.CreateInstance<PlayerIntAttribute>();
        attribute.Definition = DataAsset.CreateInstance<IntAttribute>();
        // Sets the squad size to three, the count that the loops and assertions below rely on.
        attribute.BaseValue = 3;
        _spawning = root.AddComponent<PlayerSpawningController>();
        _spawning.ShootersPlayerAttribute = attribute;
        _spawning.ShooterManager = _squad;
        _guide = new SceneObject("Guide");
        _guide.Transform.SetParent(root.Transform, false);
        _targeting = root.AddComponent<PlayerTargetingController>();
        _targeting.ShooterManager = _squad;
        _targeting.TargetingHelper = _guide;
        root.AddComponent<PlayerDragHintsController>().PlayerSpawningController = _spawning;
        _level = root.AddComponent<LevelController>();
        _level.ShooterManager = _squad;
        _level.PlayerSpawningController = _spawning;
        _level.PlayerTargetingController = _targeting;
        root.SetActive(true);
        _spawning.OnAllSpawned.AddListener(() => _allSpawned++);
        var bus = AGame.Service<IGlobalEventAggregator>()!;
        bus.Register<StartDragHintEvent>(_ => _hints.Add(("show", Time.Elapsed)));
        bus.Register<EndDragHintEvent>(_ => _hints.Add(("hide", Time.Elapsed)));
        // One frame passes before a test begins, so the newly activated components have been
        // through an update.
        _host.Step();
    }

    /// <summary>
    /// The engine is shut down through a static call, so every test must end with it before the
    /// next constructor starts a host.
    /// </summary>
    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void Holding_still_places_one_and_dragging_lays_a_trail_until_the_squad_is_complete()
    {
        _level.StartLevelPreparationPhase();
        Press(Width / 2f, Height / 2f);
        // The frame of the press places nobody. The five still frames after it place one shooter,
        // not one per frame, because the pointer has not moved.
        Assert.Empty(_squad.Shooters);
        Hold(Width / 2f, Height / 2f, frames: 5);
        Assert.Single(_squad.Shooters);
        Assert.Equal(0f, _squad.Shooters[0].Transform.Position.Y, 3);

        // Moves 40 pixels further right each frame and stops once three shooters stand. The limit
        // of 12 keeps a broken trail from looping forever; the count assertion then fails.
        for (var i = 1; i <= 12 && _squad.Shooters.Count < 3; i++)
        {
            Hold((Width / 2f) + (i * 40f), Height / 2f, frames: 1);
        }

        Assert.Equal(3, _squad.Shooters.Count);
        // Further dragging must not add a fourth shooter or raise the completion event again.
        // Completion also closes spawning, starts combat and opens targeting.
        Hold(100f, 100f, frames: 5);
        Assert.Equal(3, _squad.Shooters.Count);
        Assert.Equal(1, _allSpawned);
        Assert.False(_spawning.SpawningEnabled);
        Assert.True(_level.InCombat);
        Assert.True(_targeting.TargetingEnabled);

        var bounds = _squad.GetShootersBounds();
        // The guide is one unit wider than the squad and lies on its front edge, the largest Z of
        // the bounds.
        Assert.Equal(bounds.Size.X + 1f, _guide.Transform.LocalScale.X, 3);
        Assert.Equal(bounds.Center.Z + bounds.Extents.Z, _guide.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_press_off_the_ground_places_nothing_but_is_reported()
    {
        var changes = new List<bool>();
        _spawning.OnSpawningChanged.AddListener(changes.Add);
        _level.StartLevelPreparationPhase();
        // This point near the bottom-left corner misses the ground. The spawning change is still
        // reported as true on the press and false on the release.
        Press(2f, 2f);
        Hold(2f, 2f, frames: 3);
        Release();
        Assert.Empty(_squad.Shooters);
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void The_placement_hint_shows_after_a_pause_and_hides_while_the_finger_is_down()
    {
        _level.StartLevelPreparationPhase();
        var start = Time.Elapsed;
        // Waiting 1.6 s passes the 1.5 s pause before the hint. The press hides it and the release
        // starts a new pause, so the second wait shows it again.
        StepFor(1.6f);
        Press(2f, 2f);
        Release();
        StepFor(1.6f);

        Assert.Equal(new[] { "show", "hide", "show" }, _hints.Select(h => h.Kind));
        Assert.InRange(_hints[0].At - start, 1.5f, 1.55f);
    }

    [Theory]
    [InlineData(0f, -45f)]
    [InlineData(Width / 2f, 0f)]
    [InlineData(Width, 45f)]
    [InlineData(Width + 100f, 45f)]
    public void Dragging_sideways_turns_the_whole_squad_from_the_next_frame(float x, float yaw)
    {
        PlaceSquad();
        Press(x, Height / 2f);
        // The press frame already starts the shooting but leaves the yaw at 0; the turn comes with
        // the next frame. Both edges give 45 degrees either way, and 100 pixels past the right
        // edge still gives 45, so the angle is clamped.
        Assert.All(_squad.Shooters, s => Assert.Equal(0f, YawOf(s.Transform.LocalRotation), 2));
        Assert.All(_squad.Shooters, s => Assert.True(s.IsShooting));
        Hold(x, Height / 2f, frames: 1);
        Assert.All(_squad.Shooters, s => Assert.Equal(yaw, YawOf(s.Transform.LocalRotation), 2));
        Release();
        Assert.All(_squad.Shooters, s => Assert.False(s.IsShooting));
    }

    /// <summary>
    /// Brings the level to the aiming phase: a press in the middle, then one frame each at x = 270,
    /// 330 and 390. The closing assertion makes a test fail here if targeting did not open.
    /// </summary>
    private void PlaceSquad()
    {
        _level.StartLevelPreparationPhase();
        Press(Width / 2f, Height / 2f);
        for (var i = 0; i < 3; i++)
        {
            Hold((Width / 2f) + (i * 60f), Height / 2f, frames: 1);
        }

        Release();
        Assert.True(_targeting.TargetingEnabled);
    }

    /// <summary>
    /// Turns +Z by the rotation and measures its angle in the XZ plane, in degrees from -180 to
    /// 180. A forward of (0.7, 0, 0.7) gives 45, so positive yaw leans towards +X.
    /// </summary>
    private static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    // Positions in screen pixels from the bottom-left, as the game reads them.
    private void Press(float x, float y)
    {
        _input.PointerPosition = InputState.ToWindow(new Vector2(x, y));
        _input.SetPointerButton(PointerButton.Primary, true);
        _host.Step();
    }

    /// <summary>
    /// Only moves the pointer; the button stays down from an earlier Press, which must come first
    /// for this to count as a drag.
    /// </summary>
    private void Hold(float x, float y, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _input.PointerPosition = InputState.ToWindow(new Vector2(x, y));
            _host.Step();
        }
    }

    /// <summary>
    /// Steps whole frames until the time is reached, so it can overshoot by up to one frame.
    /// </summary>
    private void StepFor(float seconds)
    {
        var end = Time.Elapsed + seconds;
        while (Time.Elapsed < end)
        {
            _host.Step();
        }
    }

    private void Release()
    {
        _input.SetPointerButton(PointerButton.Primary, false);
        _host.Step();
    }
}
