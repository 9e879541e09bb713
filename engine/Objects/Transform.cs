using System.Numerics;

namespace Engine.Objects;

/// <summary>
/// Placement of a scene object (local position, rotation and scale relative to its parent) and its place in the
/// hierarchy. Every scene object has exactly one. Derived transform kinds (the UI's rectangle transform) add their
/// own placement data.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    // The local values and the world position, rotation and scale are declared before the two matrices, so that they
    // lie side by side: objects moved every frame are read mostly for these, not for the matrices.
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _inverseCurrent;

    // The world matrix is stale; and, apart from it, the world rotation and scale, and the world position (the
    // matrix's translation, kept beside it), are stale (each only ever while the matrix is). Position and rotation
    // reads leave the matrix alone, so that transforms whose matrix nobody reads never build it.
    private bool _worldDirty = true;
    private bool _turnDirty = true;
    private bool _placeDirty = true;

    // The world pose is the identity (at the origin, unturned, unscaled): placing children under it changes nothing.
    // Worked out when first asked after each rebuild of the pose.
    private bool _worldIdentity;
    private bool _identityKnown;

    // Only the local position changed since the world pose was built (not the rotation, scale or any parent).
    private bool _onlyTranslated;

    // Every child is already marked changed (its pose to be rebuilt in full) and none places UI, so marking them again
    // would change nothing. Cleared when any part of a child's pose is worked out, a child is cleared of its change
    // mark, or the children change.
    private bool _childrenMarked;
    private bool _hasChanged = true;

    /// <summary>Set by transform kinds whose changes move UI (rectangle transforms).</summary>
    internal bool TracksUiChanges;

    /// <summary>The UI layer that draws this object, as last looked up (see <see cref="Engine.UI.UiRevision"/>).</summary>
    internal Engine.UI.Canvas? UiLayer;

    internal int UiLayerStamp;

    internal bool UiLayerKnown;

    /// <summary>The round of marks of its layer this transform was last listed in (see <see cref="Engine.UI.UiMarkedTransforms"/>).</summary>
    internal int UiMarkRound;

    /// <summary>
    /// The walk of the UI layer that last collected this object, and the range of that layer's entries drawn by the
    /// object and everything below it.
    /// </summary>
    internal int UiLayerCollect;

    internal int UiLayerFirst;

    internal int UiLayerEnd;

    /// <summary>
    /// Moves on whenever the world pose may have changed since it was last read (this transform's or an ancestor's),
    /// so that copies of the pose can tell they are still current.
    /// </summary>
    internal uint PoseStamp;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate(UiNote.Placement, positionOnly: true);
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => RotationMath.ToEuler(_localRotation);
        set => LocalRotation = RotationMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get => _placeDirty ? PositionWhileStale() : _worldPosition;
        set
        {
            if (!WorldIsLocal)
            {
                LocalPosition = _parent is null ? value : _parent.PointToChildLocal(value);
                return;
            }

            // Under no parent or one at the identity the world position is the local one: kept as written.
            _localPosition = value;
            Invalidate(UiNote.Placement, positionOnly: true);
            _worldPosition = value;
            _placeDirty = false;
            ChildRebuilt();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureTurn();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null || _parent.IsWorldIdentity ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => RotationMath.ToEuler(Rotation);
        set => Rotation = RotationMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated, unevenly scaled parents give.</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureTurn();
            return _lossyScale;
        }
    }

    /// <summary>Row-vector matrix: a local point p maps to world as <c>Vector3.Transform(p, LocalToWorld)</c>.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    /// <summary>The world matrix where it is kept, read without a copy (valid until the pose next changes).</summary>
    internal ref readonly Matrix4x4 LocalToWorldInPlace
    {
        get
        {
            EnsureWorld();
            return ref _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Kept until the pose changes: children placed in world space read their parent's inverse each time.
            EnsureWorld();
            if (!_inverseCurrent)
            {
                RefreshInverse();
            }

            return _worldToLocal;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = RotationMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Set by the engine on every change of this transform or an ancestor; cleared by the program.</summary>
    public bool HasChanged
    {
        get => _hasChanged;
        set
        {
            _hasChanged = value;
            if (!value && _parent is not null)
            {
                _parent._childrenMarked = false;
            }
        }
    }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    /// <summary>Position among the parent's children, or among the scene's root objects.</summary>
    public int SiblingIndex
    {
        get
        {
            if (_parent is not null)
            {
                return _parent._children.IndexOf(this);
            }

            return SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
        }
        set
        {
            if (_parent is not null)
            {
                var list = _parent._children;
                var from = list.IndexOf(this);
                var to = Math.Clamp(value, 0, list.Count - 1);
                if (from == to || from < 0)
                {
                    return;
                }

                list.RemoveAt(from);
                list.Insert(to, this);
                Invalidate(UiNote.Structure);
            }
            else
            {
                SceneObject.Scene?.MoveRoot(SceneObject, value);
            }
        }
    }

    internal List<Transform> Children => _children;

    // Asked of a parent on every move of a child: the answer kept since the parent's last rebuild is read inline.
    private bool IsWorldIdentity
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => !_worldDirty && _identityKnown ? _worldIdentity : WorkOutWorldIdentity();
    }

    internal Transform? ParentInternal => _parent;

    // Under no parent or one at the identity the world pose is the local one, so a write can be kept as the world pose
    // at once (UI transforms go through the setters that note their changes).
    private bool WorldIsLocal => !TracksUiChanges && _parent is not { IsWorldIdentity: false };

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool WorkOutWorldIdentity()
    {
        EnsureWorld();
        if (!_identityKnown)
        {
            _worldIdentity = _localToWorld.IsIdentity && _worldRotation == Quaternion.Identity && _lossyScale == Vector3.One;
            _identityKnown = true;
        }

        return _worldIdentity;
    }

    // A child's local position for a world point, as the position setter works it out: the point itself under a pose
    // at the identity, else through the kept inverse. Children moved every frame pass over the pose flags once, and
    // the inversion stays out of their inlined path.
    private Vector3 PointToChildLocal(Vector3 point)
    {
        if (IsWorldIdentity)
        {
            return point;
        }

        if (!_inverseCurrent)
        {
            RefreshInverse();
        }

        return Vector3.Transform(point, _worldToLocal);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void RefreshInverse()
    {
        _worldToLocal = Matrix4x4.Invert(_localToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        _inverseCurrent = true;
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Destroys every child (at the end of the frame, or now with <paramref name="immediate"/>).</summary>
    public void DestroyChildren(bool immediate = false)
    {
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            if (immediate)
            {
                DestroyImmediate(_children[i].SceneObject);
            }
            else
            {
                Destroy(_children[i].SceneObject);
            }
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>True when this is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform? ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to its scene's root). With <paramref name="keepWorld"/>
    /// the world placement stays and the local one is recomputed; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld)
    {
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }

        var owner = SceneObject;
        if (parent is not null && parent.IsChildOf(this))
        {
            Log.Error($"[Transform] SetParent: '{parent.SceneObject.Name}' lies below '{owner.Name}'; a parent cannot become its own child");
            return;
        }

        if (parent is not null && parent.IsDestroyed)
        {
            Log.Error($"[Transform] SetParent: the new parent of '{owner.Name}' has been destroyed");
            return;
        }

        var wasActive = owner.ActiveInHierarchy;
        LastParentChangeKeptWorld = keepWorld;
        var worldPosition = Vector3.Zero;
        var worldRotation = Quaternion.Identity;
        var worldScale = Vector3.One;
        if (keepWorld)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        if (_parent is not null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            owner.Scene?.RemoveRoot(owner);
        }

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            parent._childrenMarked = false;
            owner.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else
        {
            var scene = owner.Scene;
            if (scene is null && !owner.IsPrototype)
            {
                scene = Scenes.SceneManager.TargetSceneForNewObjects;
                owner.SetSceneRecursive(scene);
            }

            scene?.AddRoot(owner);
        }

        if (keepWorld)
        {
            _localPosition = parent is null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocal);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            _localScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
        }

        _worldDirty = false;
        Invalidate();

        var nowActive = owner.ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            if (nowActive)
            {
                Lifecycle.Activate(owner);
            }
            else
            {
                Lifecycle.Deactivate(owner);
            }
        }

        Lifecycle.NotifyParentChanged(this);
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    /// <summary>Sets the world position and rotation as the two setters would, with one change of the pose.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (TracksUiChanges)
        {
            // UI kinds note each placement change.
            Position = position;
            Rotation = rotation;
            return;
        }

        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = _parent.PointToChildLocal(position);
            _localRotation = Quaternion.Normalize(_parent.IsWorldIdentity ? rotation : Quaternion.Inverse(_parent.Rotation) * rotation);
        }

        Invalidate();
    }

    /// <summary>
    /// As <see cref="SetPositionAndRotation"/>, for a rotation already of unit length, which is kept as it is rather than
    /// normalised again. Under no parent or one at the identity the world position and rotation are the values given,
    /// kept as written rather than worked out at the next read.
    /// </summary>
    internal void SetPositionAndUnitRotation(Vector3 position, Quaternion rotation)
    {
        if (!WorldIsLocal)
        {
            SetPositionAndRotation(position, rotation);
            return;
        }

        _localPosition = position;
        _localRotation = rotation;
        Invalidate();
        _worldPosition = position;
        _worldRotation = rotation;
        _lossyScale = _localScale;
        _placeDirty = false;
        _turnDirty = false;
        ChildRebuilt();
    }

    /// <summary>Sets local position, rotation and scale at once.</summary>
    public void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        _localScale = scale;
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>Rotates a direction to world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Rotates and scales a vector to world space; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocal);

    /// <summary>Turns the forward axis toward a world point, up leaning toward <paramref name="worldUp"/> (default +Y).</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null) =>
        Rotation = RotationMath.LookRotation(worldPoint - Position, worldUp ?? Vector3.UnitY);

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * RotationMath.FromEuler(eulerDegrees);

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Whether the latest <see cref="SetParent(Transform?, bool)"/> kept the world placement.</summary>
    protected internal bool LastParentChangeKeptWorld { get; private set; }

    /// <summary>Called on each transform of a subtree that was given a new parent; rectangle transforms re-lay out here.</summary>
    protected internal virtual void OnHierarchyChanged()
    {
    }

    /// <summary>Grows whenever a transform that places UI changes, so that pointer hits know to look again.</summary>
    internal static int UiPlacementChanges { get; private set; }

    /// <summary>Grows whenever UI moves in the hierarchy (a new parent or sibling order, an object's layer).</summary>
    internal static int UiStructureChanges { get; private set; }

    /// <summary>Counts a move of UI in the hierarchy: every drawn layer collects its graphics again.</summary>
    internal static void NoteUiStructureChange()
    {
        UiPlacementChanges++;
        UiStructureChanges++;
    }

    /// <summary>Counts a UI placement change that moved nothing in the hierarchy (a size, pivot or anchor change).</summary>
    private protected void NoteUiPlacementChange()
    {
        UiPlacementChanges++;
        Engine.UI.UiRevision.Mark(this, Engine.UI.UiLayerChange.Full);
    }

    /// <summary>Marks this transform and its subtree changed; derived kinds call it when their own placement changes.</summary>
    protected void Invalidate() => Invalidate(UiNote.Placement);

    // What the UI transforms an invalidation reaches still have to note: the first ones mark the layer that draws
    // them (which covers the layers nested below), or, for a change of sibling order, count a hierarchy move.
    private enum UiNote : byte
    {
        Nothing,
        Placement,
        Structure,
    }

    private void Invalidate(UiNote note, bool positionOnly = false)
    {
        if (TracksUiChanges && note != UiNote.Nothing)
        {
            UiPlacementChanges++;
            if (note == UiNote.Structure)
            {
                UiStructureChanges++;
                note = UiNote.Nothing;
            }
            else if (Engine.UI.UiRevision.Mark(this, Engine.UI.UiLayerChange.Draw))
            {
                note = UiNote.Nothing;
            }
        }

        _onlyTranslated = positionOnly && (!_worldDirty || _onlyTranslated);

        // A pose stale in full was marked with everything below it, and not read since.
        var stale = _worldDirty && _turnDirty && _placeDirty;
        _turnDirty |= !positionOnly;
        _placeDirty = true;
        if (stale && _hasChanged)
        {
            return;
        }

        _worldDirty = true;
        _inverseCurrent = false;
        _hasChanged = true;
        PoseStamp++;
        if (_childrenMarked)
        {
            return;
        }

        var marked = true;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            child.Invalidate(note);
            marked &= !child.TracksUiChanges;
        }

        _childrenMarked = marked;
    }

    /// <summary>The pose stamp once the world pose has been read, so that any later change moves it on.</summary>
    internal uint ReadPoseStamp()
    {
        EnsureWorld();
        return PoseStamp;
    }

    internal void AttachChildAt(Transform child, int index)
    {
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        _childrenMarked = false;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    internal void CopyPlacementFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Invalidate();
    }

    internal void ForgetParent()
    {
        _parent = null;
        _onlyTranslated = false;
    }

    internal void ReplaceBy(Transform replacement)
    {
        replacement._localPosition = _localPosition;
        replacement._localRotation = _localRotation;
        replacement._localScale = _localScale;
        replacement._parent = _parent;
        replacement._children.AddRange(_children);
        foreach (var child in _children)
        {
            child._parent = replacement;
        }

        if (_parent is not null)
        {
            var index = _parent._children.IndexOf(this);
            _parent._children[index] = replacement;
            _parent._childrenMarked = false;
        }

        _children.Clear();
        _parent = null;
        replacement.Invalidate(UiNote.Structure);
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0f ? a.X : a.X / b.X, b.Y == 0f ? a.Y : a.Y / b.Y, b.Z == 0f ? a.Z : a.Z / b.Z);

    // The clean case is inlined into every pose read; the rebuild stays out of line.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void EnsureWorld()
    {
        if (_worldDirty)
        {
            RebuildWorld();
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void EnsureTurn()
    {
        if (_turnDirty)
        {
            RebuildTurn();
        }
    }

    // The world position of a stale pose: under no parent, or one at the identity, the local position, which the
    // matrix would be built with as its translation; the matrix is left stale. Under any other parent the whole
    // matrix is built.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private Vector3 PositionWhileStale()
    {
        if (_parent is { IsWorldIdentity: false })
        {
            RebuildWorld();
            return _worldPosition;
        }

        _worldPosition = _localPosition;
        _placeDirty = false;
        ChildRebuilt();
        return _localPosition;
    }

    // World rotation and scale without the matrix; the same values the matrix's rebuild gives. A parent at the identity
    // changes nothing, as no parent does.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void RebuildTurn()
    {
        if (_parent is null)
        {
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else if (_parent.IsWorldIdentity)
        {
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }

        _turnDirty = false;
        ChildRebuilt();
    }

    private void RebuildWorld()
    {
        EnsureTurn();
        if (_onlyTranslated && _parent is not { _worldDirty: true })
        {
            // The same matrix but its translation, which comes out as the full product's would.
            _worldPosition = _parent is null || _parent.IsWorldIdentity ? _localPosition : Vector3.Transform(_localPosition, _parent._localToWorld);
            _localToWorld.Translation = _worldPosition;
            _onlyTranslated = false;
            _identityKnown = false;
            _worldDirty = false;
            _placeDirty = false;
            ChildRebuilt();
            return;
        }

        // Scale, then rotation, then translation, built in place rather than as three matrix products.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        if (_localScale != Vector3.One)
        {
            local.M11 *= _localScale.X;
            local.M12 *= _localScale.X;
            local.M13 *= _localScale.X;
            local.M21 *= _localScale.Y;
            local.M22 *= _localScale.Y;
            local.M23 *= _localScale.Y;
            local.M31 *= _localScale.Z;
            local.M32 *= _localScale.Z;
            local.M33 *= _localScale.Z;
        }

        local.Translation = _localPosition;

        // The products with an identity pose give the same values (only a zero's sign can differ).
        _localToWorld = _parent is null || _parent.IsWorldIdentity ? local : local * _parent._localToWorld;
        _worldPosition = _localToWorld.Translation;

        _identityKnown = false;
        _worldDirty = false;
        _placeDirty = false;
        ChildRebuilt();
    }

    private void ChildRebuilt()
    {
        if (_parent is { _childrenMarked: true } parent)
        {
            parent._childrenMarked = false;
        }
    }
}
