namespace Engine.Animation;

/// <summary>What a clip curve animates on its target transform, or a float member of a component.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local Euler angles in degrees.</summary>
    EulerX,
    EulerY,
    EulerZ,

    /// <summary>Local rotation quaternion components; the four are normalised together.</summary>
    RotationX,
    RotationY,
    RotationZ,
    RotationW,

    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>A float field or property of a component on the target, named by the curve.</summary>
    ComponentFloat,
}
