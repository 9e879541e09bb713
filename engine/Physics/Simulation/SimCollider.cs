using System.Numerics;
using Engine.Physics.Geometry;

namespace Engine.Physics.Simulation;

/// <summary>The simulation's record of a collider: its shape in its own space, its pose in the world, its filters.</summary>
internal sealed class SimCollider
{
    private static int _nextId;

    public readonly int Id = Interlocked.Increment(ref _nextId);

    public ShapeKind Kind;

    // The bounds are declared ahead of the other values, so that they lie next to the layer and body that the step's
    // passes read with them.
    internal Aabb SweepBounds;
    internal Aabb Bounds;

    /// <summary>The bounds at the end of the previous step.</summary>
    internal Aabb PreviousBounds;

    /// <summary>Offset of the shape from its object's origin, in the object's space.</summary>
    public Vector3 Center;

    /// <summary>Box edge lengths.</summary>
    public Vector3 Size = Vector3.One;

    public float Radius = 0.5f;

    /// <summary>Capsule length from tip to tip, along <see cref="Direction"/> (0 x, 1 y, 2 z).</summary>
    public float Height = 2f;

    public int Direction = 1;

    public bool IsTrigger;

    public int Layer;

    public SimBody? Body;

    /// <summary>The owning object's world pose.</summary>
    public Vector3 Position;

    public Quaternion Rotation = Quaternion.Identity;

    public Vector3 Scale = Vector3.One;

    /// <summary>The component that owns this collider, for callbacks and hit results.</summary>
    public object? Owner;

    internal WorldShape Shape;
    internal bool InWorld;

    /// <summary>Taken out of the world but still in the simulation's lists until they are next compacted.</summary>
    internal bool PendingRemoval;

    /// <summary>Where among the colliders pending removal this one went.</summary>
    internal int RemovalRank;

    /// <summary>Taken out of the world but its slot still in the physics world's list, for a return to reuse.</summary>
    internal bool SlotKept;

    /// <summary>
    /// Where this collider's shape started the step: before its body moved, or for a kinematic body moved by its
    /// transform, where the previous step left it. Between steps it holds the shape at the end of the previous step.
    /// </summary>
    internal WorldShape StepStartShape;

    /// <summary>The <see cref="ShapeStamp"/> that <see cref="StepStartShape"/> was copied at.</summary>
    internal int StartStamp;

    /// <summary>Whether there is a previous step's shape; false before the collider's first step in the world.</summary>
    internal bool HasPrevious;

    /// <summary>Set when the simulation moves the shape itself, so that the next sync reads the object again.</summary>
    internal bool MovedBySimulation;

    /// <summary>
    /// Whether the component's authored values or its object's layer may differ from those held here: the next sync reads
    /// them all, where otherwise it reads only the pose. Set when the collider is enabled and by the component's setters.
    /// </summary>
    internal bool ValuesStale = true;

    /// <summary>Whether the pose was read since the collider was enabled, and its transform's pose stamp then.</summary>
    internal bool PoseSynced;

    internal uint SyncedPoseStamp;

    /// <summary>Place in the step's order along x, which fixes the order in which pairs are reported.</summary>
    internal int SweepRank;

    /// <summary>Moves on whenever <see cref="Shape"/> changes, so that a copy of it can tell it is still current.</summary>
    internal int ShapeStamp;

    private Placement _placed;

    /// <summary>Puts the shape in the world from the pose and the shape's own values.</summary>
    public void UpdateShape() => UpdateShape(valuesKept: false);

    /// <summary>
    /// As <see cref="UpdateShape()"/>; valuesKept says that the shape's own values are those it was last put with, so
    /// that only the turn and scale are compared.
    /// </summary>
    internal void UpdateShape(bool valuesKept)
    {
        // With the same turn, scale and shape values as last time only the position moved: the parts worked out from the
        // others are kept, and the shape is put where the full working would put it.
        if (!(valuesKept ? _placed.MatchesPose(this) : _placed.Matches(this)))
        {
            Place();
        }

        var center = Position + _placed.Offset;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                Shape = WorldShape.Sphere(center, _placed.Radius);
                break;
            case ShapeKind.Box:
                Shape = _placed.Box;
                Shape.Center = center;
                break;
            default:
                Shape = WorldShape.Capsule(center - _placed.Axis, center + _placed.Axis, _placed.Radius);
                break;
        }

        Bounds = Shape.Bounds;
        ShapeStamp++;
    }

    // Works out the parts of the shape that do not depend on the position.
    private void Place()
    {
        // A sphere, or a capsule along Y, with its centre on the Y axis is the same shape after any turn about Y: it is
        // placed as if unturned, and kept while the object only turns about Y.
        var aboutY = (Kind == ShapeKind.Sphere || (Kind == ShapeKind.Capsule && Math.Clamp(Direction, 0, 2) == 1))
            && Center.X == 0f && Center.Z == 0f && float.IsFinite(Scale.X) && float.IsFinite(Scale.Z) && TurnsAboutY(Rotation);
        var rotation = aboutY || Rotation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(Rotation);
        var scale = Vector3.Abs(Scale);
        _placed.Offset = Vector3.Transform(Center * Scale, rotation);
        switch (Kind)
        {
            case ShapeKind.Sphere:
                _placed.Radius = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                break;
            case ShapeKind.Box:
                _placed.Box = WorldShape.Box(Vector3.Zero, Vector3.Abs(Size * scale) * 0.5f, rotation);
                break;
            default:
                var dir = Math.Clamp(Direction, 0, 2);
                var axial = dir == 0 ? scale.X : dir == 1 ? scale.Y : scale.Z;
                var radial = dir == 0 ? MathF.Max(scale.Y, scale.Z) : dir == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
                var r = MathF.Abs(Radius) * radial;
                var halfSegment = MathF.Max(0f, (MathF.Abs(Height) * axial * 0.5f) - r);
                var axis = Vector3.Transform(dir == 0 ? Vector3.UnitX : dir == 1 ? Vector3.UnitY : Vector3.UnitZ, rotation);
                _placed.Axis = axis * halfSegment;
                _placed.Radius = r;
                break;
        }

        _placed.Keep(this, aboutY);
    }

    // A turn about +Y alone (or none), with finite parts.
    private static bool TurnsAboutY(Quaternion q) => q.X == 0f && q.Z == 0f && float.IsFinite(q.Y + q.W);

    internal void Translate(Vector3 offset)
    {
        if (offset == Vector3.Zero)
        {
            return;
        }

        MovedBySimulation = true;
        Position += offset;
        Shape = Shape.Translated(offset);
        Bounds = Bounds.Translated(offset);
        ShapeStamp++;
    }

    /// <summary>
    /// The parts of the world shape that do not depend on the position (the turned centre offset, the half segment along
    /// the turned axis, the scaled radius, a box's axes), with the values they were worked out from.
    /// </summary>
    private struct Placement
    {
        public Vector3 Offset;
        public Vector3 Axis;
        public float Radius;

        private bool _known;

        // Placed as unturned, for a shape that any turn about Y leaves the same: any such turn matches.
        private bool _aboutY;
        private ShapeKind _kind;
        private Quaternion _rotation;
        private Vector3 _scale;
        private Vector3 _center;
        private Vector3 _size;
        private float _radius;
        private float _height;
        private int _direction;

        // Last, so that a sphere's or capsule's parts and the values they were worked out from lie together.
        public WorldShape Box;

        public void Keep(SimCollider c, bool aboutY)
        {
            _known = true;
            _aboutY = aboutY;
            _kind = c.Kind;
            _rotation = c.Rotation;
            _scale = c.Scale;
            _center = c.Center;
            _size = c.Size;
            _radius = c.Radius;
            _height = c.Height;
            _direction = c.Direction;
        }

        // Compared bit for bit, so that a zero's sign or a not-a-number is worked out again as it comes.
        public readonly bool MatchesPose(SimCollider c) =>
            _known && SameTurn(c.Rotation) && SameBits.Of(_scale, c.Scale);

        // The pose and the shape's own values.
        public readonly bool Matches(SimCollider c) =>
            MatchesPose(c) && _kind == c.Kind && _direction == c.Direction
            && SameBits.Of(_center, c.Center) && SameBits.Of(_size, c.Size)
            && SameBits.Of(_radius, c.Radius) && SameBits.Of(_height, c.Height);

        private readonly bool SameTurn(Quaternion rotation) => _aboutY ? TurnsAboutY(rotation) : SameBits.Of(_rotation, rotation);
    }
}
