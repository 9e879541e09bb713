/*
 * Stores how an animator's target moves: the axes, the shape, its end points and the facing
 * options. The values are plain fields; Init passes the animator on to the path editor, which
 * needs it to find the target when a point is added.
 */
using System.Numerics;
using Engine.Objects;

namespace Quenza.Framework.Animators;

/// <summary>Movement along a shape, a pair of points or transforms, or an authored path, optionally turning to face the way it moves.</summary>
public sealed class PositionSettings : Settings
{
    public enum MoveModes
    {
        Both = 0,
        X = 1,
        Y = 2,
        Off = 3,
    }

    public enum Shape
    {
        Circle = 1,
        Rectangle = 2,
        RectangleUniform = 3,
        Range = 4,
        Position = 5,
        PositionByTransform = 6,
        Path = 7,
    }

    public MoveModes MoveMode = MoveModes.Both;
    public bool _RotationByDirection;
    public RotationByDirectioan RotationSetting = new();
    public Shape _Shape = Shape.Range;
    /// <summary>
    /// Separate from _StartPosition below; the two names differ only by the underscore.
    /// </summary>
    public Vector2 StartPosition;
    public Vector2 Range;
    public Vector2 _StartPosition;
    public Vector2 _EndPosition;
    public Transform? StartTransform;
    public Transform? EndTransform;
    public PathEditor _PathEditor = new();

    public override void Init(TransformAnimatorUltimate animator)
    {
        base.Init(animator);
        _PathEditor.Init(animator);
    }

    /// <summary>
    /// False for the two point-pair shapes and for an authored path.
    /// </summary>
    public bool IsShapePosition() => _Shape is Shape.Circle or Shape.Rectangle or Shape.RectangleUniform or Shape.Range;

    public sealed class RotationByDirectioan
    {
        public float MinimalDistance = 0.35f;
        public bool FlipScaleY;
        public bool InverseFlip;
    }

    public sealed class PathEditor
    {
        public Vector3[] Path = [];
        public bool ContinueToStart = true;
        /// <summary>
        /// Length of the path when last seen; ValidatePath compares against it to notice growth.
        /// </summary>
        public int pathCount = -1;
        public TransformAnimatorUltimate? m_TransformAnimator;

        public void Init(TransformAnimatorUltimate animator)
        {
            m_TransformAnimator = animator;
            pathCount = Path?.Length ?? 0;
        }

        /// <summary>Authoring aid: a point added at the end starts where the target is.</summary>
        public bool ValidatePath(Vector3[] path)
        {
            // If the count was 2 and the array now has 3 points, the third is moved to the
            // target's local position. When several are added at once, only the last is moved.
            if (path.Length > 0 && path.Length > pathCount && m_TransformAnimator?.Target is { IsAlive: true } target)
            {
                path[^1] = target.LocalPosition;
            }

            // Updated even when the path shrank or no target was alive, so a later call does not
            // move that point.
            pathCount = path.Length;
            return true;
        }
    }
}
