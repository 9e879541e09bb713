/*
 * Resolves an animation clip's curves against one transform hierarchy up front, so that sampling
 * needs no path lookup or reflection. The constructor sorts the curves it can resolve into
 * transform targets, which gather their curves and write each pose value once, and component
 * members, which are driven through compiled setters. ClipPlayer builds an instance on its first
 * sample, samples through it, and builds a new one when the clip's Revision no longer matches.
 * Setters are cached statically and shared by all bindings, while targets belong to one binding
 * and stay fixed after construction.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>A clip's curves resolved against one hierarchy, grouped by target so each transform is written once per sample.</summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// Keyed by component type and member name. A null value records a failed lookup, so later
    /// bindings of the same pair skip the reflection and the warning.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<object, float>?> Setters = new();

    private readonly AnimationClip _clip;
    private readonly Target[] _targets;
    private readonly MemberTarget[] _members;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        _clip = clip;
        // Taken at construction and compared by ClipPlayer with the clip's current revision; a
        // mismatch means the resolved curves are stale and must be rebuilt.
        Revision = clip.Revision;
        var targets = new List<Target>();
        var members = new List<MemberTarget>();
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var transform = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            // A path with no match in this hierarchy drops only its own curve; the rest of the
            // clip still plays.
            if (transform is null)
            {
                continue;
            }

            if (curve.Property == ClipProperty.ComponentFloat)
            {
                var component = curve.ComponentType is null ? null : transform.SceneObject.GetComponent(curve.ComponentType);
                var setter = component is null ? null : SetterFor(curve.ComponentType!, curve.Member!);
                if (component is not null && setter is not null)
                {
                    members.Add(new MemberTarget(component, setter, curve.Curve));
                }

                continue;
            }

            // Matched by transform identity rather than by path, so all curves of one transform
            // land in one Target and their axes are combined before the write.
            var index = targets.FindIndex(t => ReferenceEquals(t.Transform, transform));
            if (index < 0)
            {
                targets.Add(new Target(transform));
                index = targets.Count - 1;
            }

            // Clip order is kept, so if two curves drive the same property of a transform, the
            // later one wins.
            targets[index].Curves.Add((curve.Property, curve.Curve));
        }

        _targets = targets.ToArray();
        _members = members.ToArray();
    }

    public int Revision { get; }

    /// <summary>
    /// Maps the player's running time to clip time first, whereas SampleAt takes clip time
    /// directly.
    /// </summary>
    public void Sample(float seconds) => SampleAt(_clip.ClipTime(seconds));

    /// <summary>Puts the pose at a time of the clip itself (not wrapped, so a loop's end can be sampled).</summary>
    public void SampleAt(float time)
    {
        for (var i = 0; i < _targets.Length; i++)
        {
            _targets[i].Sample(time);
        }

        for (var i = 0; i < _members.Length; i++)
        {
            var member = _members[i];
            // The component was resolved at construction and may have been destroyed since; its
            // entry stays in the array and is skipped.
            if (member.Component.IsAlive)
            {
                member.Setter(member.Component, member.Curve.Evaluate(time));
            }
        }
    }

    /// <summary>
    /// Finds the member by reflection once, then compiles a delegate that casts the target,
    /// converts the float and assigns it. Returns null when no usable member exists, and the
    /// constructor then leaves the curve out.
    /// </summary>
    private static Action<object, float>? SetterFor(Type type, string name) => Setters.GetOrAdd((type, name), static key =>
    {
        var (type, name) = key;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        Type? memberType = null;
        // Climbs from the given type towards object, looking only at members declared on each
        // level, and stops at the first level with a writable match.
        for (var t = type; t is not null && memberType is null; t = t.BaseType)
        {
            var property = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (property is not null && property.CanWrite)
            {
                memberType = property.PropertyType;
            }

            var field = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (field is not null && !field.IsInitOnly)
            {
                memberType = field.FieldType;
            }
        }

        if (memberType is null || (memberType != typeof(float) && memberType != typeof(int) && memberType != typeof(bool) && memberType != typeof(double)))
        {
            Log.Warning($"[AnimationClip] Sample: {type.Name} has no writable float, int or bool member '{name}'");
            return null;
        }

        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(float), "value");
        // Curves yield floats, so other types need a conversion. A bool is true strictly above
        // 0.5. An int is rounded before the cast, which would otherwise truncate: 2.9 gives 3, and
        // midpoints go to the even number, so 2.5 gives 2.
        Expression converted = memberType == typeof(bool)
            ? Expression.GreaterThan(value, Expression.Constant(0.5f))
            : memberType == typeof(int)
                ? Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), [typeof(float)])!, value), typeof(int))
                : Expression.Convert(value, memberType);
        var assign = Expression.Assign(Expression.PropertyOrField(Expression.Convert(target, type), name), converted);
        return Expression.Lambda<Action<object, float>>(assign, target, value).Compile();
    });

    private readonly record struct MemberTarget(Component Component, Action<object, float> Setter, Curve Curve);

    private sealed class Target(Transform transform)
    {
        public Transform Transform { get; } = transform;

        public List<(ClipProperty Property, Curve Curve)> Curves { get; } = new();

        public void Sample(float time)
        {
            var t = Transform;
            if (!t.IsAlive)
            {
                return;
            }

            Vector3 position = default, euler = default, scale = default;
            Quaternion rotation = default;
            bool hasPosition = false, hasEuler = false, hasRotation = false, hasScale = false;
            for (var i = 0; i < Curves.Count; i++)
            {
                var (property, curve) = Curves[i];
                var v = curve.Evaluate(time);
                switch (property)
                {
                    case ClipProperty.PositionX or ClipProperty.PositionY or ClipProperty.PositionZ:
                        // Starts from the current local position so that axes without a curve keep
                        // their value: with only a PositionY curve giving 5, (1, 2, 3) becomes (1,
                        // 5, 3). Euler angles, rotation and scale do likewise.
                        if (!hasPosition)
                        {
                            position = t.LocalPosition;
                            hasPosition = true;
                        }

                        // The subtraction gives axis 0, 1 or 2, which relies on X, Y and Z being
                        // declared consecutively in ClipProperty.
                        Set(ref position, property - ClipProperty.PositionX, v);
                        break;
                    case ClipProperty.EulerX or ClipProperty.EulerY or ClipProperty.EulerZ:
                        if (!hasEuler)
                        {
                            euler = t.LocalEulerAngles;
                            hasEuler = true;
                        }

                        Set(ref euler, property - ClipProperty.EulerX, v);
                        break;
                    case ClipProperty.RotationX or ClipProperty.RotationY or ClipProperty.RotationZ or ClipProperty.RotationW:
                        if (!hasRotation)
                        {
                            rotation = t.LocalRotation;
                            hasRotation = true;
                        }

                        switch (property)
                        {
                            case ClipProperty.RotationX: rotation.X = v; break;
                            case ClipProperty.RotationY: rotation.Y = v; break;
                            case ClipProperty.RotationZ: rotation.Z = v; break;
                            default: rotation.W = v; break;
                        }

                        break;
                    case ClipProperty.ScaleX or ClipProperty.ScaleY or ClipProperty.ScaleZ:
                        if (!hasScale)
                        {
                            scale = t.LocalScale;
                            hasScale = true;
                        }

                        Set(ref scale, property - ClipProperty.ScaleX, v);
                        break;
                }
            }

            if (hasPosition)
            {
                t.LocalPosition = position;
            }

            // Quaternion and Euler curves drive the same orientation, so only one is written and
            // the quaternion takes precedence. A quaternion of nearly zero length describes no
            // rotation and is passed over, leaving the Euler angles, if animated, to apply.
            if (hasRotation && rotation.LengthSquared() > 1e-12f)
            {
                t.LocalRotation = rotation;
            }
            else if (hasEuler)
            {
                t.LocalEulerAngles = euler;
            }

            if (hasScale)
            {
                t.LocalScale = scale;
            }
        }

        private static void Set(ref Vector3 v, int axis, float value)
        {
            switch (axis)
            {
                case 0: v.X = value; break;
                case 1: v.Y = value; break;
                default: v.Z = value; break;
            }
        }
    }
}
