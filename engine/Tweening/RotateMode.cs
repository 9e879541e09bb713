namespace Engine.Tweening;

/// <summary>How a rotation tween given in Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>To the end rotation along the shorter arc, never a full turn or more.</summary>
    Shortest,

    /// <summary>Through the Euler angles from the current ones to the end ones, so 720 on one axis spins twice.</summary>
    Beyond360,

    /// <summary>Turns by the angles (not to them), about the world axes.</summary>
    AddWorldAxes,

    /// <summary>Turns by the angles (not to them), about the object's own axes.</summary>
    AddLocalAxes,
}
