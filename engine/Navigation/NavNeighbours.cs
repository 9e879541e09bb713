using System.Numerics;
using Engine.Loop;

namespace Engine.Navigation;

/// <summary>
/// A uniform grid over the agents' ground positions, so that an agent's steering looks only at the agents in the
/// cells around it instead of at every agent. Cells are as wide as the farthest any two agents react to each other,
/// so the 3 by 3 cells around a point hold every agent close enough to matter.
/// The grid is rebuilt at the first look of a frame and whenever agents come, go or change radius; an agent moving
/// itself (walking, warping, snapping) moves its own entry at once. An agent moved by other code is placed again at
/// the next rebuild or at its own next move, whichever comes first.
/// </summary>
internal static class NavNeighbours
{
    // The widest reach is 1.5 times two radii; the margin keeps float rounding from splitting a pair two cells apart.
    private const float ReachFactor = 3f * 1.01f;

    private static readonly Dictionary<long, NavAgent> Heads = new();
    private static float _cellSize;
    private static int _builtFrame = -1;
    private static bool _dirty = true;

    /// <summary>The agents' list changed or a radius did: rebuild at the next look.</summary>
    public static void Invalidate() => _dirty = true;

    public static void Reset()
    {
        Clear();
        _cellSize = 0f;
        _dirty = true;
        _builtFrame = -1;
    }

    /// <summary>Fills into with the agents near the point, in the agents' list order.</summary>
    public static void Near(List<NavAgent> agents, Vector3 point, List<NavAgent> into)
    {
        into.Clear();
        if (_dirty || _builtFrame != Time.FrameCount)
        {
            Rebuild(agents);
        }

        if (_cellSize <= 0f)
        {
            // Every radius is zero: nobody pushes anybody, except agents standing on the very same spot.
            into.AddRange(agents);
            return;
        }

        var cx = CellCoord(point.X);
        var cz = CellCoord(point.Z);
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if (Heads.TryGetValue(Key(cx + dx, cz + dz), out var a))
                {
                    for (; a != null; a = a.CellNext)
                    {
                        into.Add(a);
                    }
                }
            }
        }

        // Summing pushes in the list's order keeps the result the same as when every agent is looked at.
        for (var i = 1; i < into.Count; i++)
        {
            var item = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].GridOrder > item.GridOrder)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = item;
        }
    }

    /// <summary>The agent's object is now at position; its entry follows if the grid is current.</summary>
    public static void Moved(NavAgent agent, Vector3 position)
    {
        if (!agent.InGrid || _cellSize <= 0f)
        {
            return;
        }

        var key = Key(CellCoord(position.X), CellCoord(position.Z));
        if (key == agent.Cell)
        {
            return;
        }

        Unlink(agent);
        Link(agent, key);
    }

    private static void Rebuild(List<NavAgent> agents)
    {
        Clear();
        var maxRadius = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            maxRadius = MathF.Max(maxRadius, agents[i].Radius);
        }

        _cellSize = maxRadius * ReachFactor;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.GridOrder = i;
            a.CellNext = null;
            a.CellPrev = null;
            if (_cellSize > 0f)
            {
                var p = a.Transform.Position;
                Link(a, Key(CellCoord(p.X), CellCoord(p.Z)));
            }
        }

        _dirty = false;
        _builtFrame = Time.FrameCount;
    }

    private static void Clear()
    {
        foreach (var head in Heads.Values)
        {
            for (var a = head; a != null; a = a.CellNext)
            {
                a.InGrid = false;
            }
        }

        Heads.Clear();
    }

    private static void Link(NavAgent agent, long key)
    {
        agent.Cell = key;
        agent.InGrid = true;
        agent.CellPrev = null;
        Heads.TryGetValue(key, out var head);
        agent.CellNext = head;
        if (head != null)
        {
            head.CellPrev = agent;
        }

        Heads[key] = agent;
    }

    private static void Unlink(NavAgent agent)
    {
        if (agent.CellPrev != null)
        {
            agent.CellPrev.CellNext = agent.CellNext;
        }
        else if (agent.CellNext != null)
        {
            Heads[agent.Cell] = agent.CellNext;
        }
        else
        {
            Heads.Remove(agent.Cell);
        }

        if (agent.CellNext != null)
        {
            agent.CellNext.CellPrev = agent.CellPrev;
        }

        agent.CellNext = null;
        agent.CellPrev = null;
        agent.InGrid = false;
    }

    // Float to int saturates, and a position that is not a number lands in cell 0.
    private static int CellCoord(float v) => (int)MathF.Floor(v / _cellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
