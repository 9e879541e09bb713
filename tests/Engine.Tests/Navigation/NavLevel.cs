using System.Numerics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Navigation;

/// <summary>A small level built in code: a 20 x 20 ground with its top at y 0 and a wall across the middle (x -6..6, z -0.5..0.5).</summary>
internal static class NavLevel
{
    public static NavSurface Build(bool wall = true, bool bake = true)
    {
        var root = new SceneObject("Level");
        var surface = root.AddComponent<NavSurface>();
        Child(root, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        if (wall)
        {
            Child(root, "Wall", new Vector3(0, 1, 0), new Vector3(12, 2, 1));
        }

        if (bake)
        {
            surface.Build();
        }

        return surface;
    }

    public static SceneObject Child(SceneObject root, string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    public static NavAgent Agent(string name, Vector3 position, float speed = 3.5f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>Steps the frames and gives the closest the two agents came to each other after any of them.</summary>
    public static float ClosestApproach(Engine.Loop.EngineHost host, NavAgent a, NavAgent b, int frames)
    {
        var closest = float.PositiveInfinity;
        for (var frame = 0; frame < frames; frame++)
        {
            host.Step();
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }

        return closest;
    }

    /// <summary>The distance between the closest two of the agents.</summary>
    public static float ClosestPair(IReadOnlyList<NavAgent> agents)
    {
        var closest = float.PositiveInfinity;
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                closest = MathF.Min(closest, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position));
            }
        }

        return closest;
    }

    /// <summary>Whether the point is inside the wall widened by the given margin.</summary>
    public static bool InWall(Vector3 p, float margin) => MathF.Abs(p.X) < 6f + margin && MathF.Abs(p.Z) < 0.5f + margin;
}
