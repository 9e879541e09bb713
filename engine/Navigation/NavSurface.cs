using Engine.Navigation.Grid;
using Engine.Objects;
using Engine.Physics;
using Engine.Physics.Geometry;

namespace Engine.Navigation;

/// <summary>
/// A navigation surface baked at run time from the solid, static colliders at and below its object (the ground, and
/// the walls and props standing on it). Agents walk it and paths are found on it while it is enabled.
/// </summary>
public sealed class NavSurface : Behaviour
{
    private readonly List<Collider> _colliders = new();
    private readonly List<WorldShape> _shapes = new();

    [Authored]
    private float _cellSize = 0.25f;

    [Authored]
    private float _agentRadius = 0.5f;

    [Authored]
    private float _agentHeight = 2f;

    [Authored]
    private float _stepHeight = 0.4f;

    [Authored]
    private float _maxSlope = 45f;

    [Authored]
    private int _layerMask = -1;

    public NavBakeSettings Settings
    {
        get => new()
        {
            CellSize = _cellSize,
            AgentRadius = _agentRadius,
            AgentHeight = _agentHeight,
            StepHeight = _stepHeight,
            MaxSlope = _maxSlope,
        };
        set
        {
            _cellSize = value.CellSize;
            _agentRadius = value.AgentRadius;
            _agentHeight = value.AgentHeight;
            _stepHeight = value.StepHeight;
            _maxSlope = value.MaxSlope;
        }
    }

    /// <summary>Layers whose colliders go into the bake.</summary>
    public int LayerMask
    {
        get => _layerMask;
        set => _layerMask = value;
    }

    public bool IsBuilt => Finder != null;

    /// <summary>Walkable cells of the last bake.</summary>
    public int WalkableCellCount => Finder?.Grid.WalkableCount ?? 0;

    internal NavPathfinder? Finder { get; private set; }

    /// <summary>
    /// Bakes the surface from the colliders where they are now: enabled, solid, not moved by a rigid body, on an active
    /// object at or below this one, on a layer of <see cref="LayerMask"/>. It can be called before this behaviour wakes.
    /// </summary>
    public void Build()
    {
        _colliders.Clear();
        _shapes.Clear();
        SceneObject.GetComponentsInChildren(_colliders);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Enabled || c.IsTrigger || (_layerMask & (1 << (c.SceneObject.Layer & 31))) == 0 || c.GetComponentInParent<RigidBody>() != null)
            {
                continue;
            }

            c.Sync();
            _shapes.Add(c.Sim.Shape);
        }

        _colliders.Clear();
        var grid = NavGrid.Bake(_shapes, Settings);
        _shapes.Clear();
        Finder = new NavPathfinder(grid) { SnapDistance = NavWorld.DefaultSnapDistance };
        if (grid.WalkableCount == 0)
        {
            Log.Warning($"[NavSurface] Build: '{Name}' has no walkable ground");
        }

        if (IsActiveAndEnabled || (SceneObject.ActiveInHierarchy && Enabled))
        {
            NavWorld.Add(this);
        }
    }

    /// <summary>Drops the baked surface.</summary>
    public void Clear()
    {
        Finder = null;
        NavWorld.Remove(this);
    }

    protected override void OnEnable()
    {
        if (Finder != null)
        {
            NavWorld.Add(this);
        }
    }

    protected override void OnDisable() => NavWorld.Remove(this);

    // A surface built before it was ever enabled is listed without a disable to come.
    protected override void OnDestroy() => NavWorld.Remove(this);
}
