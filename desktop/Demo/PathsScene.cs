using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Entities.Bulwin.Pathfinding;
using Holdout.Desktop.Rendering;

namespace Holdout.Desktop.Demo;

/// <summary>
/// The path-following showcase (<c>--scene Paths</c>): a ground with a few crates in the middle, a camera looking down
/// on it, and an agent walking a loop of waypoints around the crates, moved by the game's waypoint walker.
/// </summary>
internal static class PathsScene
{
    public const string Name = "Paths";

    public static readonly Color Sky = new(0.1f, 0.12f, 0.18f, 1f);
    public static readonly Color GroundColor = new(0.3f, 0.45f, 0.3f, 1f);
    public static readonly Color ObstacleColor = new(0.55f, 0.4f, 0.25f, 1f);
    public static readonly Color AgentColor = new(1f, 0.85f, 0.1f, 1f);
    public static readonly Vector3 CameraPosition = new(0f, 14f, -7f);

    /// <summary>The corners of the loop, at the agent's standing height, walked in order and then again from the first.</summary>
    public static readonly Vector3[] Waypoints =
    {
        new(-3.5f, 0.9f, -3.5f),
        new(3.5f, 0.9f, -3.5f),
        new(3.5f, 0.9f, 3.5f),
        new(-3.5f, 0.9f, 3.5f),
    };

    public const float AgentSpeed = 3f;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 60f;
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(Vector3.Zero);

        var unlit = Shader.Find("Unlit");
        LitTestScene.Add("Ground", MeshShapes.Plane(14f), new Material(unlit) { Name = "Ground", Color = GroundColor }, Vector3.Zero);
        var crate = new Material(unlit) { Name = "Obstacle", Color = ObstacleColor };
        var box = MeshShapes.Box(new Vector3(1.5f, 1f, 1.5f), "Obstacle");
        foreach (var at in new[] { new Vector3(-1.2f, 0.5f, -1.2f), new Vector3(1.3f, 0.5f, 0.2f), new Vector3(-0.6f, 0.5f, 1.6f) })
        {
            LitTestScene.Add("Obstacle", box, crate, at);
        }

        var agent = LitTestScene.Add("Agent", MeshShapes.Capsule(0.45f, 1.8f), new Material(unlit) { Name = "Agent", Color = AgentColor }, Waypoints[0]);
        var walker = agent.SceneObject.AddComponent<LoopingWalker>();
        walker._MaxSpeed = AgentSpeed;
        walker._NextWaypointDistance = 0.3f;
        walker.SetPath(new WaypointPath(new List<Vector3>(Waypoints), false));
    }
}

/// <summary>Walks its path each frame and, past the last waypoint, starts over from the first.</summary>
internal sealed class LoopingWalker : SimpleAI
{
    /// <summary>How many waypoints were passed in all, across the laps.</summary>
    public int Passed { get; private set; }

    protected override void OnUpdate()
    {
        var before = _currentWaypoint;
        MovementUpdate(Engine.Loop.Time.DeltaTime, out var next, out var turn);
        FinalizeMovement(next, turn);
        Passed += _currentWaypoint - before;
        if (_currentPath is { } path && _currentWaypoint >= path.VectorPath.Count)
        {
            _currentWaypoint = 0;
        }
    }
}
