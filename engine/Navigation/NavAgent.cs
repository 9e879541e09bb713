using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Loop;
using Engine.Navigation.Grid;
using Engine.Objects;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over a navigation surface to a destination. Agents are moved by the navigation step, which runs
/// once a frame right after the behaviours' updates and moves every enabled agent, each steering by where the others
/// stood when the step began (so the result does not depend on the agents' list order) and from where it stands
/// itself. A new destination is planned at the next step (until then
/// <see cref="PathPending"/> is true), so one set during an update is walked in the same frame; each step then steers
/// along the path's corners with the agent's speed, acceleration and turning speed, slows down to stop at the stopping
/// distance, and keeps clear of other agents.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const float CornerReached = 0.01f;

    // A facing off the move by an angle whose sine squared is at most this counts as facing it (an angle of 0.05°):
    // far below what shows, and it spares most walkers a turn of their object every frame.
    private const float FacingTolerance = 7.6e-7f;

    private static readonly List<NavAgent> Agents = new();

    private readonly NavPath _path = new();
    private float[] _legs = new float[8];

    [Authored]
    private float _speed = 3.5f;

    [Authored]
    private float _angularSpeed = 120f;

    [Authored]
    private float _acceleration = 8f;

    [Authored]
    private float _stoppingDistance;

    [Authored]
    private float _radius = 0.5f;

    [Authored]
    private float _height = 2f;

    [Authored]
    private bool _autoBraking = true;

    [Authored]
    private bool _updateRotation = true;

    [Authored]
    private NavAvoidance _avoidance = NavAvoidance.High;

    private Vector3 _destination;
    private Vector3 _velocity;
    private int _corner;

    // The path's corner count and the corner ahead, kept so that a step reads the path only when it passes a corner.
    private int _cornerCount;
    private Vector3 _cornerAt;
    private bool _pending;
    private bool _hasDestination;
    private bool _isStopped;
    private NavSurface? _surface;

    // Sine and cosine of the last turn step, kept while the step stays the same.
    private float _turnStep = float.NaN;
    private float _turnSin;
    private float _turnCos;

    // The forward axis of the rotation last read, with that rotation.
    private Quaternion _forwardOf;
    private Vector3 _forward;
    private bool _forwardKnown;

    // This agent's place in the neighbour grid.
    internal int GridOrder = -1;

    // The grid cell last stood on, with its height and whether it is walkable.
    private NavGrid? _heightGrid;
    private int _heightCell = -1;
    private float _cellHeight;
    private bool _cellWalkable;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    /// <summary>Fastest turn, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = MathF.Max(0f, value);
    }

    /// <summary>How fast the agent gains or sheds speed, in units per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = MathF.Max(0f, value);
    }

    /// <summary>The agent stops this far before its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = MathF.Max(0f, value);
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            NavNeighbours.Invalidate();
        }
    }

    public float Height
    {
        get => _height;
        set => _height = MathF.Max(0f, value);
    }

    /// <summary>Slow down before the destination so as to stop on it instead of overshooting.</summary>
    public bool AutoBraking
    {
        get => _autoBraking;
        set => _autoBraking = value;
    }

    /// <summary>Turn the object to face the way it walks.</summary>
    public bool UpdateRotation
    {
        get => _updateRotation;
        set => _updateRotation = value;
    }

    public NavAvoidance Avoidance
    {
        get => _avoidance;
        set
        {
            _avoidance = value;
            NavNeighbours.HoldingChanged(this);
        }
    }

    /// <summary>The destination last set; setting it plans a new path at the next navigation step.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool PathPending => _pending;

    public bool HasPath => !_pending && _path.CornerList.Count >= 2;

    public NavPathStatus PathStatus => _path.Status;

    /// <summary>The corners of the current path, from where it was planned.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>Distance left along the path; infinite while a path is pending, 0 with no destination.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_pending)
            {
                return float.PositiveInfinity;
            }

            var count = _path.CornerList.Count;
            if (count < 2 || _corner >= count)
            {
                return 0f;
            }

            return Remaining(Transform.Position);
        }
    }

    /// <summary>The corner the agent is heading for, or its position with no path.</summary>
    public Vector3 SteeringTarget =>
        _path.Corners.Count >= 2 && _corner < _path.Corners.Count ? _path.Corners[_corner] : Transform.Position;

    /// <summary>A stopped agent keeps its path but comes to a halt.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            NavNeighbours.HoldingChanged(this);
        }
    }

    /// <summary>Current velocity; set it to zero to stop dead.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Z) ? new Vector3(value.X, 0f, value.Z) : Vector3.Zero;
    }

    public bool IsOnSurface => _surface != null && _surface.IsAlive && _surface.IsBuilt;

    /// <summary>An agent that others walk round rather than push: it avoids no one or is stopped.</summary>
    internal bool HoldsGround => _avoidance == NavAvoidance.None || _isStopped;

    /// <summary>Agents that are enabled on active objects.</summary>
    public static int ActiveCount => Agents.Count;

    internal static void ResetAll()
    {
        Agents.Clear();
        NavNeighbours.Reset();
    }

    /// <summary>
    /// Asks for a path to the point, planned at the next navigation step. False (and nothing changes) when the agent is not
    /// enabled on an active object, stands on no surface, or the point is not a number.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[NavAgent] SetDestination: '{Name}' is not enabled on an active object");
            return false;
        }

        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"[NavAgent] SetDestination: '{Name}' was given {target}");
            return false;
        }

        if (!IsOnSurface && !Snap())
        {
            Log.Warning($"[NavAgent] SetDestination: '{Name}' is not on a navigation surface");
            return false;
        }

        _destination = target;
        _hasDestination = true;
        _pending = true;
        return true;
    }

    /// <summary>Forgets the path (the destination stays readable); the agent slows to a halt.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _pending = false;
        _hasDestination = false;
        _corner = 0;
        _cornerCount = 0;
    }

    /// <summary>Moves the agent at once to the nearest surface point to position; a current destination is planned again.</summary>
    public bool Warp(Vector3 position)
    {
        var surface = NavWorld.FindSurface(position, MathF.Max(_height, NavWorld.DefaultSnapDistance), out var onSurface);
        if (surface == null)
        {
            Log.Warning($"[NavAgent] Warp: no navigation surface near {position}");
            return false;
        }

        _surface = surface;
        var transform = Transform;
        transform.Position = onSurface;
        NavNeighbours.Moved(this, transform);
        _velocity = Vector3.Zero;
        _path.Clear();
        _corner = 0;
        _cornerCount = 0;
        _pending = _hasDestination && IsActiveAndEnabled;
        return true;
    }

    protected override void OnEnable()
    {
        Agents.Add(this);
        NavNeighbours.Invalidate();
        Snap();
    }

    protected override void OnDisable()
    {
        Agents.Remove(this);
        NavNeighbours.Invalidate();
        ResetPath();
        _velocity = Vector3.Zero;
        _surface = null;
    }

    // Placed below another object, it may now stand below another agent, which would carry it along.
    protected override void OnParentChanged() => NavNeighbours.Invalidate();

    /// <summary>
    /// The navigation step: every enabled agent moves by one frame, keeping clear of the others as they stood at the
    /// step's start. A pair that overlaps moves apart half each, unless one holds its ground.
    /// </summary>
    internal static void StepAll()
    {
        if (Agents.Count == 0)
        {
            return;
        }

        var dt = Time.DeltaTime;
        NavNeighbours.BeginStep(Agents);
        for (var i = 0; i < Agents.Count; i++)
        {
            var agent = Agents[i];
            try
            {
                agent.Advance(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[NavAgent] step of '{agent.Name}'");
            }
        }
    }

    /// <summary>Plans a pending path and moves the agent by dt seconds; within the navigation step only.</summary>
    private void Advance(float dt)
    {
        if (!IsOnSurface && !Snap())
        {
            return;
        }

        var position = NavNeighbours.Position(GridOrder);
        if (_pending)
        {
            _pending = false;
            NavWorld.CalculatePath(position, _destination, _path);
            _corner = 1;
            MeasureLegs();
            _cornerCount = _path.CornerList.Count;
            _cornerAt = _cornerCount > 1 ? _path.CornerList[1] : default;
        }

        if (dt <= 0f)
        {
            return;
        }

        var desired = Vector3.Zero;
        var count = _cornerCount;
        var last = count - 1;
        var finalLeg = false;
        var toTarget = Vector3.Zero;
        if (!_isStopped && count >= 2 && _corner <= last)
        {
            toTarget = Flat(_cornerAt - position);
            var distance = MathF.Sqrt(Length2(toTarget));
            while (_corner < last && distance < CornerReached)
            {
                NextCorner();
                toTarget = Flat(_cornerAt - position);
                distance = MathF.Sqrt(Length2(toTarget));
            }

            finalLeg = _corner == last;
            var remaining = Along(distance, count);
            if (remaining > _stoppingDistance + 1e-3f)
            {
                var direction = distance > 1e-6f ? toTarget / distance : Vector3.Zero;
                var speed = _speed;
                if (_autoBraking && _acceleration > 0f)
                {
                    // Far enough from the end to stop in time at full speed: no root needed to see that.
                    var braking = 2f * _acceleration * MathF.Max(0f, remaining - _stoppingDistance);
                    if (!(braking >= speed * speed * 1.001f))
                    {
                        speed = MathF.Min(speed, MathF.Sqrt(braking));
                    }
                }

                desired = direction * speed;
            }
        }

        // A stopped agent holds its ground; the others still steer round it.
        var avoiding = !HoldsGround;
        if (avoiding)
        {
            desired += NavNeighbours.Separation(GridOrder, InstanceId, position, _radius, _speed * (_avoidance == NavAvoidance.High ? 1f : 0.5f));
        }

        _velocity = MoveTowards(_velocity, desired, (_acceleration > 0f ? _acceleration : float.PositiveInfinity) * dt);
        var step = _velocity * dt;
        if (finalLeg && _stoppingDistance <= 0f && Length2(step) >= Length2(toTarget))
        {
            // Land on the destination rather than step past it.
            step = toTarget;
            _velocity = Length2(desired) > 0f ? _velocity : Vector3.Zero;
        }
        else if (!finalLeg && count >= 2 && _corner < last && Length2(step) >= Length2(toTarget))
        {
            NextCorner();
        }

        var next = position + step;
        if (avoiding)
        {
            // The others stand where the separation's look saw them. After a short step every agent that can overlap is
            // among those it found (a step of at most half the smallest pair of radii keeps them within its reach);
            // after a long one, look again.
            var longStep = Length2(Flat(step)) > NavNeighbours.ShortStepSquared(_radius);
            next += NavNeighbours.Overlap(GridOrder, InstanceId, next, _radius, longStep);
        }

        next = StayOnSurface(position, next);

        // The object is written once, position and rotation together.
        var transform = Transform;
        if (_updateRotation && Turn(transform, Flat(next - position), dt, out var rotation))
        {
            transform.SetPositionAndUnitRotation(next, rotation);
        }
        else
        {
            transform.Position = next;
        }

        NavNeighbours.Moved(this, transform);
    }

    private static Vector3 Flat(Vector3 v) => NavNeighbours.Flat(v);

    // The squared length summed as the vector dot product sums it (x and y, then z), so the value is the same to the
    // bit, without the dot product's long wait.
    private static float Length2(Vector3 v) => (v.X * v.X) + (v.Y * v.Y) + (v.Z * v.Z);

    private void NextCorner()
    {
        _corner++;
        _cornerAt = _path.CornerList[_corner];
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;

        // Well within reach: no root needed to see that.
        if (Length2(d) <= maxDelta * maxDelta * 0.999f)
        {
            return target;
        }

        var len = MathF.Sqrt(Length2(d));
        return len <= maxDelta || len < 1e-9f ? target : current + (d / len * maxDelta);
    }

    private float Remaining(Vector3 position)
    {
        var corners = CollectionsMarshal.AsSpan(_path.CornerList);
        return Along(MathF.Sqrt(Length2(Flat(corners[_corner] - position))), corners.Length);
    }

    // The distance to the corner ahead with the legs after it added on, in order.
    private float Along(float distance, int count)
    {
        var legs = _legs;
        var sum = distance;
        for (var i = _corner + 1; i < count; i++)
        {
            sum += legs[i];
        }

        return sum;
    }

    // Each leg's length, by the corner it ends at, measured once per path.
    private void MeasureLegs()
    {
        var corners = CollectionsMarshal.AsSpan(_path.CornerList);
        if (_legs.Length < corners.Length)
        {
            _legs = new float[Math.Max(corners.Length, _legs.Length * 2)];
        }

        for (var i = 1; i < corners.Length; i++)
        {
            _legs[i] = Vector3.Distance(corners[i - 1], corners[i]);
        }
    }

    private bool Snap()
    {
        var surface = NavWorld.FindSurface(Transform.Position, MathF.Max(_height, NavWorld.DefaultSnapDistance), out var onSurface);
        _surface = surface;
        if (surface == null)
        {
            return false;
        }

        var transform = Transform;
        transform.Position = onSurface;
        NavNeighbours.Moved(this, transform);
        return true;
    }

    private Vector3 StayOnSurface(Vector3 from, Vector3 to)
    {
        var grid = _surface!.Finder!.Grid;
        if (TryHeight(grid, to, out var h))
        {
            return new Vector3(to.X, h, to.Z);
        }

        // Slide along the edge: keep whichever axis of the move stays on the surface.
        var alongX = new Vector3(to.X, from.Y, from.Z);
        if (grid.TryHeight(alongX, out h))
        {
            _velocity.Z = 0f;
            return new Vector3(alongX.X, h, alongX.Z);
        }

        var alongZ = new Vector3(from.X, from.Y, to.Z);
        if (grid.TryHeight(alongZ, out h))
        {
            _velocity.X = 0f;
            return new Vector3(alongZ.X, h, alongZ.Z);
        }

        _velocity = Vector3.Zero;
        return from;
    }

    // The grid's height under the point; a walker stays in one cell for a few frames, so the cell's values are kept
    // rather than read from the grid's arrays again.
    private bool TryHeight(NavGrid grid, Vector3 point, out float height)
    {
        var cell = grid.CellIndex(point);
        if (cell < 0)
        {
            height = 0f;
            return false;
        }

        if (cell != _heightCell || !ReferenceEquals(grid, _heightGrid))
        {
            _heightGrid = grid;
            _heightCell = cell;
            _cellHeight = grid.Heights[cell];
            _cellWalkable = grid.Walkable[cell];
        }

        height = _cellHeight;
        return _cellWalkable;
    }

    // The rotation that turns the object toward its move; false when it keeps the one it has.
    private bool Turn(Transform transform, Vector3 move, float dt, out Quaternion turned)
    {
        turned = default;
        if (Length2(move) < 1e-10f)
        {
            return false;
        }

        // Headings on the ground; one facing straight up or down counts as facing +Z.
        var rotation = transform.Rotation;
        var forward = ForwardOf(rotation);
        var fx = forward.X;
        var fz = forward.Z;
        var f2 = (fx * fx) + (fz * fz);
        if (f2 <= 0f)
        {
            fx = 0f;
            fz = 1f;
            f2 = 1f;
        }

        var mx = move.X;
        var mz = move.Z;
        var m2 = (mx * mx) + (mz * mz);
        var maxTurn = _angularSpeed * MathF.PI / 180f * dt;
        if (maxTurn != _turnStep)
        {
            _turnStep = maxTurn;
            (_turnSin, _turnCos) = MathF.SinCos(maxTurn);
        }

        // Within the turn this update allows (the angle's cosine at least the step's), face the move; beyond it, turn
        // by the most allowed toward it.
        var dot = (fx * mx) + (fz * mz);
        var cross = (mx * fz) - (mz * fx);
        if (maxTurn >= MathF.PI || dot >= _turnCos * MathF.Sqrt(f2 * m2))
        {
            // Already turned about +Y alone to face the move, to within rounding: the rotation stays as it is.
            if (dot > 0f && cross * cross <= FacingTolerance * f2 * m2 && rotation.X == 0f && rotation.Z == 0f)
            {
                return false;
            }

            turned = Facing(mx, mz, MathF.Sqrt(m2));
            return true;
        }

        var sin = cross < 0f ? -_turnSin : _turnSin;
        turned = Facing((fx * _turnCos) + (fz * sin), (fz * _turnCos) - (fx * sin), MathF.Sqrt(f2));
        return true;
    }

    // The unit turn that faces the ground direction (x, z) of length l, kept with that direction as its forward axis
    // (of length l, which the turn's tests allow): read back unchanged, it needs no working out.
    private Quaternion Facing(float x, float z, float l)
    {
        var turned = FacingRotation(x, z, l);
        _forwardKnown = true;
        _forwardOf = turned;
        _forward = new Vector3(x, 0f, z);
        return turned;
    }

    // The forward axis of a rotation, kept for the rotation it was worked out from: a walker that did not turn reads
    // the same rotation back.
    private Vector3 ForwardOf(Quaternion rotation)
    {
        if (!_forwardKnown || !SameBits.Of(rotation, _forwardOf))
        {
            _forwardKnown = true;
            _forwardOf = rotation;
            _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        }

        return _forward;
    }

    /// <summary>
    /// The turn about +Y that faces the ground direction (x, z) of length l, from its half angle, normalised as
    /// <see cref="Quaternion.Normalize"/> does it (the two parts that are not zero divided by the root of their squares).
    /// </summary>
    private static Quaternion FacingRotation(float x, float z, float l)
    {
        // Each half of the circle uses the form that stays accurate there.
        float y, w;
        if (z >= 0f)
        {
            y = x;
            w = l + z;
        }
        else
        {
            y = x < 0f ? z - l : l - z;
            w = MathF.Abs(x);
        }

        var length = MathF.Sqrt((y * y) + (w * w));
        return new Quaternion(0f, y / length, 0f, w / length);
    }
}
