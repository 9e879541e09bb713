using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Loop;

namespace Engine.Navigation;

/// <summary>Path queries and sampling over every built navigation surface that is enabled.</summary>
public static class NavWorld
{
    /// <summary>How far off a surface a start point may be and still count as on it.</summary>
    public const float DefaultSnapDistance = 1f;

    private static readonly List<NavSurface> Surfaces = new();

    public static int SurfaceCount => Surfaces.Count;

#pragma warning disable CA2255 // Engine areas hook into the engine's reset from their module initializer by design.
    [ModuleInitializer]
    internal static void Install()
    {
        EngineHost.RegisterReset("Navigation", Reset);

        // Agents move once a frame, after the behaviours' updates have set their destinations and before routines.
        FrameSystems.Register(FramePhase.Update, 0, "Navigation", NavAgent.StepAll);
    }
#pragma warning restore CA2255

    /// <summary>
    /// Finds a path from one point to another. A start off every surface gives an invalid path; a destination off the
    /// surface or cut off from the start gives a partial path ending as close to it as the surface allows.
    /// </summary>
    public static NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var surface = FindSurface(from, DefaultSnapDistance, out _);
        if (surface?.Finder is not { } finder)
        {
            path.Clear();
            return NavPathStatus.Invalid;
        }

        return finder.FindPath(from, to, path);
    }

    /// <summary>The nearest point on any surface within maxDistance of the point.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out Vector3 position) =>
        FindSurface(point, maxDistance, out position) != null;

    internal static NavSurface? FindSurface(Vector3 point, float maxDistance, out Vector3 position)
    {
        position = default;
        NavSurface? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < Surfaces.Count; i++)
        {
            if (!Surfaces[i].IsAlive)
            {
                continue;
            }

            var grid = Surfaces[i].Finder?.Grid;
            if (grid != null && grid.SampleNearest(point, maxDistance, out var p, out _))
            {
                var d = Vector3.DistanceSquared(point, p);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = Surfaces[i];
                    position = p;
                }
            }
        }

        return best;
    }

    internal static void Add(NavSurface surface)
    {
        if (!Surfaces.Contains(surface))
        {
            Surfaces.Add(surface);
        }
    }

    internal static void Remove(NavSurface surface) => Surfaces.Remove(surface);

    private static void Reset()
    {
        Surfaces.Clear();
        NavAgent.ResetAll();
    }
}
